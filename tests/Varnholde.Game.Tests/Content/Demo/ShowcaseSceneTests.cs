/*
 * Runs the showcase scene in a bare World and checks its crowd, effects, controls and
 * player-driven figure. Open registers the demo scenes, loads the showcase and steps one frame, so
 * the tests find built objects. They then act through the world's input or a control's value and
 * step far enough for the effect to show. The expected figures come mostly from constants of
 * ShowcaseScene and ShowcaseHud.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Demo;

namespace Varnholde.Game.Tests.Demo;

public class ShowcaseSceneTests
{
    private static World Open()
    {
        var world = new World(11);
        DemoScenes.Register(world);
        world.Scenes.LoadNow(DemoScenes.Showcase);
        world.Step(1f / 60f);
        return world;
    }

    [Fact]
    public void BuildsAndRunsThreeHundredFramesWithoutErrors()
    {
        using World world = Open();
        // Three hundred frames are five seconds at 60 frames per second, time enough for the
        // frame-rate log line and two effect bursts that are checked below.
        world.StepFrames(300);

        Assert.Empty(world.Log.Lines(LogLevel.Error));
        Assert.Empty(world.Log.Lines(LogLevel.Warning));
        ShowcaseCrowd crowd = SceneObject.FindObjectOfType<ShowcaseCrowd>()!;
        Assert.Equal(ShowcaseScene.FigureCount, crowd.LiveCount);
        Assert.True(Camera.Main!.Transform.Forward.Y < -0.4f, "the camera looks down on the yard");
        Light[] lights = SceneObject.FindObjectsOfType<Light>();
        Assert.Contains(lights, l => l.Kind == LightKind.Directional);
        Assert.True(lights.Count(l => l.Kind == LightKind.Point) >= 3);
        Assert.Contains(SceneObject.FindObjectsOfType<Canvas>(), c => c.RenderMode == CanvasRenderMode.WorldSpace);
        Assert.Contains(world.Log.Lines(), l => l.StartsWith(ShowcaseHud.FpsLogPrefix, StringComparison.Ordinal));
        string stats = SceneObject.Find("Stats")!.GetComponent<Text>()!.Value;
        // The 300 is written out here, so a change to FigureCount has to be made in this text as
        // well.
        Assert.StartsWith("人物 Figures: 300 · 帧率 FPS: 60.0", stats, StringComparison.Ordinal);
        ShowcaseEffects fx = SceneObject.FindObjectOfType<ShowcaseEffects>()!;
        Assert.True(fx.BurstsFired >= 2);
        float cycle = fx.BeamOnSeconds + fx.BeamOffSeconds;
        // Steps to the start of the next beam cycle and half a second into it, whatever the time
        // is now. With a cycle of 5 and a time of 7 this is 5 - 2 + 0.5 = 3.5, ending at 10.5. The
        // beam comes first in the cycle, so it must be shooting there.
        world.StepSeconds(cycle - world.Time.Time % cycle + 0.5f);
        Assert.True(fx.Beam!.IsShooting);
        Assert.True(fx.Beam.Length > 5f);
        // Moves on by exactly the beam's on time, which lands half a second into the off phase.
        world.StepSeconds(fx.BeamOnSeconds);
        Assert.False(fx.Beam.IsShooting);
    }

    [Fact]
    public void FiguresWalkAroundTheBoxesAndStayOutOfThem()
    {
        using World world = Open();
        ShowcaseCrowd crowd = SceneObject.FindObjectOfType<ShowcaseCrowd>()!;
        Vec3[] start = crowd.Agents.Select(a => a.Transform.Position).ToArray();
        // The walls are centred on HalfSize, so their inner face lies half a thickness further in.
        float inner = ShowcaseScene.HalfSize - ShowcaseScene.WallThickness / 2f;

        for (int second = 0; second < 10; second++)
        {
            // Positions are sampled once a second, so a figure that cuts through a box between two
            // samples goes unnoticed.
            world.StepSeconds(1f);
            foreach (NavigationAgent a in crowd.Agents)
            {
                Vec3 p = a.Transform.Position;
                Assert.True(MathF.Abs(p.X) < inner && MathF.Abs(p.Z) < inner, $"{a.Name} left the yard at {p}");
                foreach (var box in ShowcaseScene.Obstacles)
                    Assert.False(box.ContainsXZ(p, -0.05f), $"{a.Name} stands inside the box at {box.Center}: {p}");
            }
        }

        // Measures the straight distance from the start, not the path walked, so a figure that has
        // come back counts as unmoved. That is why nine in ten, 270 of 300, are enough.
        int moved = crowd.Agents.Select((a, i) => Vec3.Distance(a.Transform.Position, start[i])).Count(d => d > 2f);
        Assert.True(moved >= ShowcaseScene.FigureCount * 9 / 10, $"only {moved} figures moved");
        // Figures heading for the same waypoint have to share a flow field, so the count is
        // bounded by the waypoints and not by the crowd.
        Assert.True(world.System<NavigationSystem>().FlowFieldCount <= ShowcaseScene.Waypoints.Length);
        AnimationController walker = crowd.Agents[0].GetComponent<AnimationController>()!;
        Assert.Equal("Locomotion", walker.CurrentStateName);
    }

    [Fact]
    public void TappingTheButtonCountsClicksInItsLabel()
    {
        using World world = Open();
        SceneObject button = SceneObject.Find("Button")!;
        Text label = button.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("点击 Click: 0", label.Value);

        for (int i = 0; i < 3; i++)
        {
            // Taps a screen position instead of calling Click, so the button's placement and the
            // input path are tested too. Two frames pass before the next tap so that each one
            // registers separately.
            world.Input.Tap(button.GetComponent<UIRect>()!.ScreenRect.Center);
            world.StepFrames(2);
        }

        Assert.Equal("点击 Click: 3", label.Value);
        Assert.Equal(3, SceneObject.FindObjectOfType<ShowcaseHud>()!.Clicks);
    }

    [Fact]
    public void SliderSetsTheWalkSpeedAndTheToggleFadesThePanel()
    {
        using World world = Open();
        Slider slider = SceneObject.FindObjectOfType<Slider>()!;
        slider.Value = 3f;
        ShowcaseCrowd crowd = SceneObject.FindObjectOfType<ShowcaseCrowd>()!;
        // Each figure may differ from the slider by a fifth, so 3 allows 2.4 to 3.6, with a small
        // slack for float rounding. No step is run in between: setting the value must reach the
        // crowd at once.
        Assert.All(crowd.Agents, a => Assert.InRange(a.Speed, 3f * 0.8f - 1e-3f, 3f * 1.2f + 1e-3f));
        Assert.Equal(ShowcaseHud.SpeedText(3f), SceneObject.Find("SpeedLabel")!.GetComponent<Text>()!.Value);

        SceneObject toggle = SceneObject.Find("Toggle")!;
        FadeGroup panel = SceneObject.Find("InfoPanel")!.GetComponent<FadeGroup>()!;
        world.Click(toggle);
        // Gives the fade time to finish before the alpha is read.
        world.StepSeconds(1f);
        Assert.False(toggle.GetComponent<Toggle>()!.IsOn);
        Assert.True(panel.Alpha < 0.01f);
        world.Click(toggle);
        world.StepSeconds(1f);
        Assert.True(panel.Alpha > 0.99f);
    }

    [Fact]
    public void StickWalksTheHighlightedFigureUntilTheWallStopsIt()
    {
        using World world = Open();
        ShowcaseAvatar avatar = SceneObject.FindObjectOfType<ShowcaseAvatar>()!;
        Vec3 start = avatar.Transform.Position;
        world.Input.Stick = new Vec2(0f, -1f);
        world.StepSeconds(0.5f);
        // More than 1.5 units in half a second means an average above 3 units per second, in line
        // with the Speed parameter checked next.
        Assert.True(avatar.Transform.Position.Z < start.Z - 1.5f);
        Assert.True(avatar.GetComponent<AnimationController>()!.GetFloat("Speed") > 3f);

        // Diagonal into the south wall: the mover slides along it instead of passing through.
        world.Input.Stick = new Vec2(0.7f, -0.7f);
        world.StepSeconds(4f);
        Vec3 p = avatar.Transform.Position;
        float inner = ShowcaseScene.HalfSize - ShowcaseScene.WallThickness / 2f;
        // The figure must end inside the wall's inner face but within one unit of it, which leaves
        // room for its own width.
        Assert.True(p.Z > -inner && p.Z < -inner + 1f, $"stopped at {p}");
        Assert.True(p.X > start.X + 5f, $"slid along the wall to {p}");
    }
}
