/*
 * Runs the level and checks the on-screen joystick from two sides: stick input must move the knob,
 * and a pointer drag on the knob must move the team. Both tests load the level first, look up the
 * joystick with Find, feed run.W.Input and step frames before they compare. Letting go must bring
 * the knob back to zero.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Hud;

public class JoystickHudTests
{
    private static (Joystick Stick, UIRect Knob, float Travel) Find()
    {
        Joystick? stick = SceneObject.Find("MainCanvas")!.Transform.Find("MainPanel/Joystick")?.SceneObject.GetComponent<Joystick>();
        Assert.NotNull(stick);
        UIRect knob = stick.Knob!;
        // Half the base's width times the travel factor, in the same canvas units as
        // AnchoredPosition: a base 200 wide gives 100 * JoystickTravel.
        float travel = stick.Base!.SizeDelta.X * 0.5f * HudContent.JoystickTravel;
        return (stick, knob, travel);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.7071f, 0.7071f)]
    public void The_knob_shows_the_keyboard_or_gamepad_deflection(float x, float y)
    {
        using var run = new LevelRun(frames: 3);
        var (stick, knob, travel) = Find();
        Vec3 start = run.Ctrl.player!.Transform.Position;

        run.W.Input.Stick = new Vec2(x, y);
        run.Frames(20);

        Assert.Equal(x * travel, knob.AnchoredPosition.X, 1);
        Assert.Equal(y * travel, knob.AnchoredPosition.Y, 1);
        Assert.Equal(new Vec2(x, y), stick.Value);
        Vec3 moved = run.Ctrl.player.Transform.Position - start;
        // The dot product measures the walk along the stick, with stick Y mapped to world Z: for
        // (0, -1) it is -moved.Z, so walking the wrong way fails.
        Assert.True(moved.X * x + moved.Z * y > 1f, $"the team moved {moved}");

        run.W.Input.Stick = Vec2.Zero;
        run.Frames(1);
        Assert.Equal(Vec2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void A_mouse_drag_from_the_knob_moves_the_knob_and_the_team()
    {
        using var run = new LevelRun(frames: 3);
        var (stick, knob, travel) = Find();
        Vec2 centre = stick.Base!.ScreenRect.Center;
        // Pointer positions are in screen units but travel is in canvas units, so drag distances
        // are multiplied by this ratio.
        float scale = stick.Base.ScreenRect.Width / stick.Base.SizeDelta.X;
        Vec3 start = run.Ctrl.player!.Transform.Position;

        // The press must be seen on the knob for a frame before the pointer moves, so that the
        // move counts as a drag.
        run.W.Input.SetPointer(centre, true);
        run.Frames(1);
        // Drag to the right, past the knob's travel: full deflection.
        run.W.Input.SetPointer(centre + new Vec2(travel * scale * 1.5f, 0f), true);
        run.Frames(30);

        Assert.True(stick.IsDragging);
        Assert.Equal(travel, knob.AnchoredPosition.X, 1);
        Assert.Equal(0f, knob.AnchoredPosition.Y, 1);
        float walked = run.Ctrl.player.Transform.Position.X - start.X;
        Assert.True(walked > 2f, $"the team walked {walked} to the right");

        run.W.Input.SetPointer(centre + new Vec2(travel * scale * 1.5f, 0f), false);
        run.Frames(2);
        // Sampled two frames after the release, so the exact comparison below starts from a team
        // at rest.
        Vec3 stopped = run.Ctrl.player.Transform.Position;
        run.Frames(10);
        Assert.Equal(Vec2.Zero, knob.AnchoredPosition);
        Assert.Equal(stopped, run.Ctrl.player.Transform.Position);
    }
}
