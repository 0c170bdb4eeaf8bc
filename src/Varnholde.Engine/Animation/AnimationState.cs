namespace Varnholde.Engine;

/// <summary>A named state of a controller playing one clip, once or looping.</summary>
public class AnimationState
{
    private readonly float _length;

    public AnimationState(string name, AnimationClip? clip, bool loop, float length = 0f)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
        _length = clip?.Length ?? length;
        if (!(_length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"state '{name}' needs a clip or a positive length");
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public bool Loop { get; }
    /// <summary>Playback rate of this state, on top of the controller's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of one pass.</summary>
    public virtual float Length => _length;

    public virtual IReadOnlyList<AnimationEvent> Events => Clip?.Events ?? [];

    /// <summary>The controller's parameters this state's pose reads.</summary>
    internal virtual StateInputs Capture(AnimationController controller) => default;

    /// <summary>Adds this state's pose at the clip phase (0..1) with the given weight.</summary>
    internal virtual void Sample(AnimationController controller, float phase, float weight, StateInputs inputs)
    {
        if (Clip is not null) controller.Accumulate(Clip, phase, weight);
    }

    /// <summary>Sets aside the controller's room for every clip this state can pose from.</summary>
    internal virtual void ReserveClips(AnimationController controller)
    {
        if (Clip is not null) controller.Reserve(Clip);
    }

    /// <summary>Whether every clip this state's pose takes for these inputs has found its parts on the controller's model.</summary>
    internal virtual bool IsBound(AnimationController controller, StateInputs inputs) => Clip is null || controller.IsBound(Clip);
}
