/*
 * Sorts the keys by time once, at construction, into parallel arrays of times and values. Evaluate
 * finds the two keys around the requested time and blends their values.
 */
namespace Varnholde.Engine;

/// <summary>Values at normalized times of the clip; before the first key and after the last the end values hold.</summary>
public sealed class KeyframeCurve : ClipCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public KeyframeCurve(CurveInterpolation interpolation, params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a keyframed curve needs at least one key", nameof(keys));
        // OrderBy is stable, so keys with equal times keep their given order and form a jump.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }
    public int KeyCount => _times.Length;

    public override float Evaluate(float normalizedTime)
    {
        if (normalizedTime <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (normalizedTime >= _times[last]) return _values[last];
        // The end checks above leave a time strictly between first and last key, so the scan stops
        // in range.
        int i = 1;
        while (_times[i] < normalizedTime) i++;
        float t0 = _times[i - 1], t1 = _times[i];
        float u = t1 > t0 ? (normalizedTime - t0) / (t1 - t0) : 1f;
        // A quarter of the way, Linear gives 0.25 and Smooth 0.15625; Step's 0 holds the earlier
        // value.
        u = Interpolation switch
        {
            CurveInterpolation.Step => 0f,
            CurveInterpolation.Smooth => u * u * (3f - 2f * u),
            _ => u,
        };
        return _values[i - 1] + (_values[i] - _values[i - 1]) * u;
    }
}
