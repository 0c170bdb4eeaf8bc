/*
 * Tests the tutorial highlight: a mask with a hole over one control, a pointer beside it, and the
 * steps that show and hide it. GuideTests first drives the guide on the small canvas built by
 * Fixture, reading the hole's size from the mask's material. Its later tests, and the other two
 * classes, use the real scenes, where the guide appears by itself and goes once its control is
 * used. A finished step is stored in the settings under its own key, so presetting that key skips
 * the step. GuideAcrossScenesTests follows one guide object from the menu into the level.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Screens;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Guide;

public class GuideTests
{
    /// <summary>
    /// The frame length is passed to the stepping calls and also used in the shrink test's own
    /// arithmetic, so both must keep the same value.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>An overlay canvas with a 200 × 100 button 100 right of and 50 above its centre, under the guide's mask.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly GameWorld G;
        public readonly Canvas Canvas;
        public readonly UIRect Target;
        public readonly YinDaoTask Task;
        public readonly GuideController Controller;
        /// <summary>
        /// Counts the button's listener calls, which tells a tap that went through to the target
        /// from one the mask kept.
        /// </summary>
        public int TargetClicks;

        /// <summary>
        /// A null screen means 1280 by 720. The size is set before the canvas exists, so the layout
        /// is made for that window from the start.
        /// </summary>
        public Fixture(Vec2? screen = null)
        {
            G = new GameWorld(content: false);
            G.W.Input.ScreenSize = screen ?? new Vec2(1280, 720);
            var ui = new SceneObject("UI");
            Canvas = ui.AddComponent<Canvas>();
            ui.AddComponent<UIRect>().Stretch();
            var button = new SceneObject("Start", ui);
            Target = button.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(100f, 50f), new Vec2(200f, 100f));
            Target.Pivot = new Vec2(0.5f, 0.5f);
            button.AddComponent<Image>();
            button.AddComponent<Button>().AddListener(() => TargetClicks++);
            // With unscaledTime false the shrink follows the scaled game clock; the freeze test
            // relies on this and switches the circle guide over by hand.
            Task = GuideContent.Build(unscaledTime: false);
            Controller = Task.guideController!;
            // Bring the mask up once with nothing to show, so its parts are set up; the tests then drive it.
            Task.SceneObject.SetActive(true);
            G.W.StepFrames(1, Dt);
            Task.game = button;
        }

        /// <summary>
        /// Read anew on each access, because Guide swaps the mask's material between circle and
        /// rectangle; a cached one could be the shape no longer shown.
        /// </summary>
        public Material Mask => Controller.mask!.Material!;
        /// <summary>
        /// Holds the circle's radius only. The rectangle tests read SliderXProperty and
        /// SliderYProperty from the same mask instead.
        /// </summary>
        public float Slider => Mask.GetFloat(CircleGuide.SliderProperty);
        public Vec2 ScreenCentre => Target.ScreenRect.Center;
        public void Dispose() => G.Dispose();
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]   // canvas units do not change with the window
    [InlineData(640f, 360f)]
    public void A_200_by_100_target_gets_a_circle_through_its_corners_plus_the_margin_at_its_canvas_centre(float w, float h)
    {
        using var f = new Fixture(new Vec2(w, h));
        f.Controller.Guide(f.Canvas, f.Target, GuideType.Circle);
        CircleGuide c = f.Controller.circleGuide!;
        // The radius is half the target's diagonal: half extents 100 and 50 give the square root
        // of 12500, about 111.80. Without a shrink the slider gets this plus the margin c.radius
        // at once.
        Assert.Equal(MathF.Sqrt(100f * 100f + 50f * 50f), c.r, 2);
        Assert.Equal(111.80f + c.radius, f.Slider, 1);
        // The centre travels to the material in a colour: R and G hold its x and y in canvas units
        // from the canvas centre, here 100 and 50, and B and A stay 0.
        Color centre = f.Mask.GetColor(GuideBase.CenterProperty);
        Assert.Equal((100f, 50f, 0f, 0f), (MathF.Round(centre.R, 2), MathF.Round(centre.G, 2), centre.B, centre.A));
        Assert.Same(f.Controller.circleMat, f.Controller.mask!.Material);
    }

    [Fact]
    public void The_shrink_starts_at_ten_times_the_radius_and_stops_on_the_value_of_the_frame_before_it_ends()
    {
        using var f = new Fixture();
        f.Controller.Guide(f.Canvas, f.Target, GuideType.Circle, 10f, 1.1f);
        CircleGuide c = f.Controller.circleGuide!;
        // Ten times the bare radius of 111.803, so the margin is not part of the starting size.
        Assert.Equal(1118.03f, f.Slider, 1);
        Assert.True(c.isScaling);

        // Follow the clock as the guide keeps it and note the last value it writes.
        float timer = 0f, last = f.Slider;
        int frames = 0;
        // Each frame adds 1/66 to the timer (1/60 s over 1.1 s), and the frame that reaches 1 ends
        // the shrink without writing. The last value therefore comes from about 65/66 of the way:
        // 111.80 + 1006.23 / 66, roughly 127.
        while (true)
        {
            timer += Dt / 1.1f;
            frames++;
            if (timer >= 1f) break;
            last = Mathf.Lerp(c.scaleR, c.r, timer);
        }
        // Stopping one frame short pins the end exactly: still scaling here, finished after the
        // next frame, and the slider unchanged from then on.
        f.G.W.StepFrames(frames - 1, Dt);
        Assert.True(c.isScaling);
        f.G.W.StepFrames(1, Dt);
        Assert.False(c.isScaling);
        Assert.Equal(last, f.Slider, 3);
        Assert.True(f.Slider > c.r && f.Slider < c.r + 20f, $"{f.Slider}");  // just short of the radius, without the margin
        f.G.W.StepFrames(10, Dt);
        Assert.Equal(last, f.Slider, 3);
    }

    [Fact]
    public void The_shrink_stands_still_while_the_game_is_frozen_unless_the_guide_runs_on_real_time()
    {
        using var f = new Fixture();
        f.Controller.Guide(f.Canvas, f.Target, GuideType.Circle, 10f, 1.1f);
        f.G.W.Time.TimeScale = 0f;
        f.G.W.StepFrames(30, Dt);
        Assert.Equal(1118.03f, f.Slider, 1);

        f.Controller.circleGuide!.unscaledTime = true;
        f.G.W.StepFrames(30, Dt);
        // Thirty frames are 0.5 s, or about 0.45 of the shrink, which puts the radius near 661.
        // The earlier frozen frames must not have counted.
        Assert.True(f.Slider < 700f);
    }

    [Fact]
    public void A_rectangle_hole_takes_the_half_extents_plus_margins_and_shrinks_from_ten_times()
    {
        using var f = new Fixture();
        RectGuide r = f.Controller.rectGuide!;
        f.Controller.Guide(f.Canvas, f.Target, GuideType.Rect);
        Assert.Same(f.Controller.rectMat, f.Controller.mask!.Material);
        // The rectangle has a separate margin for each axis, added to the half extents 100 and 50
        // when no shrink is asked for.
        Assert.Equal((100f + r.widths, 50f + r.heights), (f.Mask.GetFloat(RectGuide.SliderXProperty), f.Mask.GetFloat(RectGuide.SliderYProperty)));

        f.Controller.Guide(f.Canvas, f.Target, GuideType.Rect, 10f, 1.1f);
        Assert.Equal((1000f, 500f), (f.Mask.GetFloat(RectGuide.SliderXProperty), f.Mask.GetFloat(RectGuide.SliderYProperty)));
        f.G.W.StepSeconds(1.3f, Dt);
        // 1.3 s outlasts the 1.1 s shrink. As with the circle, the last write is about one frame
        // short: 100 + 900 / 66 is near 113.6, and 50 + 450 / 66 near 56.8 for the height.
        Assert.InRange(f.Mask.GetFloat(RectGuide.SliderXProperty), 100f, 115f);
        Assert.InRange(f.Mask.GetFloat(RectGuide.SliderYProperty), 50f, 58f);

        // Any other shape only takes the target: the mask keeps its material and hole.
        float x = f.Mask.GetFloat(RectGuide.SliderXProperty);
        f.Controller.Guide(f.Canvas, f.Canvas.GetComponent<UIRect>()!, (GuideType)5);
        Assert.Same(f.Controller.rectMat, f.Controller.mask.Material);
        Assert.Equal(x, f.Mask.GetFloat(RectGuide.SliderXProperty));
        Assert.Same(f.Canvas.GetComponent<UIRect>(), f.Controller.target);
    }

    [Fact]
    public void Only_touches_inside_the_targets_rectangle_reach_it_even_outside_a_round_hole()
    {
        using var f = new Fixture();
        Vec2 c = f.ScreenCentre;
        Vec2 corner = new(c.X + 99f, c.Y + 49f);   // inside the rectangle, outside a circle of radius 50 would miss it too
        Vec2 outside = new(c.X + 300f, c.Y);
        // The result reads the opposite way from what one may expect: true means the mask takes
        // the touch, false lets it through to the control below.
        Assert.True(f.Controller.IsRaycastLocationValid(c, null));   // no target yet: the mask catches everything

        f.Controller.Guide(f.Canvas, f.Target, GuideType.Circle, 10f, 1.1f);
        // The corner lies about 110 from the centre, far outside a radius of 40, so its passing
        // shows that the test uses the target's rectangle and not the drawn hole.
        f.Controller.circleGuide!.r = 40f;   // a hole smaller than the rectangle
        Assert.False(f.Controller.IsRaycastLocationValid(c, null));
        Assert.False(f.Controller.IsRaycastLocationValid(corner, null));
        Assert.True(f.Controller.IsRaycastLocationValid(outside, null));

        // Through the UI: a tap on the corner reaches the button, one outside is the mask's.
        f.G.W.Input.Tap(corner);
        f.G.W.StepFrames(2, Dt);
        Assert.Equal(1, f.TargetClicks);
        f.G.W.Input.Tap(outside);
        f.G.W.StepFrames(2, Dt);
        Assert.Equal(1, f.TargetClicks);
    }

    [Fact]
    public void A_mask_without_its_image_or_materials_reports_and_stays_unset()
    {
        // Two broken set-ups share one world: the first controller has no Image, the second has an
        // Image but no materials. The single frame lets both report, and neither may build its
        // shape guides.
        using var g = new GameWorld(content: false);
        var a = new SceneObject("NoImage");
        GuideController noImage = a.AddComponent<GuideController>();
        var b = new SceneObject("NoMats");
        b.AddComponent<Image>();
        GuideController noMats = b.AddComponent<GuideController>();
        g.W.StepFrames(1, Dt);
        Assert.Contains(GuideController.MaskMissing, g.Errors);
        Assert.Contains(GuideController.MaterialMissing, g.Errors);
        Assert.Null(noImage.circleGuide);
        Assert.Null(noMats.rectGuide);
    }

    [Fact]
    public void The_step_logs_glides_the_pointer_beside_the_control_taps_and_a_tap_on_the_mask_replays_it()
    {
        using var f = new Fixture();
        f.Task.EventYinDao(f.Task.game!, YinDaoTask.ShrinkSeconds);
        Assert.Contains(YinDaoTask.LogLine, f.G.W.Log.Lines());
        Transform hand = f.Task.yinDao!.Transform;
        // The pointer's resting place is 50 right of and 50 below the target's centre; y grows
        // upward here.
        Vec3 beside = (Vec3)f.ScreenCentre + new Vec3(50f, -50f, 0f);
        f.G.W.StepSeconds(1.02f, Dt);
        Assert.True(Vec3.Distance(hand.Position, beside) < 3f, $"{hand.Position} vs {beside}");
        // Kept so that the replay can be told from the first run: this tween must end up paused,
        // while the replay's tween is found in yinDaoJianTouClicking2.
        Tween tap = f.Task.yinDaoJianTouClicking!;
        f.G.W.StepSeconds(0.5f, Dt);
        Assert.True(hand.Position.X < beside.X - 2f && hand.Position.Y > beside.Y + 2f);   // up and left toward the control
        f.G.W.StepSeconds(1.4f, Dt);
        Assert.True(tap.IsActive);                                                         // it loops

        // A tap on the dark part replays: the hole is wide again, the pointer glides anew, the old tap stays paused.
        f.G.W.Input.Tap(new Vec2(40f, 680f));
        f.G.W.StepFrames(2, Dt);
        Assert.True(f.Slider > 900f);
        Assert.True(tap.IsPaused);
        Assert.NotSame(tap, f.Task.yinDaoJianTouClicking2);
        f.G.W.StepSeconds(2f, Dt);
        // Checked again after two seconds, since an old loop that woke up would pull the same
        // pointer against the new one.
        Assert.True(tap.IsPaused);
        Assert.Equal(2, f.G.W.Log.Lines().Count(l => l == YinDaoTask.LogLine));
    }

    // ---- the first run ----

    private static SceneObject GuideObject() => SceneObject.FindObjectOfType<YinDaoTask>(true)!.SceneObject;

    /// <summary>
    /// GuideObject searches inactive objects too, which is needed here because a hidden guide is
    /// switched off and not destroyed.
    /// </summary>
    [Fact]
    public void The_first_run_points_at_the_joystick_until_the_team_walks_and_never_again()
    {
        string folder;
        using (var run = new LevelRun(frames: 3))
        {
            folder = run.G.Folder;
            run.Seconds(1f);
            Assert.False(GuideObject().ActiveSelf);
            run.Seconds(2.5f);
            YinDaoTask task = SceneObject.FindObjectOfType<YinDaoTask>()!;
            Assert.True(task.SceneObject.ActiveSelf);
            Assert.Equal("Joystick", task.game!.Name);
            Assert.Same(task.guideController!.circleMat, task.guideController.mask!.Material);
            // The hole sits over the joystick.
            Vec2 stick = task.game.GetComponent<UIRect>()!.ScreenRect.Center;
            Assert.False(task.guideController.IsRaycastLocationValid(stick, null));

            // The team is moved through its transform with no joystick input, so it is the change
            // of position that ends the step.
            run.Ctrl.player!.Transform.Position += new Vec3(2f, 0f, 0f);
            run.Frames(2);
            Assert.False(GuideObject().ActiveSelf);
            Assert.True(GuideSteps.IsDone(run.W, GuideSteps.StickKey));
            // A second store opened on the same folder while the run is still alive reads the file
            // itself, not the running world's memory.
            Assert.Equal("1", new SettingsStore(folder, null).GetString(GuideSteps.StickKey)); // on disk already
        }

        using var again = new GameWorld(seed: 7);
        again.W.Settings.SetString(GuideSteps.StickKey, "1");
        again.W.Scenes.LoadNow(LevelScene.Name);
        // Five seconds is well past the 3.5 s by which the first run showed the guide, so a late
        // start would be caught.
        again.W.StepSeconds(5f, Dt);
        Assert.False(GuideObject().ActiveSelf);
    }

    [Fact]
    public void The_first_card_panel_points_at_the_chosen_cards_get_until_a_card_is_taken()
    {
        using var run = new LevelRun(frames: 3);
        // Marks the joystick step as done, so that the card step is the one under test.
        run.W.Settings.SetString(GuideSteps.StickKey, "1");
        Varnholde.Game.Run.RogueLikeCtrl.ShowLevelUpPanel();
        run.Frames(3);
        Assert.False(GuideObject().ActiveSelf);        // the cards are free to choose

        var rank = SceneObject.FindObjectOfType<Varnholde.Game.Progression.RankUp>()!;
        rank.levelUp[0].SceneObject.GetComponent<Button>()!.Click();
        run.Frames(40);
        YinDaoTask task = SceneObject.FindObjectOfType<YinDaoTask>()!;
        Assert.Equal("Get", task.game!.Name);
        Assert.Same(task.guideController!.rectMat, task.guideController.mask!.Material);
        run.Frames(90);                                // the game is frozen: the hole shrinks on real time
        Assert.InRange(task.guideController.mask.Material!.GetFloat(RectGuide.SliderXProperty), 140f, 170f);

        Vec2 get = task.game.GetComponent<UIRect>()!.ScreenRect.Center;
        // The tap goes through the UI at the hole's centre, so it also proves that the mask lets
        // "Get" be pressed.
        run.W.Input.Tap(get);
        run.Seconds(1.5f);
        Assert.False(rank.SceneObject.ActiveSelf);
        Assert.False(GuideObject().ActiveSelf);
        Assert.True(GuideSteps.IsDone(run.W, GuideSteps.GetKey));
    }

    [Fact]
    public void A_second_tap_on_the_mask_lets_the_step_go_so_no_control_stays_blocked()
    {
        using var run = new LevelRun(frames: 3);
        run.Seconds(3.5f);
        Assert.True(GuideObject().ActiveSelf);
        Vec2 pause = SceneObject.Find("MainCanvas")!.Transform.Find("MainPanel/Back")!.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;
        // The step has already logged its line when it first appeared, so the test looks for
        // growth over this count and not for a fixed number.
        int before = run.W.Log.Lines().Count(l => l == YinDaoTask.LogLine);
        run.W.Input.Tap(pause);
        run.Frames(3);
        Assert.True(GuideObject().ActiveSelf);         // the first tap replays the highlight
        Assert.True(run.W.Log.Lines().Count(l => l == YinDaoTask.LogLine) > before, $"over {run.W.System<UISystem>().Raycast(pause)?.Name} at {pause}");
        run.W.Input.Tap(pause);
        run.Frames(3);
        Assert.False(GuideObject().ActiveSelf);
        // Giving up counts as done: the key is stored even though the team never walked.
        Assert.True(GuideSteps.IsDone(run.W, GuideSteps.StickKey));
    }
}

public class TitleGuideTests
{
    /// <summary>
    /// May be null, unlike the helper in GuideTests, because the last check accepts a scene with no
    /// guide at all as well as a hidden one.
    /// </summary>
    private static SceneObject? GuideObject() => SceneObject.FindObjectOfType<YinDaoTask>(true)?.SceneObject;

    [Fact]
    public void The_very_first_start_points_at_the_titles_start_button_until_it_is_pressed_and_never_again()
    {
        using var g = new GameWorld(seed: 3);
        g.W.Scenes.LoadNow(Varnholde.Game.Content.Menu.MenuScene.Name);
        g.W.StepSeconds(1.5f);
        YinDaoTask task = SceneObject.FindObjectOfType<YinDaoTask>()!;
        Assert.Equal("StartBtn", task.game!.Name);
        UIRect start = task.game.GetComponent<UIRect>()!;
        // The talent button beside it is behind the mask; the start button is in the hole.
        Vec2 talent = SceneObject.Find("TalentBtn")!.GetComponent<UIRect>()!.ScreenRect.Center;
        Assert.True(task.guideController!.IsRaycastLocationValid(talent, null));
        Assert.False(task.guideController.IsRaycastLocationValid(start.ScreenRect.Center, null));

        g.W.Input.Tap(start.ScreenRect.Center);
        g.W.StepFrames(3);
        Assert.False(GuideObject()!.ActiveSelf);
        Assert.True(GuideSteps.IsDone(g.W, TitleGuide.StartKey));
        Assert.True(SceneObject.Find("ChoseRolePanel")!.ActiveSelf);   // the press went on to the roles

        // Loading the menu again in the same world keeps its settings, so the stored StartKey is
        // what holds the guide back.
        g.W.Scenes.LoadNow(Varnholde.Game.Content.Menu.MenuScene.Name);
        g.W.StepSeconds(2f);
        Assert.False(GuideObject()?.ActiveSelf ?? false);
    }
}

public class GuideAcrossScenesTests
{
    [Fact]
    public void The_guide_kept_from_the_menu_points_at_the_levels_joystick_and_a_second_one_never_shows()
    {
        using var g = new GameWorld(seed: 5);
        g.W.Scenes.LoadNow(Varnholde.Game.Content.Menu.MenuScene.Name);
        g.W.StepSeconds(1.5f);
        YinDaoTask fromMenu = SceneObject.FindObjectOfType<YinDaoTask>()!;
        g.W.Input.Tap(fromMenu.game!.GetComponent<UIRect>()!.ScreenRect.Center);
        g.W.StepFrames(3);

        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepSeconds(3.5f);
        YinDaoTask[] live = SceneObject.FindObjectsOfType<YinDaoTask>();
        // Fails on no active guide as well as on two, so it covers both a guide lost in the scene
        // change and a duplicate from the level.
        YinDaoTask shown = Assert.Single(live);
        Assert.Same(fromMenu, shown);
        Assert.Equal("Joystick", shown.game!.Name);
        // The menu's start button belonged to the scene left behind; the kept guide must now hold
        // a live control.
        Assert.False(shown.game.IsDestroyed);
    }

    [Fact]
    public void Each_step_of_the_guide_kept_from_the_menu_opens_its_hole_over_its_own_control()
    {
        using var g = new GameWorld(seed: 5);
        g.W.Scenes.LoadNow(Varnholde.Game.Content.Menu.MenuScene.Name);
        g.W.StepSeconds(1.5f);
        YinDaoTask task = SceneObject.FindObjectOfType<YinDaoTask>()!;
        g.W.Input.Tap(task.game!.GetComponent<UIRect>()!.ScreenRect.Center);
        g.W.StepFrames(3);

        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepSeconds(3.5f);
        Assert.True(task.SceneObject.ActiveSelf);
        UIRect stick = task.game!.GetComponent<UIRect>()!;
        Assert.Equal("Joystick", stick.SceneObject.Name);
        // The task's control and the controller's target are separate references. Both must move
        // to the new control, or the hole would open over the old one.
        Assert.Same(stick, task.guideController!.target);
        Assert.False(task.guideController.IsRaycastLocationValid(stick.ScreenRect.Center, null));
        Vec2 pointer = new(task.yinDao!.Transform.Position.X, task.yinDao.Transform.Position.Y);
        // The pointer rests beside the control and keeps moving, so the check allows a distance of
        // 150 instead of asking for an exact place.
        Assert.True(Vec2.Distance(pointer, stick.ScreenRect.Center) < 150f, $"the pointer at {pointer} is far from the joystick at {stick.ScreenRect.Center}");

        // The team walks: the step is done and the mask goes; the first level-up brings it back over "Get".
        var ctrl = SceneObject.FindObjectOfType<Varnholde.Game.Run.RogueLikeCtrl>()!;
        ctrl.player!.Transform.Position += new Vec3(2f, 0f, 0f);
        g.W.StepFrames(2);
        Assert.False(task.SceneObject.ActiveSelf);
        Varnholde.Game.Run.RogueLikeCtrl.ShowLevelUpPanel();
        g.W.StepFrames(3);
        var rank = SceneObject.FindObjectOfType<Varnholde.Game.Progression.RankUp>()!;
        rank.levelUp[0].SceneObject.GetComponent<Button>()!.Click();
        // The card has been clicked, and these frames give its "Get" button time to show and the
        // guide time to move onto it.
        g.W.StepFrames(40);
        UIRect get = task.game!.GetComponent<UIRect>()!;
        Assert.Equal("Get", get.SceneObject.Name);
        Assert.Same(get, task.guideController.target);
        // The first tap on "Get" takes the card.
        g.W.Input.Tap(get.ScreenRect.Center);
        g.W.StepSeconds(1.5f);
        Assert.False(rank.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Keys_reach_the_highlighted_control_at_once_the_mask_is_no_focus_stop()
    {
        using var g = new GameWorld(seed: 5);
        g.W.Scenes.LoadNow(Varnholde.Game.Content.Menu.MenuScene.Name);
        g.W.StepSeconds(1.5f);
        YinDaoTask task = SceneObject.FindObjectOfType<YinDaoTask>()!;
        Assert.True(task.SceneObject.ActiveSelf);
        // Any first arrow lands on the start button in the hole, and Enter presses it.
        g.W.Input.PressKey(Key.Up);
        g.W.StepFrames(2);
        Assert.Equal("StartBtn", g.W.System<UISystem>().Focused?.SceneObject.Name);
        g.W.Input.PressKey(Key.Enter);
        g.W.StepFrames(3);
        Assert.True(SceneObject.Find("ChoseRolePanel")!.ActiveSelf);

        g.W.Scenes.LoadNow(LevelScene.Name);
        // Set before any frame of the level runs, so the joystick step cannot claim the guide
        // ahead of the card step.
        g.W.Settings.SetString(GuideSteps.StickKey, "1");
        g.W.StepFrames(3);
        Varnholde.Game.Run.RogueLikeCtrl.ShowLevelUpPanel();
        g.W.StepFrames(3);
        var rank = SceneObject.FindObjectOfType<Varnholde.Game.Progression.RankUp>()!;
        rank.levelUp[1].SceneObject.GetComponent<Button>()!.Click();
        g.W.StepFrames(40);
        Assert.True(task.SceneObject.ActiveSelf);
        Assert.Equal("Get", task.game!.Name);
        g.W.Input.PressKey(Key.Up);
        g.W.StepFrames(2);
        // Compares the object itself, since each card may have a button of the same name and the
        // focus must be on the highlighted one.
        Assert.Same(task.game, g.W.System<UISystem>().Focused?.SceneObject);
        g.W.Input.PressKey(Key.Enter);
        g.W.StepSeconds(1.5f);
        Assert.False(rank.SceneObject.ActiveSelf);
    }
}
