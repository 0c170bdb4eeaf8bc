/*
 * Drives InputLatch by hand, with no window. KeyPressed and PointerPressed queue presses, Apply
 * hands the world's input one frame's worth together with the held state, and World.Step then
 * makes that frame readable. Each test keeps this order and reads the input only after the step.
 * The last two tests go further, clicking a real overlay button and mixing the latch with a
 * scripted tap.
 */
using Varnholde.Desktop.Input;
using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// Presses that the window system saw between two frames (raylib's polled state shows nothing for
/// them) still reach the world's input snapshot, one frame each.
/// </summary>
public class InputLatchTests
{
    /// <summary>
    /// Both keys are reported as up, so any key press a test sees with this list must come from the
    /// latch's queue.
    /// </summary>
    private static readonly (Key, bool)[] NoKeysHeld = [(Key.Escape, false), (Key.Space, false)];

    /// <summary>
    /// Queued taps come out on consecutive frames, one each, up to four: nine taps read as pressed
    /// on frames 0 to 3, and the other five are dropped.
    /// </summary>
    public static TheoryData<string, int, int[]> KeyCases => new()
    {
        // what happened between two frames, presses queued, frames on which the key reads as pressed
        { "one tap", 1, [0] },
        { "three taps", 3, [0, 1, 2] },
        { "a burst beyond the cap", 9, [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Key_taps_released_before_the_frame_are_each_seen(string what, int taps, int[] downFrames)
    {
        using var w = new World(1);
        var latch = new InputLatch();
        for (int i = 0; i < taps; i++) latch.KeyPressed(Key.Escape);
        var seen = new List<int>();
        // Eight frames run past the cap of four, so a tap delivered late would show up as an extra
        // entry.
        for (int frame = 0; frame < 8; frame++)
        {
            latch.Apply(w.Input, NoKeysHeld, new Vec2(10, 10), pointerHeld: false);
            w.Step(1f / 2f);
            if (w.Input.GetKeyDown(Key.Escape)) seen.Add(frame);
            // A latched tap raises GetKeyDown but not GetKey, even on the frame where it is seen,
            // so code that polls only GetKey misses it.
            Assert.False(w.Input.GetKey(Key.Escape), what);
        }
        Assert.Equal(downFrames, seen);
    }

    [Fact]
    public void A_held_key_reads_as_one_press_not_two()
    {
        using var w = new World(1);
        var latch = new InputLatch();
        // The queued press and the held state below describe the same keystroke, and the latch
        // must merge them into one.
        latch.KeyPressed(Key.Space);
        int downs = 0;
        for (int frame = 0; frame < 4; frame++)
        {
            latch.Apply(w.Input, [(Key.Space, true)], Vec2.Zero, false);
            w.Step(0.5f);
            if (w.Input.GetKeyDown(Key.Space)) downs++;
        }
        Assert.Equal(1, downs);
        // The key is still reported as held on the last frame, so it reads as down although its
        // single press came earlier.
        Assert.True(w.Input.GetKey(Key.Space));
    }

    /// <summary>
    /// The held row queues one press and still expects one down, since the press and the hold are
    /// the same click. The last row queues none, so its down on frame 0 comes from the held state
    /// alone.
    /// </summary>
    public static TheoryData<string, bool[], int, bool[]> PointerCases => new()
    {
        // pointer held per frame, presses counted before frame 0, frames on which the pointer goes down
        { "a quick click between frames", [false, false, false], 1, [true, false, false] },
        { "three quick clicks", [false, false, false, false], 3, [true, true, true, false] },
        { "a press held over frames counts once", [true, true, false, false], 1, [true, false, false, false] },
        { "a release then a quick click waits a frame", [true, false, false], 0, [true, false, false] },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void Clicks_between_frames_reach_the_snapshot(string what, bool[] held, int presses, bool[] downs)
    {
        using var w = new World(1);
        var latch = new InputLatch();
        // The whole count is queued once, before frame 0; later frames bring only the held state.
        latch.PointerPressed(presses);
        for (int frame = 0; frame < held.Length; frame++)
        {
            latch.Apply(w.Input, NoKeysHeld, new Vec2(5, 5), held[frame]);
            w.Step(0.5f);
            Assert.True(downs[frame] == w.Input.PointerDown, $"{what}: frame {frame}");
        }
    }

    [Fact]
    public void Releasing_and_clicking_again_within_one_frame_gives_a_second_press_a_frame_later()
    {
        using var w = new World(1);
        var latch = new InputLatch();
        latch.PointerPressed(1);
        latch.Apply(w.Input, NoKeysHeld, Vec2.Zero, true);
        w.Step(0.5f);
        Assert.True(w.Input.PointerDown);
        latch.PointerPressed(1); // released, then a quick click, all before this frame
        bool[] seen = new bool[3];
        for (int frame = 0; frame < 3; frame++)
        {
            latch.Apply(w.Input, NoKeysHeld, Vec2.Zero, false);
            w.Step(0.5f);
            seen[frame] = w.Input.PointerDown;
        }
        // The pointer was down on the previous step, so frame 0 has to show the release before a
        // new press can register. The queued click therefore waits for frame 1, and frame 2 shows
        // that it is not repeated.
        Assert.Equal([false, true, false], seen);
    }

    [Fact]
    public void A_quick_click_accepts_the_real_privacy_notice()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        using var w = new World(1, new SettingsStore(folder, null));
        var host = new OverlayHostActivity(w);
        w.MakeCurrent();
        host.ReciveStart(Ovrin_ADS_TARNEL.RequestText(Ovrin_ADS_TARNEL.ACTION.YINSI));
        w.Step(1f / 60f);
        Button accept = host.PanelButton(OverlayHostActivity.PrivacyPanel, OverlayHostActivity.AcceptButton)!;
        // The click is aimed at the centre of the button's rectangle on screen, so it must pass
        // through the overlay's own hit test.
        Vec2 at = accept.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;

        var latch = new InputLatch();
        latch.PointerPressed(1); // pressed and released while the last frame was drawn
        latch.Apply(w.Input, NoKeysHeld, at, pointerHeld: false);
        // One step must be enough to deliver the press, store the acceptance and close the panel.
        w.Step(0.5f);

        Assert.True(w.Settings.HasKey(OverlayHostActivity.PrivacyAcceptedKey));
        Assert.False(host.IsOpen(OverlayHostActivity.PrivacyPanel));
    }

    [Fact]
    public void A_scripted_players_tap_keeps_its_place_when_the_host_feeds_only_keys()
    {
        using var w = new World(1);
        var latch = new InputLatch();
        Vec2 button = new(300f, 200f), mouse = new(10f, 10f);

        w.Input.Tap(button);
        // With pointerToo false the latch leaves the pointer alone, so the tap keeps both its
        // press and its position.
        latch.Apply(w.Input, NoKeysHeld, mouse, pointerHeld: false, pointerToo: false);
        w.Step(1f / 60f);
        Assert.True(w.Input.PointerDown);
        Assert.Equal(button, w.Input.PointerPosition);

        // Fed the idle mouse as well, the tap lands where the mouse rests instead.
        w.Input.Tap(button);
        latch.Apply(w.Input, NoKeysHeld, mouse, pointerHeld: false);
        w.Step(1f / 60f);
        Assert.Equal(mouse, w.Input.PointerPosition);
    }
}
