/*
 * Assembles enemy models by filling a BodyPlan, having Humanoid build a rig from it, and
 * decorating the rig's joints with extra parts. Build picks the root name and the private method
 * for a look; those methods start from the shared Zombie plan and change what sets their look
 * apart. Plan changes must come before Humanoid.Build, which reads the plan, and decoration after
 * it, since the joints exist only then. Standard and Fast finish with EnemySkins.Dress, while Boss
 * borrows its stomp effect from EffectModels.
 */
using Varnholde.Engine;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Models;

/// <summary>
/// Zombie looks on the humanoid rig ("Body", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR"), origin at
/// the feet, facing +z. The normal and fast ones carry clothing variants (<see cref="EnemySkins"/>). The boss is about twice the size and has "fx_S", its hidden stomp effect, 3 units ahead.
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// Standard and undefined enum values share the fallback name, matching the default case in
    /// Build, so name and body agree for such input. A new look needs an entry in both switches.
    /// </summary>
    public static string NameOf(EnemyLook look) => look switch
    {
        EnemyLook.Fast => "EnemyFast",
        EnemyLook.Rapid => "EnemyRapid",
        EnemyLook.Acid => "EnemyAcid",
        EnemyLook.Boss => "EnemyBoss",
        _ => "EnemyNormal",
    };

    /// <summary>Builds the look under the parent, or as a new root in the active scene.</summary>
    public static SceneObject Build(EnemyLook look, Transform? parent)
    {
        Palette pal = Palette.Current;
        SceneObject root = Root(NameOf(look), parent);
        switch (look)
        {
            case EnemyLook.Fast: Fast(root, pal); break;
            case EnemyLook.Rapid: Rapid(root, pal); break;
            case EnemyLook.Acid: Acid(root, pal); break;
            case EnemyLook.Boss: Boss(root, pal); break;
            default: Standard(root, pal); break;
        }
        return root;
    }

    /// <summary>
    /// Common starting plan. The factor k multiplies lengths but not angles, so k = 2 gives hips at
    /// 1.7 and a head of 0.56 with the same lean and arm pose. Shapes are not set here and keep the
    /// BodyPlan defaults, a cube torso and a sphere head.
    /// </summary>
    private static BodyPlan Zombie(Palette pal, string skin, string shirt, string pants, float k = 1f) => new()
    {
        HipHeight = 0.85f * k,
        HipWidth = 0.28f * k,
        LegWidth = 0.17f * k,
        TorsoSize = V(0.46f, 0.5f, 0.28f) * k,
        TorsoPitch = 28f,
        HeadSize = 0.28f * k,
        ArmLength = 0.62f * k,
        ArmWidth = 0.13f * k,
        // Reaching forward, a little apart and uneven.
        ArmLPose = V(-95, -10, 0),
        ArmRPose = V(-110, 6, 0),
        Skin = pal.Get(Color.FromHex(skin)),
        Torso = pal.Get(Color.FromHex(shirt)),
        Arm = pal.Get(Color.FromHex(skin)),
        Leg = pal.Get(Color.FromHex(pants)),
        Foot = pal.Get(Color.FromHex("#2A2622")),
        Pelvis = pal.Get(Color.FromHex(pants)),
    };

    private static void Standard(SceneObject root, Palette pal)
    {
        Rig rig = Humanoid.Build(root.Transform, Zombie(pal, "#8FA27A", "#5C5A4A", "#3E4A52"));
        // Multiplying on the right adds the 14 degree roll in the head's own frame and keeps the
        // rotation the rig builder gave it; plain assignment would discard that.
        rig.Head.LocalRotation = rig.Head.LocalRotation * Quat.Euler(0, 0, 14);
        Part(rig.Torso, "Rag", PrimitiveShape.Cube, pal.Get(Color.FromHex("#4A473A")), V(0.08f, 0.06f, 0.15f), V(0.3f, 0.2f, 0.03f), V(0, 0, 12));
        Part(rig.Head, "Jaw", PrimitiveShape.Cube, pal.Get(Color.FromHex("#6E7F5E")), V(0, 0.06f, 0.1f), V(0.16f, 0.06f, 0.1f), V(15, 0, 0));
        // The 0.28 repeats the plan's HeadSize, because the plan is not kept in a variable here.
        // Change both together or the eyes leave the face.
        Eyes(rig, pal.Get(Color.FromHex("#E8E2B0")), 0.28f, 0.035f);
        // Runs after the rig is built because Dress measures the rig's parts to size the clothing.
        EnemySkins.Dress(root, rig, pal);
    }

    private static void Fast(SceneObject root, Palette pal)
    {
        BodyPlan p = Zombie(pal, "#A9B59A", "#6B4E4E", "#4B4F45");
        // These are final sizes, not factors: the plan was made with k = 1, so they simply replace
        // its values. The hips rise from 0.85 to 1.0 and the legs thin from 0.17 to 0.13.
        p.HipHeight = 1.0f;
        p.HipWidth = 0.22f;
        p.LegWidth = 0.13f;
        p.TorsoSize = V(0.36f, 0.52f, 0.22f);
        p.TorsoPitch = 38f;
        p.ArmLength = 0.82f;
        p.ArmWidth = 0.1f;
        p.HeadSize = 0.24f;
        // Long arms trailing mid-stride.
        p.ArmLPose = V(-5, 0, -12);
        p.ArmRPose = V(-30, 0, 12);
        Rig rig = Humanoid.Build(root.Transform, p);
        // Bony shoulders and a spine ridge sell the leaner runner.
        Part(rig.Torso, "Spine", PrimitiveShape.Cube, pal.Get(Color.FromHex("#C9CFB8")), V(0, 0.3f, -0.12f), V(0.06f, 0.44f, 0.04f));
        Part(rig.Head, "Jaw", PrimitiveShape.Cube, pal.Get(Color.FromHex("#7C8A6E")), V(0, 0.04f, 0.09f), V(0.13f, 0.07f, 0.1f), V(25, 0, 0));
        Eyes(rig, pal.Get(Color.FromHex("#F0EBC0")), 0.24f, 0.03f);
        EnemySkins.Dress(root, rig, pal);
    }

    /// <summary>
    /// Keeps the shared proportions and changes only colours and lean. It gets no clothing
    /// variants, so this look carries no SkinRander from here.
    /// </summary>
    private static void Rapid(SceneObject root, Palette pal)
    {
        BodyPlan p = Zombie(pal, "#6E7F66", "#2F3530", "#2E3438");
        p.TorsoPitch = 20f;
        Rig rig = Humanoid.Build(root.Transform, p);
        Part(rig.Head, "Hood", PrimitiveShape.Sphere, pal.Get(Color.FromHex("#24292A")), V(0, 0.17f, -0.03f), V(0.33f, 0.3f, 0.32f));
        Material eye = pal.Glow(Color.FromHex("#FF3B1F"), 4f);
        // Eyes are more than twice the standard 0.035, so the glow reads clearly under the hood.
        Eyes(rig, eye, 0.28f, 0.075f);
        AddLight(rig.Head, "EyeGlow", LightKind.Point, Color.FromHex("#FF3B1F"), 0.9f, 2.5f, V(0, 0.15f, 0.3f));
    }

    private static void Acid(SceneObject root, Palette pal)
    {
        BodyPlan p = Zombie(pal, "#B5C934", "#8FA62A", "#5E6B2A");
        p.HipHeight = 0.62f;
        p.HipWidth = 0.4f;
        p.LegWidth = 0.22f;
        p.TorsoShape = PrimitiveShape.Sphere;
        p.TorsoSize = V(0.95f, 0.9f, 0.85f);
        p.TorsoPitch = 8f;
        p.HeadSize = 0.24f;
        p.ArmLength = 0.5f;
        p.ArmWidth = 0.16f;
        p.ArmLPose = V(-40, 0, -35);
        p.ArmRPose = V(-40, 0, 35);
        Rig rig = Humanoid.Build(root.Transform, p);
        Material pus = pal.Glow(Color.FromHex("#E4FF52"), 1.6f), dark = pal.Get(Color.FromHex("#6F7F1E"));
        // Offsets in torso space, chosen for the rounded 0.95 by 0.9 by 0.85 torso above. They do
        // not follow TorsoSize, so resizing the torso means moving them too.
        Vec3[] spots = [V(0.3f, 0.6f, 0.32f), V(-0.32f, 0.45f, 0.33f), V(0.05f, 0.28f, 0.43f), V(0.42f, 0.3f, 0.05f), V(-0.4f, 0.62f, -0.1f), V(0.1f, 0.75f, -0.3f), V(-0.15f, 0.2f, -0.38f)];
        for (int i = 0; i < spots.Length; i++)
        {
            // Sizes cycle through 0.12, 0.17 and 0.22. With seven spots, i % 4 == 3 holds only for
            // i = 3, so a single pustule is dark.
            float s = 0.12f + (i % 3) * 0.05f;
            Part(rig.Torso, "Pustule" + i, PrimitiveShape.Sphere, i % 4 == 3 ? dark : pus, spots[i], V(s, s, s));
        }
        Eyes(rig, pal.Glow(Color.FromHex("#F7FF9A"), 1.2f), 0.24f, 0.04f);
        AddLight(rig.Torso, "AcidGlow", LightKind.Point, Color.FromHex("#C8F040"), 0.7f, 3f, V(0, 0.5f, 0.6f));
    }

    private static void Boss(SceneObject root, Palette pal)
    {
        const float k = 2f;
        BodyPlan p = Zombie(pal, "#7A3A9E", "#4B1F66", "#2E1640", k);
        // Overrides replace values that Zombie already scaled, so lengths need k again; the pitch
        // below is an angle and does not.
        p.TorsoSize = V(0.62f, 0.55f, 0.36f) * k;
        p.ArmWidth = 0.19f * k;
        p.LegWidth = 0.22f * k;
        p.TorsoPitch = 18f;
        Rig rig = Humanoid.Build(root.Transform, p);
        Material horn = pal.Get(Color.FromHex("#E8DCC4")), spike = pal.Get(Color.FromHex("#2A1036"));
        float hs = p.HeadSize;
        Part(rig.Head, "HornL", PrimitiveShape.Cone, horn, V(-hs * 0.35f, hs * 0.95f, 0), V(0.14f, 0.42f, 0.14f) * k, V(0, 0, 28));
        Part(rig.Head, "HornR", PrimitiveShape.Cone, horn, V(hs * 0.35f, hs * 0.95f, 0), V(0.14f, 0.42f, 0.14f) * k, V(0, 0, -28));
        Vec3 ts = p.TorsoSize;
        // Spikes climb the back at 0.3, 0.5, 0.7 and 0.9 of the torso height. With a height of
        // 0.55 * 2 = 1.1 they sit at 0.33, 0.55, 0.77 and 0.99, and z is half the depth behind the
        // centre.
        for (int i = 0; i < 4; i++)
            Part(rig.Torso, "Spike" + i, PrimitiveShape.Cone, spike, V(0, ts.Y * (0.3f + i * 0.2f), -ts.Z * 0.5f), V(0.12f, 0.36f, 0.12f) * k, V(-60, 0, 0));
        Part(rig.ArmL, "Pad", PrimitiveShape.Cone, spike, V(0, 0.05f * k, 0), V(0.2f, 0.3f, 0.2f) * k, V(0, 0, 30));
        Part(rig.ArmR, "Pad", PrimitiveShape.Cone, spike, V(0, 0.05f * k, 0), V(0.2f, 0.3f, 0.2f) * k, V(0, 0, -30));
        Eyes(rig, pal.Glow(Color.FromHex("#FF4FE0"), 3f), hs, 0.04f * k);

        // Parented to the root, so it travels with the boss yet ignores the torso's lean. It is
        // renamed from "Stomp" and stays hidden until other code activates it.
        SceneObject fx = EffectModels.BuildStomp(root.Transform);
        fx.Name = "fx_S";
        fx.Transform.LocalPosition = V(0, 0, 3f);
        fx.SetActive(false);
    }

    private static void Eyes(Rig rig, Material m, float headSize, float size)
    {
        // Eye positions are fractions of the head size, so they scale with it: 0.28 gives x 0.056,
        // y 0.162 and z 0.123. The depth factor stays just under one half, which leaves the eyes
        // partly sunk in a round head.
        float y = headSize * 0.58f, z = headSize * 0.44f, x = headSize * 0.2f;
        Part(rig.Head, "EyeL", PrimitiveShape.Sphere, m, V(-x, y, z), V(size, size, size));
        Part(rig.Head, "EyeR", PrimitiveShape.Sphere, m, V(x, y, z), V(size, size, size));
    }
}
