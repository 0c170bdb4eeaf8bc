using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// Freezes the game while its panel is shown and gives back the time scale it found. Whatever sets
/// another scale while the panel is up (a card panel closing underneath) is taken as the scale to give
/// back, and the game stays frozen until the panel goes.
/// </summary>
public class ResolutionPanel : Behaviour
{
    [NonCloned] private float _restore = 1f;

    protected override void OnActivate()
    {
        _restore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnFrame()
    {
        if (Time.TimeScale == 0f) return;
        _restore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnDeactivate() => Time.TimeScale = _restore;
}
