using Varnholde.Engine;

namespace Tools;

/// <summary>
/// Turns an object toward a target object or point, at once or smoothly, optionally about one axis.
/// Stateless apart from the registry of the replacing heading turns.
/// </summary>
#pragma warning disable CA1052 // the class is also created by scene data, so it keeps a public constructor
public class PosLookAt
#pragma warning restore CA1052
{
    /// <summary>Last replacing heading turn per object; entries are never removed.</summary>
    public static readonly Dictionary<SceneObject, Tween> twDit = new();

    /// <summary>The tween most recently started by the replacing heading turn.</summary>
    public static Tween? tw;

    public PosLookAt() { }

    /// <summary>Faces the target in the horizontal plane, upright.</summary>
    public static void RotationAt(Transform trans, Vec3 targetPos)
    {
        trans.LookAt(targetPos, Vec3.Up);
        trans.EulerAngles = new Vec3(0f, trans.EulerAngles.Y, 0f);
    }

    public static void RotationAt(Transform trans, Transform targetPos) => RotationAt(trans, targetPos.Position);
    public static void RotationAt(SceneObject trans, SceneObject targetPos) => RotationAt(trans.Transform, targetPos.Transform.Position);
    public static void RotationAt(SceneObject trans, Vec3 targetPos) => RotationAt(trans.Transform, targetPos);

    /// <summary>Turns the heading toward the target over <paramref name="time"/> s; earlier turns keep running.</summary>
    public static void RotationAt(Transform trans, Vec3 targetPos, float time)
    {
        Quat before = trans.Rotation;
        trans.LookAt(targetPos, Vec3.Up);
        float h = trans.EulerAngles.Y;
        // No visible jump this frame: the tween starts from where the object was.
        trans.Rotation = before;
        trans.DoRotate(new Vec3(0f, h, 0f), time).SetEase(Ease.Linear).SetRecyclable();
    }

    public static void RotationAt(Transform trans, Transform targetPos, float time) => RotationAt(trans, targetPos.Position, time);
    public static void RotationAt(SceneObject trans, SceneObject targetPos, float time) => RotationAt(trans.Transform, targetPos.Transform.Position, time);
    public static void RotationAt(SceneObject trans, Vec3 targetPos, float time) => RotationAt(trans.Transform, targetPos, time);

    public static void RotationYAt(Transform trans, Transform targetPos) => RotationAt(trans, targetPos.Position);
    public static void RotationYAt(SceneObject trans, SceneObject targetPos) => RotationAt(trans.Transform, targetPos.Transform.Position);

    /// <summary>
    /// Heading turn that replaces (pauses) the previous one for this object. Returns the plain
    /// difference of the two headings in [0, 360), not the shorter angular distance.
    /// </summary>
    public static float RotationYAt(Transform trans, Transform targetPos, float time, out Tween tween)
    {
        if (twDit.TryGetValue(trans.SceneObject, out Tween? previous)) previous.Pause();
        float a = trans.EulerAngles.Y;
        trans.LookAt(targetPos.Position, Vec3.Up);
        float b = trans.EulerAngles.Y;
        trans.EulerAngles = new Vec3(0f, a, 0f);
        tween = trans.DoRotate(new Vec3(0f, b, 0f), time).SetEase(Ease.Linear);
        tw = tween;
        twDit[trans.SceneObject] = tween;
        return MathF.Abs(trans.EulerAngles.Y - b);
    }

    public static float RotationYAt(SceneObject trans, SceneObject targetPos, float time, out Tween tween)
        => RotationYAt(trans.Transform, targetPos.Transform, time, out tween);

    /// <summary>Only the pitch follows the target.</summary>
    public static void RotationXAt(Transform trans, Transform targetPos)
    {
        Vec3 e = trans.EulerAngles;
        trans.LookAt(targetPos.Position, Vec3.Up);
        trans.EulerAngles = new Vec3(trans.EulerAngles.X, e.Y, e.Z);
    }

    /// <summary>Faces the target fully; <paramref name="time"/> does not change the outcome.</summary>
    public static void RotationXAt(Transform trans, Transform targetPos, float time)
    {
        _ = time;
        trans.LookAt(targetPos.Position, Vec3.Up);
        trans.LocalEulerAngles = trans.LocalEulerAngles;
    }

    /// <summary>Only the roll that the look-at produced remains.</summary>
    public static void RotationZAt(Transform trans, Transform targetPos)
    {
        trans.LookAt(targetPos.Position, Vec3.Up);
        trans.EulerAngles = new Vec3(0f, 0f, trans.EulerAngles.Z);
    }

    public static void RotationZAt(Transform trans, Transform targetPos, float time)
    {
        _ = Math.Clamp(time, 0f, 1f);
        RotationZAt(trans, targetPos);
    }
}
