namespace Varnholde.Engine;

/// <summary>Tween of any value with a getter, a setter and an unclamped interpolation.</summary>
internal sealed class ValueTween<T>(object? target, float duration, Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> lerp)
    : Tween(target, duration)
{
    private T _start = default!;

    protected override void Capture() => _start = getter();
    protected override void Apply(float easedT) => setter(lerp(_start, end, easedT));
}
