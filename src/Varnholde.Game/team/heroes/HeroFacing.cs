using Tools;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>How a hero turns: at once to its target, or toward the stick's heading when it has none.</summary>
public static class HeroFacing
{
    public const float StickTurnSeconds = 0.2f;

    /// <summary>With a target, face it at once; without one, turn toward the stick's last direction.</summary>
    public static void FaceTargetOrStick(Transform hero, SceneObject? target, IStickHeading? stick)
    {
        if (target is not null)
        {
            PosLookAt.RotationAt(hero, target.Transform.Position);
            return;
        }
        float h = stick?.RoteForWard() ?? 0f;
        // A heading of 0 is the stick at rest, so straight up never turns the hero.
        if (h == 0f) return;
        while (h < 0f) h += 360f;
        Vec3 local = hero.LocalEulerAngles;
        hero.DoLocalRotate(new Vec3(local.X, h, local.Z), StickTurnSeconds).SetRecyclable();
    }
}
