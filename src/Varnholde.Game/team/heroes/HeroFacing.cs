using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>
/// How heroes, their bullets and the wingman turn. The face-the-target turns behave as the shared
/// facing helper's <c>RotationAt</c> forms and switch to it in one line each once it is in.
/// </summary>
public static class HeroFacing
{
    public const float StickTurnSeconds = 0.2f;

    /// <summary>With a target, face it at once; without one, turn toward the stick's last direction.</summary>
    public static void FaceTargetOrStick(Transform hero, SceneObject? target)
    {
        if (target is not null)
        {
            FaceAt(hero, target.Transform.Position);
            return;
        }
        float h = hero.SceneObject.GetComponent<IStickHeading>()?.RoteForWard() ?? 0f;
        // A heading of 0 is the stick at rest, so straight up never turns the hero.
        if (h == 0f) return;
        while (h < 0f) h += 360f;
        Vec3 local = hero.LocalEulerAngles;
        hero.DoLocalRotate(new Vec3(local.X, h, local.Z), StickTurnSeconds);
    }

    /// <summary>Faces the point in the horizontal plane at once: pitch and roll end at 0.</summary>
    public static void FaceAt(Transform trans, Vec3 point)
    {
        trans.LookAt(point);
        trans.EulerAngles = new Vec3(0f, trans.EulerAngles.Y, 0f);
    }

    /// <summary>A smooth linear turn toward the point's heading; earlier turns of the object keep running.</summary>
    public static void FaceAt(Transform trans, Vec3 point, float time)
    {
        Vec3 before = trans.EulerAngles;
        trans.LookAt(point);
        float h = trans.EulerAngles.Y;
        trans.EulerAngles = before;
        trans.DoRotate(new Vec3(0f, h, 0f), time).SetEase(Ease.Linear);
    }
}
