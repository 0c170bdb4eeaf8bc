/*
 * Lays out the town once as static data and, on request, turns that data into scene objects. The
 * static constructor fills the private lists and derives the solid boxes from them before the
 * first use of any member that is not a constant. Build and its helpers read the same lists to
 * make the visible parts, but many sizes are written once for the boxes and again for the looks,
 * so a change to one needs the same change to the other. LevelArena calls Build and then gives
 * each box in Obstacles a volume and a navigation footprint. HiddenByHouse and IsOpenGround work
 * from the boxes alone, so they need no built town.
 */
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content.Models;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Level;

/// <summary>
/// The walled town arena, 100 × 100 units (x and z in −50 … 50): a central square with a fountain,
/// two cross streets, a ring road inside the walls, four blocks of timber houses, lamps, trees and
/// clutter. Layout is plain data so physics and navigation can be built from <see cref="Obstacles"/>.
/// One block is authored and turned four times about the centre, which keeps every quarter open.
/// </summary>
public static class TownLevel
{
    /// <summary>
    /// Outer face of the perimeter wall. The wall boxes and the wall meshes have a fixed thickness
    /// of 1, which equals HalfSize minus WallInner, so the two constants must move together.
    /// LevelArena also bakes its grid out to this edge, and CameraFollow takes its default bound
    /// from it.
    /// </summary>
    public const float HalfSize = 50f;
    /// <summary>Inner face of the perimeter wall.</summary>
    public const float WallInner = 49f;
    /// <summary>
    /// Worn by the light object under each lamp, not by the lamp's root, so a search by this tag
    /// finds a point at lantern height rather than the foot of the pole.
    /// </summary>
    public const string StreetLampTag = "StreetLamp";

    /// <summary>
    /// The middle of the street crossing. The fountain stands off centre at z = 10 and its box
    /// begins at z = 7.4, which leaves this point clear.
    /// </summary>
    public static readonly Vec3 StartPoint = Vec3.Zero;

    /// <summary>
    /// Filled only by the static constructor and read afterwards, like the lists below it.
    /// </summary>
    private static readonly List<ObstacleBox> _obstacles = new();
    /// <summary>
    /// The houses' boxes again, kept apart so that the sight test skips walls, trees and clutter.
    /// </summary>
    private static readonly List<ObstacleBox> _houseBoxes = new();
    /// <summary>
    /// W runs along the house's own x and D along its own z, with the door on the +z face. Heading
    /// then turns the whole house, so W and D are not world sizes. Style indexes the tint arrays.
    /// </summary>
    private static readonly List<(Vec3 Center, float W, float D, float H, float Heading, int Style)> _houses = new();
    private static readonly List<(Vec3 Pos, float Size)> _trees = new();
    private static readonly List<(Vec3 Pos, float Heading)> _lamps = new();
    private static readonly List<(Vec3 Pos, float Size, float Heading)> _crates = new();
    private static readonly List<Vec3> _barrels = new();
    private static readonly List<Vec3> _spawnPoints = new();
    private static readonly List<Vec3> _chestPoints = new();

    private static readonly Vec3 FountainPos = new(0, 0, 10);
    private const float FountainRadius = 2.6f;
    private const float WallHeight = 3.4f;

    public static IReadOnlyList<ObstacleBox> Obstacles => _obstacles;
    /// <summary>Enemy spawn points on the ring road just inside the walls.</summary>
    public static IReadOnlyList<Vec3> SpawnPoints => _spawnPoints;
    /// <summary>Chest points on open ground inside the town.</summary>
    public static IReadOnlyList<Vec3> ChestPoints => _chestPoints;
    /// <summary>
    /// Converts the list anew on each read, so a caller that needs it often should keep the result.
    /// The points are the feet of the poles, at y = 0.
    /// </summary>
    public static IReadOnlyList<Vec3> StreetLampPositions => _lamps.ConvertAll(l => l.Pos);

    static TownLevel()
    {
        // One quarter (x > 0, z > 0), door sides facing the streets. Sizes are world x by world z.
        (float X, float Z, float Sx, float Sz, float H, float DoorHeading)[] houses =
        [
            (26, 10, 9, 7, 4.2f, 180), (37, 10.5f, 6, 8, 3.6f, 180), (10, 26, 7, 9, 4.4f, 270), (10.5f, 37, 8, 6, 3.5f, 270),
            (27, 27, 8, 8, 5f, 180), (38, 27.5f, 6, 7, 3.8f, 270), (27, 38, 7, 6, 3.6f, 0),
        ];
        (float X, float Z, float S)[] trees = [(11.5f, 11.5f, 1.1f), (19, 19, 1.3f), (33, 19, 1f), (18.5f, 31, 1.2f), (33.5f, 37, 0.9f)];
        (float X, float Z, float H)[] lamps = [(5.5f, 14, 90), (20, 5.5f, 0), (5.5f, 33, 90), (43.5f, 20, 270)];
        (float X, float Z, float S, float H)[] crates = [(20.6f, 12.3f, 1.2f, 10), (24.4f, 22.2f, 1f, 0), (15.3f, 38, 1f, 25)];
        (float X, float Z)[] barrels = [(41.2f, 8), (14.3f, 24), (20.6f, 10.6f)];

        for (int q = 0; q < 4; q++)
        {
            float turn = q * 90f;
            for (int i = 0; i < houses.Length; i++)
            {
                var h = houses[i];
                // The table gives sizes along world x and z, but a house facing 90 or 270 has its
                // own x lying along world z, so the two are swapped. The house at (10, 26), 7 by 9
                // with heading 270, becomes W = 9 and D = 7. The quarter turn needs no further
                // swap, because it is added to the heading.
                bool across = ((int)h.DoorHeading / 90) % 2 == 1;
                float w = across ? h.Sz : h.Sx, d = across ? h.Sx : h.Sz;
                // Adding q shifts the tints by one per quarter, so the same house differs in each:
                // house 0 gets styles 0, 1, 2 and 3. The result must stay a valid index into
                // PlasterTints and RoofTints.
                _houses.Add((Turn(new Vec3(h.X, 0, h.Z), q), w, d, h.H, Wrap(h.DoorHeading + turn), (i + q) % 4));
            }
            foreach (var t in trees) _trees.Add((Turn(new Vec3(t.X, 0, t.Z), q), t.S));
            foreach (var l in lamps) _lamps.Add((Turn(new Vec3(l.X, 0, l.Z), q), Wrap(l.H + turn)));
            foreach (var c in crates) _crates.Add((Turn(new Vec3(c.X, 0, c.Z), q), c.S, Wrap(c.H + turn)));
            foreach (var b in barrels) _barrels.Add(Turn(new Vec3(b.X, 0, b.Z), q));

            // These four points, turned through the quarters, give 16: the corners, the middle of
            // each side, and two more on each side at 23 from its middle. At 44 and 46 they stay
            // clear of the towers, whose boxes begin at 46 on both axes, and of the gate pillars,
            // which begin at z = 48.4.
            _spawnPoints.Add(Turn(new Vec3(44, 0, 44), q));
            _spawnPoints.Add(Turn(new Vec3(0, 0, 46), q));
            _spawnPoints.Add(Turn(new Vec3(23, 0, 46), q));
            _spawnPoints.Add(Turn(new Vec3(-23, 0, 46), q));
            _chestPoints.Add(Turn(new Vec3(20, 0, 0.5f), q));
            _chestPoints.Add(Turn(new Vec3(38, 0, 19), q));
        }

        // Middle of the wall's thickness, 49.5, so a box 1 thick fills exactly 49 to 50. The sides
        // run the full 100 units and overlap at the corners, leaving no gap.
        float wallMid = (WallInner + HalfSize) / 2;
        _obstacles.Add(new(new Vec3(0, WallHeight / 2, wallMid), new Vec3(2 * HalfSize, WallHeight, 1), 0));
        _obstacles.Add(new(new Vec3(0, WallHeight / 2, -wallMid), new Vec3(2 * HalfSize, WallHeight, 1), 0));
        _obstacles.Add(new(new Vec3(wallMid, WallHeight / 2, 0), new Vec3(1, WallHeight, 2 * HalfSize), 0));
        _obstacles.Add(new(new Vec3(-wallMid, WallHeight / 2, 0), new Vec3(1, WallHeight, 2 * HalfSize), 0));
        // The tower drums are round but their boxes are square, 4 by 4 around (48, 48), so they
        // reach in to 46 on both axes.
        for (int q = 0; q < 4; q++)
            _obstacles.Add(new(Turn(new Vec3(48, 3, 48), q), new Vec3(4, 6, 4), 0));
        // The gate pillars stand only on the +z side and are not turned with the quarters. They
        // reach 0.6 further in than the wall face, so they need boxes of their own. The wall box
        // runs on behind the gate, which makes the doors solid.
        _obstacles.Add(new(new Vec3(-3, 2.5f, 49.2f), new Vec3(1.6f, 5, 1.6f), 0));
        _obstacles.Add(new(new Vec3(3, 2.5f, 49.2f), new Vec3(1.6f, 5, 1.6f), 0));
        // The roof slopes at 45°, so its ridge rises half the shorter side above the walls, and
        // the box is made tall enough to include it. The first house has W = 9, D = 7 and H = 4.2,
        // so its box is 4.2 + 3.5 = 7.7 high with its centre at y = 3.85.
        foreach (var h in _houses)
            _houseBoxes.Add(new(h.Center + new Vec3(0, (h.H + MathF.Min(h.W, h.D) / 2) / 2, 0), new Vec3(h.W, h.H + MathF.Min(h.W, h.D) / 2, h.D), h.Heading));
        _obstacles.AddRange(_houseBoxes);
        _obstacles.Add(new(FountainPos + new Vec3(0, 1, 0), new Vec3(2 * FountainRadius, 2, 2 * FountainRadius), 0));
        // Only a post around the trunk is solid, a little wider than the trunk itself; the crown
        // overhead is left out. The width follows the tree's size but the height stays 3.
        foreach (var t in _trees) _obstacles.Add(new(t.Pos + new Vec3(0, 1.5f, 0), new Vec3(0.8f * t.Size, 3, 0.8f * t.Size), 0));
        foreach (var l in _lamps) _obstacles.Add(new(l.Pos + new Vec3(0, 1.8f, 0), new Vec3(0.5f, 3.6f, 0.5f), 0));
        // Covers both crates of the stack: the upper one is 0.6 of the size and sits on the lower,
        // giving 1.6 in all. Size 1.2 makes a box 1.92 high, centred at 0.96.
        foreach (var c in _crates) _obstacles.Add(new(c.Pos + new Vec3(0, c.Size * 0.8f, 0), new Vec3(c.Size, c.Size * 1.6f, c.Size), c.Heading));
        foreach (var b in _barrels) _obstacles.Add(new(b + new Vec3(0, 0.5f, 0), new Vec3(0.8f, 1, 0.8f), 0));
    }

    /// <summary>Whether a house (walls and roof) stands between the eye and the point.</summary>
    public static bool HiddenByHouse(Vec3 eye, Vec3 point)
    {
        // The boxes include the roof's full height as a plain block, so a line that passes through
        // the empty corner beside a sloping roof also counts as hidden.
        foreach (ObstacleBox b in _houseBoxes)
            if (b.Blocks(eye, point)) return true;
        return false;
    }

    /// <summary>Whether a ground point is inside the walls and clear of every obstacle by the margin.</summary>
    public static bool IsOpenGround(Vec3 p, float margin = 0f)
    {
        // The margin pulls the wall limit inward here and grows each obstacle below, so it acts as
        // the radius of whatever must fit. With a margin of 1, a point at x = 48.5 fails because
        // the limit is 48. Height is ignored throughout.
        if (MathF.Abs(p.X) > WallInner - margin || MathF.Abs(p.Z) > WallInner - margin) return false;
        foreach (ObstacleBox b in _obstacles)
            if (b.ContainsXZ(p, margin)) return false;
        return true;
    }

    /// <summary>Builds the town under the parent (or as a scene root) and returns "Town".</summary>
    public static SceneObject Build(Transform? parent)
    {
        Palette pal = Palette.Current;
        SceneObject town = Root("Town", parent);
        Transform t = town.Transform;

        BuildGround(Node(t, "Ground", Vec3.Zero), pal);
        BuildWalls(Node(t, "Walls", Vec3.Zero).Transform, pal);
        // Each house, and each tree below, is one child of its group node. SceneryFade treats the
        // children of its groups as single pieces, so this nesting lets one house fade without its
        // neighbours.
        Transform housesRoot = Node(t, "Houses", Vec3.Zero).Transform;
        for (int i = 0; i < _houses.Count; i++) BuildHouse(housesRoot, "House" + i, _houses[i], pal);
        BuildFountain(Node(t, "Fountain", FountainPos).Transform, pal);

        Transform trees = Node(t, "Trees", Vec3.Zero).Transform;
        for (int i = 0; i < _trees.Count; i++) BuildTree(trees, "Tree" + i, _trees[i].Pos, _trees[i].Size, i, pal);
        Transform lamps = Node(t, "Lamps", Vec3.Zero).Transform;
        for (int i = 0; i < _lamps.Count; i++) BuildLamp(lamps, "Lamp" + i, _lamps[i].Pos, _lamps[i].Heading, pal);
        Transform props = Node(t, "Props", Vec3.Zero).Transform;
        Material crate = pal.Textured("wood", Color.FromHex("#A87442"), new Vec2(1, 1));
        Material band = pal.Get(Color.FromHex("#5A3A1E"));
        for (int i = 0; i < _crates.Count; i++)
        {
            var c = _crates[i];
            Transform stack = Node(props, "Crates" + i, c.Pos, V(0, c.Heading, 0)).Transform;
            Part(stack, "Crate", PrimitiveShape.Cube, crate, V(0, c.Size / 2, 0), V(c.Size, c.Size, c.Size));
            Part(stack, "Top", PrimitiveShape.Cube, crate, V(0.08f, c.Size * 1.3f, -0.05f), V(c.Size * 0.6f, c.Size * 0.6f, c.Size * 0.6f), V(0, 20, 0));
            Part(stack, "Band", PrimitiveShape.Cube, band, V(0, c.Size / 2, 0), V(c.Size + 0.04f, 0.1f, c.Size + 0.04f));
        }
        Material barrel = pal.Textured("wood", Color.FromHex("#7E5230"), new Vec2(2, 1));
        Material hoop = pal.Get(Color.FromHex("#3A3A3E"));
        for (int i = 0; i < _barrels.Count; i++)
        {
            Transform b = Node(props, "Barrel" + i, _barrels[i]).Transform;
            Part(b, "Stave", PrimitiveShape.Cylinder, barrel, V(0, 0.5f, 0), V(0.78f, 1f, 0.78f));
            Part(b, "Hoop", PrimitiveShape.Cylinder, hoop, V(0, 0.7f, 0), V(0.82f, 0.07f, 0.82f));
        }

        Transform spawns = Node(t, "SpawnPoints", Vec3.Zero).Transform;
        for (int i = 0; i < _spawnPoints.Count; i++) Node(spawns, "BornPos" + i, _spawnPoints[i]);
        Transform chests = Node(t, "ChestPoints", Vec3.Zero).Transform;
        for (int i = 0; i < _chestPoints.Count; i++) Node(chests, "ChestPoint" + i, _chestPoints[i]);
        Node(t, "StartPoint", StartPoint);

        // Low warm sun for the dusk look; the lamps and the heroes' lights do the rest.
        AddLight(t, "DuskSun", LightKind.Directional, Color.FromHex("#FFB88A"), 0.55f, 0f, V(0, 30, 0), V(28, -35, 0), important: true);
        return town;
    }

    private static void BuildGround(SceneObject ground, Palette pal)
    {
        ground.Tag = Tags.Ground;
        Transform g = ground.Transform;
        // The cobble texture holds a few dozen stones per tile; one tile per 2.5 units keeps them fist-sized.
        Part(g, "Cobbles", PrimitiveShape.Plane, pal.Textured("cobble", Color.FromHex("#8C8378"), new Vec2(40, 40)), Vec3.Zero, V(2 * HalfSize, 1, 2 * HalfSize));
        // The flat layers overlap, so each has its own height: streets at 0.03 and 0.04, square at
        // 0.06, grass at 0.08. Equal heights would make the surfaces flicker against each other
        // where the streets cross.
        Material street = pal.Textured("stone", Color.FromHex("#6F6A66"), new Vec2(40, 3.6f));
        Part(g, "StreetX", PrimitiveShape.Plane, street, V(0, 0.03f, 0), V(2 * WallInner, 1, 9));
        Part(g, "StreetZ", PrimitiveShape.Plane, street, V(0, 0.04f, 0), V(9, 1, 2 * WallInner));
        Part(g, "Square", PrimitiveShape.Plane, pal.Textured("stone", Color.FromHex("#9A918A"), new Vec2(5, 5)), V(0, 0.06f, 0), V(32, 1, 32));
        Material grass = pal.Textured("grass", Color.FromHex("#5E7A3A"), new Vec2(3, 3));
        int n = 0;
        foreach (var tree in _trees)
        {
            float s = tree.Size > 1.15f ? 7f : 4.5f;
            Part(g, "Grass" + n++, PrimitiveShape.Plane, grass, tree.Pos + V(0, 0.08f, 0), V(s, 1, s));
        }
    }

    private static void BuildWalls(Transform walls, Palette pal)
    {
        Material stone = pal.Textured("stone", Color.FromHex("#8E887F"), new Vec2(30, 1.2f));
        Material cap = pal.Get(Color.FromHex("#6E6962"));
        float mid = (WallInner + HalfSize) / 2;
        for (int q = 0; q < 4; q++)
        {
            // The node carries the quarter turn, so each side is built with the same local
            // numbers, its length along its own x.
            Transform side = Node(walls, "Wall" + q, Turn(new Vec3(0, 0, mid), q), V(0, q * 90f, 0)).Transform;
            Part(side, "Stones", PrimitiveShape.Cube, stone, V(0, WallHeight / 2, 0), V(2 * HalfSize, WallHeight, 1));
            Part(side, "Cap", PrimitiveShape.Cube, cap, V(0, WallHeight + 0.15f, 0), V(2 * HalfSize, 0.3f, 1.4f));
            Transform tower = Node(walls, "Tower" + q, Turn(new Vec3(48, 0, 48), q)).Transform;
            Part(tower, "Drum", PrimitiveShape.Cylinder, stone, V(0, 3, 0), V(4, 6, 4));
            Part(tower, "Roof", PrimitiveShape.Cone, pal.Textured("roof", Color.FromHex("#5A3A30"), new Vec2(2, 2)), V(0, 7.2f, 0), V(4.8f, 2.4f, 4.8f));
        }
        Transform gate = Node(walls, "Gate", new Vec3(0, 0, 49.2f)).Transform;
        Part(gate, "PillarL", PrimitiveShape.Cube, stone, V(-3, 2.5f, 0), V(1.6f, 5, 1.6f));
        Part(gate, "PillarR", PrimitiveShape.Cube, stone, V(3, 2.5f, 0), V(1.6f, 5, 1.6f));
        Part(gate, "Lintel", PrimitiveShape.Cube, stone, V(0, 5.2f, 0), V(7.6f, 1, 1.6f));
        // The doors fill the 4.4 gap between the pillars and stand just in front of the wall's
        // inner face, at z = 48.65 to 48.85. Further out they would sink into the stones.
        Part(gate, "Doors", PrimitiveShape.Cube, pal.Textured("wood", Color.FromHex("#5B3A22"), new Vec2(2, 2)), V(0, 2.2f, -0.45f), V(4.4f, 4.4f, 0.2f));
    }

    /// <summary>
    /// Indexed by a house's Style, which the constructor keeps in 0 to 3, so both arrays need at
    /// least four entries.
    /// </summary>
    private static readonly string[] PlasterTints = ["#E9DFC8", "#D9B98A", "#E3C3B5", "#C9D0D2"];
    private static readonly string[] RoofTints = ["#A4452C", "#4F5661", "#7A4A2E", "#8C3A2A"];

    private static void BuildHouse(Transform parent, string name, (Vec3 Center, float W, float D, float H, float Heading, int Style) h, Palette pal)
    {
        Material plaster = pal.Textured("plaster", Color.FromHex(PlasterTints[h.Style]), new Vec2(2, 1));
        Material roof = pal.Textured("roof", Color.FromHex(RoofTints[h.Style]), new Vec2(3, 3));
        Material timber = pal.Textured("wood", Color.FromHex("#4A2E1A"), new Vec2(4, 1));
        Material window = pal.Get(Color.FromHex("#FFD27A"), Color.FromHex("#D98A2B"));
        Material chimney = pal.Textured("stone", Color.FromHex("#7D756C"), new Vec2(1, 2));

        Transform house = Node(parent, name, h.Center, V(0, h.Heading, 0)).Transform;
        float w = h.W, d = h.D, ht = h.H;
        Part(house, "Walls", PrimitiveShape.Cube, plaster, V(0, ht / 2, 0), V(w, ht, d));
        Part(house, "Beam", PrimitiveShape.Cube, timber, V(0, ht * 0.55f, 0), V(w + 0.12f, 0.24f, d + 0.12f));

        // A cube turned 45° about the ridge fills the gables; two slabs on it make a 45° roof.
        bool ridgeX = w >= d;
        // The ridge follows the longer side, and the roof spans the shorter one; a square house
        // takes the first branch. A square of side span / √2 has a diagonal equal to span, so when
        // turned 45° at wall height its corners meet the wall tops and its peak rises span / 2. A
        // span of 7 gives a side of 4.95 and a peak 3.5 above the walls. The slabs add 0.4 to that
        // side for the overhang.
        float span = ridgeX ? d : w, len = ridgeX ? w : d;
        float side = span / MathF.Sqrt(2f), slab = side + 0.4f;
        if (ridgeX)
        {
            Part(house, "Gable", PrimitiveShape.Cube, plaster, V(0, ht, 0), V(w, side, side), V(45, 0, 0));
            // Centred on the middle of the slope, a quarter of the span out from the ridge and a
            // quarter up, then lifted 0.1 so that the slab lies over the gable cube.
            Part(house, "RoofA", PrimitiveShape.Cube, roof, V(0, ht + span / 4 + 0.1f, span / 4), V(len + 0.5f, 0.16f, slab), V(45, 0, 0));
            Part(house, "RoofB", PrimitiveShape.Cube, roof, V(0, ht + span / 4 + 0.1f, -span / 4), V(len + 0.5f, 0.16f, slab), V(-45, 0, 0));
        }
        else
        {
            Part(house, "Gable", PrimitiveShape.Cube, plaster, V(0, ht, 0), V(side, side, d), V(0, 0, 45));
            Part(house, "RoofA", PrimitiveShape.Cube, roof, V(span / 4, ht + span / 4 + 0.1f, 0), V(slab, 0.16f, len + 0.5f), V(0, 0, -45));
            Part(house, "RoofB", PrimitiveShape.Cube, roof, V(-span / 4, ht + span / 4 + 0.1f, 0), V(slab, 0.16f, len + 0.5f), V(0, 0, 45));
        }
        // Door and windows stand out further than the 0.06 of the timber beam, so the beam does
        // not cut across the windows where they overlap in height.
        Part(house, "Door", PrimitiveShape.Cube, timber, V(0, 1.05f, d / 2 + 0.04f), V(1.2f, 2.1f, 0.12f));
        Part(house, "WindowL", PrimitiveShape.Cube, window, V(-w / 3, ht * 0.35f + 0.5f, d / 2 + 0.04f), V(0.9f, 0.9f, 0.1f));
        Part(house, "WindowR", PrimitiveShape.Cube, window, V(w / 3, ht * 0.35f + 0.5f, d / 2 + 0.04f), V(0.9f, 0.9f, 0.1f));
        float cx = ridgeX ? w / 4 : -w / 4 + 0.2f, cz = ridgeX ? -d / 4 + 0.2f : d / 4;
        // At 45° the roof drops as far as one moves from the ridge, so its height at the chimney
        // is the peak minus that distance. For W = 9, D = 7 and H = 4.2, cz is -1.55 and roofY is
        // 7.7 - 1.55 = 6.15. The chimney then runs from 5.65 to 7.45, its foot sunk in the roof so
        // that no gap shows on the downhill side.
        float roofY = ht + span / 2 - (ridgeX ? MathF.Abs(cz) : MathF.Abs(cx));
        Part(house, "Chimney", PrimitiveShape.Cube, chimney, V(cx, roofY + 0.4f, cz), V(0.6f, 1.8f, 0.6f));
    }

    private static void BuildFountain(Transform f, Palette pal)
    {
        Material stone = pal.Textured("stone", Color.FromHex("#B3ABA0"), new Vec2(4, 1));
        Material water = pal.Get(Color.FromHex("#3F7FB0").WithAlpha(0.7f), Color.FromHex("#0E2A40"), transparent: true);
        Part(f, "Basin", PrimitiveShape.Cylinder, stone, V(0, 0.4f, 0), V(2 * FountainRadius, 0.8f, 2 * FountainRadius));
        // The basin is a solid cylinder 0.8 high, so the water disc must top it, here by 0.01, to
        // be seen at all.
        Part(f, "Water", PrimitiveShape.Cylinder, water, V(0, 0.78f, 0), V(2 * FountainRadius - 0.5f, 0.06f, 2 * FountainRadius - 0.5f));
        Part(f, "Column", PrimitiveShape.Cylinder, stone, V(0, 1.4f, 0), V(0.5f, 1.6f, 0.5f));
        Part(f, "Bowl", PrimitiveShape.Cylinder, stone, V(0, 2.2f, 0), V(1.8f, 0.3f, 1.8f));
        Part(f, "Spray", PrimitiveShape.Sphere, pal.Get(Color.FromHex("#BFE6FF").WithAlpha(0.45f), Color.FromHex("#20404F"), transparent: true), V(0, 2.7f, 0), V(0.9f, 1f, 0.9f));
        AddLight(f, "WaterGlow", LightKind.Point, Color.FromHex("#8CC8FF"), 0.8f, 6f, V(0, 1.5f, 0));
    }

    private static void BuildTree(Transform parent, string name, Vec3 pos, float size, int index, Palette pal)
    {
        Material bark = pal.Textured("wood", Color.FromHex("#5A3B24"), new Vec2(1, 2));
        // The index runs over all the quarters' trees, so the 37° steps and the choice of pine
        // below do not repeat from one quarter to the next.
        Transform tree = Node(parent, name, pos, V(0, index * 37f, 0)).Transform;
        tree.LocalScale = V(size, size, size);
        Part(tree, "Trunk", PrimitiveShape.Cylinder, bark, V(0, 1.2f, 0), V(0.5f, 2.4f, 0.5f));
        if (index % 3 == 1)
        {
            // Pines for variety.
            Material needles = pal.Get(Color.FromHex("#2F5A35"));
            Part(tree, "Crown", PrimitiveShape.Cone, needles, V(0, 3.2f, 0), V(2.8f, 3f, 2.8f));
            Part(tree, "Tip", PrimitiveShape.Cone, needles, V(0, 4.7f, 0), V(1.8f, 2f, 1.8f));
        }
        else
        {
            Part(tree, "Crown", PrimitiveShape.Sphere, pal.Get(Color.FromHex("#4C7A34")), V(0, 3.3f, 0), V(2.8f, 2.4f, 2.8f));
            Part(tree, "Tuft", PrimitiveShape.Sphere, pal.Get(Color.FromHex("#5C8C3C")), V(0.5f, 4.1f, 0.3f), V(1.7f, 1.5f, 1.7f));
        }
    }

    private static void BuildLamp(Transform parent, string name, Vec3 pos, float heading, Palette pal)
    {
        Material iron = pal.Get(Color.FromHex("#26282C"));
        Material glass = pal.Get(Color.FromHex("#FFE3A0"), Color.FromHex("#FFB54A") * 1.5f);
        Transform lamp = Node(parent, name, pos, V(0, heading, 0)).Transform;
        Part(lamp, "Pole", PrimitiveShape.Cylinder, iron, V(0, 1.8f, 0), V(0.18f, 3.6f, 0.18f));
        Part(lamp, "Arm", PrimitiveShape.Cube, iron, V(0, 3.55f, 0.35f), V(0.08f, 0.08f, 0.8f));
        Part(lamp, "Lantern", PrimitiveShape.Cube, glass, V(0, 3.3f, 0.7f), V(0.34f, 0.44f, 0.34f));
        // The light hangs within the lantern, near its lower end, and shares its 0.7 reach along
        // the lamp's own z. The lamp's heading therefore decides which way both lean out from the
        // pole.
        Light l = AddLight(lamp, "LampLight", LightKind.Point, Color.FromHex("#FFB54A"), 1.6f, 11f, V(0, 3.1f, 0.7f));
        l.SceneObject.Tag = StreetLampTag;
    }

    private static Vec3 Turn(Vec3 p, int quarter)
    {
        // Rounding to three decimals clears the tiny residue a rotation leaves, so a coordinate
        // that should be 0 does not come out as a stray fraction and the quarters match.
        Vec3 r = Quat.Euler(0, quarter * 90f, 0) * p;
        return new Vec3(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Z, 3));
    }

    /// <summary>
    /// The remainder keeps the sign of its input, so 360 is added before the second one: -90 gives
    /// 270, 540 gives 180 and 360 gives 0.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
