/*
 * Plays the level on autoplay for thirty simulated seconds and sorts its log by level. Lines
 * matching the repeating patterns must stay below Info, while the scene line still shows and the
 * shown total stays under forty.
 */
using System.Text.RegularExpressions;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;

namespace Varnholde.Game.Tests;

/// <summary>The lines that repeat through play are kept, at debug level, out of what the console shows.</summary>
public class DetailLogTests
{
    [Fact]
    public void Half_a_minute_of_the_real_level_keeps_its_detail_lines_at_debug_level()
    {
        using var g = new GameWorld(seed: 1);
        g.W.SetService(new HostOptions { Autoplay = true });
        ScriptedHostActivity.Install(g.W);
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepSeconds(30f);

        string[] detail = [@"^\d+  \d$", @"^\d+$", "^moveSpeed:", "^EXP ", "^fullFileName ", "^初始僵尸数据$", "^保存到数据"];
        IEnumerable<string> shown = g.W.Log.Entries.Where(e => e.Level >= LogLevel.Info).Select(e => e.Message);
        IEnumerable<string> debug = g.W.Log.Lines(LogLevel.Debug);
        // The first five patterns must really occur at debug level; the last two are checked just
        // for absence from the shown lines.
        foreach (string pattern in detail.Take(5))
            Assert.Contains(debug, l => Regex.IsMatch(l, pattern));
        Assert.DoesNotContain(shown, l => detail.Any(p => Regex.IsMatch(l, p)));
        Assert.Contains("Scene loaded: " + LevelScene.Name, shown);
        Assert.True(shown.Count() < 40, string.Join("\n", shown.Take(60)));
    }
}
