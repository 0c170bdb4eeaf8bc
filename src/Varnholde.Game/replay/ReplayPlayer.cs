using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Game.Replay;

/// <summary>
/// Plays a recorded run back: sets a fresh world up as the run began (settings, progress, choices,
/// clocks, host), feeds the recorded input at every snapshot in place of the host's, checks the
/// state against the recording as it goes, and ends with the same summary line the run ended with.
/// The player's own data is never touched: the world's settings live in memory only.
/// </summary>
public sealed class ReplayPlayer : IInputPlayback, IInputRecorder
{
    private readonly World _world;
    private readonly RunReport _report = new();
    private int _next;
    private bool _ended;

    private ReplayPlayer(World world, ReplayFile file)
    {
        _world = world;
        File = file;
    }

    public ReplayFile File { get; }
    public int Frame => _next;
    public int FrameCount => File.Frames.Length;
    public bool Finished => _next >= File.Frames.Length;
    /// <summary>The summary line of the replay, once taken.</summary>
    public string? Line { get; private set; }
    /// <summary>The first frame at whose start the state differed from the recording, or -1.</summary>
    public int DivergedAt { get; private set; } = -1;
    public bool Matches => DivergedAt < 0 && Line == File.Header.line;

    /// <summary>The host options the replay's world runs with.</summary>
    public static HostOptions OptionsFor(ReplayHeader h) => new() { Hero = h.hero, NoAds = h.noAds, Scene = h.scene, Language = h.language };

    /// <summary>
    /// Sets <paramref name="world"/> (fresh, its scenes registered, its settings in memory) up for the
    /// replay and queues the level; step it <see cref="FrameCount"/> frames, then call <see cref="End"/>.
    /// </summary>
    public static ReplayPlayer Start(World world, ReplayFile file)
    {
        ReplayHeader h = file.Header;
        if (!world.Scenes.IsRegistered(h.scene)) throw new ReplayFormatException($"recorded in a scene this game does not have (\"{h.scene}\")");
        world.MakeCurrent();
        string tables = TuningFingerprint.Current();
        if (h.tables != tables)
            throw new ReplayFormatException($"recorded with other tuning tables (digest {h.tables}) than this game's {Path.Combine(Modularity.DataManager.DataRoot, Modularity.DataManager.DataFolder)} (digest {tables})");
        var player = new ReplayPlayer(world, file);
        world.SetService(player);
        world.SetService(OptionsFor(h));
        if (h.host == ReplayHeader.ScriptedHost) ScriptedHostActivity.Install(world);
        else world.SetService<IHostActivity>(new OverlayHostActivity(world, h.noAds));

        SettingsStore settings = world.Settings;
        settings.DeleteAll();
        ManagerVars mv = ManagerVars.GetManagerVars();
        settings.SetString(ManagerVars.RecordKey, h.progress);
        mv.GetAchive();
        settings.DeleteAll();
        foreach ((string key, string value) in h.settings) settings.SetString(key, value);
        mv.showHuman = h.hero;
        mv.isShowTalent = h.isShowTalent;
        QualitySettings.Of(world).SetLevel(h.quality);

        world.Input.Playback = player;
        world.Input.Recorder = player;
        if (h.adCoolDown is float coolDown)
        {
            void SetCoolDown(Scene _)
            {
                world.Scenes.SceneLoaded -= SetCoolDown;
                Ovrin_ADS_PELLAN.Instance.ChaPingLoack = coolDown;
            }
            world.Scenes.SceneLoaded += SetCoolDown;
        }
        world.RestoreTime(h.clock.ToState());
        if (h.startsInFrame) world.Scenes.Load(h.scene);
        else world.Scenes.LoadNow(h.scene);
        return player;
    }

    public FrameInput Next(in FrameInput fromHost)
    {
        FrameInput[] frames = File.Frames;
        if (_next < frames.Length) return frames[_next++];
        _next++;
        // Past the end the world rests: nothing pressed, the last screen and step.
        FrameInput last = frames.Length > 0 ? frames[^1] : fromHost;
        return last with { Held = KeySet.Empty, Pressed = KeySet.Empty, PointerHeld = false, PointerPressed = false, Stick = Vec2.Zero };
    }

    public void Record(in FrameInput input)
    {
        int frame = _next - 1;
        if (frame >= File.Frames.Length) return;
        if (Line is null && _report.HasEnded) TakeLine();
        int every = File.Header.checkEvery;
        if (every > 0 && frame > 0 && frame % every == 0 && frame / every - 1 < File.Checks.Length && DivergedAt < 0
            && _report.Digest(_world) != File.Checks[frame / every - 1])
        {
            DivergedAt = frame;
            _world.Log.Error($"replay: the game's state differs from the recording at frame {frame}, so the game must have changed since it was recorded");
        }
    }

    /// <summary>After the last frame: the summary line (printed) and whether the run played back as recorded.</summary>
    public bool End()
    {
        if (_ended) return Matches;
        _ended = true;
        if (Line is null) TakeLine();
        if (Matches) _world.Log.Info($"replay: played back exactly as recorded ({FrameCount} frames)");
        else _world.Log.Error($"replay: the run did not play back as recorded; it ended \"{File.Header.line}\"");
        return Matches;
    }

    private void TakeLine()
    {
        Line = _report.Describe(File.Header.autoplay ? "autoplay" : "replay") ?? "";
        _world.Log.Info(Line);
    }
}
