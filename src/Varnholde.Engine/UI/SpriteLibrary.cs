/*
 * Turns a sprite name into a picture built from simple shapes. Get finds the name's recipe, runs
 * it on the first request and keeps the SpriteImage in Cache, so later requests share one
 * instance, including its writable byte array. Recipes describe shapes as inside-or-outside tests
 * on x and y in a 0..1 square with y upward, and Draw gives them a fresh SpritePainter and packs
 * the result. Order inside a recipe matters: later paints cover earlier ones, and a cut has to
 * follow the paint it opens.
 */
using System.Collections.Concurrent;
using static Varnholde.Engine.SpritePainter;

namespace Varnholde.Engine;

/// <summary>
/// The UI's sprites, drawn in code on first request and kept. Glyph icons (arrow, lock, gear, bolt,
/// gun, rifle, shotgun, doublegun, missile, turret, drone, star, chest, skull, magnet) and the panel shapes are white so an image's colour tints them;
/// coin, crystal, heart and hand carry their own colours. Arrows and the marker pin point up.
/// </summary>
public static class SpriteLibrary
{
    /// <summary>
    /// Pixels per side unless a recipe passes its own size; at 128, a shape distance of 0.01 is
    /// 1.28 pixels.
    /// </summary>
    private const int Icon = 128;
    /// <summary>
    /// Concurrent because it is filled while in use; Recipes is filled once by its initialiser and
    /// only read afterwards.
    /// </summary>
    private static readonly ConcurrentDictionary<string, SpriteImage> Cache = new();
    /// <summary>
    /// Each key is repeated as the name its recipe passes to Draw, and nothing checks that they
    /// agree, so rename both together.
    /// </summary>
    private static readonly Dictionary<string, Func<SpriteImage>> Recipes = new()
    {
        ["rounded"] = Rounded,
        ["circle"] = () => Draw("circle", p => p.Paint(Circle(0.5f, 0.5f, 0.49f), Color.White)),
        ["ring"] = () => Draw("ring", p => p.Paint(Ring(0.5f, 0.5f, 0.38f, 0.49f), Color.White)),
        ["coin"] = Coin,
        ["crystal"] = Crystal,
        ["heart"] = Heart,
        ["arrow"] = () => Draw("arrow", p => p.Paint(Union(Polygon(0.5f, 0.95f, 0.12f, 0.52f, 0.36f, 0.52f, 0.36f, 0.06f, 0.64f, 0.06f, 0.64f, 0.52f, 0.88f, 0.52f)), Color.White)),
        ["hand"] = Hand,
        ["star"] = () => Draw("star", p => p.Paint(Star(0.5f, 0.47f, 0.48f, 0.2f), Color.White)),
        ["lock"] = Lock,
        ["gear"] = Gear,
        ["bolt"] = () => Draw("bolt", p => p.Paint(Polygon(0.62f, 0.97f, 0.18f, 0.44f, 0.46f, 0.44f, 0.36f, 0.03f, 0.82f, 0.58f, 0.54f, 0.58f), Color.White)),
        ["gun"] = Gun,
        ["rifle"] = Rifle,
        ["shotgun"] = Shotgun,
        ["doublegun"] = DoubleGun,
        ["missile"] = Missile,
        ["turret"] = Turret,
        ["drone"] = Drone,
        ["marker"] = () => Draw("marker", p => p.Paint(Union(Circle(0.5f, 0.5f, 0.3f), Polygon(0.5f, 0.985f, 0.27f, 0.7f, 0.73f, 0.7f)), Color.White)),
        ["chest"] = Chest,
        ["skull"] = Skull,
        ["magnet"] = Magnet,
        ["vignette"] = Vignette,
    };

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>
    /// Answers from the recipes without drawing anything. Unlike Get, it throws on a null name.
    /// </summary>
    public static bool Contains(string name) => Recipes.ContainsKey(name);

    /// <summary>The sprite of that name, or null for an unknown name.</summary>
    public static SpriteImage? Get(string? name)
    {
        // Unknown names stop here, so they never take up a place in Cache.
        if (name is null || !Recipes.TryGetValue(name, out Func<SpriteImage>? make)) return null;
        // Two threads asking for a new name at once may both run the recipe, but one result is
        // stored and both receive that one.
        return Cache.GetOrAdd(name, _ => make());
    }

    /// <summary>Clear in the middle, white toward the edges and corners: a screen-edge glow when stretched.</summary>
    private static SpriteImage Vignette() => Draw("vignette", p => p.Paint((_, _) => true, (u, v) =>
    {
        // Distance from the centre per axis, rescaled so 0 is the middle and 1 the edge.
        float dx = MathF.Abs(u - 0.5f) * 2f, dy = MathF.Abs(v - 0.5f) * 2f;
        // A rounded square distance, so the long edges of a wide screen glow as well as the corners.
        float d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
        // Clear up to a distance of 0.66 and full from 1.02. The middle of an edge has d = 1, so t
        // is about 0.94; a corner has d of about 1.19 and is clamped to 1.
        float t = Math.Clamp((d - 0.66f) / 0.36f, 0f, 1f);
        // Smoothstep: the alpha starts and ends with no slope, so no visible ring marks where the
        // glow begins. At d = 0.84, t is 0.5 and so is the alpha.
        return new Color(1f, 1f, 1f, t * t * (3f - 2f * t));
    }), 64);

    /// <summary>
    /// The canvas is square and the same size goes to the SpriteImage, whose constructor throws if
    /// the byte count does not match it.
    /// </summary>
    private static SpriteImage Draw(string name, Action<SpritePainter> paint, int size = Icon, int border = 0)
    {
        var p = new SpritePainter(size, size);
        paint(p);
        return new SpriteImage(name, size, size, p.ToBytes(), border);
    }

    /// <summary>
    /// A five-pointed star with tips at radius r0 and inner corners at r1, centred on (cx, cy).
    /// </summary>
    private static Func<float, float, bool> Star(float cx, float cy, float r0, float r1)
    {
        // Ten corners, stored as x, y pairs.
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step, with even corners on the outer
            // radius. For the star icon, corner 0 lands at (0.5, 0.95).
            float a = MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? r0 : r1;
            pts[i * 2] = cx + MathF.Cos(a) * r;
            pts[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(pts);
    }

    // A 64 px square with 24 px corners; a 9-slice border of 26 px keeps the corners round at any size.
    private static SpriteImage Rounded() => Draw("rounded", p => p.Paint(RoundRect(0f, 0f, 1f, 1f, 24f / 64f), Color.White), 64, 26);

    private static SpriteImage Coin() => Draw("coin", p =>
    {
        // The dark disc sits 0.05 lower than the equal-sized one painted over it, so a crescent
        // stays visible at the bottom as the coin's thickness.
        p.Paint(Circle(0.5f, 0.47f, 0.46f), Color.FromBytes(176, 104, 18));
        p.Paint(Circle(0.5f, 0.52f, 0.46f), Color.FromBytes(232, 160, 32));
        // The face spans y 0.15 to 0.89, which maps to about -0.07 to 0.97, so the gradient runs
        // over nearly its whole height, palest at the top.
        p.Paint(Circle(0.5f, 0.52f, 0.37f), (x, y) => Color.Lerp(Color.FromBytes(255, 214, 64), Color.FromBytes(255, 246, 170), (y - 0.2f) * 1.4f));
        p.Paint(Ring(0.5f, 0.52f, 0.30f, 0.34f), Color.FromBytes(226, 150, 30, 200));
        // A raised star in the middle and a glint at the top-left.
        p.Paint(Star(0.5f, 0.5f, 0.2f, 0.085f), Color.FromBytes(214, 134, 20));
        // Painted 0.03 above the darker star, which is left showing below as its shadow.
        p.Paint(Star(0.5f, 0.53f, 0.2f, 0.085f), Color.FromBytes(255, 250, 210));
        p.Paint(Capsule(0.30f, 0.70f, 0.38f, 0.78f, 0.035f), new Color(1f, 1f, 1f, 0.8f));
    });

    private static SpriteImage Crystal() => Draw("crystal", p =>
    {
        // The dark outline is larger than the four facets painted over it, by 0.06 at each side
        // point, and that margin becomes the rim. The facets meet at (0.5, 0.64).
        float[] outline = { 0.5f, 0.97f, 0.86f, 0.64f, 0.5f, 0.03f, 0.14f, 0.64f };
        p.Paint(Polygon(outline), Color.FromBytes(20, 92, 170));
        p.Paint(Polygon(0.5f, 0.93f, 0.8f, 0.64f, 0.5f, 0.64f), Color.FromBytes(150, 236, 255));
        p.Paint(Polygon(0.5f, 0.93f, 0.5f, 0.64f, 0.2f, 0.64f), Color.FromBytes(96, 206, 255));
        p.Paint(Polygon(0.2f, 0.64f, 0.5f, 0.64f, 0.5f, 0.08f), Color.FromBytes(40, 150, 236));
        p.Paint(Polygon(0.5f, 0.64f, 0.8f, 0.64f, 0.5f, 0.08f), Color.FromBytes(24, 112, 204));
        p.Paint(Capsule(0.36f, 0.72f, 0.44f, 0.82f, 0.03f), new Color(1f, 1f, 1f, 0.85f));
    });

    private static Func<float, float, bool> HeartShape(float cx, float cy, float s) => (x, y) =>
    {
        float u = (x - cx) / s, v = (y - cy) / s;
        float a = u * u + v * v - 1f;
        // The implicit heart curve (u² + v² - 1)³ - u²v³ ≤ 0. With v upward, (1, 1) gives 0 and is
        // just inside, while (1, -1) gives 2 and is outside, so the lobes are at the top and the
        // point at the bottom.
        return a * a * a - u * u * v * v * v <= 0f;
    };

    private static SpriteImage Heart() => Draw("heart", p =>
    {
        // Larger and lower than the red heart: the points are at y 0.07 and 0.13 but both notches
        // at 0.87, so the dark edge is thickest below.
        p.Paint(HeartShape(0.5f, 0.47f, 0.4f), Color.FromBytes(150, 18, 40));
        p.Paint(HeartShape(0.5f, 0.5f, 0.37f), (x, y) => Color.Lerp(Color.FromBytes(214, 34, 58), Color.FromBytes(255, 96, 110), y));
        p.Paint(Capsule(0.28f, 0.62f, 0.34f, 0.72f, 0.045f), new Color(1f, 1f, 1f, 0.75f));
    });

    private static SpriteImage Hand() => Draw("hand", p =>
    {
        // Drawn twice: a dark, fatter copy as the outline, then the hand itself.
        foreach ((float grow, Color c) in new[] { (0.035f, Color.FromBytes(40, 40, 56)), (0f, Color.White) })
        {
            // Adding grow to each radius and pushing the palm's sides out by it widens the whole
            // hand by 0.035, about 4.5 pixels. The dark pass must come first, or it would cover
            // the white one.
            var shape = Union(
                Capsule(0.42f, 0.52f, 0.42f, 0.88f, 0.075f + grow),
                RoundRect(0.26f - grow, 0.08f - grow, 0.78f + grow, 0.56f + grow, 0.14f + grow),
                Capsule(0.57f, 0.48f, 0.57f, 0.6f, 0.07f + grow),
                Capsule(0.7f, 0.44f, 0.7f, 0.56f, 0.065f + grow),
                Capsule(0.3f, 0.38f, 0.16f, 0.52f, 0.065f + grow));
            p.Paint(shape, c);
        }
        // Painted after both passes so the cuff stays dark where it overlaps the palm, from y 0.08
        // to 0.12.
        p.Paint(RoundRect(0.3f, 0.02f, 0.74f, 0.12f, 0.03f), Color.FromBytes(40, 40, 56));
    });

    private static SpriteImage Chest() => Draw("chest", p =>
    {
        p.Paint(RoundRect(0.1f, 0.16f, 0.9f, 0.6f, 0.06f), Color.White);
        // Trimming the lid below 0.64 leaves a gap of 0.04 above the body, which ends at 0.6, so
        // the two read as separate parts.
        p.Paint(Minus(RoundRect(0.1f, 0.62f, 0.9f, 0.86f, 0.12f), (x, y) => y < 0.64f), Color.White);
        // The latch hole spans y 0.44 to 0.68, across the gap and into both lid and body, so it
        // has to follow both paints.
        p.Cut(RoundRect(0.43f, 0.44f, 0.57f, 0.68f, 0.03f));
    });

    private static SpriteImage Skull() => Draw("skull", p =>
    {
        p.Paint(Union(Circle(0.5f, 0.58f, 0.34f), RoundRect(0.3f, 0.12f, 0.7f, 0.4f, 0.08f)), Color.White);
        foreach (float ex in new[] { 0.37f, 0.63f }) p.Cut(Circle(ex, 0.55f, 0.1f));
        // The nose, a triangle with its tip up, between and below the eye sockets.
        p.Cut(Polygon(0.5f, 0.44f, 0.45f, 0.34f, 0.55f, 0.34f));
    });

    private static SpriteImage Magnet() => Draw("magnet", p =>
    {
        // A horseshoe, poles down, with pale tips.
        p.Paint(Minus(Ring(0.5f, 0.56f, 0.16f, 0.36f), (x, y) => y < 0.56f), Color.White);
        // The legs match the arch's ends, x 0.14 to 0.34 and 0.66 to 0.86, and rise to 0.57,
        // slightly past its cut at 0.56, so no seam shows.
        p.Paint(RoundRect(0.14f, 0.2f, 0.34f, 0.57f, 0.02f), Color.White);
        p.Paint(RoundRect(0.66f, 0.2f, 0.86f, 0.57f, 0.02f), Color.White);
        p.Paint(RoundRect(0.14f, 0.1f, 0.34f, 0.24f, 0.02f), Color.FromBytes(200, 200, 210));
        p.Paint(RoundRect(0.66f, 0.1f, 0.86f, 0.24f, 0.02f), Color.FromBytes(200, 200, 210));
    });

    private static SpriteImage Lock() => Draw("lock", p =>
    {
        p.Paint(Minus(Ring(0.5f, 0.6f, 0.15f, 0.25f), (x, y) => y < 0.6f), Color.White);
        p.Paint(Capsule(0.25f, 0.45f, 0.25f, 0.6f, 0.05f), Color.White);
        p.Paint(Capsule(0.75f, 0.45f, 0.75f, 0.6f, 0.05f), Color.White);
        p.Paint(RoundRect(0.14f, 0.04f, 0.86f, 0.52f, 0.08f), Color.White);
        // The keyhole: a round top over a slot that widens from 0.08 to 0.14 toward the bottom. It
        // is cut last, through the painted body.
        p.Cut(Union(Circle(0.5f, 0.33f, 0.07f), Polygon(0.46f, 0.33f, 0.54f, 0.33f, 0.57f, 0.14f, 0.43f, 0.14f)));
    });

    private static SpriteImage Gear() => Draw("gear", p =>
    {
        var teeth = new List<Func<float, float, bool>> { Circle(0.5f, 0.5f, 0.36f) };
        for (int i = 0; i < 8; i++)
        {
            // (ca, sa) points outward along the tooth and (-sa, ca) runs across it; eight teeth
            // stand 45 degrees apart.
            float a = i * MathF.PI / 4f, ca = MathF.Cos(a), sa = MathF.Sin(a);
            float w = 0.075f, r0 = 0.25f, r1 = 0.48f;
            // Each tooth narrows from a half width of 0.075 at its root to 0.06 at its tip. Tooth
            // 0 has its corners at (0.75, 0.575), (0.98, 0.56), (0.98, 0.44) and (0.75, 0.425).
            // The roots start at radius 0.25, inside the 0.36 disc, so no gap opens between them.
            teeth.Add(Polygon(
                0.5f + ca * r0 - sa * w, 0.5f + sa * r0 + ca * w,
                0.5f + ca * r1 - sa * w * 0.8f, 0.5f + sa * r1 + ca * w * 0.8f,
                0.5f + ca * r1 + sa * w * 0.8f, 0.5f + sa * r1 - ca * w * 0.8f,
                0.5f + ca * r0 + sa * w, 0.5f + sa * r0 - ca * w));
        }
        p.Paint(Union(teeth.ToArray()), Color.White);
        p.Cut(Circle(0.5f, 0.5f, 0.15f));
    });

    private static SpriteImage Gun() => Draw("gun", p =>
    {
        p.Paint(Union(
            RoundRect(0.04f, 0.5f, 0.92f, 0.64f, 0.03f),     // barrel and receiver
            RoundRect(0.2f, 0.44f, 0.66f, 0.7f, 0.05f),
            RoundRect(0.84f, 0.62f, 0.9f, 0.7f, 0.01f),      // front sight
            Polygon(0.3f, 0.46f, 0.44f, 0.46f, 0.36f, 0.16f, 0.22f, 0.16f), // grip
            Polygon(0.5f, 0.46f, 0.58f, 0.46f, 0.6f, 0.26f, 0.52f, 0.26f),   // magazine
            Polygon(0.04f, 0.62f, 0.2f, 0.62f, 0.2f, 0.46f, 0.04f, 0.36f)),  // stock
            Color.White);
    });

    private static SpriteImage Rifle() => Draw("rifle", p =>
    {
        // The small square block reaches from y 0.6 to 0.68 to join the scope to the receiver,
        // which otherwise lie 0.04 apart.
        p.Paint(Union(
            RoundRect(0.02f, 0.52f, 0.98f, 0.58f, 0.02f),    // long barrel
            RoundRect(0.22f, 0.46f, 0.62f, 0.62f, 0.04f),    // receiver
            RoundRect(0.34f, 0.66f, 0.56f, 0.74f, 0.03f),    // scope
            RoundRect(0.42f, 0.6f, 0.46f, 0.68f, 0f),
            Polygon(0.34f, 0.47f, 0.44f, 0.47f, 0.38f, 0.22f, 0.28f, 0.22f), // grip
            Polygon(0.02f, 0.6f, 0.22f, 0.6f, 0.22f, 0.47f, 0.02f, 0.32f)),  // stock
            Color.White);
    });

    private static SpriteImage Shotgun() => Draw("shotgun", p =>
    {
        // The pump's top at 0.53 stops just under the barrel's bottom at 0.54; that gap of about a
        // pixel keeps it visible as its own part.
        p.Paint(Union(
            RoundRect(0.2f, 0.54f, 0.94f, 0.68f, 0.04f),     // wide barrel
            RoundRect(0.5f, 0.44f, 0.8f, 0.53f, 0.04f),      // pump
            RoundRect(0.2f, 0.44f, 0.46f, 0.68f, 0.05f),     // receiver
            Polygon(0.26f, 0.46f, 0.38f, 0.46f, 0.32f, 0.2f, 0.2f, 0.2f),   // grip
            Polygon(0.04f, 0.66f, 0.2f, 0.66f, 0.2f, 0.46f, 0.04f, 0.34f)), // stock
            Color.White);
    });

    private static SpriteImage DoubleGun() => Draw("doublegun", p =>
    {
        // The barrels are 0.02 apart, about 2.5 pixels, and the breech overlaps both to hold them
        // together.
        p.Paint(Union(
            RoundRect(0.22f, 0.6f, 0.96f, 0.7f, 0.04f),      // upper barrel
            RoundRect(0.22f, 0.48f, 0.96f, 0.58f, 0.04f),    // lower barrel
            RoundRect(0.22f, 0.44f, 0.42f, 0.7f, 0.05f),     // breech
            Polygon(0.26f, 0.46f, 0.38f, 0.46f, 0.32f, 0.2f, 0.2f, 0.2f),   // grip
            Polygon(0.04f, 0.66f, 0.22f, 0.66f, 0.22f, 0.46f, 0.04f, 0.34f)), // stock
            Color.White);
    });

    private static SpriteImage Missile() => Draw("missile", p =>
    {
        // The flame has its own orange, so an image's tint acts on that colour here and on white
        // elsewhere.
        p.Paint(Polygon(0.5f, 0.06f, 0.41f, 0.2f, 0.59f, 0.2f), Color.FromBytes(255, 170, 60)); // flame
        p.Paint(Union(
            RoundRect(0.4f, 0.2f, 0.6f, 0.72f, 0.03f),
            Polygon(0.4f, 0.72f, 0.6f, 0.72f, 0.5f, 0.96f),
            Polygon(0.4f, 0.2f, 0.4f, 0.42f, 0.24f, 0.18f, 0.24f, 0.12f),
            Polygon(0.6f, 0.2f, 0.6f, 0.42f, 0.76f, 0.18f, 0.76f, 0.12f)), Color.White);
        // A band across the full width of the hull, separating its upper end and nose from the
        // rest.
        p.Cut(RoundRect(0.4f, 0.6f, 0.6f, 0.64f, 0f));
    });

    private static SpriteImage Turret() => Draw("turret", p =>
    {
        // The post bridges the base and the dome, whose circle is kept only from y 0.36 up, where
        // the post ends. The barrel starts inside the dome, so the two join.
        p.Paint(Union(
            Polygon(0.12f, 0.06f, 0.88f, 0.06f, 0.76f, 0.24f, 0.24f, 0.24f), // base
            RoundRect(0.42f, 0.22f, 0.58f, 0.36f, 0.0f),                      // post
            And(Circle(0.5f, 0.4f, 0.26f), (x, y) => y >= 0.36f),             // dome
            Capsule(0.55f, 0.55f, 0.92f, 0.74f, 0.055f)), Color.White);       // barrel
        p.Cut(Circle(0.44f, 0.48f, 0.05f));
    });

    private static SpriteImage Drone() => Draw("drone", p =>
    {
        var arms = new List<Func<float, float, bool>> { RoundRect(0.34f, 0.36f, 0.66f, 0.64f, 0.1f) };
        // The four rotor centres mirror each other about the middle; an outer radius of 0.155
        // around 0.18 leaves a margin of 0.025 to the sprite's edge.
        foreach ((float x, float y) in new[] { (0.18f, 0.18f), (0.82f, 0.18f), (0.18f, 0.82f), (0.82f, 0.82f) })
        {
            arms.Add(Capsule(0.5f, 0.5f, x, y, 0.04f));
            arms.Add(Ring(x, y, 0.1f, 0.155f));
            arms.Add(Circle(x, y, 0.04f));
        }
        p.Paint(Union(arms.ToArray()), Color.White);
        // Cut after the union, since the arms cross at the centre and would otherwise fill the
        // hole.
        p.Cut(Circle(0.5f, 0.5f, 0.06f));
    });
}
