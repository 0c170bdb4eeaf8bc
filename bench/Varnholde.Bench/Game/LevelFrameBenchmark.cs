using BenchmarkDotNet.Attributes;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Tools;
using Varnholde.Game.Run;

namespace Varnholde.Bench.Game;

/// <summary>One frame of the real survival level with N live enemies closing in on a fully armed team (<see cref="CrowdStage"/>).</summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class LevelFrameBenchmark
{
    private World _world = null!;

    [Params(250, 500, 1000, 2000, 4000, 10000)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(3);
        ScriptedHostActivity.Install(_world);
        GameContent.Register(_world);
        RogueLikeCtrl ctrl = CrowdStage.Build(_world, Enemies);
        // A long run's sound record is full and drops its oldest entry for each new one; a short one
        // is still filling it. Measure the long run's frame: the record's bound is reached at once.
        _world.System<AudioSystem>().HistoryCapacity = 256;
        _world.StepFrames(300); // the crowd closes in
        if (ctrl._enemyList.Count < Enemies) throw new InvalidOperationException($"{ctrl._enemyList.Count} enemies live, wanted {Enemies}");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
