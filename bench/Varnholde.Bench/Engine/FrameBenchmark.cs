using BenchmarkDotNet.Attributes;
using Varnholde.Engine;

namespace Varnholde.Bench.Engine;

/// <summary>
/// One World.Step with 10,000 live behaviours whose per-frame event is empty. The per-behaviour time is
/// the mean divided by <see cref="Behaviours"/>; a steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int Behaviours = 10_000;
    private World _world = null!;

    /// <summary>With a registered facility, so its three hooks run every frame as well.</summary>
    [Params(false, true)]
    public bool WithSystem { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        if (WithSystem) _world.System<IdleSystem>();
        for (int i = 0; i < Behaviours; i++) new SceneObject("idle" + i).AddComponent<IdleBehaviour>();
        _world.StepFrames(10); // past creation, first frames and list growth
        if (_world.LiveFrameBehaviours != Behaviours) throw new InvalidOperationException("behaviours did not go live");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Step() => _world.Step(1f / 60f);
}
