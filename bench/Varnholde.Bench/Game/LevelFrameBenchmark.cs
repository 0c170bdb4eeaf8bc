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

    [ParamsSource(nameof(Crowds))]
    public int Enemies { get; set; }

    /// <summary>The crowd sizes measured: 250 … 10,000, or those listed in VARNHOLDE_BENCH_ENEMIES ("500,2000").</summary>
    public static IEnumerable<int> Crowds =>
        Environment.GetEnvironmentVariable("VARNHOLDE_BENCH_ENEMIES") is { Length: > 0 } list
            ? list.Split(',').Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture))
            : [250, 500, 1000, 2000, 4000, 10000];

    [GlobalSetup]
    public void Setup()
    {
        _world = SteadyWorld(Enemies, out RogueLikeCtrl ctrl);
        if (ctrl._enemyList.Count < Enemies) throw new InvalidOperationException($"{ctrl._enemyList.Count} enemies live, wanted {Enemies}");
    }

    /// <summary>The level with the crowd closed in and <see cref="SteadyFrames"/> of the fight played: the world the benchmark measures.</summary>
    public static World SteadyWorld(int enemies, out RogueLikeCtrl ctrl)
    {
        var world = new World(3);
        ScriptedHostActivity.Install(world);
        GameContent.Register(world);
        ctrl = CrowdStage.Build(world, enemies);
        world.StepFrames(SteadyFrames);
        FillSoundRecord(world);
        return world;
    }

    /// <summary>
    /// Frames played before measuring: the crowd closes in (300 frames), and two minutes of the fight take the
    /// pools, the recycled effects and the physics tables past their busiest moments so far (the shot sparks'
    /// last new peak came about 6,000 frames in, the contact table's 11,000 at 250 enemies). The measured
    /// frames are the long fight's, which makes nothing new until a moment busier than any before.
    /// </summary>
    public const int SteadyFrames = 7200;

    /// <summary>
    /// A long run's sound record is full and rebuilds its oldest entry as each new one; a short one is
    /// still filling it. The benchmark measures the long run's frame: the record's bound is set to what it holds now.
    /// </summary>
    public static void FillSoundRecord(World world)
    {
        AudioSystem audio = world.System<AudioSystem>();
        audio.HistoryCapacity = Math.Max(1, audio.History.Count);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
