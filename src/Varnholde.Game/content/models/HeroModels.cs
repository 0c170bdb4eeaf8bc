/*
 * Builds the three hero models and the drone from primitives, for other code to drive through
 * their named children. A hero builder makes a body plan with Plan, lets Humanoid turn it into a
 * rig, then adds armour, two weapon looks, a muzzle point and lights. Pads, Muzzle and Lights hold
 * the steps the heroes share. Both weapon looks and the muzzle use WeaponAnchor on the torso, so
 * they stay aligned when the torso turns. The drone has no rig and is built directly from nodes.
 */
using Varnholde.Engine;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Models;

/// <summary>
/// The three heroes and the wingman drone. Heroes stand about 1.8 units tall on their origin and face +z.
/// Shared children: the rig ("Body", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR"), "fitModel" and
/// "fitModelUperr" (weapon looks, the second hidden), "bulllectTransPos" (muzzle), "HeadLight" (point)
/// and "Spotlight" (spot).
/// </summary>
public static class HeroModels
{
    public const string LaserHeroName = "LayzerIron";
    public const string ShotgunHeroName = "XianDanIron";
    public const string RepairHeroName = "FixIron";
    public const string WingmanName = "liaoji";
    /// <summary>
    /// Number of launch points, missiles and aim points alike. The loop in BuildShotgunHero derives
    /// columns, rows and spread from it, but the pod's size is fixed and would not grow with a
    /// larger count.
    /// </summary>
    public const int MissileCount = 8;

    private static readonly Color Cobalt = Color.FromHex("#1E4FD8");
    private static readonly Color ArmourWhite = Color.FromHex("#E8ECF2");
    private static readonly Color Gunmetal = Color.FromHex("#4A4F57");
    private static readonly Color Orange = Color.FromHex("#F07A1A");
    private static readonly Color Teal = Color.FromHex("#0E8F86");
    private static readonly Color Hazard = Color.FromHex("#F5C518");
    private static readonly Color Undersuit = Color.FromHex("#23262C");
    private static readonly Color Cyan = Color.FromHex("#5FE6FF");
    private static readonly Color Copper = Color.FromHex("#C8793A");

    // Weapons hang from the torso, so they follow its aim but not the arm swing.
    private static readonly Vec3 WeaponAnchor = V(0.13f, 0.3f, 0.3f);

    public static SceneObject BuildLaserHero(Transform parent)
    {
        Palette pal = Palette.Current;
        Material cobalt = pal.Get(Cobalt), white = pal.Get(ArmourWhite), suit = pal.Get(Undersuit), glow = pal.Glow(Cyan, 1.5f);
        SceneObject root = Root(LaserHeroName, parent);
        // The plan leaves sizes and shapes at the BodyPlan defaults, so the armour offsets below
        // are fitted to those proportions.
        Rig rig = Humanoid.Build(root.Transform, Plan(white, cobalt, cobalt, suit, white));

        Part(rig.Torso, "ChestPlate", PrimitiveShape.Cube, white, V(0, 0.32f, 0.13f), V(0.4f, 0.28f, 0.1f));
        Part(rig.Torso, "Core", PrimitiveShape.Cylinder, glow, V(0, 0.33f, 0.19f), V(0.12f, 0.02f, 0.12f), V(90, 0, 0));
        Pads(rig, white, V(0.22f, 0.12f, 0.24f));
        Part(rig.Head, "Visor", PrimitiveShape.Cube, glow, V(0, 0.16f, 0.12f), V(0.24f, 0.07f, 0.1f));
        Part(rig.Head, "Crest", PrimitiveShape.Cube, cobalt, V(0, 0.31f, -0.02f), V(0.05f, 0.06f, 0.26f));
        Part(rig.Torso, "Pack", PrimitiveShape.Cube, cobalt, V(0, 0.3f, -0.2f), V(0.34f, 0.34f, 0.12f));

        // Weapon parts are placed relative to the anchor with z running towards the muzzle.
        // Cylinders are turned 90 degrees about x to lie along that line.
        SceneObject gun = Node(rig.Torso, "fitModel", WeaponAnchor);
        Part(gun.Transform, "Stock", PrimitiveShape.Cube, white, V(0, -0.02f, -0.12f), V(0.08f, 0.12f, 0.3f));
        Part(gun.Transform, "Receiver", PrimitiveShape.Cube, cobalt, V(0, 0, 0.22f), V(0.09f, 0.13f, 0.42f));
        Part(gun.Transform, "Barrel", PrimitiveShape.Cylinder, white, V(0, 0.01f, 0.68f), V(0.05f, 0.52f, 0.05f), V(90, 0, 0));
        Part(gun.Transform, "Strip", PrimitiveShape.Cube, glow, V(0, 0.07f, 0.3f), V(0.03f, 0.02f, 0.5f));
        Part(gun.Transform, "Scope", PrimitiveShape.Cylinder, suit, V(0, 0.1f, 0.2f), V(0.05f, 0.16f, 0.05f), V(90, 0, 0));

        // Second weapon look, built in full at the same anchor and then hidden. Swapping looks
        // needs only the two active flags changed; with both active the guns would overlap.
        SceneObject upper = Node(rig.Torso, "fitModelUperr", WeaponAnchor);
        Part(upper.Transform, "Stock", PrimitiveShape.Cube, white, V(0, -0.02f, -0.12f), V(0.1f, 0.14f, 0.3f));
        Part(upper.Transform, "Receiver", PrimitiveShape.Cube, cobalt, V(0, 0, 0.26f), V(0.13f, 0.16f, 0.5f));
        Part(upper.Transform, "BarrelL", PrimitiveShape.Cylinder, white, V(-0.035f, 0.01f, 0.75f), V(0.05f, 0.56f, 0.05f), V(90, 0, 0));
        Part(upper.Transform, "BarrelR", PrimitiveShape.Cylinder, white, V(0.035f, 0.01f, 0.75f), V(0.05f, 0.56f, 0.05f), V(90, 0, 0));
        Part(upper.Transform, "Emitter", PrimitiveShape.Sphere, glow, V(0, 0.01f, 1.04f), V(0.1f, 0.1f, 0.1f));
        upper.SetActive(false);

        Muzzle(rig, 1.0f);
        Lights(root.Transform, Color.FromHex("#CFE3FF"));
        return root;
    }

    public static SceneObject BuildShotgunHero(Transform parent)
    {
        Palette pal = Palette.Current;
        Material metal = pal.Get(Gunmetal), orange = pal.Get(Orange), suit = pal.Get(Undersuit), dark = pal.Get(Color.FromHex("#2C2F34"));
        Material visor = pal.Glow(Color.FromHex("#FFB347"), 1.2f);
        SceneObject root = Root(ShotgunHeroName, parent);
        BodyPlan plan = Plan(metal, metal, orange, suit, metal);
        // Sizes must be set before Humanoid.Build reads the plan. The chest plate, pads and visor
        // below use fixed numbers, so a change here calls for checking them as well.
        plan.TorsoSize = V(0.6f, 0.5f, 0.36f);
        plan.HipWidth = 0.34f;
        plan.LegWidth = 0.22f;
        plan.ArmWidth = 0.18f;
        plan.HeadShape = PrimitiveShape.Cube;
        plan.HeadSize = 0.28f;
        Rig rig = Humanoid.Build(root.Transform, plan);

        Part(rig.Torso, "ChestPlate", PrimitiveShape.Cube, orange, V(0, 0.3f, 0.16f), V(0.44f, 0.24f, 0.08f));
        Pads(rig, orange, V(0.28f, 0.16f, 0.3f));
        Part(rig.Head, "Visor", PrimitiveShape.Cube, visor, V(0, 0.15f, 0.13f), V(0.22f, 0.05f, 0.06f));
        Part(rig.Head, "Jaw", PrimitiveShape.Cube, orange, V(0, 0.05f, 0.1f), V(0.26f, 0.08f, 0.12f));

        // Missile pod on the back: launch tubes whose children hold the missile templates.
        Part(rig.Torso, "Pod", PrimitiveShape.Cube, dark, V(0, 0.42f, -0.3f), V(0.56f, 0.36f, 0.22f));
        Part(rig.Torso, "PodStripe", PrimitiveShape.Cube, orange, V(0, 0.61f, -0.3f), V(0.58f, 0.04f, 0.24f));
        // The launch and aim groups hang from the root, not the torso, so they turn with the hero
        // as a whole but do not follow torso aim. The visible pod is on the torso.
        SceneObject launch = Node(root.Transform, "missionPos1", V(0, 1.7f, -0.32f));
        SceneObject aim = Node(root.Transform, "missionPos2", Vec3.Zero);
        for (int i = 0; i < MissileCount; i++)
        {
            // Fills rows of four, left to right and then upward. For i = 5 this gives column 1,
            // row 1, hence an offset of (-0.07, 0.14, 0) and a yaw of (1 - 1.5) * 12 = -6 degrees;
            // across a row the yaw fans from -18 to 18.
            int col = i % 4, row = i / 4;
            SceneObject point = Node(launch.Transform, "LaunchPoint" + i, V(-0.21f + col * 0.14f, row * 0.14f, 0), V(-70, (col - 1.5f) * 12f, 0));
            // The missile is a hidden child of its launch point and so takes over that point's
            // position and tilt.
            SceneObject missile = WeaponModels.BuildMissile(point.Transform);
            missile.SetActive(false);
            // Subtracting half of the last index centres the row of aim points on the hero: for
            // eight missiles x runs from -3.85 to 3.85 in steps of 1.1. The distance ahead cycles
            // through 6, 7.5 and 9, so the targets do not form a straight line. Aim point i shares
            // its index with launch point i.
            float spread = (i - (MissileCount - 1) / 2f) * 1.1f;
            Node(aim.Transform, "AimPoint" + i, V(spread, 0, 6f + (i % 3) * 1.5f));
        }

        SceneObject gun = Node(rig.Torso, "fitModel", WeaponAnchor);
        Part(gun.Transform, "Stock", PrimitiveShape.Cube, orange, V(0, -0.03f, -0.1f), V(0.1f, 0.14f, 0.24f));
        Part(gun.Transform, "Receiver", PrimitiveShape.Cube, metal, V(0, 0, 0.16f), V(0.2f, 0.16f, 0.32f));
        Part(gun.Transform, "BarrelL", PrimitiveShape.Cylinder, dark, V(-0.05f, 0.01f, 0.42f), V(0.1f, 0.24f, 0.1f), V(90, 0, 0));
        Part(gun.Transform, "BarrelR", PrimitiveShape.Cylinder, dark, V(0.05f, 0.01f, 0.42f), V(0.1f, 0.24f, 0.1f), V(90, 0, 0));
        Part(gun.Transform, "Pump", PrimitiveShape.Cube, orange, V(0, -0.08f, 0.36f), V(0.16f, 0.06f, 0.16f));

        SceneObject upper = Node(rig.Torso, "fitModelUperr", WeaponAnchor);
        Part(upper.Transform, "Stock", PrimitiveShape.Cube, orange, V(0, -0.03f, -0.1f), V(0.12f, 0.16f, 0.24f));
        Part(upper.Transform, "Receiver", PrimitiveShape.Cube, metal, V(0, 0, 0.18f), V(0.26f, 0.2f, 0.36f));
        Part(upper.Transform, "Drum", PrimitiveShape.Cylinder, orange, V(0, -0.14f, 0.2f), V(0.2f, 0.1f, 0.2f), V(0, 0, 90));
        // Lays out a two by two block: even b goes to -x and odd to +x, while 0 and 1 form the
        // upper pair and 2 and 3 the lower.
        for (int b = 0; b < 4; b++)
            Part(upper.Transform, "Barrel" + b, PrimitiveShape.Cylinder, dark, V(b % 2 == 0 ? -0.06f : 0.06f, b < 2 ? 0.05f : -0.04f, 0.48f),
                V(0.09f, 0.26f, 0.09f), V(90, 0, 0));
        upper.SetActive(false);

        Muzzle(rig, 0.58f);
        Lights(root.Transform, Color.FromHex("#FFD9A8"));
        return root;
    }

    public static SceneObject BuildRepairHero(Transform parent)
    {
        Palette pal = Palette.Current;
        Material teal = pal.Get(Teal), yellow = pal.Get(Hazard), suit = pal.Get(Undersuit), copper = pal.Get(Copper);
        Material glow = pal.Glow(Color.FromHex("#7DF9FF"), 1.6f);
        SceneObject root = Root(RepairHeroName, parent);
        // Yellow is passed for both the feet and the head, teal for the torso and the arms; Plan
        // reuses the arm material for the pelvis.
        BodyPlan plan = Plan(teal, teal, yellow, suit, yellow);
        plan.TorsoSize = V(0.48f, 0.48f, 0.3f);
        Rig rig = Humanoid.Build(root.Transform, plan);

        Part(rig.Torso, "Bib", PrimitiveShape.Cube, yellow, V(0, 0.26f, 0.14f), V(0.3f, 0.3f, 0.06f));
        Part(rig.Torso, "Belt", PrimitiveShape.Cube, suit, V(0, 0.04f, 0), V(0.52f, 0.08f, 0.34f));
        Part(rig.Head, "HardHat", PrimitiveShape.Sphere, yellow, V(0, 0.22f, 0), V(0.34f, 0.2f, 0.36f));
        Part(rig.Head, "Brim", PrimitiveShape.Cylinder, yellow, V(0, 0.2f, 0.03f), V(0.4f, 0.025f, 0.42f));
        Part(rig.Head, "Goggles", PrimitiveShape.Cube, glow, V(0, 0.14f, 0.13f), V(0.22f, 0.06f, 0.06f));
        Part(rig.Torso, "Tank", PrimitiveShape.Cylinder, yellow, V(0, 0.3f, -0.24f), V(0.22f, 0.44f, 0.22f));
        Part(rig.Torso, "TankCoil", PrimitiveShape.Cylinder, copper, V(0, 0.38f, -0.24f), V(0.25f, 0.05f, 0.25f));

        SceneObject gun = Node(rig.Torso, "fitModel", WeaponAnchor);
        Part(gun.Transform, "Grip", PrimitiveShape.Cube, suit, V(0, -0.1f, 0.02f), V(0.07f, 0.16f, 0.08f));
        Part(gun.Transform, "Body", PrimitiveShape.Cube, teal, V(0, 0, 0.12f), V(0.12f, 0.13f, 0.32f));
        Part(gun.Transform, "Rod", PrimitiveShape.Cylinder, copper, V(0, 0.01f, 0.4f), V(0.04f, 0.3f, 0.04f), V(90, 0, 0));
        // Coils are spaced 0.08 apart from 0.32 to 0.48, centred on the rod's middle at 0.4.
        for (int c = 0; c < 3; c++)
            Part(gun.Transform, "Coil" + c, PrimitiveShape.Cylinder, copper, V(0, 0.01f, 0.32f + c * 0.08f), V(0.15f, 0.03f, 0.15f), V(90, 0, 0));
        Part(gun.Transform, "Tip", PrimitiveShape.Sphere, glow, V(0, 0.01f, 0.58f), V(0.09f, 0.09f, 0.09f));

        SceneObject upper = Node(rig.Torso, "fitModelUperr", WeaponAnchor);
        Part(upper.Transform, "Body", PrimitiveShape.Cube, teal, V(0, 0, 0.14f), V(0.14f, 0.15f, 0.44f));
        Part(upper.Transform, "Rod", PrimitiveShape.Cylinder, copper, V(0, 0.01f, 0.55f), V(0.05f, 0.4f, 0.05f), V(90, 0, 0));
        // Five wider coils at 0.07 spacing, from 0.42 to 0.70, set this look apart from the
        // three-coil one.
        for (int c = 0; c < 5; c++)
            Part(upper.Transform, "Coil" + c, PrimitiveShape.Cylinder, copper, V(0, 0.01f, 0.42f + c * 0.07f), V(0.18f, 0.03f, 0.18f), V(90, 0, 0));
        Part(upper.Transform, "Tip", PrimitiveShape.Sphere, glow, V(0, 0.01f, 0.8f), V(0.12f, 0.12f, 0.12f));
        upper.SetActive(false);

        Muzzle(rig, 0.6f);
        Lights(root.Transform, Color.FromHex("#C8FFF6"));
        return root;
    }

    /// <summary>
    /// The wingman: a hovering drone about 0.8 units across, origin at its hull centre (the team
    /// places it beside and above the heroes). "Body" bobs; "Rotor0".."Rotor3" spin; "BeamEmitter/BeamPoint"
    /// is where the beam starts.
    /// </summary>
    public static SceneObject BuildWingman(Transform parent)
    {
        Palette pal = Palette.Current;
        Material hull = pal.Get(ArmourWhite), trim = pal.Get(Cobalt), dark = pal.Get(Undersuit);
        Material rotor = pal.Get(Color.FromHex("#9AA4B0").WithAlpha(0.55f), transparent: true), glow = pal.Glow(Cyan, 1.8f);
        SceneObject root = Root(WingmanName, parent);
        // Hull, rotors and emitter hang from this node, so moving it carries them along while the
        // root keeps the drone's actual position.
        Transform body = Node(root.Transform, "Body", Vec3.Zero).Transform;
        Part(body, "Hull", PrimitiveShape.Sphere, hull, Vec3.Zero, V(0.46f, 0.2f, 0.52f));
        Part(body, "Band", PrimitiveShape.Cylinder, trim, V(0, -0.01f, 0), V(0.48f, 0.05f, 0.48f));
        Part(body, "Eye", PrimitiveShape.Sphere, glow, V(0, 0.02f, 0.22f), V(0.12f, 0.08f, 0.1f));
        for (int i = 0; i < 4; i++)
        {
            // The half step of 45 degrees puts the arms on the diagonals, at 45, 135, 225 and 315,
            // and leaves the front clear for the eye and the emitter.
            float heading = 45f + i * 90f;
            Vec3 dir = Quat.Euler(0, heading, 0) * Vec3.Forward;
            // Turned to the same heading as its offset, so the strut's long z side points outward.
            // Centred at 0.28 and 0.3 long, it spans 0.13 to 0.43 and ends just short of the rotor
            // hub at 0.44.
            Part(body, "Strut" + i, PrimitiveShape.Cube, dark, dir * 0.28f, V(0.05f, 0.04f, 0.3f), V(0, heading, 0));
            // Hub and disc are centred on this node's y axis, so turning the node about y spins
            // them in place. Parts added off that axis would circle it.
            Transform r = Node(body, "Rotor" + i, dir * 0.44f + V(0, 0.06f, 0)).Transform;
            Part(r, "Hub", PrimitiveShape.Cylinder, dark, Vec3.Zero, V(0.06f, 0.06f, 0.06f));
            Part(r, "Disc", PrimitiveShape.Cylinder, rotor, V(0, 0.03f, 0), V(0.3f, 0.012f, 0.3f));
        }
        Transform emitter = Node(body, "BeamEmitter", V(0, -0.12f, 0.1f)).Transform;
        Part(emitter, "Barrel", PrimitiveShape.Cylinder, trim, V(0, 0, 0.08f), V(0.07f, 0.2f, 0.07f), V(90, 0, 0));
        Part(emitter, "Lens", PrimitiveShape.Sphere, glow, V(0, 0, 0.19f), V(0.08f, 0.08f, 0.08f));
        // An empty marker near the front of the lens. As a child of the emitter it follows the
        // body's bobbing and any turn of the emitter.
        Node(emitter, "BeamPoint", V(0, 0, 0.22f));
        // Attached to the root and not the body, so the light does not bob with the hull.
        AddLight(root.Transform, "DroneLight", LightKind.Point, Cyan, 0.8f, 3f, V(0, -0.2f, 0.1f));
        return root;
    }

    /// <summary>
    /// Five parameters of the same type follow one another, so swapped arguments still compile and
    /// merely colour the wrong parts. The head material goes to Skin and the arm material also
    /// covers the pelvis. Sizes are left to the BodyPlan defaults for the caller to override.
    /// </summary>
    private static BodyPlan Plan(Material torso, Material arm, Material foot, Material suit, Material head) => new()
    {
        Skin = head,
        Torso = torso,
        Arm = arm,
        Leg = suit,
        Foot = foot,
        Pelvis = arm,
        // Both arms forward on the weapon; the right on the grip, the left reaching to the fore end.
        ArmRPose = V(-78, -6, 0),
        ArmLPose = V(-72, 28, 0),
    };

    /// <summary>
    /// The two pads mirror each other: x offset and roll change sign while the size is shared.
    /// Being children of the arms, they follow the arm swing, unlike the weapon.
    /// </summary>
    private static void Pads(Rig rig, Material m, Vec3 size)
    {
        Part(rig.ArmL, "Pad", PrimitiveShape.Cube, m, V(-0.02f, 0.02f, 0), size, V(0, 0, 12));
        Part(rig.ArmR, "Pad", PrimitiveShape.Cube, m, V(0.02f, 0.02f, 0), size, V(0, 0, -12));
    }

    /// <summary>
    /// Reach is measured forward from the anchor, so 1.0 puts the point at (0.13, 0.31, 1.3) in
    /// torso space. The 0.01 lift matches the height of the main gun barrels. The point belongs to
    /// the torso and not to a weapon node, so hiding either look leaves it in place.
    /// </summary>
    private static void Muzzle(Rig rig, float reach) => Node(rig.Torso, "bulllectTransPos", WeaponAnchor + V(0, 0.01f, reach));

    /// <summary>
    /// Both lights hang from the root, so neither torso lean nor head movement shifts them. The
    /// tint reaches only the spotlight; the point light has the same warm colour for the three
    /// heroes.
    /// </summary>
    private static void Lights(Transform root, Color tint)
    {
        AddLight(root, "HeadLight", LightKind.Point, Color.FromHex("#FFF1D6"), 1.4f, 9f, V(0, 2.6f, 0.4f), important: true);
        AddLight(root, "Spotlight", LightKind.Spot, tint, 2.2f, 18f, V(0, 1.7f, 0.25f), V(28, 0, 0), spotAngle: 55f, important: true);
    }
}
