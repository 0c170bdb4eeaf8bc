namespace Varnholde.Engine;

/// <summary>
/// Walk blend driven by two float parameters: the speed parameter fades from the idle clip (0) to
/// walking (at <see cref="FullSpeed"/> and above), and the direction parameter — degrees of the motion
/// relative to facing: 0 forward, 90 right, ±180 back, -90 left, any turn accepted — blends the four
/// directional walks. Missing directional clips fall back to the forward walk. All clips share one phase.
/// </summary>
public sealed class LocomotionState : AnimationState
{
    public LocomotionState(string name, AnimationClip? idle, AnimationClip forward)
        : base(name, forward, loop: true)
    {
        Idle = idle;
        Forward = forward;
    }

    public AnimationClip? Idle { get; }
    public AnimationClip Forward { get; }
    public AnimationClip? Backward { get; init; }
    public AnimationClip? Left { get; init; }
    public AnimationClip? Right { get; init; }
    public string SpeedParameter { get; init; } = "Speed";
    public string DirectionParameter { get; init; } = "MoveDir";
    /// <summary>Speed parameter value at which the walk has full weight.</summary>
    public float FullSpeed { get; init; } = 1f;

    public override IReadOnlyList<AnimationEvent> Events => [];

    /// <summary>Weight of walking (0..1) for the controller's current parameters.</summary>
    public float WalkWeight(AnimationController c) => WalkWeight(c.GetFloat(SpeedParameter));

    private float WalkWeight(float speed) => FullSpeed > 0f ? Mathf.Clamp01(MathF.Abs(speed) / FullSpeed) : 1f;

    /// <summary>Weights of the forward, right, backward and left walks; they add up to 1.</summary>
    public (float Forward, float Right, float Backward, float Left) DirectionWeights(float moveDirDegrees)
    {
        float a = Mathf.DeltaAngle(0f, moveDirDegrees); // (-180, 180]
        if (a >= 0f && a <= 90f) return (1f - a / 90f, a / 90f, 0f, 0f);
        if (a > 90f) return (0f, (180f - a) / 90f, (a - 90f) / 90f, 0f);
        if (a >= -90f) return (1f + a / 90f, 0f, 0f, -a / 90f);
        return (0f, 0f, (-a - 90f) / 90f, (180f + a) / 90f);
    }

    internal override StateInputs Capture(AnimationController controller)
        => new(controller.GetFloat(SpeedParameter), controller.GetFloat(DirectionParameter));

    internal override void Sample(AnimationController controller, float phase, float weight, StateInputs inputs)
    {
        float walk = WalkWeight(inputs.Speed);
        if (Idle is not null && walk < 1f) controller.Accumulate(Idle, phase, weight * (1f - walk));
        if (walk <= 0f) return;
        var (f, r, b, l) = DirectionWeights(inputs.Direction);
        float w = weight * walk;
        if (f > 0f) controller.Accumulate(Forward, phase, w * f);
        if (r > 0f) controller.Accumulate(Right ?? Forward, phase, w * r);
        if (b > 0f) controller.Accumulate(Backward ?? Forward, phase, w * b);
        if (l > 0f) controller.Accumulate(Left ?? Forward, phase, w * l);
    }

    internal override void ReserveClips(AnimationController controller)
    {
        if (Idle is not null) controller.Reserve(Idle);
        controller.Reserve(Forward);
        if (Right is not null) controller.Reserve(Right);
        if (Backward is not null) controller.Reserve(Backward);
        if (Left is not null) controller.Reserve(Left);
    }

    internal override bool IsBound(AnimationController c, StateInputs inputs)
    {
        float walk = WalkWeight(inputs.Speed);
        if (Idle is not null && walk < 1f && !c.IsBound(Idle)) return false;
        if (walk <= 0f) return true;
        var (f, r, b, l) = DirectionWeights(inputs.Direction);
        return (f <= 0f || c.IsBound(Forward)) && (r <= 0f || c.IsBound(Right ?? Forward))
            && (b <= 0f || c.IsBound(Backward ?? Forward)) && (l <= 0f || c.IsBound(Left ?? Forward));
    }
}
