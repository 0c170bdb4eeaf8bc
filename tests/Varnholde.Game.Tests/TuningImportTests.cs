/*
 * Checks how RogueLikeCtrl fills its weapon and level tables from CSV data, both with the shipped
 * files and with small or damaged ones. Controller prepares a controller holding stored tables,
 * and the test then triggers ImportTuningTables, ConfigLevel or GetBullect itself. UseDataFiles
 * comes before the import, so the altered text is what gets read. Failed imports are judged by
 * object identity: an entry that is still the same instance was not reached. WeaponFileWith
 * derives damaged tables from the shipped one, and Dps ranks entries by sustained damage.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests;

public class TuningImportTests
{
    /// <summary>
    /// Twelve columns, with the row key first. WeaponFileWith looks columns up by these names,
    /// among them 是否连射 for the burst flag and 子弹类型 for the bullet kind.
    /// </summary>
    private const string WeaponHeader = "武器,攻击间隔,弹夹,子弹伤害,攻击附加伤害,弹片,时间冷却,攻击范围,是否连射,连发数量,连发间隔,子弹类型";

    private static RogueLikeCtrl Controller(GameWorld g)
    {
        RogueLikeCtrl c = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        // Set before FlushCreates lets the new component start, so loading does not import and the
        // tests can capture the stored entries first.
        c.importTablesOnLoad = false;
        c.playerLayzerQumentData = HeroUpgradeTables.Laser();
        c.playerXiandanQumentData = HeroUpgradeTables.Shotgun();
        c.playerFixQumentData = HeroUpgradeTables.Repair();
        g.W.FlushCreates();
        return c;
    }

    /// <summary>
    /// Average damage per second over one full magazine including its reload. Damage 24 with range
    /// 8 averages 28 a shot; ten single shots at 0.45 seconds plus a 1.5 second reload give 280 /
    /// 6, about 46.7. It divides by continueShotNum, which therefore has to be at least 1.
    /// </summary>
    private static float Dps(BullectInfo b)
    {
        float shot = (b.atkDamage + b.atkDamageRange / 2) * b.shrapnelNum;
        return b.atkMagazine * shot / (b.reLoadTime + b.atkMagazine / b.continueShotNum * (b.atkFrequent + b.continueShotTime));
    }

    [Fact]
    public void The_shipped_tables_fill_every_entry_and_leave_two_skill_starts_untouched()
    {
        using var g = new GameWorld();
        RogueLikeCtrl c = Controller(g);
        // Keeps the instances from before the import, so Assert.Same can show that these two
        // entries were skipped rather than refilled with equal values.
        BullectInfo laserStart = c.playerLayzerQumentData.skillData[0].bullectInfo;
        BullectInfo shotgunStart = c.playerXiandanQumentData.skillData[0].bullectInfo;

        Assert.True(c.ImportTuningTables());
        Assert.Empty(g.Errors);

        Assert.Same(laserStart, c.playerLayzerQumentData.skillData[0].bullectInfo);
        Assert.Same(shotgunStart, c.playerXiandanQumentData.skillData[0].bullectInfo);
        Assert.NotEqual(BullectType.NONE, c.playerFixQumentData.skillData[0].bullectInfo.bullectType);

        (PlayerLayzerQumentData R, BullectType[] Kinds)[] heroes =
        [
            (c.playerLayzerQumentData, [BullectType.标准机甲_激光手枪, BullectType.标准机甲_激光步枪, BullectType.标准机甲_激光射线]),
            (c.playerXiandanQumentData, [BullectType.重装机甲_霰弹枪, BullectType.重装机甲_双管霰弹枪, BullectType.重装机甲_导弹]),
            (c.playerFixQumentData, [BullectType.维修机甲_电击手枪, BullectType.维修机甲_电击步枪, BullectType.维修机甲_电击圈]),
        ];
        foreach (var (r, kinds) in heroes)
        {
            // The order of main weapon, second weapon and skill has to match the order of the
            // three kinds above, since both are indexed by l.
            BullectInfo[][] lines = [r.qumentDatas_One.Select(e => e.bullectInfo).ToArray(), r.qumentDatas_Two.Select(e => e.bullectInfo).ToArray(), r.skillData.Select(e => e.bullectInfo).ToArray()];
            for (int l = 0; l < 3; l++)
            {
                Assert.InRange(lines[l].Length, 2, 6);
                // This covers the two untouched skill starts as well, so the stored hero tables
                // must already carry the right kind.
                Assert.All(lines[l], b => Assert.Equal(kinds[l], b.bullectType));
                Assert.All(lines[l], b => Assert.True(b.continueShotNum >= 1 && b.atkArea > 0));
                // Strict growth from one entry to the next, so an upgrade with equal damage per
                // second fails too. For the laser and shotgun skills the first comparison sets an
                // imported entry against a stored one.
                for (int i = 1; i < lines[l].Length; i++) Assert.True(Dps(lines[l][i]) > Dps(lines[l][i - 1]), $"{kinds[l]} entry {i} is no gain");
            }
            // The second weapon picks up where the main weapon ends.
            Assert.True(Dps(lines[1][0]) > Dps(lines[0][^1]));
        }
    }

    [Fact]
    public void The_shipped_level_table_is_gapless_and_eases_with_the_experience_talent()
    {
        using var g = new GameWorld();
        RogueLikeCtrl c = Controller(g);
        c.ConfigLevel();

        Assert.True(c.levelNeed.Count >= 100);
        for (int i = 0; i < c.levelNeed.Count; i++)
        {
            RogueLikeCtrl.LevelNeed row = c.levelNeed[i];
            // Index i must hold level i + 1, which rules out gaps, duplicates and rows out of
            // order in one check.
            Assert.Equal(i + 1, row.levelIndex);
            Assert.Equal(6, row.levelNeed.Count);
            // The six columns are talent levels 0 to 5, and the need may never rise with the
            // talent. The next check also demands a real drop from first to last, except where the
            // base need is 4 or less and may stay flat.
            for (int k = 1; k < 6; k++) Assert.True(row.levelNeed[k] <= row.levelNeed[k - 1]);
            Assert.True(row.levelNeed[5] < row.levelNeed[0] || row.levelNeed[0] <= 4);
            if (i > 0) Assert.True(row.levelNeed[0] > c.levelNeed[i - 1].levelNeed[0]);
        }
        Assert.Contains("1  0", g.W.Log.Lines());
    }

    [Fact]
    public void A_three_row_level_table_gives_three_records()
    {
        using var g = new GameWorld();
        g.UseDataFiles(("LevelConfig", "等级,0,1,2,3,4,5\r\n1,5,5,4,4,4,4\r\n2,7,7,6,6,5,5\r\n3,9,9,8,8,7,7"));
        RogueLikeCtrl c = Controller(g);
        // A record is already present, so getting exactly three afterwards shows that the load
        // replaces the list instead of appending to it. The CRLF line ends in the file must not
        // disturb the last column.
        c.levelNeed = [new RogueLikeCtrl.LevelNeed { levelIndex = 1, levelNeed = [1, 1, 1, 1, 1, 1] }];
        c.ConfigLevel();
        Assert.Equal([1, 2, 3], c.levelNeed.Select(r => r.levelIndex));
        Assert.Equal([9, 9, 8, 8, 7, 7], c.levelNeed[2].levelNeed);
    }

    /// <summary>
    /// Read once, when the type's static fields are initialised. Tests edit copies of this text,
    /// never the file on disk.
    /// </summary>
    private static readonly string ShippedWeapons = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "20230209", "Weapon.csv"));

    /// <summary>The shipped weapon table with one cell of one row replaced.</summary>
    private static string WeaponFileWith(string rowKey, string column, string value, string? text = null)
    {
        string[] lines = (text ?? ShippedWeapons).Replace("\r", "", StringComparison.Ordinal).Split('\n');
        // Column 0 is the row key, so a result of 0 is refused along with -1 for an unknown name;
        // the row check likewise refuses the header.
        int col = Array.IndexOf(lines[0].Split(','), column);
        Assert.True(col > 0);
        // The comma after the key stops a longer key with the same beginning from matching.
        int row = Array.FindIndex(lines, l => l.StartsWith(rowKey + ",", StringComparison.Ordinal));
        Assert.True(row > 0);
        string[] fields = lines[row].Split(',');
        fields[col] = value;
        lines[row] = string.Join(",", fields);
        return string.Join("\n", lines);
    }

    [Fact]
    public void A_lower_case_boolean_sets_burst_mode_and_a_number_names_the_kind()
    {
        using var g = new GameWorld();
        // The second edit is a plain text replacement that relies on the shipped interval being
        // 0.36. If that value changes, nothing is replaced and the 0.37 assertion below fails.
        string file = WeaponFileWith("1激光手枪", "是否连射", "true").Replace("2激光手枪,0.36", "2激光手枪,0.37", StringComparison.Ordinal);
        // Passing the edited text back in stacks this change on the earlier ones; without it the
        // helper would start again from the shipped table.
        file = WeaponFileWith("3激光手枪", "子弹类型", "1", file);
        g.UseDataFiles(("Weapon", file));
        RogueLikeCtrl c = Controller(g);
        // No import runs in this test, so the table is loaded directly before GetBullect looks up
        // its rows.
        Modularity.DataManager.Instance.GetValueData("Weapon");

        Assert.True(c.GetBullect("1激光手枪").isContinueShot);
        Assert.False(c.GetBullect("0激光手枪").isContinueShot);
        BullectInfo third = c.GetBullect("3激光手枪");
        Assert.Equal(BullectType.标准机甲_激光手枪, third.bullectType);
        Assert.Equal(0.37f, c.GetBullect("2激光手枪").atkFrequent);
        Assert.Null(third.bulllect);
    }

    [Theory]
    [InlineData("yes", "是否连射")]
    [InlineData("1.5x", "攻击间隔")]
    public void A_bad_cell_stops_the_import_at_its_row(string bad, string column)
    {
        using var g = new GameWorld();
        string file = WeaponFileWith("1激光步枪", column, bad);
        // The level table is valid here, which leaves the damaged weapon cell as the cause of the
        // failure.
        g.UseDataFiles(("LevelConfig", "等级,0,1,2,3,4,5\n1,5,5,4,4,4,4"), ("Weapon", file));
        RogueLikeCtrl c = Controller(g);
        BullectInfo rifle = c.playerLayzerQumentData.qumentDatas_Two[0].bullectInfo;
        BullectInfo shotgun = c.playerXiandanQumentData.qumentDatas_One[0].bullectInfo;

        Assert.False(c.ImportTuningTables());

        Assert.Contains(g.Errors, e => e.Contains("1激光步枪", StringComparison.Ordinal) && e.Contains(column, StringComparison.Ordinal));
        // The import has no rollback. The main laser weapon comes before the bad row and is
        // checked by value, while the rifle at that row and the shotgun after it must still be the
        // stored instances.
        Assert.Equal(24, c.playerLayzerQumentData.qumentDatas_One[0].bullectInfo.atkDamage);
        Assert.Same(rifle, c.playerLayzerQumentData.qumentDatas_Two[0].bullectInfo);
        Assert.Same(shotgun, c.playerXiandanQumentData.qumentDatas_One[0].bullectInfo);
    }

    [Fact]
    public void A_missing_row_or_file_stops_the_import_and_keeps_the_stored_tables()
    {
        using var g = new GameWorld();
        // Only the first laser row exists, so the import fails on the next key it asks for, 1激光手枪,
        // and the error names that key.
        g.UseDataFiles(("LevelConfig", "等级,0,1,2,3,4,5\n1,5,5,4,4,4,4"), ("Weapon", WeaponHeader + "\n0激光手枪,0.45,10,24,8,1,1.5,14,False,1,0,标准机甲_激光手枪\n"));
        RogueLikeCtrl c = Controller(g);
        Assert.False(c.ImportTuningTables());
        Assert.Contains("The table not include data of this key.1激光手枪", g.Errors);
        // The level table was read before the weapon rows failed, and its single record stays.
        Assert.Single(c.levelNeed);

        // Deletes the copy under the world's own data path, not the shipped file. The records from
        // the earlier read must survive the failed second import rather than being cleared.
        File.Delete(Path.Combine(g.W.DataPath, "data", "20230209", "LevelConfig.csv"));
        Assert.False(c.ImportTuningTables());
        Assert.Single(c.levelNeed);
    }
}
