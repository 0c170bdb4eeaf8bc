using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>The laser and shotgun heroes' shot: one bullet, or a fan of bullets that differ only in the muzzle flash's turn.</summary>
public static class BulletFan
{
    public const float Force = 2000f;
    public const float LifeSeconds = 2f;

    /// <summary>
    /// Fires <paramref name="count"/> of <paramref name="shooter"/>'s shots of <paramref name="r"/> at <paramref name="enemy"/>, <paramref name="step"/> degrees
    /// apart across <paramref name="width"/>; a single bullet flies along the hero's forward.
    /// The first bullet's flash turns back by its spread plus <paramref name="flashTurn"/>.
    /// </summary>
    public static void Fire(Transform hero, int count, float width, float step, float flashTurn, IronHeroCtrl shooter, BullectInfo r, SceneObject enemy)
    {
        if (count < 2)
        {
            SceneObject one = shooter.MakeShot(r, enemy);
            one.SetActive(true);
            one.GetComponent<PhysicsBody>()?.AddForce(hero.Forward * Force, ForceMode.Force);
            SceneObject.Destroy(one, LifeSeconds);
            return;
        }

        for (int k = 1; k <= count; k++)
        {
            SceneObject b = shooter.MakeShot(r, enemy);
            float spread = step * k - width / 2f;
            // Odd fans lean to one side (3 bullets over 120° give −36, −12, +12); even ones are centred.
            float offset = count % 2 == 0 ? spread + step / 2f : spread;
            Vec3 e = b.Transform.EulerAngles;
            e.Y += offset;
            b.Transform.EulerAngles = e;
            if (b.Transform.ChildCount > 0)
            {
                Vec3 flash = b.Transform.EulerAngles;
                flash.Y += flashTurn - spread;
                b.Transform.GetChild(0).EulerAngles = flash;
            }
            // Only the first bullet of a fan keeps the muzzle flash.
            int hide = k == 1 ? 1 : 0;
            if (b.Transform.ChildCount > hide) b.Transform.GetChild(hide).SceneObject.SetActive(false);
            b.SetActive(true);
            b.GetComponent<PhysicsBody>()?.AddForce(b.Transform.Forward * Force, ForceMode.Force);
            SceneObject.Destroy(b, LifeSeconds);
        }
    }
}
