/*
 * Checks the edge markers that point at things outside the camera's view, at two levels. The
 * static helpers of UIArrow (view test, clamp area, clamping and turning) are tested with plain
 * numbers, some in a bare world without game content. The rest runs in a real level: activating a
 * carrier makes its UILOOKCtrl create a marker, whose UIArrow then follows the target frame by
 * frame, and deactivating the carrier removes it. Level tests set the screen size, move the chest
 * or the team, step a few frames and only then read the arrow, because position and layout are
 * refreshed during the frames.
 */
using ToolTypes;
using Varnholde.Game.Content;
using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Tests.Team;
using Varnholt;

namespace Varnholde.Game.Tests.Markers;

public class OffScreenMarkerTests
{
    // A camera at the origin looking along +z with a 90° view on a square screen: viewport x = 0.5 + x / (2z).
    private static Camera SquareCamera(World w)
    {
        // A square screen makes the horizontal view as wide as the vertical one, and with 90
        // degrees the half width at depth z equals z. The MainCamera tag is what the fallback for
        // a null camera relies on.
        w.Input.ScreenSize = new Vec2(1000, 1000);
        var o = new SceneObject("Cam") { Tag = "MainCamera" };
        Camera c = o.AddComponent<Camera>();
        c.FieldOfView = 90f;
        c.NearClip = 0.3f;
        c.FarClip = 100f;
        return c;
    }

    /// <summary>
    /// At z = 10 the view is 20 wide, so x = -9.9 gives 0.5 - 9.9 / 20 = 0.005, just inside, while
    /// x = -10 gives exactly 0 and is out. Depth works the same way: 0.3 and 100 are the clip
    /// planes themselves and do not count as in view.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 10f, false)]   // viewport x = 0 exactly: the left edge is out
    [InlineData(-9.9f, 0f, 10f, true)]
    [InlineData(10f, 0f, 10f, false)]    // x = 1
    [InlineData(0f, 10f, 10f, false)]    // y = 1
    [InlineData(0f, 0f, 0.3f, false)]    // on the near plane
    [InlineData(0f, 0f, 0.31f, true)]
    [InlineData(0f, 0f, 100f, false)]    // on the far plane
    [InlineData(0f, 0f, -10f, false)]    // behind
    public void The_view_test_is_strict_at_every_bound(float x, float y, float z, bool inView)
    {
        using var g = new GameWorld(content: false);
        Camera cam = SquareCamera(g.W);
        var t = new SceneObject("T");
        t.Transform.Position = new Vec3(x, y, z);
        Assert.Equal(inView, UIArrow.IsObjectInCameraView(t, cam));
        Assert.Equal(inView, UIArrow.IsObjectInCameraView(t, null)); // falls back to the main camera
    }

    [Fact]
    public void Without_any_camera_nothing_is_in_view()
    {
        using var g = new GameWorld(content: false);
        // With no camera passed and none tagged as main, the answer must be false rather than an
        // exception.
        Assert.False(UIArrow.IsObjectInCameraView(new SceneObject("T"), null));
    }

    [Theory]
    [InlineData(-500f, -500f, 32f, 32f)]
    [InlineData(5000f, 5000f, 1888f, 1048f)]
    [InlineData(900f, 20f, 900f, 32f)]
    [InlineData(1888f, 1048f, 1888f, 1048f)]
    [InlineData(960f, 540f, 960f, 540f)]
    public void A_64_px_arrow_on_1920_by_1080_keeps_its_centre_in_32_to_1888_and_32_to_1048(float x, float y, float cx, float cy)
    {
        // Half of 64 is 32, so the area starts at 32 and is 1920 - 64 = 1856 by 1080 - 64 = 1016.
        // A centre at x = 5000 is then held at 32 + 1856 = 1888, and points already inside or on
        // the edge are unchanged.
        Rect area = UIArrow.CalRectByCanvas(null, new Vec2(64, 64), new Vec2(1920, 1080));
        Assert.Equal(new Rect(32, 32, 1856, 1016), area);
        Assert.Equal(new Vec2(cx, cy), UIArrow.GetClampPos(new Vec2(x, y), area));
    }

    /// <summary>
    /// Angles grow counter-clockwise from straight up, so right is 270 and not 90. The last case
    /// starts at 300 and still expects 315, which shows that the result is absolute and not added
    /// to the earlier turn.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f, 0f, 0f)]      // straight up: at rest
    [InlineData(200f, 100f, 0f, 270f)]    // right
    [InlineData(0f, 100f, 0f, 90f)]       // left
    [InlineData(100f, 0f, 0f, 180f)]      // down
    [InlineData(200f, 200f, 300f, 315f)]  // up-right from an arrow already turned
    public void The_arrow_turns_its_up_axis_toward_the_point(float tx, float ty, float startZ, float expected)
    {
        using var g = new GameWorld(content: false);
        var o = new SceneObject("Arrow");
        o.Transform.Position = new Vec3(100f, 100f, 0f);
        o.Transform.Rotation = Quat.Euler(0f, 0f, startZ);
        Vec3 e = UIArrow.LookAt2D(o.Transform, new Vec3(tx, ty, 0f));
        // Compares through the shortest difference so that 0 and 360 count as the same direction.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, e.Z), 2);
        Assert.Equal(0f, e.X);
        Assert.Equal(0f, e.Y);
    }

    private static SceneObject Chest(int index) => SceneObject.Find("BoxPoints")!.Transform.GetChild(index).GetChild(0).SceneObject;

    /// <summary>
    /// The carrier holds the reference to its own marker; it is null while the carrier is inactive,
    /// so call this only after activation.
    /// </summary>
    private static UIArrow MarkerOf(SceneObject carrier) => carrier.GetComponent<UILOOKCtrl>()!.uiLookThis!.GetComponent<UIArrow>()!;

    /// <summary>
    /// Dropping z leaves the arrow's position in screen pixels, comparable with ScreenSize.
    /// </summary>
    private static Vec2 ArrowCentre(UIArrow a) => (Vec2)a.arrow!.Transform.Position;

    [Fact]
    public void A_chest_out_of_sight_gets_an_edge_arrow_that_stays_on_screen_through_resizes_and_hides_in_view()
    {
        using var run = new LevelRun(frames: 3);
        SceneObject chest = Chest(1);   // about 38 m east of the start: off screen
        chest.SetActive(true);
        run.Frames(2);
        UIArrow marker = MarkerOf(chest);
        Assert.Equal("MainCanvas/Markers", Path(marker.SceneObject.Transform.Parent!));
        Assert.True(marker.arrowImg!.Enabled);
        Assert.True(marker.arrowIcon!.Enabled);
        Assert.Equal("chest", marker.arrowIcon.Sprite);

        foreach (Vec2 screen in new[] { new Vec2(1280, 720), new Vec2(1920, 1080), new Vec2(640, 360), new Vec2(720, 1280) })
        {
            // Two frames pass after the resize so that the arrow and the layout both settle on the
            // new screen before they are measured.
            run.W.Input.ScreenSize = screen;
            run.Frames(2);
            Rect r = marker.arrow!.ScreenRect;
            Vec2 c = ArrowCentre(marker);
            // The arrow's size is read from its rectangle for every screen instead of assuming 64,
            // and the 0.01 only absorbs rounding.
            Assert.InRange(c.X, r.Width / 2 - 0.01f, screen.X - r.Width / 2 + 0.01f);
            Assert.InRange(c.Y, r.Height / 2 - 0.01f, screen.Y - r.Height / 2 + 0.01f);
            Assert.InRange(r.X, -0.01f, screen.X - r.Width + 0.01f);     // the drawn square, after layout
            Assert.InRange(r.Y, -0.01f, screen.Y - r.Height + 0.01f);
            // The chest lies east of the team: the arrow sits on the right edge and points right.
            Assert.True(c.X > screen.X * 0.75f, $"arrow at {c} on {screen}");
            Vec3 up = marker.arrow.Transform.Up;
            Assert.True(up.X > 0.5f, $"arrow points {up}");
        }

        // The team is put next to the chest and the camera snapped there at once; otherwise the
        // camera might still be on its way and the chest out of view.
        run.Ctrl.player!.Transform.Position = chest.Transform.Position + new Vec3(-2f, 0f, -2f);
        SceneObject.FindObjectOfType<CameraFollow>()!.Snap();
        run.Frames(2);
        Assert.False(marker.arrowImg.Enabled);
        Assert.False(marker.arrowIcon.Enabled);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void A_marker_at_the_top_edge_stays_below_the_top_hud_and_rises_no_higher_when_the_boss_bar_goes(int w, int h)
    {
        using var run = new LevelRun(frames: 3);
        run.W.Input.ScreenSize = new Vec2(w, h);
        SceneObject chest = Chest(0);
        chest.Transform.Position = run.Ctrl.player!.Transform.Position + new Vec3(2f, 0f, 45f);   // due north: the top edge
        chest.SetActive(true);
        run.Frames(3);
        UIArrow marker = MarkerOf(chest);
        Transform hud = SceneObject.Find("MainCanvas")!.Transform.Find("MainPanel")!;
        // The lowest bottom edge among the active top HUD parts and their children, in pixels with
        // y growing upward. It is a function and not a stored value because the set of active
        // parts changes during the test.
        float HudFloor() => MarkerContent.TopHudParts
            .Select(n => hud.Find(n)!)
            .Where(t => t.SceneObject.ActiveInHierarchy)
            .SelectMany(t => t.SceneObject.GetComponentsInChildren<UIRect>())
            .Min(r => r.ScreenRect.Y);

        Rect pin = marker.arrow!.ScreenRect;
        Assert.True(pin.YMax <= HudFloor() + 0.5f, $"pin top {pin.YMax} over the HUD floor {HudFloor()} at {w}x{h}");
        // Together with the check above this pins the marker from both sides: not over the HUD,
        // and less than one marker height below it.
        Assert.True(pin.YMax > HudFloor() - pin.Height, "the pin sits right under the HUD, not lower");

        hud.Find("BossBar")!.SceneObject.SetActive(true);
        run.Frames(2);
        Assert.True(marker.arrow.ScreenRect.YMax <= HudFloor() + 0.5f, "under the boss bar too");
    }

    /// <summary>
    /// Builds the path from the root down by recursing into the parent first.
    /// </summary>
    private static string Path(Transform t) => t.Parent is null ? t.Name : Path(t.Parent) + "/" + t.Name;

    [Fact]
    public void A_target_behind_the_camera_points_the_way_it_lies_not_into_the_bottom_left_corner()
    {
        using var run = new LevelRun(frames: 3);
        run.W.Input.ScreenSize = new Vec2(1280, 720);
        // Team far north; a chest well south and a little east is behind the follow camera's plane.
        // Its raw projection lands a little left of the middle, far above the screen.
        run.Ctrl.player!.Transform.Position = new Vec3(0f, 0f, 40f);
        CameraFollow follow = SceneObject.FindObjectOfType<CameraFollow>()!;
        follow.bound = 0f; // the geometry below needs the camera right over the team, not held inside the walls
        follow.Snap();
        SceneObject chest = Chest(0);
        chest.Transform.Position = new Vec3(3f, 0f, -12f);
        chest.SetActive(true);
        run.Frames(3);
        Camera cam = Camera.Main!;
        // Precondition for the rest: a negative depth proves that the chest really is behind the
        // camera.
        Assert.True(cam.WorldToViewportPoint(chest.Transform.Position).Z < 0f);

        UIArrow marker = MarkerOf(chest);
        Vec2 c = ArrowCentre(marker);
        Vec3 up = marker.arrow!.Transform.Up;
        // South of the team is the bottom of the screen, east is right.
        Assert.True(c.Y < 60f, $"arrow at {c}");
        Assert.InRange(c.X, 640f, 720f);
        Assert.True(up.Y < -0.5f && up.X > 0f, $"arrow points {up}");

        // Mirroring through the bottom-left corner instead puts it west of the middle, the wrong side.
        Vec3 raw = cam.WorldToScreenPoint(chest.Transform.Position);
        // Negating the raw point turns a large positive y into a negative one, which clamps to 32,
        // and x likewise lands at the left. This confirms that the chosen position would expose
        // mirroring through the corner.
        Vec2 corner = UIArrow.GetClampPos(new Vec2(-raw.X, -raw.Y), UIArrow.CalRectByCanvas(null, new Vec2(64, 64)));
        Assert.True(corner.X < 600f && corner.Y == 32f, $"corner mirror at {corner}");
    }

    [Fact]
    public void Reactivating_a_carrier_destroys_its_marker_and_clones_a_new_one()
    {
        using var run = new LevelRun(frames: 3);
        SceneObject chest = Chest(2);
        chest.SetActive(true);
        // Read without stepping a frame, so the marker has to exist as soon as SetActive returns.
        SceneObject first = chest.GetComponent<UILOOKCtrl>()!.uiLookThis!;
        Assert.True(first.ActiveSelf);
        Assert.Same(chest, first.GetComponent<UIArrow>()!.target);

        chest.SetActive(false);
        Assert.Null(chest.GetComponent<UILOOKCtrl>()!.uiLookThis);
        chest.SetActive(true);
        SceneObject second = chest.GetComponent<UILOOKCtrl>()!.uiLookThis!;
        // The reference is cleared at once on deactivation, but the destruction of the old marker
        // is only checked after a frame has passed.
        run.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        // Counts markers by target, so a leftover from the first activation would fail here.
        Assert.Single(SceneObject.FindObjectsOfType<UIArrow>(), a => a.target == chest);
    }

    [Fact]
    public void The_boss_and_a_dropped_magnet_carry_markers_and_other_pickups_do_not()
    {
        using var run = new LevelRun(frames: 3);
        SceneObject boss = run.Ctrl.WuXuBornBoss()!;
        SceneObject magnet = run.Ctrl.PlaceDrop(NewBody(new Vec3(30f, 0f, 30f)), DropType.magnet);
        SceneObject crystal = run.Ctrl.PlaceDrop(NewBody(new Vec3(30f, 0f, 30f)), DropType.exp_500);
        run.Frames(2);
        Assert.Equal("skull", MarkerOf(boss).arrowIcon!.Sprite);
        Assert.Equal("magnet", MarkerOf(magnet.Transform.Find("magnet")!.SceneObject).arrowIcon!.Sprite);
        // Searches by ancestry because a marker could target a child of the drop, as the magnet's
        // does.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<UIArrow>(), a => a.target is { } t && t.Transform.IsChildOf(crystal.Transform));

        // A collected magnet goes back to the pool by deactivation, and its marker goes with it.
        UIArrow magnetMarker = MarkerOf(magnet.Transform.Find("magnet")!.SceneObject);
        magnet.SetActive(false);
        run.Frames(1);
        Assert.True(magnetMarker.IsDestroyed);
    }

    /// <summary>
    /// PlaceDrop is given a transform, so an empty object at the wanted spot can stand for a fallen
    /// enemy.
    /// </summary>
    private static Transform NewBody(Vec3 at)
    {
        var o = new SceneObject("Body");
        o.Transform.Position = at;
        return o.Transform;
    }

    [Fact]
    public void A_marker_whose_target_is_gone_hides_its_arrow()
    {
        using var g = new GameWorld(content: false);
        SquareCamera(g.W);
        var canvas = new SceneObject("C");
        canvas.AddComponent<Canvas>();
        var look = new SceneObject("Look", canvas);
        UIArrow a = look.AddComponent<UIArrow>();
        var arrow = new SceneObject("Arrow", look);
        a.arrow = arrow.AddComponent<UIRect>();
        a.arrowImg = arrow.AddComponent<Image>();
        var target = new SceneObject("T");
        // Viewport x is 0.5 + 50 / 20 = 3, well outside the view, so the arrow must be on before
        // the target is destroyed. Without that first check the later hidden state would prove
        // nothing.
        target.Transform.Position = new Vec3(50f, 0f, 10f);
        a.target = target;
        g.W.StepFrames(1);
        Assert.True(a.arrowImg.Enabled);
        SceneObject.Destroy(target);
        g.W.StepFrames(2);
        Assert.False(a.arrowImg.Enabled);
    }
}
