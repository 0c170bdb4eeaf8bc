namespace Varnholde.Desktop;

/// <summary>The parsed command line.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Help { get; set; }
    public bool ListScenes { get; set; }
    /// <summary>Log the frame time once a second.</summary>
    public bool Verbose { get; set; }
    public int Seed { get; set; } = 1;
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool Fullscreen { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Frames to run before exiting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; set; }
    public bool Headless { get; set; }
    public bool Autoplay { get; set; }
    public int? Hero { get; set; }
    public float RunSeconds { get; set; } = Engine.HostOptions.DefaultRunSeconds;
    public bool NoAds { get; set; }
    /// <summary>The scripted player stands still.</summary>
    public bool Idle { get; set; }
    /// <summary>Number of balance runs (--balance N), or null.</summary>
    public int? Balance { get; set; }
    /// <summary>"zh" or "en" from --lang, or null for the saved or system language.</summary>
    public string? Lang { get; set; }
    /// <summary>A render benchmark scene (see <see cref="Rendering.RenderBenchmark"/>); needs Frames.</summary>
    public string? BenchRender { get; set; }
    /// <summary>True when --width or --height was given; the default window is fitted to the monitor instead.</summary>
    public bool SizeGiven { get; set; }
    /// <summary>A frame-rate cap (--max-fps), to play at the low rates of slow machines.</summary>
    public int? MaxFps { get; set; }
    /// <summary>A recorded run to play back instead of playing.</summary>
    public string? Replay { get; set; }

    /// <summary>The part the game may read.</summary>
    public Engine.HostOptions ToHostOptions() => new()
    {
        Autoplay = Autoplay, Idle = Idle, RunSeconds = RunSeconds, Hero = Hero, NoAds = NoAds, Scene = Scene, Language = Lang,
        SystemLanguage = System.Globalization.CultureInfo.CurrentUICulture.Name,
    };
}
