using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Replay;

/// <summary>
/// Records every run at the world's input snapshot, from the moment the level's run starts to the
/// moment the level is left or the program ends, and saves it in the replays folder. It also says
/// how each run ended: the summary line, printed when the scripted player plays.
/// </summary>
public sealed class RunRecorder : IInputRecorder
{
    public const int CheckEvery = 600;

    private readonly World _world;
    private readonly ReplayLibrary? _library;
    private Recording? _run;
    private FrameInput _current;
    private bool _haveCurrent;

    private RunRecorder(World world, ReplayLibrary? library, bool print, string host, bool noAds)
    {
        _world = world;
        _library = library;
        Print = print;
        Host = host;
        NoAds = noAds;
    }

    /// <summary>Records the world's runs; with a library they are saved there, else only kept in memory.</summary>
    public static RunRecorder Install(World world, ReplayLibrary? library, bool printLines, string host, bool noAds)
    {
        var r = new RunRecorder(world, library, printLines, host, noAds);
        world.SetService(r);
        world.Input.Recorder = r;
        world.Scenes.SceneUnloading += r.OnSceneUnloading;
        world.ShuttingDown += r.OnShuttingDown;
        return r;
    }

    public bool Print { get; }
    public string Host { get; }
    public bool NoAds { get; }
    public ReplayLibrary? Library => _library;
    public bool IsRecording => _run is not null;
    /// <summary>Summary lines of the runs so far, in order.</summary>
    public List<string> Lines { get; } = new();
    /// <summary>The bytes of the last finished run (also when nothing is saved).</summary>
    public byte[]? LastReplay { get; private set; }
    public string? LastPath { get; private set; }

    /// <summary>The running recording is saved among the replays kept for good.</summary>
    public void KeepCurrent() { if (_run is not null) _run.Keep = true; }
    public bool CurrentIsKept => _run?.Keep == true;

    /// <summary>A run starts: the level is about to be built with <paramref name="seed"/>.</summary>
    internal void Begin(int seed, string scene)
    {
        if (_run is not null) Finish(dropCurrentFrame: _world.InFrame);
        ManagerVars mv = ManagerVars.GetManagerVars();
        HostOptions? options = _world.TryService<HostOptions>();
        SettingsStore settings = _world.Settings;
        var header = new ReplayHeader
        {
            tables = TuningFingerprint.Current(),
            recorded = DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            scene = scene,
            seed = seed,
            hero = Math.Clamp(options?.Hero ?? mv.showHuman, 0, 2),
            talents = mv.Tracks.Select(t => t.nowLevel).ToArray(),
            money = mv.PlayerMoney,
            language = Lang.Code(Lang.Current),
            quality = QualitySettings.Of(_world).Level,
            autoplay = options?.Autoplay == true,
            host = Host,
            noAds = NoAds,
            progress = mv.FormatAchive(),
            isShowTalent = mv.isShowTalent,
            startsInFrame = _world.InFrame,
            clock = ReplayClock.From(_world.InFrame ? _world.FrameStartTime : _world.CaptureTime()),
            adCoolDown = BaseMonoManger<Ovrin_ADS_PELLAN>.HasInstance ? Ovrin_ADS_PELLAN.Instance.ChaPingLoack : null,
            checkEvery = CheckEvery,
        };
        foreach (string key in settings.Keys.Order(StringComparer.Ordinal)) header.settings[key] = settings.GetString(key);
        _run = new Recording(header, _library?.NameFor(DateTime.UtcNow, seed));
        // Built inside a frame: that frame's input was taken before the run began, and belongs to it.
        if (_world.InFrame && _haveCurrent) _run.Codec.Append(_current);
    }

    public void Record(in FrameInput input)
    {
        _current = input;
        _haveCurrent = true;
        Recording? run = _run;
        if (run is null) return;
        int frame = run.Codec.Frames;
        if (run.Line is null && run.Report.HasEnded) TakeLine(run, frame);
        if (frame > 0 && frame % CheckEvery == 0) run.Checks.Add(run.Report.Digest(_world));
        run.Codec.Append(input);
    }

    private void TakeLine(Recording run, int frame)
    {
        run.Line = run.Report.Describe(run.Header.autoplay ? "autoplay" : "replay");
        run.LineFrame = frame;
        if (run.Line is null) return;
        Lines.Add(run.Line);
        if (Print) _world.Log.Info(run.Line);
    }

    private void OnSceneUnloading(Scene scene)
    {
        // The frame that loads the next scene never runs the old level.
        if (_run is not null) Finish(dropCurrentFrame: _world.InFrame);
    }

    private void OnShuttingDown()
    {
        if (_run is not null) Finish(dropCurrentFrame: false);
    }

    private void Finish(bool dropCurrentFrame)
    {
        Recording run = _run!;
        _run = null;
        if (run.Line is null) TakeLine(run, -1);
        if (dropCurrentFrame) run.Codec.DropLast();
        run.Header.frames = run.Codec.Frames;
        run.Header.line = run.Line ?? "";
        run.Header.lineFrame = run.LineFrame;
        while (run.Checks.Count > 0 && run.Checks.Count > (run.Header.frames - 1) / CheckEvery) run.Checks.RemoveAt(run.Checks.Count - 1);
        byte[] bytes = ReplayFile.Encode(run.Header, run.Codec.ToArray(), run.Checks);
        LastReplay = bytes;
        if (_library is null || run.FileName is null) return;
        try
        {
            LastPath = _library.Save(run.FileName, bytes, run.Keep);
            _world.Log.Info($"Replay saved: {LastPath} ({bytes.Length} bytes, {run.Header.frames} frames)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"The replay of this run could not be saved in {_library.Folder}: {e.Message}");
        }
    }

    private sealed class Recording(ReplayHeader header, string? fileName)
    {
        public ReplayHeader Header { get; } = header;
        public string? FileName { get; } = fileName;
        public FrameInputCodec Codec { get; } = new();
        public RunReport Report { get; } = new();
        public List<uint> Checks { get; } = new();
        public string? Line { get; set; }
        public int LineFrame { get; set; } = -1;
        public bool Keep { get; set; }
    }
}
