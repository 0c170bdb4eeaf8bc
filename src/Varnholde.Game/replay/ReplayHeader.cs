namespace Varnholde.Game.Replay;

/// <summary>
/// What a replay needs besides the input: the game version, the run's seed and the choices it started
/// with (hero, talents, money, language, quality, the saved settings), how the run was entered, and
/// the summary line it ended with. Stored as JSON at the head of the file.
/// </summary>
public sealed class ReplayHeader
{
    public const string ScriptedHost = "scripted";
    public const string OverlayHost = "overlay";

    public string game { get; set; } = GameVersion.Current;
    /// <summary>Digest of the tuning tables the run was played with (<see cref="TuningFingerprint"/>).</summary>
    public string tables { get; set; } = "";
    /// <summary>When the run started (UTC, ISO 8601); for people, never read by the game.</summary>
    public string recorded { get; set; } = "";
    public string scene { get; set; } = "";
    public int seed { get; set; }
    public int hero { get; set; }
    /// <summary>Talent levels: experience, damage, money, health, speed.</summary>
    public int[] talents { get; set; } = [];
    public int money { get; set; }
    public string language { get; set; } = "";
    public int quality { get; set; }
    /// <summary>The scripted player played the run.</summary>
    public bool autoplay { get; set; }
    /// <summary>Which host activity answered the bridge: <see cref="ScriptedHost"/> or <see cref="OverlayHost"/>.</summary>
    public string host { get; set; } = ScriptedHost;
    public bool noAds { get; set; }
    /// <summary>The progress record held in memory at the start (it may be newer than the saved one).</summary>
    public string progress { get; set; } = "";
    public bool isShowTalent { get; set; }
    /// <summary>Every settings value at the start.</summary>
    public SortedDictionary<string, string> settings { get; set; } = new(StringComparer.Ordinal);
    /// <summary>The level was built inside a frame (a load from a button) rather than before the first one.</summary>
    public bool startsInFrame { get; set; }
    public ReplayClock clock { get; set; } = new();
    /// <summary>The interstitial cool-down left when the run began, when the advert facade was already there.</summary>
    public float? adCoolDown { get; set; }
    /// <summary>Number of frames of input.</summary>
    public int frames { get; set; }
    /// <summary>A check of the game's state every this many frames.</summary>
    public int checkEvery { get; set; }
    /// <summary>The summary line the run ended with, and the frame at whose start it was taken (-1: after the last).</summary>
    public string line { get; set; } = "";
    public int lineFrame { get; set; } = -1;
}
