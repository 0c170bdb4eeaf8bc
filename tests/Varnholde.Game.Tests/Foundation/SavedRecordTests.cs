/*
 * Starts the game on a settings folder holding a known record and checks what is stored
 * afterwards. The first two tests seed the folder, run whole worlds through StartAndQuit and judge
 * the string read back from the folder. The other two stay inside one GameWorld and write the key
 * through Settings, to pin down when ManagerVars and the run controller take the values in. The
 * record has to be in place before the code that reads it runs, so seeding comes first.
 */
using System.Globalization;
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests.Progress;

/// <summary>The player's record across starts: read before a run uses it, never overwritten by values that were not read.</summary>
public class SavedRecordTests
{
    /// <summary>
    /// Fields are split by "_": five value|level pairs, then money (6000) at index 5, best time
    /// (312) at 6 and kills (450) at 7. The tests address them by these indexes, so a change of
    /// layout must be followed here.
    /// </summary>
    private const string Saved = "1.2|2_1.1|1_1.3|3_1|0_1.05|1_6000_312_450_4";

    /// <summary>One start of the program on a settings folder that outlives it.</summary>
    private static (string Record, string[] Errors) StartAndQuit(string folder, float playSeconds, bool autoplay)
    {
        var w = new World(1, new SettingsStore(folder, null));
        GameContent.Register(w);
        if (autoplay) w.SetService(new HostOptions { Autoplay = true });
        ScriptedHostActivity.Install(w);
        w.Scenes.LoadNow(LevelScene.Name);
        w.StepSeconds(playSeconds);
        w.Dispose();
        // A second store on the same folder, opened only after the world is disposed, shows what
        // really reached the disk and not what the first store held in memory.
        var reread = new SettingsStore(folder, null);
        return (reread.GetString(ManagerVars.RecordKey), w.Log.Lines(LogLevel.Error).ToArray());
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "varnholde-game-tests", Guid.NewGuid().ToString("N"));

    private static void Seed(string folder, string record)
    {
        // Saved explicitly because StartAndQuit opens its own store and would not see a value that
        // is only in this one.
        var store = new SettingsStore(folder, null);
        store.SetString(ManagerVars.RecordKey, record);
        store.Save();
    }

    [Fact]
    public void A_saved_record_survives_a_start_and_quit_of_the_level()
    {
        string folder = NewFolder();
        try
        {
            Seed(folder, Saved);
            (string record, string[] errors) = StartAndQuit(folder, 0.5f, autoplay: false);
            Assert.Equal(Saved, record);
            Assert.Empty(errors);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_run_adds_its_gains_to_the_saved_record()
    {
        string folder = NewFolder();
        try
        {
            Seed(folder, Saved);
            (string record, string[] errors) = StartAndQuit(folder, 60f, autoplay: true);
            string[] f = record.Split('_');
            Assert.Equal(Saved.Split('_')[..5], f[..5]);   // talents untouched by a run
            int money = int.Parse(f[5], CultureInfo.InvariantCulture);
            int best = int.Parse(f[6], CultureInfo.InvariantCulture);
            int kills = int.Parse(f[7], CultureInfo.InvariantCulture);
            Assert.True(money >= 6000, record);
            Assert.Equal(312, best);                        // a one-minute run does not beat 312 s
            Assert.True(kills > 450, record);
            Assert.Empty(errors);

            // The next start reads what the first one saved, and a second run adds again.
            (string again, _) = StartAndQuit(folder, 30f, autoplay: true);
            Assert.True(int.Parse(again.Split('_')[7], CultureInfo.InvariantCulture) > kills, again);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Values_that_were_never_read_are_not_saved_over_the_record()
    {
        using var g = new GameWorld();
        Settings.SetString(ManagerVars.RecordKey, Saved);
        ManagerVars v = ManagerVars.GetManagerVars();
        Assert.False(v.IsAchiveRead);

        // Saving before any read must leave the stored string alone and log a warning; otherwise
        // the defaults in memory would wipe the player's progress.
        v.SetAchive();
        Assert.Equal(Saved, Settings.GetString(ManagerVars.RecordKey));
        Assert.Contains(g.Warnings, l => l.Contains("not read", StringComparison.Ordinal));

        v.EnsureAchive();
        Assert.Equal(6000, v.PlayerMoney);
        v.PlayerMoney = 7000;
        v.EnsureAchive();                                   // already read: the run's gains stay
        Assert.Equal(7000, v.PlayerMoney);
        v.SetAchive();
        Assert.Equal(7000, int.Parse(Settings.GetString(ManagerVars.RecordKey).Split('_')[5], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_run_controller_reads_the_record_before_it_copies_the_talents()
    {
        using var g = new GameWorld();
        Settings.SetString(ManagerVars.RecordKey, Saved);
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(2);
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        Assert.Equal(6000, ctrl.PlayerMoney);
        // A pair is value first, level second: "1.2|2" becomes nowInfo 1.2 and nowLevel 2. The
        // third pair, "1.3|3", feeds the money track.
        Assert.Equal((1.2f, 2), (ctrl.EXPTalentTree.nowInfo, ctrl.EXPTalentTree.nowLevel));
        Assert.Equal(1.3f, ctrl.MoneyTalentTree.nowInfo);
    }
}
