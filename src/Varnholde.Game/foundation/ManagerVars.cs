using System.Globalization;
using ToolTypes;
using Varnholde.Engine;

namespace BaseMonoManager;

/// <summary>
/// The global configuration: pooled templates, talent tracks, money, lifetime statistics and the
/// menu's choices. One shared instance per world, loaded from the resource "Manager"; its
/// persistent part is the settings record "SmallGame".
/// </summary>
public sealed partial class ManagerVars
{
    public const string ResourcePath = "Manager";
    public const string RecordKey = "SmallGame";
    public const string BackupKey = "SmallGame.bak";

    public GameObjectPoolRes[] gameObjectPoolRes = [];
    public LevelInfo[] levelInfo = [new LevelInfo()];
    public int showHuman;
    public bool isShowTalent;
    public TalentTree EXPTalentTree = new();
    public TalentTree DamageTalentTree = new();
    public TalentTree MoneyTalentTree = new();
    public TalentTree HPTalentTree = new();
    public TalentTree SpeedTalentTree = new();
    public int PlayerMoney;

    /// <summary>The clip of each sound kind; the audio manager takes these when it has none of its own.</summary>
    public AudioInfo[] audioInfo = [];

    private sealed class Shared
    {
        public ManagerVars? Value;
    }

    // Set once the saved record has been looked at (read, found missing, or kept aside as unreadable):
    // until then the values in memory are the asset's, not the player's, and must never be saved.
    private bool _achiveRead;

    /// <summary>True once the saved record has been read into this instance (or found absent or unreadable).</summary>
    public bool IsAchiveRead => _achiveRead;

    /// <summary>The shared configuration; the same instance for the whole life of the world.</summary>
    public static ManagerVars GetManagerVars()
    {
        Shared s = World.Current.Service(static () => new Shared());
        if (s.Value is not null) return s.Value;
        ManagerVars? loaded = Resources.Load<ManagerVars>(ResourcePath);
        if (loaded is null)
        {
            Log.Error($"The resource \"{ResourcePath}\" is missing; using an empty configuration.");
            loaded = new ManagerVars();
        }
        s.Value = loaded;
        return loaded;
    }

    /// <summary>The five tracks in record order: experience, damage, money, health, speed.</summary>
    public TalentTree[] Tracks => [EXPTalentTree, DamageTalentTree, MoneyTalentTree, HPTalentTree, SpeedTalentTree];

    /// <summary>Registers (or replaces) the template of a pooled kind; content calls this as it builds templates.</summary>
    public void SetPoolTemplate(PoolGameType type, SceneObject template)
    {
        for (int i = 0; i < gameObjectPoolRes.Length; i++)
        {
            if (gameObjectPoolRes[i].poolGameType != type) continue;
            gameObjectPoolRes[i].goPool = template;
            return;
        }
        gameObjectPoolRes = [.. gameObjectPoolRes, new GameObjectPoolRes(type, template)];
    }

    /// <summary>The progress as the record text.</summary>
    public string FormatAchive()
    {
        ref LevelInfo li = ref FirstLevelInfo();
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}_{4}_{5}_{6}_{7}_{8}",
            Pair(EXPTalentTree), Pair(DamageTalentTree), Pair(MoneyTalentTree), Pair(HPTalentTree), Pair(SpeedTalentTree),
            PlayerMoney, li.timeSurvive, li.zombieKilled, li.timesPlayer);

        static string Pair(TalentTree t) => t.nowInfo.ToString(CultureInfo.InvariantCulture) + "|" + t.nowLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the record into this instance. A record that does not parse changes nothing and is kept aside.</summary>
    public void GetAchive()
    {
        _achiveRead = true;
        if (!Settings.HasKey(RecordKey)) return;
        string text = Settings.GetString(RecordKey);
        if (!TryParseAchive(text, out Progress p, out string? error))
        {
            string kept = KeepAside(text);
            Log.Error($"The saved progress \"{RecordKey}\" could not be read ({error}); kept the text as \"{kept}\" and left the progress unchanged.");
            return;
        }
        TalentTree[] tracks = Tracks;
        for (int i = 0; i < 5; i++)
        {
            tracks[i].nowInfo = p.Info[i];
            tracks[i].nowLevel = p.Level[i];
        }
        PlayerMoney = p.Money;
        ref LevelInfo li = ref FirstLevelInfo();
        li.timeSurvive = p.TimeSurvive;
        li.zombieKilled = p.ZombieKilled;
        li.timesPlayer = p.TimesPlayer;
    }

    /// <summary>Reads the saved record unless it has been read already; whatever opens a run calls this first.</summary>
    public void EnsureAchive()
    {
        if (!_achiveRead) GetAchive();
    }

    /// <summary>
    /// Writes this instance's progress into the record. Values that were never read from the record
    /// are the asset's defaults: writing them would wipe the player's progress, so that is refused.
    /// </summary>
    public void SetAchive()
    {
        if (!_achiveRead && Settings.HasKey(RecordKey))
        {
            Log.Warning($"The saved progress \"{RecordKey}\" was not read yet; not overwriting it.");
            return;
        }
        _achiveRead = true;
        Settings.SetString(RecordKey, FormatAchive());
    }

    /// <summary>Resets the progress in memory (the record is not written).</summary>
    public void InitSet()
    {
        foreach (TalentTree t in Tracks)
        {
            t.nowInfo = 1f;
            t.nowLevel = 0;
        }
        PlayerMoney = 2000;
    }

    private ref LevelInfo FirstLevelInfo()
    {
        if (levelInfo is null || levelInfo.Length == 0) levelInfo = [new LevelInfo()];
        return ref levelInfo[0];
    }

    private readonly struct Progress
    {
        public float[] Info { get; init; }
        public int[] Level { get; init; }
        public int Money { get; init; }
        public int TimeSurvive { get; init; }
        public int ZombieKilled { get; init; }
        public int TimesPlayer { get; init; }
    }

    private static bool TryParseAchive(string text, out Progress progress, out string? error)
    {
        progress = default;
        string[] fields = text.Split('_');
        if (fields.Length < 9)
        {
            error = $"{fields.Length} fields where 9 are needed";
            return false;
        }
        var info = new float[5];
        var level = new int[5];
        for (int i = 0; i < 5; i++)
        {
            string[] parts = fields[i].Split('|');
            if (parts.Length < 2)
            {
                error = $"field {i} \"{fields[i]}\" has no \"|\"";
                return false;
            }
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out info[i])
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out level[i]))
            {
                error = $"field {i} \"{fields[i]}\" is not a number pair";
                return false;
            }
        }
        var ints = new int[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(fields[5 + i], NumberStyles.Integer, CultureInfo.InvariantCulture, out ints[i]))
            {
                error = $"field {5 + i} \"{fields[5 + i]}\" is not an integer";
                return false;
            }
        }
        progress = new Progress { Info = info, Level = level, Money = ints[0], TimeSurvive = ints[1], ZombieKilled = ints[2], TimesPlayer = ints[3] };
        error = null;
        return true;
    }

    // Every unreadable record the player ever had stays recoverable: the first free backup key takes it.
    private static string KeepAside(string text)
    {
        string key = BackupKey;
        for (int n = 1; Settings.HasKey(key); n++)
        {
            if (Settings.GetString(key) == text) return key;
            key = BackupKey + "." + n.ToString(CultureInfo.InvariantCulture);
        }
        Settings.SetString(key, text);
        return key;
    }
}
