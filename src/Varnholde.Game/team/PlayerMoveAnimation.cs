using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// Turns the stick's direction into a hero model's walk parameters: "Speed" (walking or not) and
/// "MoveDir" (the walk direction relative to the hero's facing, in degrees). Keeps the last stick
/// direction for the hero controllers to face when they have no target.
/// </summary>
public class PlayerMoveAnimation : Behaviour, IStickHeading
{
    public const string SpeedParameter = AnimationNames.Speed;
    public const string MoveDirParameter = AnimationNames.MoveDir;

    /// <summary>The movement stick (the same one the team's controller uses).</summary>
    public SceneObject? joystick;
    public AnimationController? anima;
    public float matDir;
    public Vec2 dragMove;

    private Joystick? _stick;

    protected override void OnFirstFrame()
    {
        anima = GetComponent<AnimationController>();
        _stick = joystick?.GetComponent<Joystick>();
    }

    protected override void OnFrame()
    {
        // The joystick is read here, in the frame, so the walk never lags a frame behind the team's move.
        Move(ReadJoystick());
        if (TeamHp() > 0 && anima is not null) BlendMoveDir();
    }

    public Vec2 ReadJoystick() => _stick?.Deflection ?? World.Input.Stick;

    private static int TeamHp()
    {
        PlayerCtrl? team = RogueLikeCtrl.Instance.player?.GetComponent<PlayerCtrl>();
        return team?.HP ?? 0;
    }

    public void Move(Vec2 v)
    {
        if (TeamHp() < 1 || anima is null) return;
        float x = MathF.Abs(v.X) < 0.1f ? 0f : v.X;
        float y = MathF.Abs(v.Y) < 0.1f ? 0f : v.Y;
        anima.SetFloat(SpeedParameter, x != 0f || y != 0f ? 1f : 0f);

        float d = GetAngle(Vec3.Zero, new Vec3(x, 0f, y)) - Transform.LocalEulerAngles.Y;
        matDir = Mathf.RoundToInt(d) % 360;
        BlendMoveDir();
        dragMove = new Vec2(x, y);
    }

    private void BlendMoveDir()
    {
        float now = anima!.GetFloat(MoveDirParameter);
        anima.SetFloat(MoveDirParameter, now + 0.1f * (matDir - now));
    }

    /// <summary>Heading of the direction from a to b, degrees from +z toward +x, in (−180, 180].</summary>
    public static float GetAngle(Vec3 a, Vec3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        if (dx == 0f && dz == 0f) return 0f;
        if (dz == 0f) return dx > 0f ? 90f : -90f;
        if (dx == 0f && dz < 0f) return 180f;
        float angle = MathF.Atan(dx / dz) * 57.29578f;
        if (dx > 0f && dz < 0f) angle += 180f;
        else if (dx < 0f && dz < 0f) angle -= 180f;
        return angle;
    }

    /// <summary>World heading of the last stick direction; 0 at rest.</summary>
    public float RoteForWard() => GetAngle(Vec3.Zero, new Vec3(dragMove.X, 0f, dragMove.Y));
}
