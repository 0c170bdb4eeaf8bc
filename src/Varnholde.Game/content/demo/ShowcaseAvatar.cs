/*
 * Turns stick input into movement, facing and animation for one figure, once a frame. It needs a
 * CharacterMover on the same object and does nothing without one; the animator is optional.
 */
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Demo;

/// <summary>The highlighted figure: the on-screen stick walks it, and its mover slides it along walls and boxes.</summary>
public sealed class ShowcaseAvatar : Behaviour
{
    public Joystick? Stick;
    public AnimationController? Animator;
    public float Speed = 5f;
    public float TurnSpeed = 720f;

    protected override void OnFrame()
    {
        CharacterMover? mover = GetComponent<CharacterMover>();
        if (mover is null) return;
        // An assigned on-screen stick wins even when it rests at zero; the world's stick is read
        // only when none is assigned.
        Vec2 v = Stick?.Value ?? World.Input.Stick;
        float dt = World.Time.DeltaTime;
        var move = new Vec3(v.X, 0f, v.Y) * Speed;
        // The limit is on the squared speed, so motion below 0.01 units a second counts as
        // standing and keeps the last facing.
        if (move.SqrMagnitude > 1e-4f)
        {
            mover.Move(move * dt);
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(move), TurnSpeed * dt);
        }
        if (Animator is null) return;
        float speed = move.SqrMagnitude > 1e-4f ? mover.Velocity.Flat.Magnitude : 0f;
        Animator.SetFloat(AnimationNames.Speed, speed);
        Animator.SetFloat(AnimationNames.MoveDir, 0f);
        Animator.Speed = Mathf.Clamp(speed / ShowcaseScene.DefaultWalkSpeed, 0.6f, 2.5f);
    }
}
