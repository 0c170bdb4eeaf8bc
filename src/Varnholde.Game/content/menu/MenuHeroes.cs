using BaseMonoManager;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Menu;

/// <summary>The heroes on the menu's plaza: the one chosen on the role panel turns slowly on the spot, the others face the camera.</summary>
public sealed class MenuHeroes : Behaviour
{
    public const float TurnSpeed = 40f;
    public Transform[] heroes = [];
    private float _heading;

    protected override void OnFrame()
    {
        int chosen = ManagerVars.GetManagerVars().showHuman;
        _heading = (_heading + TurnSpeed * Time.UnscaledDeltaTime) % 360f;
        for (int i = 0; i < heroes.Length; i++)
            heroes[i].LocalRotation = Quat.Euler(0f, i == chosen ? 180f + _heading : 180f, 0f);
    }
}
