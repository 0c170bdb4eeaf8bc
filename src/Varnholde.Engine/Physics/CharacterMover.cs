namespace Varnholde.Engine;

/// <summary>
/// A solid upright capsule moved by code: <see cref="Move"/> stops at solid volumes and slides along
/// them instead of passing through. It ignores triggers (they still see it) and volumes on its own
/// object and children, and follows the layer collision matrix. Gravity is the caller's business.
/// </summary>
public sealed class CharacterMover : CapsuleVolume
{
    /// <summary>Distance to the ground plane still counted as standing on it.</summary>
    public float SkinWidth = 0.01f;

    public CharacterMover()
    {
        Center = new Vec3(0f, 1f, 0f);
    }

    /// <summary>On the ground plane or on top of a solid after the last move.</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>Whether the last move was shortened or turned by an obstacle.</summary>
    public bool LastMoveBlocked { get; private set; }
    /// <summary>The last move's actual displacement divided by the frame time.</summary>
    public Vec3 Velocity { get; private set; }

    public void Move(Vec3 delta) => World.System<PhysicsWorld>().MoveCharacter(this, delta);

    internal void AfterMove(Vec3 moved, bool grounded, bool blocked)
    {
        IsGrounded = grounded;
        LastMoveBlocked = blocked;
        float dt = World.Time.DeltaTime;
        Velocity = dt > 0f ? moved / dt : Vec3.Zero;
    }
}
