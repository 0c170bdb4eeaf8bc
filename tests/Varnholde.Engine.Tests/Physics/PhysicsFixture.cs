
/*
 * Each shape helper runs through Make, which creates an object, places it, adds the volume,
 * applies the setup and attaches an EventLog. Callers keep only the volume and reach the rest
 * through it: Body adds a PhysicsBody to the same object, and Log finds its event log. No World is
 * passed in, so the tests create one before calling these helpers.
 */
namespace Varnholde.Engine.Tests;

/// <summary>Builds small physics scenes: objects with one volume and an event log.</summary>
public static class PhysicsFixture
{
    public const float Step = 0.02f;

    /// <summary>
    /// Setup runs on a component that is already attached, but before any step, so the volume has
    /// its size and trigger flag when it is first simulated.
    /// </summary>
    public static T Make<T>(string name, Vec3 position, Action<T>? setup = null, int layer = 0) where T : Volume, new()
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        T v = o.AddComponent<T>();
        setup?.Invoke(v);
        o.AddComponent<EventLog>();
        return v;
    }

    public static SphereVolume Sphere(string name, Vec3 position, float radius, bool trigger = false, int layer = 0)
        => Make<SphereVolume>(name, position, v => { v.Radius = radius; v.IsTrigger = trigger; }, layer);

    public static BoxVolume Box(string name, Vec3 position, Vec3 size, bool trigger = false, int layer = 0)
        => Make<BoxVolume>(name, position, v => { v.Size = size; v.IsTrigger = trigger; }, layer);

    public static CapsuleVolume Capsule(string name, Vec3 position, float radius, float height, bool trigger = false, int layer = 0)
        => Make<CapsuleVolume>(name, position, v => { v.Radius = radius; v.Height = height; v.IsTrigger = trigger; }, layer);

    /// <summary>One of the three shapes, about one unit across, by name (for test tables).</summary>
    public static Volume Shape(string kind, string name, Vec3 position, bool trigger = false, int layer = 0) => kind switch
    {
        "sphere" => Sphere(name, position, 0.5f, trigger, layer),
        "box" => Box(name, position, Vec3.One, trigger, layer),
        "capsule" => Capsule(name, position, 0.5f, 2f, trigger, layer),
        _ => throw new ArgumentException(kind),
    };

    public static PhysicsBody Body(Volume v, bool kinematic = false, float mass = 1f)
    {
        PhysicsBody b = v.SceneObject.AddComponent<PhysicsBody>();
        b.IsKinematic = kinematic;
        b.Mass = mass;
        return b;
    }

    /// <summary>
    /// Relies on Make having attached a log; on an object built without one the result would be
    /// null.
    /// </summary>
    public static EventLog Log(Volume v) => v.SceneObject.GetComponent<EventLog>()!;

    public static void Steps(this World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Step);
    }

    /// <summary>
    /// The tolerance bounds the length of the difference vector, so it is absolute and shared by
    /// the three axes.
    /// </summary>
    public static void AssertNear(Vec3 expected, Vec3 actual, float tol = 1e-3f)
        => Assert.True((expected - actual).Magnitude <= tol, $"expected {expected}, got {actual}");
}
