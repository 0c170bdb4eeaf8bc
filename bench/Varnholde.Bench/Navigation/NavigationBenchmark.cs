/*
 * Times NavigationSystem.FrameUpdate by itself, without stepping the rest of the world. Setup
 * places and flushes the obstacles, bakes the grid over them, and only then adds the agents. It
 * finishes by calling the benchmark method 300 times, so _angle and the agents' positions carry
 * over into the measured calls.
 */
using BenchmarkDotNet.Attributes;
using Varnholde.Engine;

namespace Varnholde.Bench.Navigation;

/// <summary>One navigation update of N agents chasing one moving target over a 100 x 100 grid with obstacles.</summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private World _world = null!;
    private NavigationSystem _nav = null!;
    private NavigationAgent[] _agents = [];
    private float _angle;

    [Params(250, 500, 1000, 2000)]
    public int Agents;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed makes the layout repeatable. The obstacles are drawn before the agents,
        // so they are the same for each agent count; reordering the Random calls changes the scene
        // being compared.
        _world = new World(7);
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("House");
            o.Transform.Position = new Vec3(_world.Random.Range(-45f, 45f), 0, _world.Random.Range(-45f, 45f));
            o.Transform.EulerAngles = new Vec3(0, _world.Random.Range(0f, 90f), 0);
            o.AddComponent<NavObstacle>().Size = new Vec3(_world.Random.Range(2f, 6f), 3, _world.Random.Range(2f, 6f));
        }
        _world.FlushCreates();
        _nav = _world.System<NavigationSystem>();
        _nav.Bake(new Vec3(-50, 0, -50), new Vec3(50, 0, 50), 1f);
        _agents = new NavigationAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var o = new SceneObject("Enemy");
            o.Transform.Position = new Vec3(_world.Random.Range(-48f, 48f), 0, _world.Random.Range(-48f, 48f));
            _agents[i] = o.AddComponent<NavigationAgent>();
            _agents[i].Speed = 3.5f;
        }
        _world.FlushCreates();
        // Let the crowd close in before measuring.
        for (int f = 0; f < 300; f++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame()
    {
        // The target circles the centre, crossing a cell every few frames.
        _angle += 0.01f;
        // With a radius of 8, 0.01 radians moves the target about 0.08 units per call, and a full
        // circle takes about 628 calls.
        var target = new Vec3(MathF.Cos(_angle) * 8f, 0, MathF.Sin(_angle) * 8f);
        foreach (NavigationAgent a in _agents) a.Destination = target;
        _nav.FrameUpdate(1f / 60f);
    }
}
