using System.Globalization;
using Varnholde.Engine;

namespace BaseMonoManager;

/// <summary>The player's switches kept across launches in the settings store: music, effects and the chosen quality.</summary>
public static class GameSettings
{
    public const string MusicKey = "Varnholde.Music";
    public const string EffectsKey = "Varnholde.Effects";
    public const string QualityKey = "Varnholde.Quality";

    /// <summary>The quality a level starts at when the player never chose one.</summary>
    public const int DefaultQuality = 3;

    public static bool MusicOn
    {
        get => ReadSwitch(MusicKey);
        set => Settings.SetString(MusicKey, value ? "1" : "0");
    }

    public static bool EffectsOn
    {
        get => ReadSwitch(EffectsKey);
        set => Settings.SetString(EffectsKey, value ? "1" : "0");
    }

    /// <summary>The quality level the player chose on the pause panel, or null.</summary>
    public static int? Quality
    {
        get
        {
            string text = Settings.GetString(QualityKey);
            int levels = QualitySettings.State.Levels.Count;
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int q) && q >= 0 && q < levels ? q : null;
        }
        set
        {
            if (value is { } q) Settings.SetString(QualityKey, q.ToString(CultureInfo.InvariantCulture));
            else Settings.DeleteKey(QualityKey);
        }
    }

    /// <summary>The level a run starts at: the player's choice, else <see cref="DefaultQuality"/>.</summary>
    public static int StartQuality => Quality ?? DefaultQuality;

    /// <summary>The frame rate that goes with a quality level.</summary>
    public static int FrameRateFor(int quality) => quality is 3 or 4 ? 60 : 30;

    // Anything but an explicit "0" is on, so a damaged value never silences the game for good.
    private static bool ReadSwitch(string key) => Settings.GetString(key) != "0";
}
