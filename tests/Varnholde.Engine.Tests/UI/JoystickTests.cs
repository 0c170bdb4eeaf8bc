/*
 * Drives an on-screen joystick by the host stick and by pointer drags, and checks its value, its
 * knob and its change events. Build makes the world, a 200 by 200 base centred on (200, 200) and a
 * listener that records the reported values. The tests then set input, step a frame and read the
 * result, since input takes effect during a step.
 */
namespace Varnholde.Engine.Tests.UI;

public class JoystickTests
{
    private static (World World, Joystick Joy, UIRect Knob, List<Vec2> Seen) Build()
    {
        var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        SceneObject area = UiFixture.Element(canvas, "Joystick", new Vec2(200, 200), new Vec2(200, 200));
        var knob = new SceneObject("Knob", area);
        UIRect kr = knob.AddComponent<UIRect>();
        kr.SizeDelta = new Vec2(80, 80);
        knob.AddComponent<Image>();
        Joystick j = area.AddComponent<Joystick>();
        j.Knob = kr;
        var seen = new List<Vec2>();
        // Records unchanged values too, so the list length counts reports and not changes.
        j.OnValueChanged.AddListener(seen.Add);
        return (w, j, kr, seen);
    }

    [Fact]
    public void At_rest_it_reports_zero_every_frame()
    {
        var (w, j, knob, seen) = Build();
        // Build hands the world over undisposed, so the caller has to dispose it even when an
        // assert fails.
        using (w)
        {
            w.StepFrames(5);
            Assert.Equal(Vec2.Zero, j.Value);
            Assert.Equal(5, seen.Count);
            Assert.All(seen, v => Assert.Equal(Vec2.Zero, v));
            Assert.Equal(Vec2.Zero, knob.AnchoredPosition);
        }
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.5f, 0f, -0.5f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // diagonal keys read as one full deflection
    [InlineData(3f, 0f, 1f, 0f)]
    public void The_host_stick_deflects_it_and_moves_the_knob(float sx, float sy, float ex, float ey)
    {
        // Input longer than 1 is scaled back to length 1: (3, 0) gives (1, 0), and (1, 1) with
        // length 1.414 gives 0.7071 on both axes. The shorter (0, -0.5) passes unchanged.
        var (w, j, knob, seen) = Build();
        using (w)
        {
            w.Input.Stick = new Vec2(sx, sy);
            var reader = j.SceneObject.AddComponent<DeflectionReader>();
            reader.Joystick = j;
            w.Step(1f / 60f);
            // Read by a behaviour in the frame, before the joystick settles its value, it is already this frame's.
            Assert.Equal(ex, reader.Seen.X, 3);
            Assert.Equal(ey, reader.Seen.Y, 3);
            Assert.Equal(ex, j.Value.X, 3);
            Assert.Equal(ey, j.Value.Y, 3);
            Assert.Equal(j.Value, seen[^1]);
            // Full deflection moves the knob by half the base width, 100 units, so a diagonal puts
            // it at about 70.7 on x.
            Assert.Equal(ex * 100f, knob.AnchoredPosition.X, 1);
            // The knob is drawn where the value says.
            Assert.Equal(200 + ex * 100f, knob.ScreenRect.Center.X, 1);

            w.Input.Stick = Vec2.Zero;
            w.Step(1f / 60f);
            Assert.Equal(Vec2.Zero, j.Value);
        }
    }

    [Fact]
    public void A_drag_deflects_it_by_the_offset_from_the_centre_and_release_recentres()
    {
        var (w, j, _, seen) = Build();
        using (w)
        {
            w.Step(1f / 60f);
            // 50 units right of the centre, with a reach of 100, gives 0.5.
            w.Input.SetPointer(new Vec2(250, 200), true);
            w.Step(1f / 60f);
            Assert.Equal(0.5f, j.Value.X, 3);
            Assert.Equal(0f, j.Value.Y, 3);
            Assert.True(j.IsDragging);

            // Leaving the base keeps the drag, clamped to the rim.
            w.Input.SetPointer(new Vec2(200, 600), true);
            w.Step(1f / 60f);
            // The pointer is 400 units straight above the centre, four times the reach, so only
            // the direction survives.
            Assert.Equal(new Vec2(0, 1), j.Value);

            w.Input.SetPointer(new Vec2(200, 600), false);
            w.Step(1f / 60f);
            Assert.Equal(Vec2.Zero, j.Value);
            // Four steps give four reports: rest, drag, clamped drag and release.
            Assert.Equal(4, seen.Count);
        }
    }
}
