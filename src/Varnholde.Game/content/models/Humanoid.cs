/*
 * Assembles a humanoid from primitive parts sized and coloured by a BodyPlan. Build places the
 * pivots from the hips outward, calls Leg and Arm once per side, and returns the pivots as a Rig.
 * Positions are local to the parent pivot, so moving the hips or torso carries whatever hangs on
 * them.
 */
using Varnholde.Engine;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Models;

/// <summary>
/// The shared skeleton of heroes and enemies: "Body" (hips) → "Torso" → "Head", "ArmL", "ArmR";
/// "Body" → "LegL", "LegR". Limb pivots sit at the joint and hold their geometry below it, so
/// rotating a pivot swings the limb. Authored limb rotations are the rest pose.
/// </summary>
public static class Humanoid
{
    public static Rig Build(Transform root, BodyPlan p)
    {
        Transform body = Node(root, "Body", V(0, p.HipHeight, 0)).Transform;
        Part(body, "Pelvis", PrimitiveShape.Cube, p.Pelvis, V(0, 0, 0), V(p.HipWidth + p.LegWidth + 0.02f, 0.2f, p.TorsoSize.Z * 0.85f));

        // The leg pivots sit 0.04 below the hips, so this length puts the soles at root height: a
        // HipHeight of 0.9 gives pivots at 0.86 and legs 0.86 long.
        float legLength = p.HipHeight - 0.04f;
        Transform legL = Leg(body, "LegL", -p.HipWidth / 2, legLength, p);
        Transform legR = Leg(body, "LegR", p.HipWidth / 2, legLength, p);

        Vec3 ts = p.TorsoSize;
        Transform torso = Node(body, "Torso", V(0, 0.08f, 0), V(p.TorsoPitch, 0, 0)).Transform;
        Part(torso, "Chest", p.TorsoShape, p.Torso, V(0, ts.Y / 2, 0), ts);

        // The head takes back 60% of the torso's pitch: a torso at 20° gives -12° here, leaving
        // the head tilted by 8°.
        Transform head = Node(torso, "Head", V(0, ts.Y + 0.03f, 0.02f), V(-p.TorsoPitch * 0.6f, 0, 0)).Transform;
        Part(head, "Skull", p.HeadShape, p.Skin, V(0, p.HeadSize / 2, 0), V(p.HeadSize, p.HeadSize, p.HeadSize));

        float shoulderX = ts.X / 2 + p.ArmWidth / 2 + 0.01f;
        Transform armL = Arm(torso, "ArmL", -shoulderX, ts.Y - 0.07f, p, p.ArmLPose);
        Transform armR = Arm(torso, "ArmR", shoulderX, ts.Y - 0.07f, p, p.ArmRPose);
        // Every argument is a Transform, so a swapped pair would still compile and animate the
        // wrong limb.
        return new Rig(root, body, torso, head, armL, armR, legL, legR);
    }

    private static Transform Leg(Transform body, string name, float x, float length, BodyPlan p)
    {
        Transform leg = Node(body, name, V(x, -0.04f, 0)).Transform;
        float w = p.LegWidth;
        // The thigh spans 0 to 0.52 of the length and the shin 0.48 to 0.92, so they overlap at
        // the knee.
        Part(leg, "Thigh", PrimitiveShape.Cube, p.Leg, V(0, -length * 0.26f, 0), V(w, length * 0.52f, w * 1.1f));
        Part(leg, "Shin", PrimitiveShape.Cube, p.Leg, V(0, -length * 0.7f, 0), V(w * 0.9f, length * 0.44f, w));
        Part(leg, "Foot", PrimitiveShape.Cube, p.Foot, V(0, -length + 0.06f, 0.05f), V(w * 1.1f, 0.12f, w * 1.7f));
        return leg;
    }

    private static Transform Arm(Transform torso, string name, float x, float y, BodyPlan p, Vec3 pose)
    {
        Transform arm = Node(torso, name, V(x, y, 0), pose).Transform;
        float l = p.ArmLength, w = p.ArmWidth;
        Part(arm, "Upper", PrimitiveShape.Cube, p.Arm, V(0, -l * 0.25f, 0), V(w, l * 0.52f, w));
        Part(arm, "Fore", PrimitiveShape.Cube, p.Arm, V(0, -l * 0.72f, 0), V(w * 0.9f, l * 0.46f, w * 0.9f));
        Part(arm, "Hand", PrimitiveShape.Sphere, p.Skin, V(0, -l - 0.02f, 0), V(w * 1.15f, w * 1.15f, w * 1.15f));
        return arm;
    }
}
