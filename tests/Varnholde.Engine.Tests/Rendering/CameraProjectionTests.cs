/*
 * Checks how a Camera maps between world, screen and viewport space, and which camera Camera.Main
 * picks. The projection tests set a screen of 1280 by 720 on the world's input, because pixel
 * positions depend on it, then build a posed camera with MakeCamera. Most of them project a point
 * and map it back, so the two directions are checked against each other.
 */
namespace Varnholde.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The MainCamera tag matters only to the Camera.Main test; the projection tests use the
    /// returned camera directly.
    /// </summary>
    private static Camera MakeCamera(World w, Vec3 position, Vec3 euler, float fov = 60f)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        Camera c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        w.FlushCreates();
        return c;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f)]
    [InlineData(0f, 10f, -10f, 45f, 0f, 0f)]
    [InlineData(3f, 12f, -8f, 50f, 30f, 0f)]
    [InlineData(-5f, 2f, 4f, 10f, 200f, 15f)]
    public void World_screen_viewport_round_trips(float x, float y, float z, float pitch, float heading, float roll)
    {
        using var w = new World(1);
        w.Input.ScreenSize = new Vec2(1280, 720);
        Camera cam = MakeCamera(w, new Vec3(x, y, z), new Vec3(pitch, heading, roll));
        foreach (Vec3 local in new[] { new Vec3(0, 0, 5), new Vec3(1.5f, -0.7f, 9f), new Vec3(-3f, 2f, 20f) })
        {
            // Starting from a camera-local point means its depth is known beforehand: local.Z must
            // come back as the Z of the screen point.
            Vec3 world = cam.Transform.TransformPoint(local);
            Vec3 screen = cam.WorldToScreenPoint(world);
            Vec3 vp = cam.WorldToViewportPoint(world);
            Assert.Equal(local.Z, screen.Z, 3);
            AssertNear(world, cam.ScreenToWorldPoint(screen));
            AssertNear(world, cam.ViewportToWorldPoint(vp));
            AssertNear(vp, cam.ScreenToViewportPoint(screen));
            AssertNear(screen, cam.ViewportToScreenPoint(vp), 1e-2f);
        }
    }

    [Fact]
    public void Screen_origin_is_bottom_left_and_the_centre_is_straight_ahead()
    {
        using var w = new World(1);
        w.Input.ScreenSize = new Vec2(1280, 720);
        Camera cam = MakeCamera(w, Vec3.Zero, Vec3.Zero);
        AssertNear(new Vec3(640, 360, 10), cam.WorldToScreenPoint(new Vec3(0, 0, 10)), 1e-3f);
        // Vertical field of view: a point at the top edge lies tan(30°)·z above the axis.
        float top = MathF.Tan(30f * Mathf.Deg2Rad) * 10f;
        // Here top is about 5.77, and with the default field of view of 60 degrees it must land on
        // the upper edge, Y = 720.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vec3(0, top, 10)).Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vec3(1, 0, 10)).X > 640f);
        // A point behind the camera still projects, but with negative depth.
        Assert.True(cam.WorldToScreenPoint(new Vec3(0, 0, -10)).Z < 0f);
        Assert.True(cam.IsVisible(new Vec3(0, 0, 10)));
        Assert.False(cam.IsVisible(new Vec3(0, 0, -10)));
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 50f)]
    [InlineData(1200f, 300f)]
    public void Screen_ray_hits_the_ground_where_the_ground_point_projects(float sx, float sy)
    {
        using var w = new World(1);
        w.Input.ScreenSize = new Vec2(1280, 720);
        Camera cam = MakeCamera(w, new Vec3(2, 14, -12), new Vec3(50, 10, 0));
        Ray ray = cam.ScreenPointToRay(new Vec2(sx, sy));
        Assert.True(ray.Direction.Y < 0f);
        // Solves Origin.Y + t * Direction.Y = 0 for the ground plane. The check above ensures the
        // ray points down, so the divisor is not zero and t is positive for an origin above the
        // ground.
        float t = -ray.Origin.Y / ray.Direction.Y;
        Vec3 hit = ray.GetPoint(t);
        Assert.Equal(0f, hit.Y, 3);
        Vec3 back = cam.WorldToScreenPoint(hit);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        // The ray starts on the near plane and not at the camera's position, so its origin has a
        // depth of NearClip.
        Assert.Equal(cam.NearClip, cam.WorldToViewportPoint(ray.Origin).Z, 3);
    }

    /// <summary>
    /// Walks through the choice: null with no camera, an untagged one if it is alone, the tagged
    /// one once it exists, the untagged one again when the tagged is disabled, and null when that
    /// one's object is inactive too.
    /// </summary>
    [Fact]
    public void Main_prefers_the_tagged_camera_and_skips_disabled_ones()
    {
        using var w = new World(1);
        Assert.Null(Camera.Main);
        var other = new SceneObject("Other").AddComponent<Camera>();
        w.FlushCreates();
        Assert.Same(other, Camera.Main);
        Camera main = MakeCamera(w, Vec3.Zero, Vec3.Zero);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(other, Camera.Main);
        other.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Main_is_found_before_the_first_frame()
    {
        using var w = new World(1);
        var o = new SceneObject("Cam") { Tag = "MainCamera" };
        Camera c = o.AddComponent<Camera>();
        // Neither FlushCreates nor Step has run, so the lookup must also find cameras that were
        // only just added.
        Assert.Same(c, Camera.Main);
    }

    /// <summary>
    /// The tolerance grows with the expected vector's length: at 1e-2, a screen point of length 730
    /// may be off by 7.3. Below length 1 it stays at tol, so points near the origin are not held to
    /// almost zero.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual, float tol = 1e-3f)
    {
        Assert.True(Vec3.Distance(expected, actual) <= tol * MathF.Max(1f, expected.Magnitude), $"expected {expected}, got {actual}");
    }
}
