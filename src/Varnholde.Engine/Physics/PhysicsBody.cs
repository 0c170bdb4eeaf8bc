namespace Varnholde.Engine;

/// <summary>
/// Moves its object by velocity each physics step and is pushed out of solid volumes. Kinematic
/// bodies are moved by code only, but still make their volumes report collisions. Gravity is off
/// by default: the game is played on a flat ground seen from above.
/// </summary>
public sealed class PhysicsBody : Component
{
    /// <summary>Kilograms; values at or below zero count as a tiny mass rather than dividing by zero.</summary>
    public float Mass = 1f;
    public Vec3 Velocity;
    /// <summary>Radians per second about a world axis.</summary>
    public Vec3 AngularVelocity;
    public bool IsKinematic;
    /// <summary>Pulls down with <see cref="PhysicsWorld.Gravity"/> and rests the body's volumes on the ground plane.</summary>
    public bool UseGravity;
    /// <summary>Linear damping per second: each step velocity is divided by (1 + Drag × dt).</summary>
    public float Drag;
    public float AngularDrag = 0.05f;
    /// <summary>0 stops dead on contact, 1 bounces back at full speed.</summary>
    public float Bounciness;
    public bool FreezeRotation;

    [NonCloned] internal Vec3 _force;
    [NonCloned] internal Vec3 _acceleration;
    [NonCloned] internal Vec3 _impulse;
    [NonCloned] internal Vec3 _velocityChange;
    [NonCloned] internal int _index = -1;

    internal float InverseMass => IsKinematic ? 0f : 1f / MathF.Max(Mass, 1e-4f);

    /// <summary>Queues a push that the next physics step applies.</summary>
    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    /// <summary>Drops pushes queued since the last step.</summary>
    public void ClearForces() => _force = _acceleration = _impulse = _velocityChange = Vec3.Zero;

    public void MovePosition(Vec3 position) => Transform.Position = position;

    public void MoveRotation(Quat rotation) => Transform.Rotation = rotation;

    protected internal override void OnActivate() => World.System<PhysicsWorld>().Register(this);

    protected internal override void OnDeactivate()
    {
        ClearForces();
        if (_index >= 0) World.System<PhysicsWorld>().Unregister(this);
    }

    internal void Integrate(float dt, Vec3 gravity)
    {
        if (IsKinematic) { ClearForces(); return; }
        float inv = InverseMass;
        Vec3 v = Velocity + (_force * inv + _acceleration) * dt + _impulse * inv + _velocityChange;
        if (UseGravity) v += gravity * dt;
        if (Drag > 0f) v /= 1f + Drag * dt;
        Velocity = v;
        ClearForces();
        if (v.SqrMagnitude > 0f) Transform.Position += v * dt;

        if (FreezeRotation) { AngularVelocity = Vec3.Zero; return; }
        Vec3 w = AngularVelocity;
        if (AngularDrag > 0f) w /= 1f + AngularDrag * dt;
        AngularVelocity = w;
        float speed = w.Magnitude;
        if (speed > 1e-6f) Transform.Rotation = Quat.AngleAxis(speed * dt * Mathf.Rad2Deg, w / speed) * Transform.Rotation;
    }
}
