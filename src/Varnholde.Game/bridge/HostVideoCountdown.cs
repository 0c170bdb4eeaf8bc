using Varnholde.Engine;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Bridge;

/// <summary>
/// The rewarded-video stand-in's clock. Runs on unscaled time because the game is usually frozen
/// (level-up panel) while a video plays; reports completion once.
/// </summary>
public sealed class HostVideoCountdown : Behaviour
{
    public float Remaining;
    [NonCloned] public Text? Label;
    [NonCloned] public Action? Completed;
    [NonCloned] private bool _done;

    public bool IsDone => _done;

    public static string LabelFor(float remaining)
        => Texts.HostVideoCountdown.Format((int)MathF.Ceiling(MathF.Max(0f, remaining)));

    protected override void OnActivate()
    {
        if (Label is not null) Label.Value = LabelFor(Remaining);
    }

    protected override void OnFrame()
    {
        if (_done) return;
        Remaining -= Time.UnscaledDeltaTime;
        if (Remaining > 0f)
        {
            if (Label is not null) Label.Value = LabelFor(Remaining);
            return;
        }
        Remaining = 0f;
        _done = true;
        Completed?.Invoke();
    }
}
