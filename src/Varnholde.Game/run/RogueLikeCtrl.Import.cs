using System.Globalization;
using Modularity;
using Varnholde.Engine;

namespace Varnholde.Game.Run;

public sealed partial class RogueLikeCtrl
{
    public const string LevelConfigTable = "LevelConfig";
    public const string WeaponTable = "Weapon";

    /// <summary>Experience one level may ask for.</summary>
    public const int MaxLevelNeed = 1_000_000;

    /// <summary>
    /// Imports both tables, each on its own. A table that cannot be read or holds a bad value is not
    /// used at all: every problem is logged with its file, line, column and value, and that table is
    /// imported from the tuning built into the game instead, so the run stays playable.
    /// </summary>
    /// <returns>True when both data files were used.</returns>
    public bool ImportTuningTables()
    {
        bool level = ImportOrBuiltIn(LevelConfigTable, ConfigLevel, ReadLevelTable);
        bool weapon = ImportOrBuiltIn(WeaponTable, ConRogueLikeLevel, ReadWeaponTable);
        return level && weapon;
    }

    private static bool ImportOrBuiltIn(string table, Action fromFile, Action<DataManager> read)
    {
        DataManager data = DataManager.Instance;
        try
        {
            fromFile();
            return true;
        }
        catch (TuningTableException e)
        {
            foreach (string problem in e.Problems) Log.Error(problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{data.LoadPath}{table}{DataManager.EXTENSION}: {e.Message}");
        }
        Log.Error($"The table \"{table}\" was not imported; the game uses its built-in {table} instead");
        data.UseText(table, BuiltInTuning.Text(table), BuiltInTuning.Origin(table));
        read(data);
        return false;
    }

    /// <summary>Rebuilds <see cref="levelNeed"/> from the table "LevelConfig".</summary>
    public void ConfigLevel()
    {
        DataManager data = DataManager.Instance;
        data.GetValueData(LevelConfigTable);
        ReadLevelTable(data);
    }

    // Checked whole before use: a broken file must not leave the level's stored table half replaced.
    private void ReadLevelTable(DataManager data)
    {
        var cells = new TuningCells(data);
        cells.WarnAboutRowsWithoutKey();
        int n = cells.KeyedRows;
        if (n == 0) cells.Problem("no levels (the rows are keyed 1, 2, 3 …)");
        var rows = new List<LevelNeed>(n);
        for (int i = 1; i <= n; i++)
        {
            string key = i.ToString(CultureInfo.InvariantCulture);
            if (!cells.HasRow(key))
            {
                cells.MissingRow(key, $"the {n.ToString(CultureInfo.InvariantCulture)} levels are keyed 1 to {n.ToString(CultureInfo.InvariantCulture)} without gaps");
                continue;
            }
            var row = new LevelNeed { levelIndex = i, levelNeed = new List<int>(6) };
            for (int j = 0; j <= 5; j++)
            {
                string column = j.ToString(CultureInfo.InvariantCulture);
                Log.Debug(key + "  " + column);
                int value = cells.Int(key, column, 1, MaxLevelNeed);
                Log.Debug(value.ToString(CultureInfo.InvariantCulture));
                row.levelNeed.Add(value);
            }
            rows.Add(row);
        }
        cells.ThrowIfAny();
        levelNeed.Clear();
        levelNeed.AddRange(rows);
        Log.Info($"Imported {LevelConfigTable}{BuiltInNote(cells)}: {levelNeed.Count.ToString(CultureInfo.InvariantCulture)} levels");
    }

    /// <summary>Reads the row <paramref name="codeSlot"/> of the current table into a new record (its projectile stays empty).</summary>
    /// <exception cref="TuningTableException">The row is missing or one of its cells is out of range.</exception>
    public BullectInfo GetBullect(string codeSlot)
    {
        var cells = new TuningCells(DataManager.Instance);
        BullectInfo b = ReadBullect(cells, codeSlot);
        cells.ThrowIfAny();
        return b;
    }

    private static BullectInfo ReadBullect(TuningCells cells, string key) => new()
    {
        atkFrequent = cells.Float(key, "攻击间隔", 0f, 60f, aboveMin: true),
        atkMagazine = cells.Float(key, "弹夹", 1f, 1000f),
        atkDamage = cells.Int(key, "子弹伤害", 1, 1_000_000),
        atkDamageRange = cells.Int(key, "攻击附加伤害", 0, 1_000_000),
        shrapnelNum = cells.Int(key, "弹片", 1, 100),
        reLoadTime = cells.Float(key, "时间冷却", 0f, 60f),
        atkArea = cells.Float(key, "攻击范围", 0f, 1000f, aboveMin: true),
        isContinueShot = cells.Bool(key, "是否连射"),
        continueShotNum = cells.Int(key, "连发数量", 1, 100),
        continueShotTime = cells.Float(key, "连发间隔", 0f, 10f),
        bullectType = cells.Kind(key, "子弹类型"),
    };

    /// <summary>Gives every entry of the three upgrade tables its statistics from the table "Weapon".</summary>
    public void ConRogueLikeLevel()
    {
        DataManager data = DataManager.Instance;
        data.GetValueData(WeaponTable);
        ReadWeaponTable(data);
    }

    // Every row is read and checked before any entry changes, so a bad file leaves the tables whole.
    private void ReadWeaponTable(DataManager data)
    {
        var cells = new TuningCells(data);
        cells.WarnAboutRowsWithoutKey();
        var assign = new List<Action>();
        Plan(assign, cells, playerLayzerQumentData.qumentDatas_One, 0, 0, "激光手枪");
        Plan(assign, cells, playerLayzerQumentData.qumentDatas_Two, 0, 1, "激光步枪");
        Plan(assign, cells, playerLayzerQumentData.skillData, 1, 1, "激光射线");
        Plan(assign, cells, playerXiandanQumentData.qumentDatas_One, 0, 0, "霰弹");
        Plan(assign, cells, playerXiandanQumentData.qumentDatas_Two, 0, 1, "双管霰弹");
        Plan(assign, cells, playerXiandanQumentData.skillData, 1, 1, "导弹");
        Plan(assign, cells, playerFixQumentData.qumentDatas_One, 0, 0, "电击手枪");
        Plan(assign, cells, playerFixQumentData.qumentDatas_Two, 0, 1, "电击步枪");
        SkillData[] ring = playerFixQumentData.skillData;
        for (int i = 0; i < ring.Length; i++)
        {
            SkillData entry = ring[i];
            BullectInfo b = ReadBullect(cells, Key(i + 1, "电击圈"));
            assign.Add(() =>
            {
                entry.bullectInfo = b;
                Log.Debug(entry.name + "   " + b.atkDamage.ToString(CultureInfo.InvariantCulture));
            });
        }
        cells.ThrowIfAny();
        foreach (Action a in assign) a();
        Log.Info($"Imported {WeaponTable}{BuiltInNote(cells)}: the upgrade tables of three heroes");
    }

    // The projectile is authored with the level, so a fresh record keeps the one it replaces.
    private static void Plan(List<Action> assign, TuningCells cells, QumentData[] line, int from, int keyOffset, string weapon)
    {
        for (int i = from; i < line.Length; i++)
        {
            QumentData entry = line[i];
            BullectInfo b = ReadBullect(cells, Key(i + keyOffset, weapon));
            assign.Add(() => { b.bulllect = entry.bullectInfo?.bulllect; entry.bullectInfo = b; });
        }
    }

    private static void Plan(List<Action> assign, TuningCells cells, SkillData[] line, int from, int keyOffset, string weapon)
    {
        for (int i = from; i < line.Length; i++)
        {
            SkillData entry = line[i];
            BullectInfo b = ReadBullect(cells, Key(i + keyOffset, weapon));
            assign.Add(() => { b.bulllect = entry.bullectInfo?.bulllect; entry.bullectInfo = b; });
        }
    }

    private static string BuiltInNote(TuningCells cells) => cells.Origin.StartsWith("(built-in", StringComparison.Ordinal) ? " (built in)" : "";

    private static string Key(int n, string weapon) => n.ToString(CultureInfo.InvariantCulture) + weapon;
}
