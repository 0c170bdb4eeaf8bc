using System.Globalization;
using System.Text;

namespace Varnholde.Engine;

/// <summary>
/// The F3 frame overlay: off by default; F3 shows frame time per phase of the step and of drawing,
/// live counts, draw calls and triangles; F3 again adds wireframes of volumes and navigation targets
/// to the debug drawing; F3 once more turns it off. The key is read in every world step, however many
/// steps a drawn frame takes. The host draws <see cref="Lines"/>.
/// </summary>
public sealed class FrameOverlay : WorldSystem
{
    public const Key ToggleKey = Key.F3;
    public const string LogPrefix = "frame: ";

    private readonly List<string> _lines = new();
    private double _nextRefresh = double.NegativeInfinity;
    private double _nextLog = double.NegativeInfinity;

    /// <summary>0 off, 1 figures, 2 figures and wireframes.</summary>
    public int Mode { get; private set; }
    public bool Visible => Mode > 0;
    /// <summary>Real seconds between refreshes of the shown figures, so they can be read.</summary>
    public double RefreshSeconds { get; set; } = 0.25;

    /// <summary>The overlay's state for a world, made on first use.</summary>
    public static FrameOverlay Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.System<FrameOverlay>();
    }

    /// <summary>Before the debug drawing gathers its wireframes, so a switch shows in the same frame.</summary>
    public override int Order => 900;

    protected internal override void LateUpdate(float dt)
    {
        if (World.Input.GetKeyDown(ToggleKey)) SetMode(World, (Mode + 1) % 3);
    }

    public void SetMode(World world, int mode)
    {
        ArgumentNullException.ThrowIfNull(world);
        Mode = Math.Clamp(mode, 0, 2);
        DebugDraw draw = world.System<DebugDraw>();
        draw.ShowVolumes = Mode == 2;
        draw.ShowNavigation = Mode == 2;
        _nextRefresh = double.NegativeInfinity;
    }

    /// <summary>The lines to show, refreshed every <see cref="RefreshSeconds"/> of real time.</summary>
    public IReadOnlyList<string> Lines(World world, DrawStats draw, double realSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (realSeconds < _nextRefresh) return _lines;
        _nextRefresh = realSeconds + RefreshSeconds;
        _lines.Clear();
        FrameProfile p = world.Profile;
        double step = p.SmoothedTotal, total = step + draw.TotalMilliseconds;
        _lines.Add(F("frame {0:0.0} ms ({1:0} fps)   step {2:0.00} ms   draw {3:0.00} ms", total, total > 0 ? 1000.0 / total : 0, step, draw.TotalMilliseconds));
        var phases = Enum.GetValues<FramePhase>();
        for (int i = 0; i < phases.Length; i += 5)
        {
            var line = new StringBuilder(i == 0 ? "step  " : "      ");
            for (int j = i; j < Math.Min(i + 5, phases.Length); j++)
                line.Append(F("{0} {1:0.00}  ", PhaseName(phases[j]), p.Smoothed(phases[j])));
            _lines.Add(line.ToString().TrimEnd());
        }
        _lines.Add(F("draw  scene {0:0.00}  ui {1:0.00}   calls {2}   triangles {3}", draw.SceneMilliseconds, draw.UiMilliseconds, draw.DrawCalls, draw.Triangles));
        var counts = new StringBuilder(F("behaviours {0}", world.LiveFrameBehaviours));
        if (world.TryService<DebugCounters>() is { } counters)
            foreach ((string name, Func<int> count) in counters.All) counts.Append(F("   {0} {1}", name, DebugCounters.Read(count)));
        counts.Append(F("   particles {0}", ParticleCount(world)));
        _lines.Add(counts.ToString());
        _lines.Add(Mode == 2 ? "F3: off   (wireframes: volumes green, triggers yellow, navigation targets blue)" : "F3: wireframes");
        return _lines;
    }

    /// <summary>The once-a-second log line of the frame time, or null when a second has not passed.</summary>
    public string? LogLine(World world, DrawStats draw, double realSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (realSeconds < _nextLog) return null;
        bool first = double.IsNegativeInfinity(_nextLog);
        _nextLog = realSeconds + 1.0;
        if (first) return null;
        double step = world.Profile.SmoothedTotal;
        return LogPrefix + F("{0:0.00} ms (step {1:0.00} ms, draw {2:0.00} ms, {3} draw calls, {4} triangles)",
            step + draw.TotalMilliseconds, step, draw.TotalMilliseconds, draw.DrawCalls, draw.Triangles);
    }

    public static int ParticleCount(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int n = 0;
        foreach (ParticleEffect fx in world.System<RenderRegistry>().Particles) n += fx.ParticleCount;
        return n;
    }

    private static string PhaseName(FramePhase phase) => phase switch
    {
        FramePhase.Start => "start",
        FramePhase.Creation => "create",
        FramePhase.Physics => "physics",
        FramePhase.Frame => "frame",
        FramePhase.Scheduled => "sched",
        FramePhase.Systems => "systems",
        FramePhase.Tweens => "tweens",
        FramePhase.AfterFrame => "after",
        FramePhase.Late => "late",
        _ => "end",
    };

    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
