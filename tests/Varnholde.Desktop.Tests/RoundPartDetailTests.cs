using System.Numerics;
using Varnholde.Desktop.Rendering;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content.Demo;
using Varnholde.Game.Tools;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// Round parts take fewer triangles the smaller they are on screen, and a plain sphere is drawn as the half
/// turned toward the camera: a part large on screen must keep its fine mesh, and the half must hold every
/// bit of the sphere the camera sees, or balls, heads and hands lose their shape or a slice. A sphere a scale
/// flattens (the crowd's heads) turns its half inside the scale, which leaves a matrix that is no turn times a
/// scale: the half must still hold all it shows, and the shader's normals must still be the surface's.
/// </summary>
public class RoundPartDetailTests
{
    private const int ScreenHeight = 720;

    private static World Showcase()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        var w = new World(4, new SettingsStore(folder, null));
        ScriptedHostActivity.Install(w);
        ContentRegistry.RegisterAll(w);
        w.Scenes.LoadNow(DemoScenes.Showcase);
        w.StepSeconds(1f);
        return w;
    }

    private static int LevelSeen(Engine.Camera cam, ModelPart part)
    {
        Transform ct = cam.Transform;
        float depth = (ct.Rotation.Inverse * (part.Transform.Position - ct.Position)).Z;
        float pixels = SceneRenderer.PixelsOnScreen(SceneRenderer.Extent(part.Shape, part.Transform.LossyScale), depth, cam.NearClip,
            SceneRenderer.PixelsPerUnit(ScreenHeight, cam.FieldOfView));
        return SceneRenderer.LevelOf(pixels);
    }

    [Fact]
    public void A_showcase_ball_keeps_its_fine_mesh_near_the_camera_and_takes_the_coarsest_far_away()
    {
        using World w = Showcase();
        Engine.Camera cam = Engine.Camera.MainOf(w) ?? throw new InvalidOperationException("the showcase has a main camera");
        RenderList<ModelPart> parts = w.System<RenderRegistry>().Parts;
        var levels = new int[3];
        ModelPart? ball = null;
        for (int i = 0; i < parts.Count; i++)
        {
            ModelPart p = parts[i];
            if (p.Shape is not (PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule or PrimitiveShape.Cone)) continue;
            levels[LevelSeen(cam, p)]++;
            if (p.Shape == PrimitiveShape.Sphere && (ball is null || p.Transform.LossyScale.X > ball.Transform.LossyScale.X)) ball = p;
        }
        // The yard shows round parts at every size: figures' hands and heads far off, its balls close by.
        Assert.True(levels[0] > 0 && levels[2] > 0, $"fine / coarse / coarsest: {string.Join(" / ", levels)}");
        Assert.NotNull(ball);

        Transform ct = cam.Transform;
        float size = ball.Transform.LossyScale.X;
        // The ball a little in front of the camera fills much of the view; far off it is a dot.
        ball.Transform.Position = ct.Position + ct.Forward * (size * 3f);
        Assert.Equal(0, LevelSeen(cam, ball));
        ball.Transform.Position = ct.Position + ct.Forward * (size * 400f);
        Assert.Equal(2, LevelSeen(cam, ball));
    }

    [Fact]
    public void Every_showcase_cylinder_keeps_the_cap_each_viewpoint_sees()
    {
        using World w = Showcase();
        Engine.Camera cam = Engine.Camera.MainOf(w) ?? throw new InvalidOperationException("the showcase has a main camera");
        Vec3[] viewpoints = [cam.Transform.Position, new(0f, 2f, 0f), new(-30f, 1f, 12f), new(8f, 40f, -25f), new(3f, 0.3f, 3f), new(0f, -5f, 0f)];
        RenderList<ModelPart> parts = w.System<RenderRegistry>().Parts;
        int cylinders = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            ModelPart part = parts[i];
            if (part.Shape != PrimitiveShape.Cylinder) continue;
            cylinders++;
            Transform t = part.Transform;
            Vec3 axis = t.Rotation * Vec3.Up * MathF.Sign(t.LossyScale.Y);
            Vec3 half = axis * (MathF.Abs(t.LossyScale.Y) * 0.5f);
            foreach (Vec3 eye in viewpoints)
            {
                bool top = SceneRenderer.SeesTopCap(eye - t.Position, t.Rotation, t.LossyScale);
                // A cap is seen from the outer side of its own plane.
                if (Vec3.Dot(axis, eye - (t.Position + half)) > 1e-4f) Assert.True(top, $"{part.SceneObject.Name}: the top is seen from {eye} but not drawn");
                if (Vec3.Dot(-axis, eye - (t.Position - half)) > 1e-4f) Assert.False(top, $"{part.SceneObject.Name}: the bottom is seen from {eye} but not drawn");
            }
        }
        Assert.True(cylinders > 10, $"the showcase has its figures' cylinders ({cylinders})");
    }

    [Theory]
    [InlineData(0f, 10f, -5f)]   // from above and behind, as the game's camera looks
    [InlineData(3f, 0f, 0f)]     // level with it
    [InlineData(0f, 4f, 0f)]     // straight above: no turn
    [InlineData(0f, -4f, 0f)]    // straight below: the half turns over
    [InlineData(0.001f, -4f, 0f)] // nearly below
    [InlineData(-2f, -1f, 7f)]
    [InlineData(0.2f, 0.3f, 0.1f)] // closer than the sphere's size
    public void The_turned_half_holds_every_point_of_the_sphere_the_camera_sees(float x, float y, float z)
    {
        var centre = new Vec3(1f, 2f, 3f);
        const float size = 0.7f;
        Vec3 toCamera = new(x, y, z);
        Matrix4x4 m = SceneRenderer.FacingModel(centre, toCamera, size);
        var x0 = new Vector3(m.M11, m.M21, m.M31);
        var y0 = new Vector3(m.M12, m.M22, m.M32);
        var z0 = new Vector3(m.M13, m.M23, m.M33);
        // A turn and a size, nothing else: the shader's normals and the face culling rely on it.
        foreach (Vector3 axis in new[] { x0, y0, z0 }) Assert.Equal(size, axis.Length(), 3);
        Assert.Equal(0f, Vector3.Dot(x0, y0), 3);
        Assert.Equal(0f, Vector3.Dot(y0, z0), 3);
        Assert.Equal(size * size * size, Vector3.Dot(Vector3.Cross(x0, y0), z0), 3);
        Assert.Equal(new Vector3(centre.X, centre.Y, -centre.Z), new Vector3(m.M14, m.M24, m.M34));

        // Every point of the sphere's surface facing the camera lies on the half's side of its rim.
        var camera = new Vector3(centre.X + x, centre.Y + y, -(centre.Z + z));
        var c = new Vector3(centre.X, centre.Y, -centre.Z);
        var rng = new Random(7);
        int seen = 0;
        for (int i = 0; i < 2000; i++)
        {
            var n = Vector3.Normalize(new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f));
            Vector3 p = c + n * (size * 0.5f);
            if (Vector3.Dot(n, camera - p) <= 0f) continue;
            seen++;
            // The mesh's own y of that point: the half holds y >= 0.
            Assert.True(Vector3.Dot(p - c, y0) / size >= -1e-4f, $"a point facing the camera at {n} falls outside the half");
        }
        Assert.True(seen > 0, "some of the sphere faces the camera");
    }

    internal static World Level(int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        var w = new World(4, new SettingsStore(folder, null)) { IsHeadless = false };
        ScriptedHostActivity.Install(w);
        ContentRegistry.RegisterAll(w);
        w.Input.ScreenSize = new Vec2(width, height);
        CrowdStage.Build(w, RenderBenchmark.LevelEnemies, 5f, 14f);
        w.StepFrames(120);
        return w;
    }

    private static bool Flattened(ModelPart p)
    {
        Vec3 s = p.Transform.LossyScale;
        return p.Shape == PrimitiveShape.Sphere && p.Material.Texture is null && !p.Material.IsBlended && p.Silhouette.A <= 0f
            && s.X != 0f && s.Y != 0f && s.Z != 0f
            && (s.X < 0f || MathF.Abs(s.Y - s.X) > s.X * 1e-3f || MathF.Abs(s.Z - s.X) > s.X * 1e-3f);
    }

    private static Vector3 Apply(in Matrix4x4 m, Vector3 p)
        => new(m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14, m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24, m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    private static Vector3 Column(in Matrix4x4 m, int c) => new(m[0, c], m[1, c], m[2, c]);

    [Fact]
    public void Every_flattened_sphere_of_the_level_keeps_in_its_turned_half_all_a_viewpoint_sees_with_the_surface_s_normals()
    {
        using World w = Level(1280, 720);
        Engine.Camera cam = Engine.Camera.MainOf(w) ?? throw new InvalidOperationException("the level has a main camera");
        RenderList<ModelPart> parts = w.System<RenderRegistry>().Parts;
        var rng = new Random(5);
        int flattened = 0, mirrored = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            ModelPart part = parts[i];
            if (!part.SceneObject.ActiveInHierarchy || !Flattened(part)) continue;
            flattened++;
            Transform t = part.Transform;
            Vec3 pos = t.Position;
            Quat rot = t.Rotation;
            // The level has no mirrored one: each is also looked at mirrored, as a part under a negative scale would be.
            foreach (Vec3 scale in new[] { t.LossyScale, Vec3.Scale(t.LossyScale, new Vec3(-1f, 1f, 1f)) })
            {
                Matrix4x4 plain = RaylibSpace.Model(pos, rot, scale);
                Assert.True(Matrix4x4.Invert(plain, out Matrix4x4 toUnit));
                if (plain.GetDeterminant() < 0f) mirrored++;
                Vec3 extent = new(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
                Vec3[] eyes = [cam.Transform.Position, pos + new Vec3(0f, 3f, 0f), pos + new Vec3(2f, 0.1f, -1f), pos - Vec3.Scale(extent, new Vec3(0.2f, 4f, 0.3f)), pos + new Vec3(-0.4f, 0.2f, 3f)];
                foreach (Vec3 eye in eyes)
                {
                    Matrix4x4 m = SceneRenderer.FacingModel(pos, rot, scale, eye);
                    Assert.True(Matrix4x4.Invert(m, out Matrix4x4 toMesh));
                    // The shader's normal: the cofactor matrix, its sign that of the determinant.
                    Vector3 a0 = Column(m, 0), a1 = Column(m, 1), a2 = Column(m, 2);
                    Vector3 c0 = Vector3.Cross(a1, a2), c1 = Vector3.Cross(a2, a0), c2 = Vector3.Cross(a0, a1);
                    float sign = Vector3.Dot(a0, c0) < 0f ? -1f : 1f;
                    var camera = RaylibSpace.Point(eye);
                    for (int k = 0; k < 300; k++)
                    {
                        var q = Vector3.Normalize(new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f));
                        Vector3 world = Apply(m, q * 0.5f);
                        Vector3 unit = Apply(toUnit, world) * 2f;
                        // The turned mesh covers the very same ellipsoid.
                        Assert.True(MathF.Abs(unit.Length() - 1f) < 1e-3f, $"{part.SceneObject.Name}: a point of the turned mesh leaves the surface ({unit.Length()})");
                        // The surface's outward normal there: the gradient of |toUnit * x|^2.
                        var normal = Vector3.Normalize(new Vector3(
                            toUnit.M11 * unit.X + toUnit.M21 * unit.Y + toUnit.M31 * unit.Z,
                            toUnit.M12 * unit.X + toUnit.M22 * unit.Y + toUnit.M32 * unit.Z,
                            toUnit.M13 * unit.X + toUnit.M23 * unit.Y + toUnit.M33 * unit.Z));
                        Vector3 shaded = Vector3.Normalize((c0 * q.X + c1 * q.Y + c2 * q.Z) * sign);
                        Assert.True(Vector3.Dot(normal, shaded) > 0.9999f, $"{part.SceneObject.Name}: the shader's normal {shaded} is not the surface's {normal}");
                        // A point facing the viewpoint lies in the half (mesh y >= 0).
                        if (Vector3.Dot(normal, camera - world) > 0f)
                            Assert.True(q.Y >= -1e-4f, $"{part.SceneObject.Name}: a point {eye} sees falls outside the half (mesh y {q.Y})");
                        // And the mesh's own points are what the inverse gives back.
                        Assert.True(Vector3.Distance(Apply(toMesh, world), q * 0.5f) < 1e-3f);
                    }
                }
            }
        }
        Assert.True(flattened > 100 && mirrored > 0, $"the level's crowd has flattened spheres ({flattened}), mirrored ones among them ({mirrored})");
    }
}
