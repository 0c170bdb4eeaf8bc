using System.Numerics;
using Raylib_cs;
using Varnholde.Engine;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// The unit primitives, built once and uploaded: cube of side 1, sphere of diameter 1, cylinder and cone
/// of diameter 1 and height 1, capsule of diameter 1 and height 2, plane 1 × 1 facing up; all centred.
/// Low-poly on purpose: the look is faceted and software GL stays fast. Each round shape comes in three
/// levels of detail; the coarse ones are for parts a few pixels across, where facets cannot be told apart.
/// A cube also comes as eight three-faced halves, one per side it can be seen from: a camera outside a box
/// sees at most the three faces turned its way, and the other three would be set up only to be culled.
/// Likewise a sphere comes as a half to be turned toward the camera, and a cylinder with one cap.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public const int Levels = 3;
    /// <summary>The cube's "level" <see cref="CubeFacing"/> + o is its half facing octant o (<see cref="CubeOctant"/>).</summary>
    public const int CubeFacing = Levels;
    private readonly Mesh[] _meshes = new Mesh[6 * Levels];
    private readonly Mesh[] _cubeHalves = new Mesh[8];
    /// <summary>The sphere's "level" <see cref="SphereFacing"/> + l is the half of level l, pole up, to be turned toward the camera.</summary>
    public const int SphereFacing = Levels;
    private readonly Mesh[] _sphereHalves = new Mesh[Levels];
    /// <summary>The cylinder's "level" <see cref="CylinderOneCap"/> + 2 l + t is level l with only its top (t = 1) or bottom cap.</summary>
    public const int CylinderOneCap = Levels;
    private readonly Mesh[] _cylinderOneCap = new Mesh[2 * Levels];

    public PrimitiveMeshes()
    {
        Put(PrimitiveShape.Cube, Cube(), Cube(), Cube());
        for (int o = 0; o < 8; o++) _cubeHalves[o] = Upload(Cube(o));
        // Eight sides keep a ball of 8 to 16 pixels round; six showed as a hexagon at the top of that range.
        Put(PrimitiveShape.Sphere, Sphere(6, 10), Sphere(4, 8), Sphere(3, 5));
        _sphereHalves[0] = Upload(Hemisphere(3, 10));
        // Eight to sixteen pixels across, one ring keeps the eight-sided outline and the light's fall from
        // pole to rim; a second ring showed nowhere and cost each ball sixteen triangles to set up.
        _sphereHalves[1] = Upload(Hemisphere(1, 8));
        // A few pixels across the shading cannot show rings: a six-sided dome.
        _sphereHalves[2] = Upload(Hemisphere(1, 6));
        Put(PrimitiveShape.Cylinder, Cylinder(10), Cylinder(6), Cylinder(5));
        int[] cylinderSlices = [10, 6, 5];
        for (int l = 0; l < Levels; l++)
            for (int top = 0; top < 2; top++) _cylinderOneCap[2 * l + top] = Upload(Cylinder(cylinderSlices[l], top == 1 ? 1 : -1));
        Put(PrimitiveShape.Capsule, Capsule(2, 10), Capsule(1, 6), Capsule(1, 5));
        Put(PrimitiveShape.Cone, Cone(10), Cone(6), Cone(5));
        Put(PrimitiveShape.Plane, Plane(), Plane(), Plane());
    }

    private void Put(PrimitiveShape shape, Builder fine, Builder coarse, Builder tiny)
    {
        _meshes[(int)shape * Levels] = Upload(fine);
        _meshes[(int)shape * Levels + 1] = Upload(coarse);
        _meshes[(int)shape * Levels + 2] = Upload(tiny);
    }

    /// <summary>The mesh of a shape at a level of detail: 0 fine, 1 coarse, 2 coarsest; for a cube or sphere also a facing half.</summary>
    public Mesh this[PrimitiveShape shape, int lod]
        => lod < Levels ? _meshes[(int)shape * Levels + lod]
            : shape switch
            {
                PrimitiveShape.Cube => _cubeHalves[lod - CubeFacing],
                PrimitiveShape.Cylinder => _cylinderOneCap[lod - CylinderOneCap],
                _ => _sphereHalves[lod - SphereFacing],
            };

    /// <summary>
    /// The octant of a cube's half that holds every face a viewpoint can see, from the viewpoint in the
    /// cube's own (raylib) axes, centre at 0: bit 0 set for the +x face, bit 1 for +y, bit 2 for +z.
    /// </summary>
    public static int CubeOctant(Vector3 viewLocal)
        => (viewLocal.X > 0f ? 1 : 0) | (viewLocal.Y > 0f ? 2 : 0) | (viewLocal.Z > 0f ? 4 : 0);

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
        for (int i = 0; i < _cubeHalves.Length; i++) Raylib.UnloadMesh(_cubeHalves[i]);
        for (int i = 0; i < _sphereHalves.Length; i++) Raylib.UnloadMesh(_sphereHalves[i]);
        for (int i = 0; i < _cylinderOneCap.Length; i++) Raylib.UnloadMesh(_cylinderOneCap[i]);
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Pos = new();
        public readonly List<Vector3> Nor = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<ushort> Idx = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv) { Pos.Add(p); Nor.Add(n); Uv.Add(uv); return Pos.Count - 1; }

        /// <summary>Adds a triangle, turning it so it faces along its vertices' normals (raylib culls clockwise faces).</summary>
        public void Tri(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(Pos[b] - Pos[a], Pos[c] - Pos[a]);
            Vector3 n = Nor[a] + Nor[b] + Nor[c];
            if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
            Idx.Add((ushort)a); Idx.Add((ushort)b); Idx.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }
    }

    private static unsafe Mesh Upload(Builder b)
    {
        var mesh = new Mesh(b.Pos.Count, b.Idx.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int i = 0; i < b.Pos.Count; i++)
        {
            mesh.Vertices[i * 3] = b.Pos[i].X; mesh.Vertices[i * 3 + 1] = b.Pos[i].Y; mesh.Vertices[i * 3 + 2] = b.Pos[i].Z;
            mesh.Normals[i * 3] = b.Nor[i].X; mesh.Normals[i * 3 + 1] = b.Nor[i].Y; mesh.Normals[i * 3 + 2] = b.Nor[i].Z;
            mesh.TexCoords[i * 2] = b.Uv[i].X; mesh.TexCoords[i * 2 + 1] = b.Uv[i].Y;
        }
        for (int i = 0; i < b.Idx.Count; i++) mesh.Indices[i] = b.Idx[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The whole cube, or (0 … 7) only the three faces of <see cref="CubeOctant"/>'s octant, built as the whole one builds them.</summary>
    private static Builder Cube(int octant = -1)
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (int f = 0; f < normals.Length; f++)
        {
            Vector3 n = normals[f];
            // Faces come in pairs per axis, + first: keep the one the octant's bit names.
            if (octant >= 0 && ((octant >> (f / 2)) & 1) != (f % 2 == 0 ? 1 : 0)) continue;
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int a = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int bb = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int cc = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int d = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Quad(a, bb, cc, d);
        }
        return b;
    }

    private static Builder Plane()
    {
        var b = new Builder();
        Vector3 n = Vector3.UnitY;
        int a = b.Vertex(new(-0.5f, 0, -0.5f), n, new(0, 0));
        int c = b.Vertex(new(0.5f, 0, -0.5f), n, new(1, 0));
        int d = b.Vertex(new(0.5f, 0, 0.5f), n, new(1, 1));
        int e = b.Vertex(new(-0.5f, 0, 0.5f), n, new(0, 1));
        b.Quad(a, c, d, e);
        return b;
    }

    /// <summary>Rings of a surface of revolution: (radius, height, normal radial part, normal y, v).</summary>
    private static void Lathe(Builder b, IReadOnlyList<(float r, float y, float nr, float ny, float v)> rings, int slices)
    {
        int start = b.Pos.Count;
        foreach (var ring in rings)
            for (int s = 0; s <= slices; s++)
            {
                float a = s / (float)slices * MathF.PI * 2f;
                float cx = MathF.Cos(a), cz = MathF.Sin(a);
                b.Vertex(new Vector3(cx * ring.r, ring.y, cz * ring.r), Vector3.Normalize(new Vector3(cx * ring.nr, ring.ny, cz * ring.nr)), new Vector2(s / (float)slices, ring.v));
            }
        for (int r = 0; r < rings.Count - 1; r++)
            for (int s = 0; s < slices; s++)
            {
                int i0 = start + r * (slices + 1) + s, i1 = i0 + 1, i2 = i0 + slices + 2, i3 = i0 + slices + 1;
                if (rings[r].r < 1e-5f) b.Tri(i0, i2, i3);
                else if (rings[r + 1].r < 1e-5f) b.Tri(i0, i1, i2);
                else b.Quad(i0, i1, i2, i3);
            }
    }

    private static void Cap(Builder b, float y, float ny, int slices)
    {
        var n = new Vector3(0, ny, 0);
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.Pos.Count;
        for (int s = 0; s <= slices; s++)
        {
            float a = s / (float)slices * MathF.PI * 2f;
            b.Vertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < slices; s++) b.Tri(centre, first + s, first + s + 1);
    }

    private static Builder Sphere(int rings, int slices)
    {
        var b = new Builder();
        var list = new List<(float, float, float, float, float)>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            float sr = MathF.Sin(phi), cy = -MathF.Cos(phi);
            list.Add((sr * 0.5f, cy * 0.5f, sr, cy, r / (float)rings));
        }
        Lathe(b, list, slices);
        return b;
    }

    /// <summary>
    /// The upper half of a sphere, pole at +y. Turned so the pole faces the camera it holds every face of the
    /// whole sphere the camera can see: the rest faces away and would be set up only to be culled.
    /// </summary>
    private static Builder Hemisphere(int rings, int slices)
    {
        var b = new Builder();
        var list = new List<(float, float, float, float, float)>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * 0.5f + r / (float)rings * MathF.PI * 0.5f;
            float sr = MathF.Sin(phi), cy = -MathF.Cos(phi);
            list.Add((sr * 0.5f, cy * 0.5f, sr, cy, 0.5f + r / (float)rings * 0.5f));
        }
        Lathe(b, list, slices);
        return b;
    }

    /// <summary>A cylinder with both caps, or (<paramref name="only"/> +1 or −1) only the top or bottom one: a camera sees at most one.</summary>
    private static Builder Cylinder(int slices, int only = 0)
    {
        var b = new Builder();
        Lathe(b, [(0.5f, -0.5f, 1f, 0f, 0f), (0.5f, 0.5f, 1f, 0f, 1f)], slices);
        if (only >= 0) Cap(b, 0.5f, 1f, slices);
        if (only <= 0) Cap(b, -0.5f, -1f, slices);
        return b;
    }

    private static Builder Capsule(int capRings, int slices)
    {
        var b = new Builder();
        var list = new List<(float, float, float, float, float)>();
        for (int r = 0; r <= capRings; r++)
        {
            float phi = r / (float)capRings * MathF.PI * 0.5f;
            float sr = MathF.Sin(phi), cy = -MathF.Cos(phi);
            list.Add((sr * 0.5f, -0.5f + cy * 0.5f, sr, cy, r / (float)(2 * capRings + 1) ));
        }
        for (int r = 0; r <= capRings; r++)
        {
            float phi = MathF.PI * 0.5f + r / (float)capRings * MathF.PI * 0.5f;
            float sr = MathF.Sin(phi), cy = -MathF.Cos(phi);
            list.Add((sr * 0.5f, 0.5f + cy * 0.5f, sr, cy, (capRings + 1 + r) / (float)(2 * capRings + 1)));
        }
        Lathe(b, list, slices);
        return b;
    }

    private static Builder Cone(int slices)
    {
        var b = new Builder();
        // Side normals lean up by the slope: radius 0.5 over height 1.
        float ny = 0.5f, nr = 1f;
        Lathe(b, [(0.5f, -0.5f, nr, ny, 0f), (0f, 0.5f, nr, ny, 1f)], slices);
        Cap(b, -0.5f, -1f, slices);
        return b;
    }
}
