namespace Varnholde.Engine;

/// <summary>
/// A procedural clip: curves that offset named parts of a model from their rest pose, plus events.
/// Shared by every controller that uses it; authored in a few lines, e.g.
/// <code>new AnimationClip("Walk", 0.8f).Rotate("LegL", AnimationAxis.X, 30).Rotate("LegR", AnimationAxis.X, 30, phase: 180)</code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipChannel> _channels = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a positive length");
        Name = name;
        Length = length;
    }

    public string Name { get; }
    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }
    public IReadOnlyList<ClipChannel> Channels => _channels;
    /// <summary>Events in order of their normalized time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Add(ClipChannel channel)
    {
        _channels.Add(channel);
        return this;
    }

    /// <summary>A sine swing of the part's local angle, in degrees; phase in degrees of the cycle.</summary>
    public AnimationClip Rotate(string part, AnimationAxis axis, float amplitude, float phase = 0f, float cycles = 1f, float offset = 0f)
        => Add(new ClipChannel(part, ChannelKind.Rotation, axis, new SineCurve(amplitude, phase, cycles, offset)));

    /// <summary>A sine bob of the part's local position, in units.</summary>
    public AnimationClip Move(string part, AnimationAxis axis, float amplitude, float phase = 0f, float cycles = 1f, float offset = 0f)
        => Add(new ClipChannel(part, ChannelKind.Position, axis, new SineCurve(amplitude, phase, cycles, offset)));

    /// <summary>Keyed local angle offsets: (normalized time, degrees).</summary>
    public AnimationClip RotateKeys(string part, AnimationAxis axis, CurveInterpolation interpolation, params (float Time, float Degrees)[] keys)
        => Add(new ClipChannel(part, ChannelKind.Rotation, axis, new KeyframeCurve(interpolation, keys)));

    /// <summary>Keyed local position offsets: (normalized time, units).</summary>
    public AnimationClip MoveKeys(string part, AnimationAxis axis, CurveInterpolation interpolation, params (float Time, float Units)[] keys)
        => Add(new ClipChannel(part, ChannelKind.Position, axis, new KeyframeCurve(interpolation, keys)));

    /// <summary>Calls <paramref name="function"/> by name on the object's behaviours at the normalized time (0..1).</summary>
    public AnimationClip Event(float normalizedTime, string function, object? argument = null)
    {
        var e = new AnimationEvent(Mathf.Clamp01(normalizedTime), function, argument);
        int i = _events.FindLastIndex(x => x.NormalizedTime <= e.NormalizedTime);
        _events.Insert(i + 1, e);
        return this;
    }
}
