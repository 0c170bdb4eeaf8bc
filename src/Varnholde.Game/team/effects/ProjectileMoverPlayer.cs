using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>
/// Impact handler of a solid projectile: passes through objects on layer 8, and on its first real
/// impact leaves a hit effect (and once a lightning storm), drops its detached parts and goes.
/// </summary>
public sealed class ProjectileMoverPlayer : Behaviour
{
    public const int PassLayer = 8;
    public const float StormSeconds = 10f;
    public const float SolidAgainDelay = 0.2f;

    public float hitOffset;
    public bool UseFirePointRotation;
    public Vec3 rotationOffset = Vec3.Zero;
    public SceneObject? hit;
    public SceneObject? flash;
    public SceneObject? leightStorm;
    public PhysicsBody? rb;
    public SceneObject?[] Detached = [];
    public bool isLisght = true;

    // Layer-8 volumes the projectile is inside of right now.
    [NonCloned] private readonly HashSet<Volume> _passing = new();
    [NonCloned] private SphereVolume? _impact;
    [ThreadStatic] private static List<SphereVolume>? _spheres;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<PhysicsBody>();
        Sphere();
        if (flash is null) return;
        SceneObject f = SceneObject.Clone(flash, Transform.Position, Quat.Identity);
        f.Transform.Forward = Transform.Forward;
        SceneObject.Destroy(f, EffectLife.Of(f));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer == PassLayer)
        {
            SphereVolume? sphere = Sphere();
            if (sphere is null) return;
            sphere.IsTrigger = true;
            _passing.Add(collision.Other);
            // The contact already stopped it; passing through means flying on as before.
            if (rb is not null) rb.Velocity = collision.RelativeVelocity + Moving(collision.Body);
            return;
        }

        if (collision.SceneObject.CompareTag(Tags.Enemy)) Log.Debug("Attack");
        Vec3 p = collision.Point, n = collision.Normal;

        if (isLisght && leightStorm is not null)
        {
            SceneObject storm = SceneObject.Clone(leightStorm, Transform.Position, Quat.Identity);
            SceneObject.Destroy(storm, StormSeconds);
        }
        isLisght = false;

        if (hit is not null)
        {
            SceneObject fx = SceneObject.Clone(hit, p + n * hitOffset, Quat.FromToRotation(Vec3.Up, n));
            if (UseFirePointRotation) fx.Transform.Rotation = Transform.Rotation * Quat.Euler(0f, 180f, 0f);
            else if (rotationOffset != Vec3.Zero) fx.Transform.Rotation = Quat.Euler(rotationOffset);
            else if (n.SqrMagnitude > 1e-8f) fx.Transform.Rotation = Quat.LookRotation(n, MathF.Abs(n.Normalized.Y) > 0.99f ? Vec3.Forward : Vec3.Up);
            SceneObject.Destroy(fx, EffectLife.Of(fx));
        }

        foreach (SceneObject? d in Detached)
            if (SceneObject.Alive(d)) d!.Transform.SetParent(null);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.SceneObject.Layer != PassLayer) return;
        SphereVolume? sphere = Sphere();
        // Switching to a trigger ends the solid contact while still inside; only leaving counts.
        if (sphere is null || (sphere.IsTrigger && _passing.Contains(collision.Other))) return;
        sphere.IsTrigger = false;
    }

    protected override void OnTriggerExit(Volume other)
    {
        if (!_passing.Remove(other) || _passing.Count > 0) return;
        SphereVolume? sphere = Sphere();
        if (sphere is not null) sphere.IsTrigger = false;
    }

    /// <summary>Makes the sphere solid again 0.2 s later.</summary>
    public void ColisClose() => Invoke(nameof(CloseCole), SolidAgainDelay);

    public void CloseCole()
    {
        SphereVolume? sphere = Sphere();
        if (sphere is not null) sphere.IsTrigger = false;
        _passing.Clear();
    }

    // A projectile may also carry a trigger sphere for its damage; the impact sphere is its solid one.
    private SphereVolume? Sphere()
    {
        if (_impact is not null && !_impact.IsDestroyed) return _impact;
        List<SphereVolume> all = _spheres ??= new List<SphereVolume>();
        SceneObject.GetComponents(all);
        _impact = null;
        foreach (SphereVolume s in all)
            if (!s.IsTrigger) { _impact = s; break; }
        if (_impact is null && all.Count > 0) _impact = all[^1];
        all.Clear();
        return _impact;
    }

    private static Vec3 Moving(PhysicsBody? b) => b is null || b.IsKinematic ? Vec3.Zero : b.Velocity;
}
