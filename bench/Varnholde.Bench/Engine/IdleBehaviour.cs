using Varnholde.Engine;

namespace Varnholde.Bench.Engine;

/// <summary>Listed for per-frame calls but does nothing: measures the engine's own cost per behaviour.</summary>
public sealed class IdleBehaviour : Behaviour
{
    protected internal override void OnFrame() { }
}
