using BenchmarkDotNet.Attributes;
using Varnholde.Engine;

namespace Varnholde.Bench;

/// <summary>
/// One physics step of a crowded run: N moving enemy capsules with kinematic bodies and 200 moving
/// projectile triggers, spread at a constant density (about one enemy per 4 square units), against
/// the all-pairs reference on the same volumes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int Triggers = 200;

    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<Volume> _volumes = new();
    private readonly List<Transform> _movers = new();
    private readonly List<Vec3> _step = new();
    private WorldShape[] _shapes = null!;
    private Aabb[] _bounds = null!;
    private int _tick;

    [Params(250, 500, 1000, 2000)]
    public int N;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        _physics = _world.System<PhysicsWorld>();
        var rnd = new Random(1);
        float side = MathF.Sqrt(N * 4f);
        for (int i = 0; i < N + Triggers; i++)
        {
            bool trigger = i >= N;
            var o = new SceneObject(trigger ? "Bullet" : "Enemy");
            o.Transform.Position = new Vec3((float)rnd.NextDouble() * side, trigger ? 1f : 0f, (float)rnd.NextDouble() * side);
            Volume v;
            if (trigger)
            {
                SphereVolume s = o.AddComponent<SphereVolume>();
                s.Radius = 0.3f;
                s.IsTrigger = true;
                v = s;
            }
            else
            {
                CapsuleVolume c = o.AddComponent<CapsuleVolume>();
                c.Radius = 0.5f;
                c.Center = new Vec3(0f, 1f, 0f);
                v = c;
            }
            o.AddComponent<PhysicsBody>().IsKinematic = true;
            _volumes.Add(v);
            _movers.Add(o.Transform);
            float speed = trigger ? 0.4f : 0.05f; // per step: bullets 20 u/s, enemies 2.5 u/s
            double a = rnd.NextDouble() * Math.PI * 2;
            _step.Add(new Vec3((float)Math.Cos(a) * speed, 0f, (float)Math.Sin(a) * speed));
        }
        _world.FlushCreates();
        _shapes = new WorldShape[_volumes.Count];
        _bounds = new Aabb[_volumes.Count];
        _physics.Simulate(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    // Everything moves every step; the direction flips every 20 steps so the crowd stays in place.
    private void MoveAll()
    {
        float sign = (_tick++ / 20 & 1) == 0 ? 1f : -1f;
        for (int i = 0; i < _movers.Count; i++) _movers[i].Position += _step[i] * sign;
    }

    [Benchmark(Baseline = true, Description = "Grid step")]
    public int GridStep()
    {
        MoveAll();
        _physics.Simulate(0.02f);
        return _physics.ContactCount;
    }

    [Benchmark(Description = "All pairs")]
    public int AllPairsStep()
    {
        MoveAll();
        return AllPairs.CountOverlaps(_volumes, _shapes, _bounds);
    }
}
