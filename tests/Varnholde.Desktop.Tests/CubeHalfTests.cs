using Varnholde.Desktop.Rendering;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content.Demo;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// The renderer draws a cube as the half of its faces turned toward the camera: every face the camera
/// can see must be in that half, or a wall, limb or crate loses a face.
/// </summary>
public class CubeHalfTests
{
    // The octant's bits name raylib's faces: +x, +y, and +z, which is the world's −z face (raylib mirrors z).
    private static readonly (Vec3 Normal, int Bit, bool Set)[] Faces =
    [
        (Vec3.Right, 0, true), (-Vec3.Right, 0, false),
        (Vec3.Up, 1, true), (-Vec3.Up, 1, false),
        (-Vec3.Forward, 2, true), (Vec3.Forward, 2, false),
    ];

    /// <summary>The faces of a unit cube under the pose that face the point, tested against each face's own plane.</summary>
    private static void AssertHalfHoldsEveryVisibleFace(Vec3 camera, Vec3 position, Quat rotation, Vec3 scale, string what)
    {
        int octant = SceneRenderer.CubeOctant(camera - position, rotation, scale);
        foreach (var (n, bit, set) in Faces)
        {
            Vec3 centre = position + rotation * Vec3.Scale(n * 0.5f, scale);
            // Normals go through the inverse of the scale; a mirroring scale turns the face around.
            Vec3 normal = rotation * new Vec3(n.X / scale.X, n.Y / scale.Y, n.Z / scale.Z);
            bool visible = Vec3.Dot(normal, camera - centre) > 1e-4f;
            if (visible) Assert.True(((octant >> bit) & 1) == (set ? 1 : 0), $"{what}: face {n} is seen from {camera} but not drawn (octant {octant})");
        }
    }

    [Fact]
    public void Every_cube_of_the_showcase_keeps_each_face_its_camera_and_other_viewpoints_see()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        using var w = new World(4, new SettingsStore(folder, null));
        ScriptedHostActivity.Install(w);
        ContentRegistry.RegisterAll(w);
        w.Scenes.LoadNow(DemoScenes.Showcase);
        w.StepSeconds(1f);
        Engine.Camera cam = Engine.Camera.MainOf(w) ?? throw new InvalidOperationException("the showcase has a main camera");
        Vec3[] viewpoints = [cam.Transform.Position, new(0f, 2f, 0f), new(-30f, 1f, 12f), new(8f, 40f, -25f), new(3f, 0.3f, 3f)];

        RenderList<ModelPart> parts = w.System<RenderRegistry>().Parts;
        int cubes = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            ModelPart part = parts[i];
            if (part.Shape != PrimitiveShape.Cube) continue;
            cubes++;
            Transform t = part.Transform;
            foreach (Vec3 eye in viewpoints)
                AssertHalfHoldsEveryVisibleFace(eye, t.Position, t.Rotation, t.LossyScale, part.SceneObject.Name);
        }
        Assert.True(cubes > 100, $"the showcase has its walls and figures ({cubes} cubes)");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, 45f, 10f, 0.2f, 1.5f, 0.3f)]
    [InlineData(-80f, 170f, 95f, 2f, 0.1f, 4f)]
    [InlineData(15f, -60f, 0f, -1f, 1f, 1f)]
    [InlineData(0f, 90f, 0f, 1f, -0.5f, -2f)]
    public void A_turned_stretched_or_mirrored_cube_keeps_each_face_seen_from_all_around(float ex, float ey, float ez, float sx, float sy, float sz)
    {
        Quat rotation = Quat.Euler(new Vec3(ex, ey, ez));
        var scale = new Vec3(sx, sy, sz);
        var position = new Vec3(1f, 2f, -3f);
        var rng = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var eye = position + new Vec3(rng.NextSingle() * 20f - 10f, rng.NextSingle() * 20f - 10f, rng.NextSingle() * 20f - 10f);
            AssertHalfHoldsEveryVisibleFace(eye, position, rotation, scale, $"cube {ex},{ey},{ez} × {sx},{sy},{sz}");
        }
    }
}
