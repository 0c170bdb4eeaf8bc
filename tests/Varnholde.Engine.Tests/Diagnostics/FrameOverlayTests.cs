/*
 * Checks the debug overlay that belongs to a World: its F3 modes, its text figures and its
 * periodic log line. The tests drive it by pressing keys and stepping the world, then read its
 * mode, the DebugDraw switches it sets, or the strings it returns. Draw statistics and real time
 * are passed in as arguments, so the expected text and timing are fixed.
 */
namespace Varnholde.Engine.Tests;

public class FrameOverlayTests
{
    [Fact]
    public void F3_cycles_off_figures_wireframes_off_and_the_wireframes_follow_the_mode()
    {
        using var w = new World(1);
        FrameOverlay overlay = FrameOverlay.Of(w);
        DebugDraw draw = w.System<DebugDraw>();
        Assert.False(overlay.Visible);

        var seen = new List<(int, bool, bool)>();
        for (int i = 0; i < 4; i++)
        {
            w.Input.PressKey(Key.F3);
            w.Step(1f / 60f);
            seen.Add((overlay.Mode, draw.ShowVolumes, draw.ShowNavigation));
        }
        // The modes run 1, 2, 0 and back to 1, with wireframes on in mode 2 alone.
        Assert.Equal([(1, false, false), (2, true, true), (0, false, false), (1, false, false)], seen);
        // Only a fresh press switches, and the wireframes come in the frame of the press.
        w.Step(1f / 60f);
        Assert.Equal(1, overlay.Mode);
        var box = new SceneObject("Box");
        box.AddComponent<BoxVolume>();
        w.FlushCreates();
        w.Input.PressKey(Key.F3);
        w.Step(1f / 60f);
        // This press goes from mode 1 to 2, and the box's 12 edges are there after the same step.
        Assert.Equal(12, draw.Lines.Count);
    }

    [Fact]
    public void The_figures_show_each_phase_the_draw_counts_and_the_live_counters()
    {
        using var w = new World(1);
        w.Service(() => new DebugCounters()).Set("enemies", () => 42);
        // A counter that throws must show as -1 and leave the other figures readable.
        w.Service(() => new DebugCounters()).Set("broken", () => throw new InvalidOperationException("gone"));
        w.StepFrames(3);
        IReadOnlyList<string> lines = FrameOverlay.Of(w).Lines(w, new DrawStats(4.5, 1.25, 87, 15554), 10.0);
        string text = string.Join("\n", lines);
        foreach (string word in new[] { "step", "create", "physics", "frame", "sched", "systems", "tweens", "after", "late", "end" })
            Assert.Contains(word + " ", text);
        Assert.Contains("scene 4.50  ui 1.25", text);
        Assert.Contains("calls 87", text);
        Assert.Contains("triangles 15554", text);
        Assert.Contains("enemies 42", text);
        Assert.Contains("broken -1", text);
        Assert.Contains("particles 0", text);
        Assert.True(w.Profile.LastTotal > 0);
    }

    [Fact]
    public void The_log_line_comes_once_a_second_of_real_time()
    {
        using var w = new World(1);
        FrameOverlay overlay = FrameOverlay.Of(w);
        var lines = new List<string>();
        // The clock passed in runs from 0 to 3.00 s while 301 steps make about 5 s of game time.
        // Three lines therefore show that the passed clock sets the pace, and that none is written
        // at time zero.
        for (int i = 0; i <= 300; i++)
        {
            w.Step(1f / 60f);
            if (overlay.LogLine(w, new DrawStats(2, 1, 5, 100), i / 100.0) is { } l) lines.Add(l);
        }
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.StartsWith(FrameOverlay.LogPrefix, l));
        Assert.Contains("5 draw calls, 100 triangles", lines[0]);
    }
}
