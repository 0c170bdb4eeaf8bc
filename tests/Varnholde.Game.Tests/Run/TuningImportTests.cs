/*
 * Checks the import of the level and weapon CSV tables into a RogueLikeCtrl: what good files
 * yield, which defects are reported and with what position, and how one bad table is replaced by
 * its built-in copy while the other is still read from its file. Tests put texts in place with
 * UseDataFiles, build a controller with Controller and then run ImportTuningTables, ConfigLevel or
 * GetBullect. The broken texts are made by editing a line or cell of the shipped files, and
 * fallback results are compared with a controller from BuiltIn, reduced to plain values by Levels
 * and Weapons.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests;

public class TuningImportTests
{

    /// <summary>
    /// Import on load is switched off so that each test decides when the tables are read and can
    /// look at the controller before and after. The flag and the three hero tables are set before
    /// FlushCreates, so pending creation work finds them in place.
    /// </summary>
    private static RogueLikeCtrl Controller(GameWorld g)
    {
        RogueLikeCtrl c = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        c.importTablesOnLoad = false;
        c.playerLayzerQumentData = HeroUpgradeTables.Laser();
        c.playerXiandanQumentData = HeroUpgradeTables.Shotgun();
        c.playerFixQumentData = HeroUpgradeTables.Repair();
        g.W.FlushCreates();
        return c;
    }

    /// <summary>
    /// Average damage per second over a full magazine and its reload. With damage 20, no range, one
    /// pellet, a magazine of 10, bursts of 1, atkFrequent 0.2, no continueShotTime and a reload of
    /// 2, it is 10 * 20 / (2 + 10 * 0.2) = 50.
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
        // Both references are taken before the import, because the check below is on identity:
        // these two entries must remain the same objects, not merely hold equal values. The repair
        // hero's first skill entry, in contrast, is filled from the table.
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
            // The order main weapon, second weapon, skill must match the order of Kinds, since the
            // index l picks from both.
            BullectInfo[][] lines = [r.qumentDatas_One.Select(e => e.bullectInfo).ToArray(), r.qumentDatas_Two.Select(e => e.bullectInfo).ToArray(), r.skillData.Select(e => e.bullectInfo).ToArray()];
            for (int l = 0; l < 3; l++)
            {
                Assert.InRange(lines[l].Length, 2, 6);
                Assert.All(lines[l], b => Assert.Equal(kinds[l], b.bullectType));
                Assert.All(lines[l], b => Assert.True(b.continueShotNum >= 1 && b.atkArea > 0));
                // Within a line each entry must beat the one before it strictly, so a table change
                // that leaves two neighbouring upgrades equal fails here.
                for (int i = 1; i < lines[l].Length; i++) Assert.True(Dps(lines[l][i]) > Dps(lines[l][i - 1]), $"{kinds[l]} entry {i} is no gain");
            }
            // The second weapon picks up where the main weapon ends.
            Assert.True(Dps(lines[1][0]) > Dps(lines[0][^1]));
        }
    }

    /// <summary>
    /// Each row holds six experience needs, one per level of the talent, and its index is its
    /// position plus one.
    /// </summary>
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
            Assert.Equal(i + 1, row.levelIndex);
            Assert.Equal(6, row.levelNeed.Count);
            for (int k = 1; k < 6; k++) Assert.True(row.levelNeed[k] <= row.levelNeed[k - 1]);
            // Needs may stay equal from one talent level to the next, but the last must be below
            // the first. A first need of 4 or less is exempt, as such small whole numbers leave
            // little room to drop.
            Assert.True(row.levelNeed[5] < row.levelNeed[0] || row.levelNeed[0] <= 4);
            // Compares the column without the talent only; it must rise strictly from level to
            // level.
            if (i > 0) Assert.True(row.levelNeed[0] > c.levelNeed[i - 1].levelNeed[0]);
        }
        Assert.Contains("1  0", g.W.Log.Lines());
    }

    /// <summary>
    /// The controller starts with one row already present. The result must be 1, 2, 3 and not 1, 1,
    /// 2, 3, so the import replaces the list instead of adding to it. The text also uses Windows
    /// line ends.
    /// </summary>
    [Fact]
    public void A_three_row_level_table_gives_three_records()
    {
        using var g = new GameWorld();
        g.UseDataFiles(("LevelConfig", "等级,0,1,2,3,4,5\r\n1,5,5,4,4,4,4\r\n2,7,7,6,6,5,5\r\n3,9,9,8,8,7,7"));
        RogueLikeCtrl c = Controller(g);
        c.levelNeed = [new RogueLikeCtrl.LevelNeed { levelIndex = 1, levelNeed = [1, 1, 1, 1, 1, 1] }];
        c.ConfigLevel();
        Assert.Equal([1, 2, 3], c.levelNeed.Select(r => r.levelIndex));
        Assert.Equal([9, 9, 8, 8, 7, 7], c.levelNeed[2].levelNeed);
    }

    /// <summary>
    /// Read once from the test's output directory when the class is initialised; if the file is not
    /// copied there, the tests of this class fail before they start.
    /// </summary>
    private static readonly string ShippedWeapons = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "20230209", "Weapon.csv"));

    /// <summary>The shipped weapon table with one cell of one row replaced.</summary>
    private static string WeaponFileWith(string rowKey, string column, string value, string? text = null)
    {
        // Carriage returns are dropped first, so the last header cell and the last field of a row
        // carry no stray character. Passing an earlier result as text chains several edits.
        string[] lines = (text ?? ShippedWeapons).Replace("\r", "", StringComparison.Ordinal).Split('\n');
        int col = Array.IndexOf(lines[0].Split(','), column);
        // Rejects a column that is not found (-1) and also the key column (0), so a mistyped name
        // fails here and not as a puzzling import result.
        Assert.True(col > 0);
        // The comma after the key makes the match cover the whole first cell, not just its
        // beginning.
        int row = Array.FindIndex(lines, l => l.StartsWith(rowKey + ",", StringComparison.Ordinal));
        Assert.True(row > 0);
        // Fields are split at each comma with no regard for quotes, so this works only while the
        // cells hold no commas.
        string[] fields = lines[row].Split(',');
        fields[col] = value;
        lines[row] = string.Join(",", fields);
        return string.Join("\n", lines);
    }

    [Fact]
    public void A_lower_case_boolean_sets_burst_mode_and_a_number_names_the_kind()
    {
        using var g = new GameWorld();
        // If the text to replace were no longer in the shipped table, Replace would change nothing
        // without a word; the check for 0.37 further down catches that.
        string file = WeaponFileWith("1激光手枪", "是否连射", "true").Replace("2激光手枪,0.36", "2激光手枪,0.37", StringComparison.Ordinal);
        file = WeaponFileWith("3激光手枪", "子弹类型", "1", file);
        g.UseDataFiles(("Weapon", file));
        RogueLikeCtrl c = Controller(g);
        // Loads the table by itself, without ImportTuningTables, so that GetBullect can be tried
        // on single rows.
        Modularity.DataManager.Instance.GetValueData("Weapon");

        Assert.True(c.GetBullect("1激光手枪").isContinueShot);
        Assert.False(c.GetBullect("0激光手枪").isContinueShot);
        BullectInfo third = c.GetBullect("3激光手枪");
        Assert.Equal(BullectType.标准机甲_激光手枪, third.bullectType);
        Assert.Equal(0.37f, c.GetBullect("2激光手枪").atkFrequent);
        Assert.Null(third.bulllect);
    }

    private static readonly string ShippedLevels = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "20230209", "LevelConfig.csv"));

    /// <summary>The built-in tables, imported on their own: what a fallback must give.</summary>
    private static RogueLikeCtrl BuiltIn()
    {
        // The built-in texts go through the same file import as other tables, which makes the
        // result comparable with a fallback. This world is disposed on return, so callers should
        // read only the table data from the controller.
        using var g = new GameWorld();
        g.UseDataFiles(("LevelConfig", BuiltInTuning.Text("LevelConfig")), ("Weapon", BuiltInTuning.Text("Weapon")));
        RogueLikeCtrl c = Controller(g);
        Assert.True(c.ImportTuningTables());
        return c;
    }

    /// <summary>
    /// Plain arrays let Assert.Equal compare number by number instead of by row object.
    /// </summary>
    private static int[][] Levels(RogueLikeCtrl c) => c.levelNeed.Select(r => r.levelNeed.ToArray()).ToArray();

    /// <summary>
    /// Two controllers hold different BullectInfo objects, so three numbers of each entry stand for
    /// it. The order is hero by hero, and within a hero main weapon, second weapon, skill; a
    /// difference in other fields goes unnoticed.
    /// </summary>
    private static (int Damage, float Interval, float Area)[] Weapons(RogueLikeCtrl c)
        => new[] { c.playerLayzerQumentData, c.playerXiandanQumentData, c.playerFixQumentData }
            .SelectMany(r => r.qumentDatas_One.Select(e => e.bullectInfo).Concat(r.qumentDatas_Two.Select(e => e.bullectInfo)).Concat(r.skillData.Select(e => e.bullectInfo)))
            .Select(b => (b.atkDamage, b.atkFrequent, b.atkArea)).ToArray();

    /// <summary>
    /// The comparison is on the exact text, line ends included: whoever edits a shipped table must
    /// bring the built-in copy along.
    /// </summary>
    [Fact]
    public void The_built_in_tables_are_the_shipped_files()
    {
        Assert.Equal(ShippedLevels, BuiltInTuning.Text("LevelConfig"));
        Assert.Equal(ShippedWeapons, BuiltInTuning.Text("Weapon"));
    }

    /// <summary>
    /// The header stays at index 0, so index n of the list is the row of level n and line n + 1 of
    /// the file.
    /// </summary>
    private static string ShippedLevelsWith(Func<List<string>, List<string>> edit)
        => string.Join("\n", edit(ShippedLevels.Replace("\r", "", StringComparison.Ordinal).Split('\n').ToList()));

    public static TheoryData<string, string, string[]> BrokenLevelFiles => new()
    {
        // what is wrong, the file, what the error names (beside the file name)
        { "a non-number", ShippedLevelsWith(l => { l[5] = "5,12,12,x1,11,10,10"; return l; }), [":6:", "column 4 \"2\"", "row \"5\"", "\"x1\""] },
        { "a missing cell", ShippedLevelsWith(l => { l[3] = "3,9,9,8,8,7"; return l; }), [":4:", "column 7 \"5\"", "no value"] },
        { "a deleted row", ShippedLevelsWith(l => { l.RemoveAt(40); return l; }), ["no row \"40\"", "without gaps"] },
        { "a zero", ShippedLevelsWith(l => { l[2] = "2,5,5,5,0,4,4"; return l; }), [":3:", "column 5 \"3\"", "\"0\"", "from 1 to"] },
        { "a negative value", ShippedLevelsWith(l => { l[1] = "1,-3,3,3,3,2,2"; return l; }), [":2:", "\"-3\""] },
        { "an overflowing value", ShippedLevelsWith(l => { l[1] = "1,99999999999,3,3,3,2,2"; return l; }), [":2:", "\"99999999999\""] },
        { "a mark inside the data", ShippedLevelsWith(l => { l[7] = "\uFEFF" + l[7]; return l; }), ["no row \"7\""] },
        { "only a header", "等级,0,1,2,3,4,5\n", ["no levels"] },
        { "not a table", "just one line", ["not a CSV table"] },
    };

    [Theory]
    [MemberData(nameof(BrokenLevelFiles))]
    public void A_broken_level_table_is_reported_and_replaced_by_the_built_in_one_alone(string what, string file, string[] names)
    {
        RogueLikeCtrl builtIn = BuiltIn();
        using var g = new GameWorld();
        // The weapon file gets damage 31 where the shipped one has 24, so the check below can tell
        // the file from the built-in table.
        g.UseDataFiles(("LevelConfig", file), ("Weapon", WeaponFileWith("0激光手枪", "子弹伤害", "31")));
        RogueLikeCtrl c = Controller(g);

        // False means that at least one table fell back, even though the weapons were imported.
        Assert.False(c.ImportTuningTables(), what);

        // A fallback gives two messages: one that names the defect, which must occur exactly once,
        // and one that says the built-in table is used. The filter keeps them apart.
        string error = Assert.Single(g.Errors, e => e.Contains("LevelConfig.csv", StringComparison.Ordinal) && !e.Contains("built-in", StringComparison.Ordinal));
        foreach (string n in names) Assert.Contains(n, error, StringComparison.Ordinal);
        Assert.Contains(g.Errors, e => e.Contains("uses its built-in LevelConfig", StringComparison.Ordinal));
        Assert.Equal(Levels(builtIn), Levels(c));
        // The weapon table is read from its own file all the same.
        Assert.Equal(31, c.playerLayzerQumentData.qumentDatas_One[0].bullectInfo.atkDamage);
        Assert.DoesNotContain(g.Errors, e => e.Contains("Weapon", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> HarmlessLevelFiles => new()
    {
        { "a trailing blank line", ShippedLevels + "\n" },
        { "a blank line in the middle", ShippedLevelsWith(l => { l.Insert(30, ""); return l; }) },
        { "Windows line ends and a leading mark", "\uFEFF" + ShippedLevels.Replace("\n", "\r\n", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(HarmlessLevelFiles))]
    public void Blank_lines_and_one_leading_mark_are_no_reason_to_drop_the_file(string what, string file)
    {
        using var g = new GameWorld();
        // Level 1 is raised from 3 to 4 so that the file differs from the built-in table;
        // otherwise a silent fallback would give the same numbers and pass.
        g.UseDataFiles(("LevelConfig", file.Replace("1,3,3,3,3,2,2", "1,4,3,3,3,2,2", StringComparison.Ordinal)), ("Weapon", ShippedWeapons));
        RogueLikeCtrl c = Controller(g);

        Assert.True(c.ImportTuningTables(), what);
        Assert.Empty(g.Errors);
        Assert.Equal(4, c.levelNeed[0].levelNeed[0]);
        Assert.Equal(Levels(BuiltIn()).Length, c.levelNeed.Count);
        // A warning is required only where the text has an empty line or ends in a line break.
        // Windows line ends do not contain two adjacent "\n", so for that case only the end of the
        // file counts.
        if (file.Contains("\n\n", StringComparison.Ordinal) || file.EndsWith('\n'))
            Assert.Contains(g.Warnings, w => w.Contains("a row without a key", StringComparison.Ordinal) && w.Contains("LevelConfig.csv:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limits differ by column: damage and burst count are whole numbers from 1, interval and
    /// range must be above 0, and the cooldown may be 0. The value 1e39 lies beyond the range of a
    /// float, about 3.4e38, and is refused just like Infinity and NaN.
    /// </summary>
    public static TheoryData<string, string, string, string> BadWeaponCells => new()
    {
        // row, column, value, what the error says it should be
        { "0激光手枪", "子弹伤害", "0", "a whole number from 1" },
        { "0激光手枪", "子弹伤害", "-24", "a whole number from 1" },
        { "2霰弹", "攻击间隔", "NaN", "a number above 0" },
        { "2霰弹", "攻击间隔", "0", "a number above 0" },
        { "1激光步枪", "攻击范围", "1e39", "a number above 0" },
        { "1激光步枪", "弹夹", "Infinity", "a number from 1" },
        { "3电击圈", "时间冷却", "-1", "a number from 0" },
        { "2导弹", "连发数量", "0", "a whole number from 1" },
        { "1激光步枪", "是否连射", "yes", "True or False" },
        { "4电击手枪", "子弹类型", "NONE", "a weapon kind" },
        { "4电击手枪", "子弹类型", "", "a weapon kind" },
    };

    [Theory]
    [MemberData(nameof(BadWeaponCells))]
    public void A_bad_weapon_cell_is_reported_and_the_built_in_weapons_are_used(string row, string column, string value, string expected)
    {
        RogueLikeCtrl builtIn = BuiltIn();
        using var g = new GameWorld();
        string file = WeaponFileWith(row, column, value);
        // A level table of a single row cannot be confused with the built-in one, so the last
        // check shows that it came from the file.
        g.UseDataFiles(("LevelConfig", "等级,0,1,2,3,4,5\n1,5,5,4,4,4,4"), ("Weapon", file));
        RogueLikeCtrl c = Controller(g);
        BullectInfo laserStart = c.playerLayzerQumentData.skillData[0].bullectInfo;

        Assert.False(c.ImportTuningTables());

        int line = file.Split('\n').ToList().FindIndex(l => l.StartsWith(row + ",", StringComparison.Ordinal)) + 1;
        int col = Array.IndexOf(ShippedWeapons.Split('\n')[0].Split(','), column) + 1;
        string error = Assert.Single(g.Errors, e => e.Contains("Weapon.csv:", StringComparison.Ordinal));
        Assert.Contains($"Weapon.csv:{line}: column {col} \"{column}\" of row \"{row}\": \"{value}\" is not {expected}", error, StringComparison.Ordinal);
        // One bad cell discards the whole weapon file, not just its row or hero.
        Assert.Equal(Weapons(builtIn), Weapons(c));
        // The fallback import, too, leaves the laser's first skill entry as the same object.
        Assert.Same(laserStart, c.playerLayzerQumentData.skillData[0].bullectInfo);
        // The level table came from its own file.
        Assert.Equal([5, 5, 4, 4, 4, 4], Assert.Single(c.levelNeed).levelNeed);
    }

    [Fact]
    public void Missing_files_fall_back_each_to_its_built_in_table()
    {
        RogueLikeCtrl builtIn = BuiltIn();
        using var g = new GameWorld();
        // Weapon is left out from the start, while LevelConfig is written and then deleted, so
        // both files are absent when the import runs.
        g.UseDataFiles(("LevelConfig", ShippedLevels));
        RogueLikeCtrl c = Controller(g);
        File.Delete(Path.Combine(g.W.DataPath, "data", "20230209", "LevelConfig.csv"));

        Assert.False(c.ImportTuningTables());

        Assert.Contains(g.Errors, e => e.Contains("LevelConfig.csv", StringComparison.Ordinal) && e.Contains("Could not find", StringComparison.Ordinal));
        Assert.Contains(g.Errors, e => e.Contains("Weapon.csv", StringComparison.Ordinal));
        Assert.Equal(Levels(builtIn), Levels(c));
        Assert.Equal(Weapons(builtIn), Weapons(c));
    }

    /// <summary>
    /// Unlike ImportTuningTables, GetBullect neither logs nor falls back but throws to its caller.
    /// Cells are checked when their row is asked for: the bad cell in row "1激光手枪" does not stop row
    /// "0激光手枪" from being read.
    /// </summary>
    [Fact]
    public void GetBullect_on_a_missing_row_or_bad_cell_throws_with_the_place()
    {
        using var g = new GameWorld();
        g.UseDataFiles(("Weapon", WeaponFileWith("1激光手枪", "弹片", "many")));
        RogueLikeCtrl c = Controller(g);
        Modularity.DataManager.Instance.GetValueData("Weapon");

        Assert.Contains("no row \"9激光手枪\"", Assert.Throws<TuningTableException>(() => c.GetBullect("9激光手枪")).Message, StringComparison.Ordinal);
        Assert.Contains("Weapon.csv:3: column 6 \"弹片\" of row \"1激光手枪\": \"many\"", Assert.Throws<TuningTableException>(() => c.GetBullect("1激光手枪")).Message, StringComparison.Ordinal);
        Assert.Equal(24, c.GetBullect("0激光手枪").atkDamage);
    }
}
