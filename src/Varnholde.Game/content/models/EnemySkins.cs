/*
 * Adds nine hidden clothing pieces to a finished zombie rig and registers them, three per list,
 * with a SkinRander component on the model. Dress measures the rig's chest, skull and pelvis and
 * sizes the pieces as fractions of them, so one set of numbers fits bodies of different build.
 * Variant makes the node for a piece under its joint, lets a callback fill it with parts and then
 * hides it. Until the component shows a choice, only the bare rig is visible.
 */
using Varnholde.Engine;
using Varnholde.Game.Tools;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Models;

/// <summary>
/// Clothing variants for the common zombies, so a horde does not look cloned: three bodies (shirt, vest,
/// bare ribs) on the torso, three heads (hair, cap, bandage) on the head and three lower bodies (belt,
/// shorts, coat tails) on the hips, each hung under the joint it moves with. A <see cref="SkinRander"/>
/// on the model shows one of each.
/// </summary>
public static class EnemySkins
{
    public static SkinRander Dress(SceneObject model, Rig rig, Palette pal)
    {
        // Sizes come from the built parts, not the plan. A part that is not found falls back to
        // fixed measures; those for chest and skull equal the unscaled zombie plan.
        Vec3 ts = rig.Torso.Find("Chest")?.LocalScale ?? V(0.46f, 0.5f, 0.28f);
        float hs = rig.Head.Find("Skull")?.LocalScale.X ?? 0.28f;
        Vec3 pelvis = rig.Body.Find("Pelvis")?.LocalScale ?? V(0.45f, 0.2f, 0.24f);
        SkinRander skin = model.AddComponent<SkinRander>();

        // Cloth is made slightly larger than the body it covers, here 1.06 wide and 1.1 deep, so
        // its faces lie outside the chest instead of coinciding with it.
        skin.bodys.Add(Variant(rig.Torso, "Shirt_body", t =>
            Part(t, "Shirt", PrimitiveShape.Cube, pal.Get(Color.FromHex("#8A4A32")), V(0, ts.Y * 0.42f, 0), V(ts.X * 1.06f, ts.Y * 0.72f, ts.Z * 1.1f))));
        skin.bodys.Add(Variant(rig.Torso, "Vest_body", t =>
        {
            Material vest = pal.Get(Color.FromHex("#3F6A8C"));
            // The halves are centred at 0.3 of the width and are 0.42 wide, so their inner edges
            // stop at 0.09 and leave a strip of chest open in the middle.
            Part(t, "VestL", PrimitiveShape.Cube, vest, V(-ts.X * 0.3f, ts.Y * 0.52f, 0), V(ts.X * 0.42f, ts.Y * 0.9f, ts.Z * 1.12f));
            Part(t, "VestR", PrimitiveShape.Cube, vest, V(ts.X * 0.3f, ts.Y * 0.52f, 0), V(ts.X * 0.42f, ts.Y * 0.9f, ts.Z * 1.12f));
        }));
        skin.bodys.Add(Variant(rig.Torso, "Ribs_body", t =>
        {
            Material bone = pal.Get(Color.FromHex("#E4DCC2")), gash = pal.Get(Color.FromHex("#6A1A1A"));
            Part(t, "Gash", PrimitiveShape.Cube, gash, V(0, ts.Y * 0.5f, ts.Z * 0.5f), V(ts.X * 0.62f, ts.Y * 0.6f, 0.02f));
            // Ribs sit at 0.32, 0.49 and 0.66 of the chest height, slightly further forward than
            // the gash so that they stand out from it.
            for (int i = 0; i < 3; i++)
                Part(t, "Rib" + i, PrimitiveShape.Cube, bone, V(0, ts.Y * (0.32f + i * 0.17f), ts.Z * 0.52f), V(ts.X * 0.7f, 0.035f, 0.03f));
        }));

        skin.heads.Add(Variant(rig.Head, "Hair_head", t =>
            Part(t, "Hair", PrimitiveShape.Sphere, pal.Get(Color.FromHex("#2B2018")), V(0, hs * 0.82f, -hs * 0.06f), V(hs * 1.08f, hs * 0.55f, hs * 1.08f))));
        skin.heads.Add(Variant(rig.Head, "Cap_head", t =>
        {
            Material cap = pal.Get(Color.FromHex("#B8962E"));
            Part(t, "Crown", PrimitiveShape.Cylinder, cap, V(0, hs * 0.98f, 0), V(hs * 1.06f, hs * 0.3f, hs * 1.06f));
            Part(t, "Peak", PrimitiveShape.Cube, cap, V(0, hs * 0.86f, hs * 0.55f), V(hs * 0.8f, 0.03f, hs * 0.45f));
        }));
        skin.heads.Add(Variant(rig.Head, "Bandage_head", t =>
        {
            Part(t, "Band", PrimitiveShape.Cylinder, pal.Get(Color.FromHex("#EDEDE4")), V(0, hs * 0.72f, 0), V(hs * 1.1f, hs * 0.26f, hs * 1.1f));
            // Placed at 0.55 of the head size, the radius of the 1.1 wide band, so the stain shows
            // on its front.
            Part(t, "Blood", PrimitiveShape.Cube, pal.Get(Color.FromHex("#A0201C")), V(hs * 0.2f, hs * 0.74f, hs * 0.55f), V(hs * 0.22f, hs * 0.2f, 0.02f));
        }));

        skin.legs.Add(Variant(rig.Body, "Belt_legs", t =>
            Part(t, "Belt", PrimitiveShape.Cube, pal.Get(Color.FromHex("#3A2616")), V(0, pelvis.Y * 0.6f, 0), V(pelvis.X * 1.06f, 0.06f, pelvis.Z * 1.1f))));
        skin.legs.Add(Variant(rig.Body, "Shorts_legs", t =>
            Part(t, "Shorts", PrimitiveShape.Cube, pal.Get(Color.FromHex("#6E8A3E")), V(0, -pelvis.Y * 0.4f, 0), V(pelvis.X * 1.08f, pelvis.Y * 1.6f, pelvis.Z * 1.12f))));
        skin.legs.Add(Variant(rig.Body, "Tails_legs", t =>
            Part(t, "Tails", PrimitiveShape.Cube, pal.Get(Color.FromHex("#4A3A5E")), V(0, -pelvis.Y * 1.1f, -pelvis.Z * 0.6f), V(pelvis.X * 1.05f, pelvis.Y * 2.6f, 0.04f), V(-12, 0, 0))));
        return skin;
    }

    private static SceneObject Variant(Transform joint, string name, Action<Transform> build)
    {
        // A zero offset puts the node on the joint's origin, so the callback works in joint
        // coordinates.
        SceneObject v = Node(joint, name, Vec3.Zero);
        build(v.Transform);
        // Hidden until the skin picks it.
        v.SetActive(false);
        return v;
    }
}
