namespace Varnholde.Engine;

/// <summary>
/// What the player asked of the host on the command line that game code may care about.
/// The host stores one as a world service; game code reads it with <c>world.TryService&lt;HostOptions&gt;()</c>.
/// </summary>
public sealed class HostOptions
{
    /// <summary>A scripted player drives the game (smoke and soak runs).</summary>
    public bool Autoplay { get; init; }
    /// <summary>The scripted player stands still (it still takes cards): how long a team lasts that does not move.</summary>
    public bool Idle { get; init; }
    /// <summary>Starting hero forced from the command line (0 laser, 1 shotgun, 2 repair), or null.</summary>
    public int? Hero { get; init; }
    /// <summary>Seconds of play after which the scripted player ends a run through the pause panel.</summary>
    public float RunSeconds { get; init; } = DefaultRunSeconds;
    public const float DefaultRunSeconds = 300f;
    /// <summary>Skip the interstitial advertisement stand-ins.</summary>
    public bool NoAds { get; init; }
    /// <summary>The scene asked for with --scene, or null for the game's own first scene.</summary>
    public string? Scene { get; init; }
    /// <summary>The language asked for with --lang ("zh" or "en"), or null.</summary>
    public string? Language { get; init; }
    /// <summary>The system's UI culture name (such as "en-US"), or empty when it names none.</summary>
    public string? SystemLanguage { get; init; }
}
