/*
 * Builds the pickup and chest models from primitives, with materials taken from the current
 * Palette. BuildPickup calls the crystal, magnet, coin and health pack builders under one root,
 * then renames and hides their results, while BuildChest stands alone. The builders only create
 * objects and set their starting visibility; showing a kind, opening the lid or lighting the glow
 * is left to the code that uses the model.
 */
using Varnholde.Engine;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Models;

/// <summary>Pickups and the chest. Pickups float about 0.5 above the ground on their origin.</summary>
public static class PickupModels
{
    /// <summary>The pickup's child names, one per kind the drop code creates (the drop kinds' own names).</summary>
    public static readonly IReadOnlyList<string> PickupKinds = ["exp_500", "exp_1000", "exp_2000", "magnet", "money", "hp"];

    public const string ChestModelName = "mc_03";
    public const string ChestGlowName = "YellowLightJump 1";

    /// <summary>Pickup template look: one hidden child per kind, the pickup shows the one it is.</summary>
    public static SceneObject BuildPickup(Transform parent)
    {
        SceneObject root = Root("Pickup", parent);
        // The order here must match PickupKinds, because the loop below pairs the two by index:
        // the magnet is built fourth and takes the fourth name. A builder added without a name
        // would make the lookup throw, and a reordered one would show the wrong model for its
        // kind.
        SceneObject[] kinds =
        [
            BuildExpCrystal(root.Transform, 0), BuildExpCrystal(root.Transform, 1), BuildExpCrystal(root.Transform, 2),
            BuildMagnet(root.Transform), BuildCoin(root.Transform), BuildHealthPack(root.Transform),
        ];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Replaces the builder's own name, so "Crystal0" becomes "exp_500" and "HealthPack"
            // becomes "hp".
            kinds[i].Name = PickupKinds[i];
            kinds[i].SetActive(false);
        }
        return root;
    }

    /// <summary>Experience crystal; tier 0 small green, 1 medium blue, 2 large violet (brighter and bigger by value).</summary>
    public static SceneObject BuildExpCrystal(Transform parent, int tier)
    {
        // Keeps the three table lookups below in range: tier 5 builds the large crystal and tier
        // -1 the small one.
        tier = Math.Clamp(tier, 0, 2);
        Color[] colors = [Color.FromHex("#3CFF8A"), Color.FromHex("#3FA9FF"), Color.FromHex("#D35CFF")];
        float[] sizes = [0.28f, 0.4f, 0.55f];
        float[] glow = [1.2f, 1.8f, 2.6f];
        Palette pal = Palette.Current;
        Color c = colors[tier];
        float s = sizes[tier];
        SceneObject root = Root("Crystal" + tier, parent);
        Material m = pal.Glow(c, glow[tier]);
        // Each cone is 0.7s tall with its centre 0.35s from the 0.5 line, so the two bases meet
        // there. Tier 2 has s = 0.55 and spans about 0.115 to 0.885 in height.
        Part(root.Transform, "Top", PrimitiveShape.Cone, m, V(0, 0.5f + s * 0.35f, 0), V(s, s * 0.7f, s));
        Part(root.Transform, "Bottom", PrimitiveShape.Cone, m, V(0, 0.5f - s * 0.35f, 0), V(s, s * 0.7f, s), V(180, 0, 0));
        // Alpha and the transparent flag are part of the palette key, so the aura gets a material
        // of its own and the cones stay opaque.
        Part(root.Transform, "Aura", PrimitiveShape.Sphere, pal.Glow(c.WithAlpha(0.25f), glow[tier], transparent: true), V(0, 0.5f, 0), V(s * 1.8f, s * 2.2f, s * 1.8f));
        // Only the largest crystal carries a real light; the smaller tiers rely on their emissive
        // material.
        if (tier == 2) AddLight(root.Transform, "Glow", LightKind.Point, c, 1f, 3f, V(0, 0.6f, 0));
        return root;
    }

    public static SceneObject BuildCoin(Transform parent)
    {
        Palette pal = Palette.Current;
        SceneObject root = Root("Coin", parent);
        // The 90° pitch stands the cylinder on edge, so its flat faces look along z and its 0.08
        // height becomes the thickness.
        Part(root.Transform, "Disc", PrimitiveShape.Cylinder, pal.Get(Color.FromHex("#FFC83D"), Color.FromHex("#5A3F00")), V(0, 0.5f, 0), V(0.5f, 0.08f, 0.5f), V(90, 0, 0));
        // At 0.1 deep against the disc's 0.08, the mark stands out 0.01 on both faces; a thinner
        // one would vanish inside the coin.
        Part(root.Transform, "Mark", PrimitiveShape.Cube, pal.Get(Color.FromHex("#E09A12")), V(0, 0.5f, 0), V(0.1f, 0.26f, 0.1f));
        return root;
    }

    public static SceneObject BuildMagnet(Transform parent)
    {
        Palette pal = Palette.Current;
        Material red = pal.Get(Color.FromHex("#E0262B")), steel = pal.Glow(Color.FromHex("#DDE6F0"), 0.6f);
        SceneObject root = Root("Magnet", parent);
        // The magnet is a U open at the top: the bar ends at 0.37, the arms run from 0.35 to 0.69,
        // and the steel tips sit on them up to 0.79.
        Part(root.Transform, "Bar", PrimitiveShape.Cube, red, V(0, 0.3f, 0), V(0.5f, 0.14f, 0.16f));
        Part(root.Transform, "ArmL", PrimitiveShape.Cube, red, V(-0.18f, 0.52f, 0), V(0.14f, 0.34f, 0.16f));
        Part(root.Transform, "ArmR", PrimitiveShape.Cube, red, V(0.18f, 0.52f, 0), V(0.14f, 0.34f, 0.16f));
        Part(root.Transform, "TipL", PrimitiveShape.Cube, steel, V(-0.18f, 0.74f, 0), V(0.15f, 0.1f, 0.17f));
        Part(root.Transform, "TipR", PrimitiveShape.Cube, steel, V(0.18f, 0.74f, 0), V(0.15f, 0.1f, 0.17f));
        return root;
    }

    public static SceneObject BuildHealthPack(Transform parent)
    {
        Palette pal = Palette.Current;
        Material white = pal.Get(Color.FromHex("#F4F4F0")), red = pal.Glow(Color.FromHex("#E8202A"), 0.8f);
        SceneObject root = Root("HealthPack", parent);
        Part(root.Transform, "Box", PrimitiveShape.Cube, white, V(0, 0.4f, 0), V(0.5f, 0.34f, 0.4f));
        // The box top is at 0.57 and the strips reach 0.585, so the cross shows as a thin raised
        // layer.
        Part(root.Transform, "CrossH", PrimitiveShape.Cube, red, V(0, 0.575f, 0), V(0.32f, 0.02f, 0.1f));
        Part(root.Transform, "CrossV", PrimitiveShape.Cube, red, V(0, 0.575f, 0), V(0.1f, 0.02f, 0.32f));
        Part(root.Transform, "Handle", PrimitiveShape.Cube, pal.Get(Color.FromHex("#6B6B6B")), V(0, 0.6f, 0), V(0.22f, 0.04f, 0.05f));
        return root;
    }

    /// <summary>
    /// Chest: child 0 "mc_03" is the animated model ("Base", "Lid" hinged at the back so pitching it
    /// negative opens it, and the hidden glow "YellowLightJump 1"); "ChestLight" marks it at dusk.
    /// </summary>
    public static SceneObject BuildChest(Transform parent)
    {
        Palette pal = Palette.Current;
        Material wood = pal.Textured("wood", Color.FromHex("#9A5B2E"), new Vec2(1, 1));
        Material band = pal.Get(Color.FromHex("#D9A520"), Color.FromHex("#3A2A00"));
        SceneObject root = Root("Chest", parent);
        // Created before "ChestLight" so that it stays child 0 of the root.
        Transform model = Node(root.Transform, ChestModelName, Vec3.Zero).Transform;
        Transform b = Node(model, "Base", Vec3.Zero).Transform;
        Part(b, "Box", PrimitiveShape.Cube, wood, V(0, 0.35f, 0), V(1.2f, 0.7f, 0.8f));
        // The bands are 0.02 taller and deeper than the box, so they stand 0.01 proud of it
        // instead of sharing its faces.
        Part(b, "BandL", PrimitiveShape.Cube, band, V(-0.42f, 0.35f, 0), V(0.1f, 0.72f, 0.82f));
        Part(b, "BandR", PrimitiveShape.Cube, band, V(0.42f, 0.35f, 0), V(0.1f, 0.72f, 0.82f));
        Part(b, "Lock", PrimitiveShape.Cube, band, V(0, 0.62f, 0.41f), V(0.16f, 0.2f, 0.05f));

        // The pivot lies on the box's top back edge: the box is 0.7 high and 0.8 deep, which gives
        // y 0.7 and z -0.4. The lid parts are shifted 0.4 forward to sit centred over the box, so
        // moving the pivot means changing those offsets too.
        Transform lid = Node(model, "Lid", V(0, 0.7f, -0.4f)).Transform;
        // The 90° roll lays the cylinder along x, so the scale reads as 0.5 high, 1.2 wide to
        // match the box, and 0.8 deep.
        Part(lid, "Top", PrimitiveShape.Cylinder, wood, V(0, 0, 0.4f), V(0.5f, 1.2f, 0.8f), V(0, 0, 90));
        Part(lid, "BandL", PrimitiveShape.Cylinder, band, V(-0.42f, 0, 0.4f), V(0.52f, 0.1f, 0.82f), V(0, 0, 90));
        Part(lid, "BandR", PrimitiveShape.Cylinder, band, V(0.42f, 0, 0.4f), V(0.52f, 0.1f, 0.82f), V(0, 0, 90));

        // Parented to the model rather than the lid, so the glow stays upright while the lid
        // swings.
        SceneObject glow = Node(model, ChestGlowName, V(0, 0.8f, 0));
        // Centred 1.2 above the glow node and 2.4 tall, the beam starts at that node and ends 3.2
        // above the ground.
        Part(glow.Transform, "Beam", PrimitiveShape.Cylinder, pal.Glow(Color.FromHex("#FFE066").WithAlpha(0.35f), 2f, transparent: true), V(0, 1.2f, 0), V(0.9f, 2.4f, 0.9f));
        Part(glow.Transform, "Core", PrimitiveShape.Sphere, pal.Glow(Color.FromHex("#FFF3B0"), 3f), Vec3.Zero, V(0.5f, 0.3f, 0.4f));
        AddLight(glow.Transform, "Light", LightKind.Point, Color.FromHex("#FFD84A"), 2.5f, 6f, V(0, 0.5f, 0));
        glow.SetActive(false);

        AddLight(root.Transform, "ChestLight", LightKind.Point, Color.FromHex("#FFC34D"), 1.2f, 4f, V(0, 1.6f, 0));
        return root;
    }
}
