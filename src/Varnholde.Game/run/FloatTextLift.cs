using Varnholde.Engine;

namespace Varnholde.Game.Run;

/// <summary>
/// The floating label's lift and fade, clocked by the animation controller beside it: the text rises
/// and fades out over the state's length, and rests while the controller is disabled.
/// </summary>
public class FloatTextLift : Behaviour
{
    /// <summary>Rise over the whole animation, in UI units of the label's canvas.</summary>
    public float lift = 220f;
    /// <summary>Fraction of the animation after which the text starts to fade.</summary>
    public float fadeFrom = 0.55f;

    protected override void OnFrame()
    {
        AnimationController? anim = GetComponent<AnimationController>();
        if (anim is null || !anim.Enabled) return;
        float t = Mathf.Clamp01(anim.NormalizedTime);
        float eased = 1f - (1f - t) * (1f - t);
        UIRect? rect = GetComponent<UIRect>();
        if (rect is not null) rect.AnchoredPosition = new Vec2(0f, lift * eased);
        FadeGroup? group = GetComponent<FadeGroup>();
        if (group is not null) group.Alpha = t <= fadeFrom ? 1f : Mathf.Clamp01(1f - (t - fadeFrom) / (1f - fadeFrom));
    }

    protected override void OnDeactivate()
    {
        UIRect? rect = GetComponent<UIRect>();
        if (rect is not null) rect.AnchoredPosition = Vec2.Zero;
        FadeGroup? group = GetComponent<FadeGroup>();
        if (group is not null) group.Alpha = 1f;
    }
}
