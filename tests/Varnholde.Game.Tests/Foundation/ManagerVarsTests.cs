/*
 * Checks how ManagerVars turns the player's progress into one settings string with SetAchive and
 * restores it with GetAchive. The string holds five talent tracks, money and the first level's
 * three statistics. Reading is all or nothing: a record that does not parse leaves the values in
 * memory alone and is copied to a backup key. The last test checks the authored talent prices and
 * pool templates instead of the record.
 */
using BaseMonoManager;
using Varnholde.Engine;

namespace Varnholde.Game.Tests;

public class ManagerVarsTests
{
    [Fact]
    public void Writes_the_nine_field_record_of_the_example()
    {
        using var g = new GameWorld();
        ManagerVars v = ManagerVars.GetManagerVars();
        v.InitSet();
        v.PlayerMoney = 2000;
        v.levelInfo[0] = new ManagerVars.LevelInfo { timeSurvive = 95, zombieKilled = 40, timesPlayer = 3 };
        v.SetAchive();
        // Fields are joined by "_": five tracks written as info|level, then money, survival time,
        // kills and plays, so 5 + 1 + 3 = 9.
        Assert.Equal("1|0_1|0_1|0_1|0_1|0_2000_95_40_3", Settings.GetString(ManagerVars.RecordKey));
    }

    [Fact]
    public void Round_trip_restores_tracks_money_and_statistics()
    {
        using var g = new GameWorld();
        ManagerVars v = ManagerVars.GetManagerVars();
        // Each track gets different numbers, so fields restored in the wrong order would show up.
        float[] infos = [1.45f, 1.2f, 1.1f, 1.8f, 1.05f];
        for (int i = 0; i < 5; i++) { v.Tracks[i].nowInfo = infos[i]; v.Tracks[i].nowLevel = i + 1; }
        v.PlayerMoney = -5;
        v.levelInfo[0] = new ManagerVars.LevelInfo { timeSurvive = 612, zombieKilled = 1234, timesPlayer = 7 };
        v.SetAchive();
        Assert.Equal("1.45|1_1.2|2_1.1|3_1.8|4_1.05|5_-5_612_1234_7", Settings.GetString(ManagerVars.RecordKey));

        // Everything is overwritten first, so the values checked afterwards must have come from
        // the record.
        foreach (TalentTree t in v.Tracks) { t.nowInfo = 9f; t.nowLevel = 9; }
        v.PlayerMoney = 0;
        v.levelInfo[0] = default;
        v.GetAchive();

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(infos[i], v.Tracks[i].nowInfo);
            Assert.Equal(i + 1, v.Tracks[i].nowLevel);
        }
        Assert.Equal(-5, v.PlayerMoney);
        Assert.Equal(new ManagerVars.LevelInfo { timeSurvive = 612, zombieKilled = 1234, timesPlayer = 7 }, v.levelInfo[0]);
    }

    [Fact]
    public void Fresh_install_keeps_the_authored_values_until_the_first_save()
    {
        using var g = new GameWorld();
        ManagerVars v = ManagerVars.GetManagerVars();
        Assert.Same(v, ManagerVars.GetManagerVars());
        Assert.False(Settings.HasKey(ManagerVars.RecordKey));
        // With no record stored, loading keeps the authored values and reports no error.
        v.GetAchive();
        Assert.Equal(2000, v.PlayerMoney);
        Assert.All(v.Tracks, t => Assert.Equal((1f, 0), (t.nowInfo, t.nowLevel)));
        Assert.Empty(g.Errors);

        v.SetAchive();
        Assert.Equal(9, Settings.GetString(ManagerVars.RecordKey).Split('_').Length);
    }

    /// <summary>
    /// The first track, 1.3|2, is valid in each case. Code that applied fields while parsing would
    /// leave it changed, so the checks for untouched values require the full record to parse before
    /// anything is assigned.
    /// </summary>
    [Theory]
    [InlineData("1.3|2_1|0_2")]                              // too few fields
    [InlineData("1.3|2_1.5|1_1|0_1|0_1x0_5_1_1_1")]           // a track without "|"
    [InlineData("1.3|2_1.5|x_1|0_1|0_1|0_5_1_1_1")]           // a level that does not parse
    [InlineData("1.3|2_1.5|1_1|0_1|0_1|0_5_1_many_1")]        // a statistic that does not parse
    public void A_bad_record_changes_nothing_and_is_kept_aside(string text)
    {
        using var g = new GameWorld();
        ManagerVars v = ManagerVars.GetManagerVars();
        Settings.SetString(ManagerVars.RecordKey, text);

        v.GetAchive();

        Assert.All(v.Tracks, t => Assert.Equal((1f, 0), (t.nowInfo, t.nowLevel)));
        Assert.Equal(2000, v.PlayerMoney);
        Assert.Contains(g.Errors, e => e.Contains("SmallGame", StringComparison.Ordinal) && e.Contains(ManagerVars.BackupKey, StringComparison.Ordinal));
        Assert.Equal(text, Settings.GetString(ManagerVars.BackupKey));

        // Saving replaces the bad record under the main key and must leave the backup as it was.
        v.SetAchive();
        Assert.Equal(text, Settings.GetString(ManagerVars.BackupKey));
        Assert.NotEqual(text, Settings.GetString(ManagerVars.RecordKey));
    }

    [Fact]
    public void Each_different_bad_record_gets_its_own_backup()
    {
        using var g = new GameWorld();
        ManagerVars v = ManagerVars.GetManagerVars();
        Settings.SetString(ManagerVars.RecordKey, "first");
        v.GetAchive();
        // Reading the same bad record again must not use up another backup slot, so "second" goes
        // to ".1" and ".2" stays unset.
        v.GetAchive();
        Settings.SetString(ManagerVars.RecordKey, "second");
        v.GetAchive();

        Assert.Equal("first", Settings.GetString(ManagerVars.BackupKey));
        Assert.Equal("second", Settings.GetString(ManagerVars.BackupKey + ".1"));
        Assert.False(Settings.HasKey(ManagerVars.BackupKey + ".2"));
    }

    [Fact]
    public void The_record_survives_a_settings_file_reload()
    {
        // The random folder name keeps runs from reading each other's settings.
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-game-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var w = new World(1, new SettingsStore(folder, null)))
            {
                Content.GameContent.Register(w);
                ManagerVars v = ManagerVars.GetManagerVars();
                v.DamageTalentTree.nowInfo = 1.35f;
                v.PlayerMoney = 4321;
                v.SetAchive();
            }
            // A second world with its own SettingsStore opens the same folder, so the values have
            // to have reached the disk.
            using (var w = new World(1, new SettingsStore(folder, null)))
            {
                Content.GameContent.Register(w);
                ManagerVars v = ManagerVars.GetManagerVars();
                v.GetAchive();
                Assert.Equal(1.35f, v.DamageTalentTree.nowInfo);
                Assert.Equal(4321, v.PlayerMoney);
            }
        }
        finally
        {
            // The folder is removed even when an assertion fails.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Authored_asset_has_five_priced_tracks_and_every_requested_pool_template()
    {
        using var g = new GameWorld();
        ManagerVars v = ManagerVars.GetManagerVars();
        Assert.All(v.Tracks, t =>
        {
            Assert.False(string.IsNullOrEmpty(t.name));
            Assert.Equal(5, t.talentDatas.Length);
            for (int i = 1; i < 5; i++)
            {
                // Both price and bonus must rise strictly from each level to the next, so equal
                // neighbours fail.
                Assert.True(t.talentDatas[i].payMoney > t.talentDatas[i - 1].payMoney);
                Assert.True(t.talentDatas[i].upTurns > t.talentDatas[i - 1].upTurns);
            }
        });
        foreach (ToolTypes.PoolGameType kind in Content.ManagerAsset.RequestedPoolKinds)
            Assert.NotNull(GameObjectPool.GetGameObjectInManager(kind));
    }
}
