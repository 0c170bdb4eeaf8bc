namespace Varnholde.Engine;

/// <summary>
/// A collision or trigger volume. It takes part in physics while it is enabled and its object is
/// active; switching <see cref="IsTrigger"/> or resizing takes effect at the next physics step.
/// </summary>
public abstract class Volume : Component
{
    /// <summary>Triggers report overlaps and never block; solid volumes block bodies and movers.</summary>
    public bool IsTrigger;
    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vec3 Center;

    // Registration serial: 0 while out of the physics world; a fresh number each time it joins, so
    // pairs remembered from before a deactivation are recognised as stale and dropped.
    [NonCloned] internal int _serial;
    [NonCloned] internal int _index = -1;
    [NonCloned] internal PhysicsBody? _body;
    [NonCloned] internal int _bodyVersion = -1;
    [NonCloned] internal WorldShape _shape;
    [NonCloned] internal Aabb _bounds;
    [NonCloned] internal int _queryStamp;

    /// <summary>The body that moves this volume: one on its object or the nearest ancestor, if live.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            PhysicsBody? b = SceneObject.GetComponentInParent<PhysicsBody>();
            return b is not null && b.IsActiveAndEnabled ? b : null;
        }
    }

    /// <summary>The world-space bounds of the shape as it stands now.</summary>
    public Aabb Bounds => BuildShape().Bounds();

    /// <summary>The point of the volume nearest to a world point; the point itself when inside.</summary>
    public Vec3 ClosestPoint(Vec3 point) => BuildShape().ClosestPoint(point);

    /// <summary>Whether the volume is currently part of the physics world.</summary>
    public bool IsRegistered => _serial != 0;

    internal abstract WorldShape BuildShape();

    protected internal sealed override void OnActivate() => World.System<PhysicsWorld>().Register(this);

    protected internal sealed override void OnDeactivate()
    {
        if (_serial != 0) World.System<PhysicsWorld>().Unregister(this);
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
