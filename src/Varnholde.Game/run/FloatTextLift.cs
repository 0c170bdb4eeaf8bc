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

    // The label's parts never change after it is built, so they are fetched once.
    [NonCloned] private bool _fetched;
    [NonCloned] private AnimationController? _anim;
    [NonCloned] private UIRect? _rect;
    [NonCloned] private FadeGroup? _group;

    private void Fetch()
    {
        if (_fetched) return;
        _fetched = true;
        _anim = GetComponent<AnimationController>();
        _rect = GetComponent<UIRect>();
        _group = GetComponent<FadeGroup>();
    }

    protected override void OnFrame()
    {
        Fetch();
        if (_anim is null || !_anim.Enabled) return;
        float t = Mathf.Clamp01(_anim.NormalizedTime);
        float eased = 1f - (1f - t) * (1f - t);
        if (_rect is not null) _rect.AnchoredPosition = new Vec2(0f, lift * eased);
        if (_group is not null) _group.Alpha = t <= fadeFrom ? 1f : Mathf.Clamp01(1f - (t - fadeFrom) / (1f - fadeFrom));
    }

    protected override void OnDeactivate()
    {
        Fetch();
        if (_rect is not null) _rect.AnchoredPosition = Vec2.Zero;
        if (_group is not null) _group.Alpha = 1f;
    }
}
