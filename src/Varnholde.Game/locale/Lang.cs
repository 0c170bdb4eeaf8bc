using Varnholde.Engine;

namespace Varnholde.Game.Locale;

/// <summary>
/// The language the current world shows its texts in. The command line's choice wins for the session,
/// else the one saved in the settings, else the system's, else Chinese.
/// </summary>
public static class Lang
{
    /// <summary>Settings-store key of the chosen language ("zh" or "en").</summary>
    public const string SettingKey = "Language";

    private sealed class State
    {
        public Language Current;
        public int Version;
    }

    /// <summary>The language texts are shown in; Chinese when no world is current.</summary>
    public static Language Current => World.HasCurrent ? StateOf(World.Current).Current : Language.Zh;

    /// <summary>Grows on every change, so labels know to redraw.</summary>
    public static int Version => World.HasCurrent ? StateOf(World.Current).Version : 0;

    public static bool IsEnglish => Current == Language.En;

    /// <summary>Switches the language and keeps the choice in the settings.</summary>
    public static void Set(Language language)
    {
        World world = World.Current;
        State state = StateOf(world);
        world.Settings.SetString(SettingKey, Code(language));
        if (state.Current == language) return;
        state.Current = language;
        state.Version++;
    }

    public static string Code(Language language) => language == Language.En ? "en" : "zh";

    /// <summary>Reads "zh" or "en" (any case, also a culture name such as "en-GB" or "zh_CN").</summary>
    public static bool TryParse(string? code, out Language language)
    {
        language = Language.Zh;
        if (string.IsNullOrWhiteSpace(code)) return false;
        string c = code.Trim().ToLowerInvariant();
        if (c == "zh" || c.StartsWith("zh-", StringComparison.Ordinal) || c.StartsWith("zh_", StringComparison.Ordinal)) return true;
        if (c == "en" || c.StartsWith("en-", StringComparison.Ordinal) || c.StartsWith("en_", StringComparison.Ordinal))
        {
            language = Language.En;
            return true;
        }
        return false;
    }

    // Looked up before the closure exists: labels read the version every frame.
    private static State StateOf(World world) => world.TryService<State>() ?? MakeState(world);

    private static State MakeState(World world) => world.Service(() => new State { Current = Resolve(world) });

    private static Language Resolve(World world)
    {
        HostOptions? options = world.TryService<HostOptions>();
        if (TryParse(options?.Language, out Language chosen)) return chosen;
        if (TryParse(world.Settings.GetString(SettingKey), out Language saved)) return saved;
        // Any system language but Chinese reads English.
        if (!string.IsNullOrWhiteSpace(options?.SystemLanguage))
            return TryParse(options.SystemLanguage, out Language system) ? system : Language.En;
        return Language.Zh;
    }
}
