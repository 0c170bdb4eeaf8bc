using System.Globalization;
using Modularity;
using Varnholde.Engine;

namespace Varnholde.Game.Run;

public sealed partial class RogueLikeCtrl
{
    public const string LevelConfigTable = "LevelConfig";
    public const string WeaponTable = "Weapon";

    /// <summary>
    /// Runs both imports; a failure is logged and stops the import at that point, entries already
    /// assigned keep their new records and the rest keep what the level authored.
    /// </summary>
    public bool ImportTuningTables()
    {
        try
        {
            ConfigLevel();
            ConRogueLikeLevel();
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Tuning import stopped: " + e.Message);
            return false;
        }
    }

    /// <summary>Rebuilds <see cref="levelNeed"/> from the table "LevelConfig".</summary>
    public void ConfigLevel()
    {
        DataManager data = DataManager.Instance;
        // Load before clearing: a missing or broken file must not wipe the level's stored table.
        data.GetValueData(LevelConfigTable);
        if (data._table is null) throw new InvalidDataException($"the table \"{LevelConfigTable}\" could not be read");
        levelNeed.Clear();
        int n = data.GetTableLengtho();
        for (int i = 1; i <= n; i++)
        {
            var row = new LevelNeed { levelIndex = i, levelNeed = new List<int>(6) };
            string key = i.ToString(CultureInfo.InvariantCulture);
            for (int j = 0; j <= 5; j++)
            {
                string column = j.ToString(CultureInfo.InvariantCulture);
                Log.Debug(key + "  " + column);
                int value = ParseInt(Cell(data, key, column), key, column);
                Log.Debug(value.ToString(CultureInfo.InvariantCulture));
                row.levelNeed.Add(value);
            }
            levelNeed.Add(row);
        }
        Log.Info($"Imported {LevelConfigTable}: {levelNeed.Count.ToString(CultureInfo.InvariantCulture)} levels");
    }

    /// <summary>Reads the row <paramref name="codeSlot"/> of the current table into a new record (its projectile stays empty).</summary>
    public BullectInfo GetBullect(string codeSlot)
    {
        DataManager data = DataManager.Instance;
        return new BullectInfo
        {
            atkFrequent = ParseFloat(Cell(data, codeSlot, "攻击间隔"), codeSlot, "攻击间隔"),
            atkMagazine = ParseFloat(Cell(data, codeSlot, "弹夹"), codeSlot, "弹夹"),
            atkDamage = ParseInt(Cell(data, codeSlot, "子弹伤害"), codeSlot, "子弹伤害"),
            atkDamageRange = ParseInt(Cell(data, codeSlot, "攻击附加伤害"), codeSlot, "攻击附加伤害"),
            shrapnelNum = ParseInt(Cell(data, codeSlot, "弹片"), codeSlot, "弹片"),
            reLoadTime = ParseFloat(Cell(data, codeSlot, "时间冷却"), codeSlot, "时间冷却"),
            atkArea = ParseFloat(Cell(data, codeSlot, "攻击范围"), codeSlot, "攻击范围"),
            isContinueShot = ParseBool(Cell(data, codeSlot, "是否连射"), codeSlot, "是否连射"),
            continueShotNum = ParseInt(Cell(data, codeSlot, "连发数量"), codeSlot, "连发数量"),
            continueShotTime = ParseFloat(Cell(data, codeSlot, "连发间隔"), codeSlot, "连发间隔"),
            bullectType = ParseType(Cell(data, codeSlot, "子弹类型"), codeSlot, "子弹类型"),
        };
    }

    /// <summary>Gives every entry of the three upgrade tables its statistics from the table "Weapon".</summary>
    public void ConRogueLikeLevel()
    {
        DataManager data = DataManager.Instance;
        data.GetValueData(WeaponTable);
        if (data._table is null) throw new InvalidDataException($"the table \"{WeaponTable}\" could not be read");

        Assign(playerLayzerQumentData.qumentDatas_One, 0, 0, "激光手枪");
        Assign(playerLayzerQumentData.qumentDatas_Two, 0, 1, "激光步枪");
        Assign(playerLayzerQumentData.skillData, 1, 1, "激光射线");
        Assign(playerXiandanQumentData.qumentDatas_One, 0, 0, "霰弹");
        Assign(playerXiandanQumentData.qumentDatas_Two, 0, 1, "双管霰弹");
        Assign(playerXiandanQumentData.skillData, 1, 1, "导弹");
        Assign(playerFixQumentData.qumentDatas_One, 0, 0, "电击手枪");
        Assign(playerFixQumentData.qumentDatas_Two, 0, 1, "电击步枪");
        SkillData[] ring = playerFixQumentData.skillData;
        for (int i = 0; i < ring.Length; i++)
        {
            ring[i].bullectInfo = GetBullect(Key(i + 1, "电击圈"));
            Log.Debug(ring[i].name + "   " + ring[i].bullectInfo.atkDamage.ToString(CultureInfo.InvariantCulture));
        }
        Log.Info($"Imported {WeaponTable}: the upgrade tables of three heroes");
    }

    // The projectile is authored with the level, so a fresh record keeps the one it replaces.
    private void Assign(QumentData[] line, int from, int keyOffset, string weapon)
    {
        for (int i = from; i < line.Length; i++) line[i].bullectInfo = Imported(line[i].bullectInfo, Key(i + keyOffset, weapon));
    }

    private void Assign(SkillData[] line, int from, int keyOffset, string weapon)
    {
        for (int i = from; i < line.Length; i++) line[i].bullectInfo = Imported(line[i].bullectInfo, Key(i + keyOffset, weapon));
    }

    private BullectInfo Imported(BullectInfo? authored, string codeSlot)
    {
        BullectInfo r = GetBullect(codeSlot);
        r.bulllect = authored?.bulllect;
        return r;
    }

    private static string Key(int n, string weapon) => n.ToString(CultureInfo.InvariantCulture) + weapon;

    private static string Cell(DataManager data, string key, string column)
        => data.GetItemTableInfo(key, column) ?? throw new InvalidDataException($"no cell at row '{key}', column '{column}'");

    private static int ParseInt(string s, string key, string column)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw Bad(s, key, column, "an integer");

    private static float ParseFloat(string s, string key, string column)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : throw Bad(s, key, column, "a number");

    private static bool ParseBool(string s, string key, string column)
        => bool.TryParse(s, out bool v) ? v : throw Bad(s, key, column, "True or False");

    private static BullectType ParseType(string s, string key, string column)
        => Enum.TryParse(s.Trim(), ignoreCase: false, out BullectType v) && Enum.IsDefined(v) && !s.Contains(',', StringComparison.Ordinal)
            ? v
            : throw Bad(s, key, column, "a weapon kind");

    private static FormatException Bad(string s, string key, string column, string what)
        => new($"row '{key}', column '{column}': '{s}' is not {what}");
}
