using Varnholde.Engine;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Models;

/// <summary>
/// Projectiles and the repair hero's turret. Child order matters to the behaviours that carry them:
/// a bullet and a missile detach child 0 on activation, then use child 0 as the hit effect and
/// child 1 as the visible body; the turret shows child 2, its electric circle.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Radius of the turret's electric circle; its trigger volume should match. Below the 2√2 at which
    /// a hero sets its turret down, so the hero's own ground stays outside the circle: a team that
    /// stands cannot shelter inside its turrets, while the crowd that trails a walking team still
    /// walks through them.
    /// </summary>
    public const float TurretCircleRadius = 2.5f;

    /// <summary>Laser bolt along +z: "MuzzleFlash", "Hit" (hidden), "Body".</summary>
    public static SceneObject BuildLaserBullet(Transform parent)
        => Bullet(parent, "LaserBullet", Color.FromHex("#6FE9FF"), V(0.11f, 0.5f, 0.11f));

    /// <summary>Shotgun pellet: shorter and hotter than the laser bolt, same children.</summary>
    public static SceneObject BuildPellet(Transform parent)
        => Bullet(parent, "Pellet", Color.FromHex("#FFB03A"), V(0.12f, 0.26f, 0.12f));

    private static SceneObject Bullet(Transform parent, string name, Color color, Vec3 size)
    {
        Palette pal = Palette.Current;
        SceneObject root = Root(name, parent);
        EffectModels.BuildMuzzleFlash(root.Transform, color);
        SceneObject hit = EffectModels.BuildHitSpark(root.Transform, color);
        hit.SetActive(false);
        Transform body = Node(root.Transform, "Body", Vec3.Zero).Transform;
        Part(body, "Core", PrimitiveShape.Capsule, pal.Glow(Color.Lerp(color, Color.White, 0.6f), 2.5f), Vec3.Zero, size, V(90, 0, 0));
        Part(body, "Halo", PrimitiveShape.Capsule, pal.Glow(color.WithAlpha(0.45f), 1.5f, transparent: true), Vec3.Zero, size * 1.8f, V(90, 0, 0));
        return root;
    }

    /// <summary>Homing missile along +z: "LaunchFx", "Blast" (hidden), "Body" (hull, nose, fins, "Exhaust").</summary>
    public static SceneObject BuildMissile(Transform parent)
    {
        Palette pal = Palette.Current;
        Material hull = pal.Get(Color.FromHex("#D9DCE1")), stripe = pal.Get(Color.FromHex("#F07A1A")), fin = pal.Get(Color.FromHex("#3A3E45"));
        SceneObject root = Root("Missile", parent);

        Transform launch = Node(root.Transform, "LaunchFx", V(0, 0, -0.3f)).Transform;
        Material smoke = pal.Get(Color.FromHex("#B8B8B8").WithAlpha(0.5f), transparent: true);
        Part(launch, "Puff0", PrimitiveShape.Sphere, smoke, V(0, 0, 0), V(0.3f, 0.3f, 0.3f));
        Part(launch, "Puff1", PrimitiveShape.Sphere, smoke, V(0.1f, 0.05f, -0.15f), V(0.22f, 0.22f, 0.22f));
        Part(launch, "Flash", PrimitiveShape.Sphere, pal.Glow(Color.FromHex("#FFD27A"), 2f), V(0, 0, 0.05f), V(0.16f, 0.16f, 0.16f));

        SceneObject blast = EffectModels.BuildExplosion(root.Transform);
        blast.Name = "Blast";
        blast.SetActive(false);

        Transform body = Node(root.Transform, "Body", Vec3.Zero).Transform;
        Part(body, "Hull", PrimitiveShape.Cylinder, hull, Vec3.Zero, V(0.09f, 0.36f, 0.09f), V(90, 0, 0));
        Part(body, "Nose", PrimitiveShape.Cone, stripe, V(0, 0, 0.24f), V(0.09f, 0.12f, 0.09f), V(90, 0, 0));
        for (int i = 0; i < 4; i++)
            Part(body, "Fin" + i, PrimitiveShape.Cube, fin, Quat.Euler(0, 0, i * 90f) * V(0.06f, 0, -0.14f), V(0.08f, 0.012f, 0.1f), V(0, 0, i * 90f));
        Part(body, "Exhaust", PrimitiveShape.Cone, pal.Glow(Color.FromHex("#FF9A2E").WithAlpha(0.8f), 2.5f, transparent: true),
            V(0, 0, -0.27f), V(0.07f, 0.18f, 0.07f), V(-90, 0, 0));
        return root;
    }

    /// <summary>Electric turret: "Base", "Head" (coil tower), "Circle" (hidden; ring segments and a "Damage" child for the trigger).</summary>
    public static SceneObject BuildTurret(Transform parent)
    {
        Palette pal = Palette.Current;
        Material teal = pal.Get(Color.FromHex("#14A39A")), yellow = pal.Get(Color.FromHex("#F5C518")), dark = pal.Get(Color.FromHex("#2C2F34"));
        Material copper = pal.Get(Color.FromHex("#C8793A")), glow = pal.Glow(Color.FromHex("#7DF9FF"), 2f);
        SceneObject root = Root("Turret", parent);

        Transform b = Node(root.Transform, "Base", Vec3.Zero).Transform;
        Part(b, "Plate", PrimitiveShape.Cylinder, dark, V(0, 0.06f, 0), V(0.9f, 0.12f, 0.9f));
        for (int i = 0; i < 3; i++)
        {
            float h = i * 120f;
            Part(b, "Foot" + i, PrimitiveShape.Cube, yellow, Quat.Euler(0, h, 0) * V(0, 0.05f, 0.55f), V(0.14f, 0.1f, 0.4f), V(0, h, 0));
        }
        Part(b, "Post", PrimitiveShape.Cylinder, teal, V(0, 0.45f, 0), V(0.3f, 0.7f, 0.3f));

        Transform head = Node(root.Transform, "Head", V(0, 0.8f, 0)).Transform;
        for (int c = 0; c < 4; c++)
            Part(head, "Coil" + c, PrimitiveShape.Cylinder, copper, V(0, 0.08f + c * 0.14f, 0), V(0.42f - c * 0.06f, 0.05f, 0.42f - c * 0.06f));
        Part(head, "Mast", PrimitiveShape.Cylinder, dark, V(0, 0.3f, 0), V(0.08f, 0.6f, 0.08f));
        Part(head, "Orb", PrimitiveShape.Sphere, glow, V(0, 0.68f, 0), V(0.26f, 0.26f, 0.26f));
        AddLight(head, "OrbLight", LightKind.Point, Color.FromHex("#7DF9FF"), 1.2f, 5f, V(0, 0.7f, 0));

        SceneObject circle = Node(root.Transform, "Circle", Vec3.Zero);
        Material ring = pal.Glow(Color.FromHex("#8FF3FF"), 2.2f);
        const int segments = 20;
        float seg = 2f * MathF.PI * TurretCircleRadius / segments * 0.75f;
        for (int i = 0; i < segments; i++)
        {
            float h = i * 360f / segments;
            Part(circle.Transform, "Arc" + i, PrimitiveShape.Cube, ring, Quat.Euler(0, h, 0) * V(0, 0.08f, TurretCircleRadius), V(seg, 0.06f, 0.08f), V(0, h, 0));
        }
        Part(circle.Transform, "Field", PrimitiveShape.Cylinder, pal.Glow(Color.FromHex("#4FD8FF").WithAlpha(0.22f), 0.8f, transparent: true),
            V(0, 0.04f, 0), V(TurretCircleRadius * 2, 0.02f, TurretCircleRadius * 2));
        Node(circle.Transform, "Damage", V(0, 0.5f, 0));
        circle.SetActive(false);
        return root;
    }
}
