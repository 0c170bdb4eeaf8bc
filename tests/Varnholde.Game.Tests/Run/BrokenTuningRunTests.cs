/*
 * Plays the level on autoplay for a simulated minute while one of two tuning tables is damaged and
 * the other is read intact from the data folder. The damaged text is made in memory by Edit, so
 * the files on disk stay as they are. The test then checks kills, the level table and the log: the
 * damaged table falls back to its built-in values, the intact one is imported.
 */
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests;

/// <summary>The real level played for a minute with a broken tuning file beside it: the heroes still kill.</summary>
public class BrokenTuningRunTests
{
    private static readonly string Data = Path.Combine(AppContext.BaseDirectory, "data", "20230209");

    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // the table, what is done to it, the text that replaces the file
        { "LevelConfig", "a blank line, a deleted row and a non-number", Edit("LevelConfig.csv", l => { l.Insert(10, ""); l.RemoveAt(20); l[3] = "3,9,nine,8,8,7,7"; }) },
        { "Weapon", "the starting weapon's damage set to 0 and its interval to NaN", Edit("Weapon.csv", l => { l[1] = l[1].Replace(",24,", ",0,", StringComparison.Ordinal).Replace(",0.45,", ",NaN,", StringComparison.Ordinal); }) },
    };

    private static string Edit(string file, Action<List<string>> edit)
    {
        List<string> lines = File.ReadAllText(Path.Combine(Data, file)).Split('\n').ToList();
        edit(lines);
        return string.Join("\n", lines);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void With_a_broken_tuning_file_the_heroes_still_kill(string table, string what, string text)
    {
        using var g = new GameWorld(seed: 2);
        // The other table goes in undamaged, so the log can prove that the fallback is per table.
        string other = table == "Weapon" ? "LevelConfig" : "Weapon";
        g.UseDataFiles((table, text), (other, File.ReadAllText(Path.Combine(Data, other + ".csv"))));
        g.W.SetService(new HostOptions { Autoplay = true });
        ScriptedHostActivity.Install(g.W);
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepSeconds(60f);

        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        Assert.True(c.enemyKilled >= 10, $"{what}: {c.enemyKilled} kills in 60 s");
        Assert.True(c.levelNeed.Count >= 100);
        Assert.Contains(g.Errors, e => e.Contains($"uses its built-in {table}", StringComparison.Ordinal));
        // An error that does not name the damaged table fails the test.
        Assert.All(g.Errors, e => Assert.Contains(table, e, StringComparison.Ordinal));
        Assert.Contains($"Imported {other}: ", string.Join("\n", g.W.Log.Lines()), StringComparison.Ordinal);
    }
}
