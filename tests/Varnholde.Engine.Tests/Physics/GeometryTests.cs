/*
 * Checks the shape mathematics on its own, without a World: contact between two shapes, and a ray
 * against one. Small builders make spheres, upright capsules and cubes, and Pair turns a case name
 * into two shapes. Cases holds the expected answer under the same name, so the two tables must be
 * kept in step. Contact is asked in both argument orders to show that the answer is symmetric.
 */
namespace Varnholde.Engine.Tests;

public class GeometryTests
{
    /// <summary>
    /// A sphere is a capsule whose two end points coincide.
    /// </summary>
    private static WorldShape Ball(float x, float y, float z, float r) => WorldShape.Capsule(new Vec3(x, y, z), new Vec3(x, y, z), r);
    /// <summary>
    /// An upright capsule; half measures the core segment only, so the full height is 2 * (half +
    /// r).
    /// </summary>
    private static WorldShape Pill(float x, float r, float half) => WorldShape.Capsule(new Vec3(x, -half, 0f), new Vec3(x, half, 0f), r);
    /// <summary>
    /// Here half is half the edge length, and heading turns the cube about the vertical axis in
    /// degrees.
    /// </summary>
    private static WorldShape Cube(float x, float y, float z, float half, float heading = 0f)
        => WorldShape.Box(new Vec3(x, y, z), Quat.Euler(0f, heading, 0f), new Vec3(half, half, half));

    /// <summary>
    /// A name without an arm throws, so a new entry in Cases needs one here too.
    /// </summary>
    private static (WorldShape A, WorldShape B) Pair(string name) => name switch
    {
        "spheres apart" => (Ball(0, 0, 0, 0.5f), Ball(1.1f, 0, 0, 0.5f)),
        "spheres overlapping" => (Ball(0, 0, 0, 0.5f), Ball(0.8f, 0, 0, 0.5f)),
        "capsule side on sphere" => (Pill(0, 0.5f, 1f), Ball(0, 0.5f, 0.9f, 0.5f)),
        "capsules parallel" => (Pill(0, 0.5f, 1f), Pill(0.9f, 0.5f, 1f)),
        "sphere above box face" => (Ball(0, 1.4f, 0, 0.5f), Cube(0, 0, 0, 1f)),
        "sphere near box edge, apart" => (Ball(1.4f, 0, 1.4f, 0.5f), Cube(0, 0, 0, 1f)),
        "sphere centre inside box" => (Ball(0.9f, 0, 0, 0.5f), Cube(0, 0, 0, 1f)),
        "capsule through turned box" => (Pill(1.6f, 0.5f, 3f), Cube(0, 0, 0, 1f, 45f)),
        "boxes face to face" => (Cube(1.8f, 0, 0, 1f), Cube(0, 0, 0, 1f)),
        "turned boxes apart" => (Cube(2.9f, 0, 0, 1f, 45f), Cube(0, 0, 0, 1f, 45f)),
        "turned box corner into box" => (Cube(2.3f, 0, 0, 1f, 45f), Cube(0, 0, 0, 1f)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Columns are name, overlap, normal toward the first shape, and depth; the last two are
    /// ignored when there is no overlap. A sphere centre inside the box at 0.9 is 0.1 from the face
    /// and adds its radius, giving 0.6. A cube turned 45° reaches 1.4142 along x, which is where
    /// that number comes from. The sphere near the edge overlaps on x and z taken singly, but the
    /// edge is 0.57 away, more than its radius.
    /// </summary>
    public static TheoryData<string, bool, Vec3, float> Cases => new()
    {
        { "spheres apart", false, Vec3.Zero, 0f },
        { "spheres overlapping", true, new Vec3(-1, 0, 0), 0.2f },
        { "capsule side on sphere", true, new Vec3(0, 0, -1), 0.1f },
        { "capsules parallel", true, new Vec3(-1, 0, 0), 0.1f },
        { "sphere above box face", true, new Vec3(0, 1, 0), 0.1f },
        { "sphere near box edge, apart", false, Vec3.Zero, 0f },
        { "sphere centre inside box", true, new Vec3(1, 0, 0), 0.6f },
        { "capsule through turned box", true, new Vec3(1, 0, 0), 1.4142f + 0.5f - 1.6f },
        { "boxes face to face", true, new Vec3(1, 0, 0), 0.2f },
        { "turned boxes apart", false, Vec3.Zero, 0f },
        { "turned box corner into box", true, new Vec3(1, 0, 0), 1.4142f + 1f - 2.3f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Contact_reports_overlap_normal_toward_first_shape_and_depth(string name, bool overlaps, Vec3 normal, float depth)
    {
        (WorldShape a, WorldShape b) = Pair(name);
        bool hit = Geometry.Contact(a, b, out Vec3 n, out float d, out _);
        Assert.True(overlaps == hit, name);
        // Swapping the shapes must give the same verdict and depth with the normal reversed.
        Assert.Equal(overlaps, Geometry.Contact(b, a, out Vec3 back, out float d2, out _));
        if (!overlaps) return;
        Assert.True((n - normal).Magnitude < 1e-3f, $"{name}: normal {n}");
        Assert.True(MathF.Abs(d - depth) < 1e-3f, $"{name}: depth {d}");
        Assert.True((back + n).Magnitude < 1e-3f && MathF.Abs(d2 - d) < 1e-3f, $"{name}: not symmetric");
    }

    /// <summary>
    /// The ray runs from the origin along +x, and a negative distance marks an expected miss. The
    /// box turned by 90° lies with its half length of 2 along the ray, so it is hit at 5 - 2 = 3;
    /// unturned it would be hit at 4.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4f, -1f, 0f, 0f)]
    [InlineData("capsule-side", 4.5f, -1f, 0f, 0f)]
    [InlineData("box-turned", 3f, -1f, 0f, 0f)]
    [InlineData("miss", -1f, 0f, 0f, 0f)]
    public void Raycast_against_each_shape(string kind, float distance, float nx, float ny, float nz)
    {
        WorldShape s = kind switch
        {
            "sphere" => Ball(5f, 0f, 0f, 1f),
            "capsule-side" => Pill(5f, 0.5f, 2f),
            "box-turned" => WorldShape.Box(new Vec3(5f, 0f, 0f), Quat.Euler(0f, 90f, 0f), new Vec3(0.5f, 1f, 2f)),
            _ => Ball(5f, 3f, 0f, 1f),
        };
        bool hit = Geometry.Raycast(s, Vec3.Zero, Vec3.Right, 100f, out float d, out Vec3 n);
        Assert.Equal(distance >= 0f, hit);
        // Distance and normal are checked only after a hit.
        if (!hit) return;
        Assert.Equal(distance, d, 3);
        var expectedNormal = new Vec3(nx, ny, nz);
        Assert.True((n - expectedNormal).Magnitude < 1e-3f, $"normal {n}");
    }
}
