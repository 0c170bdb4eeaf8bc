/*
 * Builds small object trees for combat effects from primitive shapes, palette materials and, in
 * some cases, point lights. A builder takes the current palette, makes a named root under the
 * given parent, hangs its parts there and returns the root; nothing here animates, times or
 * removes the result. The lightning bolt takes two stages: BuildLightningBolt lays out a chain of
 * points and calls BuildLightningSegment for the strokes between them, then StretchBolt fits those
 * strokes to the points. StretchBolt reads positions only at the moment of the call, so it has to
 * run again after the points move.
 */
using Varnholde.Engine;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Models;

/// <summary>Looks of short-lived effects: flashes, sparks, blasts, blood, poison, lightning.</summary>
public static class EffectModels
{
    /// <summary>
    /// Becomes the name of the node under the bolt's first point, so a lookup by name needs this
    /// exact string.
    /// </summary>
    public const string BoltStartEffect = "fx_magic_lightning_chain_hit_blue";
    /// <summary>
    /// BuildBloodBurst names its children "Burst0" up to this count minus one, so an index chosen
    /// for display must stay within 0 to 2.
    /// </summary>
    public const int BloodBurstVariants = 3;

    private static readonly Color Blood = Color.FromHex("#9E0F12");
    private static readonly Color DarkBlood = Color.FromHex("#4A0506");
    private static readonly Color Electric = Color.FromHex("#8FD8FF");

    public static SceneObject BuildMuzzleFlash(Transform parent, Color color)
    {
        Palette pal = Palette.Current;
        SceneObject root = Root("MuzzleFlash", parent);
        Part(root.Transform, "Core", PrimitiveShape.Sphere, pal.Glow(Color.Lerp(color, Color.White, 0.7f), 3f), Vec3.Zero, V(0.2f, 0.2f, 0.2f));
        // The quarter turn about x lays the cone's y axis along z, so the burst lies along the
        // line of fire instead of standing upright.
        Part(root.Transform, "Burst", PrimitiveShape.Cone, pal.Glow(color.WithAlpha(0.6f), 2f, transparent: true), V(0, 0, 0.12f), V(0.26f, 0.3f, 0.26f), V(90, 0, 0));
        AddLight(root.Transform, "Flash", LightKind.Point, color, 2f, 3f, Vec3.Zero);
        return root;
    }

    public static SceneObject BuildHitSpark(Transform parent, Color color)
    {
        Palette pal = Palette.Current;
        SceneObject root = Root("Hit", parent);
        Material m = pal.Glow(Color.Lerp(color, Color.White, 0.5f), 2.5f);
        Part(root.Transform, "Core", PrimitiveShape.Sphere, m, Vec3.Zero, V(0.22f, 0.22f, 0.22f));
        // The same Euler angles place and turn a spark, so its long z side lies on the line out
        // from the centre. Pitch runs -60, -10, 40, 90 while yaw steps by 90 degrees, which keeps
        // the four from lying in one plane. Change both uses together.
        for (int i = 0; i < 4; i++)
            Part(root.Transform, "Spark" + i, PrimitiveShape.Cube, m, Quat.Euler(i * 50f - 60f, i * 90f, 0) * V(0, 0, 0.18f), V(0.04f, 0.04f, 0.2f), V(i * 50f - 60f, i * 90f, 0));
        return root;
    }

    /// <summary>Fireball about 5 units across (the missile's blast radius).</summary>
    public static SceneObject BuildExplosion(Transform parent)
    {
        Palette pal = Palette.Current;
        SceneObject root = Root("Explosion", parent);
        Part(root.Transform, "Core", PrimitiveShape.Sphere, pal.Glow(Color.FromHex("#FFE38A"), 3f), Vec3.Zero, V(1.4f, 1.4f, 1.4f));
        Part(root.Transform, "Fire", PrimitiveShape.Sphere, pal.Glow(Color.FromHex("#FF7A1A").WithAlpha(0.6f), 2f, transparent: true), Vec3.Zero, V(3f, 2.6f, 3f));
        Part(root.Transform, "Smoke", PrimitiveShape.Sphere, pal.Get(Color.FromHex("#3B3530").WithAlpha(0.45f), transparent: true), V(0, 0.8f, 0), V(4.4f, 2.4f, 4.4f));
        AddLight(root.Transform, "Glow", LightKind.Point, Color.FromHex("#FF9A3A"), 3f, 8f, V(0, 0.5f, 0));
        return root;
    }

    /// <summary>Boss stomp: a flat shock ring and dust, on the ground.</summary>
    public static SceneObject BuildStomp(Transform parent)
    {
        Palette pal = Palette.Current;
        SceneObject root = Root("Stomp", parent);
        Part(root.Transform, "Ring", PrimitiveShape.Cylinder, pal.Glow(Color.FromHex("#C77DFF").WithAlpha(0.5f), 1.5f, transparent: true), V(0, 0.05f, 0), V(3f, 0.04f, 3f));
        Material dust = pal.Get(Color.FromHex("#8A7F70").WithAlpha(0.5f), transparent: true);
        // Turning the offset about y only keeps the dust puffs at height 0.3 and 1.1 units out, at
        // headings 45, 135, 225 and 315.
        for (int i = 0; i < 4; i++)
            Part(root.Transform, "Dust" + i, PrimitiveShape.Sphere, dust, Quat.Euler(0, i * 90f + 45f, 0) * V(0, 0.3f, 1.1f), V(0.8f, 0.6f, 0.8f));
        return root;
    }

    /// <summary>Blood burst: one child per variant (all hidden); the burst behaviour shows one per use.</summary>
    public static SceneObject BuildBloodBurst(Transform parent)
    {
        Palette pal = Palette.Current;
        Material red = pal.Get(Blood), dark = pal.Get(DarkBlood);
        SceneObject root = Root("BloodBurst", parent);
        for (int v = 0; v < BloodBurstVariants; v++)
        {
            SceneObject variant = Node(root.Transform, "Burst" + v, Vec3.Zero);
            // Later variants are fuller: 4, 6, then 8 drops.
            int drops = 4 + v * 2;
            for (int i = 0; i < drops; i++)
            {
                // Drops share the circle evenly and each variant is turned 17 degrees further than
                // the last. For v = 1 and i = 2 this gives 2 * 360 / 6 + 17 = 137 degrees.
                float h = i * 360f / drops + v * 17f;
                // The modulo terms give an uneven but repeatable spray without random numbers.
                // Pitch cycles through -20, -35 and -50, distance alternates by 0.2, and size
                // cycles through 0.1, 0.15 and 0.2, shifted by the variant index.
                float pitch = -20f - (i % 3) * 15f;
                float dist = 0.25f + (i % 2) * 0.2f + v * 0.05f;
                float s = 0.1f + ((i + v) % 3) * 0.05f;
                Part(variant.Transform, "Drop" + i, PrimitiveShape.Sphere, i % 3 == 0 ? dark : red,
                    Quat.Euler(pitch, h, 0) * V(0, 0, dist), V(s, s, s));
            }
            // Hidden only after its drops are built; a new burst therefore shows nothing until one
            // variant is activated.
            variant.SetActive(false);
        }
        return root;
    }

    /// <summary>Flat dark-red splat (thin discs) lying on the ground; the fading behaviour should copy its material first.</summary>
    public static SceneObject BuildBloodSplat(Transform parent)
    {
        Palette pal = Palette.Current;
        Material m = pal.Get(DarkBlood.WithAlpha(0.85f), transparent: true);
        SceneObject root = Root("BloodSplat", parent);
        Part(root.Transform, "Splat", PrimitiveShape.Cylinder, m, V(0, 0.01f, 0), V(1.5f, 0.01f, 1.2f));
        // The smaller discs sit 0.002 higher than the main one, so their top faces do not coincide
        // where they overlap. They also share its material, so a change to that material alters
        // the whole splat.
        Part(root.Transform, "Splat2", PrimitiveShape.Cylinder, m, V(0.6f, 0.012f, 0.4f), V(0.6f, 0.01f, 0.45f), V(0, 35, 0));
        Part(root.Transform, "Splat3", PrimitiveShape.Cylinder, m, V(-0.55f, 0.012f, -0.35f), V(0.45f, 0.01f, 0.4f), V(0, 60, 0));
        Part(root.Transform, "Drop", PrimitiveShape.Cylinder, m, V(0.15f, 0.012f, -0.85f), V(0.2f, 0.01f, 0.2f));
        return root;
    }

    /// <summary>Acid cloud about 3 units across, a few translucent greens.</summary>
    public static SceneObject BuildPoisonCloud(Transform parent)
    {
        Palette pal = Palette.Current;
        Material a = pal.Glow(Color.FromHex("#9BE22D").WithAlpha(0.35f), 0.5f, transparent: true);
        Material b = pal.Glow(Color.FromHex("#4FA81E").WithAlpha(0.3f), 0.4f, transparent: true);
        SceneObject root = Root("PoisonCloud", parent);
        Part(root.Transform, "Core", PrimitiveShape.Sphere, a, V(0, 0.6f, 0), V(2.2f, 1.2f, 2.2f));
        for (int i = 0; i < 5; i++)
        {
            // Odd puffs are 1.4 wide and use the brighter material, even ones 1.0 and the darker.
            // Their centres stand 72 degrees apart at heights cycling through 0.45, 0.65 and 0.85.
            float s = 1f + (i % 2) * 0.4f;
            Part(root.Transform, "Puff" + i, PrimitiveShape.Sphere, i % 2 == 0 ? b : a, Quat.Euler(0, i * 72f, 0) * V(0, 0.45f + (i % 3) * 0.2f, 1.1f), V(s, s * 0.8f, s));
        }
        AddLight(root.Transform, "Glow", LightKind.Point, Color.FromHex("#9BE22D"), 0.8f, 4f, V(0, 0.6f, 0));
        return root;
    }

    /// <summary>
    /// Chain-lightning bolt: children "start" (holding the hit effect "fx_magic_lightning_chain_hit_blue"),
    /// "bend1".."bend3" and "end". Points 0–3 each carry a "Segment"; <see cref="StretchBolt"/> aims
    /// them at the next point.
    /// </summary>
    public static SceneObject BuildLightningBolt(Transform parent)
    {
        Palette pal = Palette.Current;
        Material spark = pal.Glow(Color.Lerp(Electric, Color.White, 0.5f), 3f);
        SceneObject root = Root("LightningBolt", parent);
        // Creation order is the order of the bolt: StretchBolt pairs children by index, not by
        // name, so a new bend belongs between "start" and "end".
        string[] names = ["start", "bend1", "bend2", "bend3", "end"];
        for (int i = 0; i < names.Length; i++)
        {
            SceneObject point = Node(root.Transform, names[i], V(0, 0, i * 0.5f));
            Part(point.Transform, "Spark", PrimitiveShape.Sphere, spark, Vec3.Zero, V(0.12f, 0.12f, 0.12f));
            // The last point has no successor to aim at, so five points get four segments.
            if (i < names.Length - 1) BuildLightningSegment(point.Transform);
        }
        // Hung under "start" and not under the root, because StretchBolt would take another child
        // of the root for a point of the bolt.
        SceneObject fx = Node(root.Transform.GetChild(0), BoltStartEffect, Vec3.Zero);
        Part(fx.Transform, "Flash", PrimitiveShape.Sphere, pal.Glow(Electric.WithAlpha(0.6f), 2.5f, transparent: true), Vec3.Zero, V(0.5f, 0.5f, 0.5f));
        AddLight(fx.Transform, "Light", LightKind.Point, Electric, 1.5f, 3f, Vec3.Zero);
        return root;
    }

    /// <summary>A unit-length glowing stroke from its origin along +z; scale z to the length wanted.</summary>
    public static SceneObject BuildLightningSegment(Transform parent)
    {
        Palette pal = Palette.Current;
        SceneObject root = Root("Segment", parent);
        // Centred at z 0.5 with length 1, so the stroke spans z 0 to 1 and scaling z on the root
        // moves only the far end.
        Part(root.Transform, "Core", PrimitiveShape.Cube, pal.Glow(Color.Lerp(Electric, Color.White, 0.6f), 3f), V(0, 0, 0.5f), V(0.05f, 0.05f, 1f));
        Part(root.Transform, "Halo", PrimitiveShape.Cube, pal.Glow(Electric.WithAlpha(0.4f), 2f, transparent: true), V(0, 0, 0.5f), V(0.14f, 0.14f, 1f));
        return root;
    }

    /// <summary>Aims and stretches each point's "Segment" to the next point of the bolt.</summary>
    public static void StretchBolt(Transform bolt)
    {
        // A bolt with no child or a single one gives no pair, and the loop does nothing.
        for (int i = 0; i + 1 < bolt.ChildCount; i++)
        {
            Transform from = bolt.GetChild(i), to = bolt.GetChild(i + 1);
            Transform? seg = from.Find("Segment");
            if (seg is null) continue;
            Vec3 d = to.Position - from.Position;
            float len = d.Magnitude;
            // Coinciding points give no direction to look along, so the stroke is flattened to
            // zero length and keeps its old rotation. A later call with the points apart restores
            // it.
            if (len < 1e-4f) { seg.LocalScale = V(1, 1, 0); continue; }
            // Within about 8 degrees of vertical, Up is nearly parallel to the stroke and cannot
            // fix its roll, so Forward serves as the reference.
            seg.Rotation = Quat.LookRotation(d, MathF.Abs(d.Normalized.Y) > 0.99f ? Vec3.Forward : Vec3.Up);
            Vec3 s = from.LossyScale;
            // The segment inherits the point's scale, so the world length is divided by it: 3
            // units apart under a scale of 1.5 gives z = 2. Abs keeps a mirrored parent from
            // flipping the stroke, and the floor prevents division by zero.
            seg.LocalScale = V(1, 1, len / MathF.Max(1e-4f, MathF.Abs(s.Z)));
        }
    }
}
