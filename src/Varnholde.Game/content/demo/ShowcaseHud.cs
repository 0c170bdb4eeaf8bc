/*
 * Keeps the overlay's texts, gauge and panel up to date. ShowcaseOverlay.Build creates the
 * widgets, stores them in the fields here and attaches OnButton, OnSpeed and OnPanelToggle as
 * listeners; OnFrame does the timed work. Widget references may be null, and their updates are
 * then skipped. Clocks here use unscaled time, so a change of game speed doesn't distort the frame
 * rate.
 */
using System.Globalization;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Demo;

/// <summary>The showcase overlay's live parts: click counter, walk-speed slider, fading panel, radial gauge and stats.</summary>
public sealed class ShowcaseHud : Behaviour
{
    public const string ClickPrefix = "点击 Click: ";
    public const string SpeedPrefix = "步速 Walk speed: ";
    public const string StatsFormat = "人物 Figures: {0} · 帧率 FPS: {1:0.0}";
    public const string FpsLogPrefix = "Showcase fps ";

    public ShowcaseCrowd? Crowd;
    public Text? ClickLabel;
    public Text? SpeedLabel;
    public Text? Stats;
    public FadeGroup? Panel;
    public Image? Gauge;
    public Text? GaugeLabel;
    /// <summary>Seconds for the gauge to fill once.</summary>
    public float GaugePeriod = 3f;
    /// <summary>Unscaled seconds between fps lines in the log.</summary>
    public float LogInterval = 2f;

    /// <summary>
    /// Starts at 60 frames a second so that the first readings are plausible and Fps has no zero to
    /// divide by.
    /// </summary>
    private float _avgDelta = 1f / 60f;
    private float _nextStats, _nextLog = 2f;

    public int Clicks { get; private set; }
    /// <summary>Frames per second, from an exponential average of the real frame time.</summary>
    public float Fps => _avgDelta > 0f ? 1f / _avgDelta : 0f;

    public void OnButton()
    {
        Clicks++;
        if (ClickLabel is not null) ClickLabel.Value = ClickPrefix + Clicks.ToString(CultureInfo.InvariantCulture);
    }

    public void OnSpeed(float speed)
    {
        Crowd?.SetWalkSpeed(speed);
        if (SpeedLabel is not null) SpeedLabel.Value = SpeedText(speed);
    }

    public static string SpeedText(float speed) => SpeedPrefix + speed.ToString("0.0", CultureInfo.InvariantCulture) + " m/s";

    public void OnPanelToggle(bool on)
    {
        if (Panel is null) return;
        // Stops a fade still in progress, so that two quick toggles don't leave two tweens pulling
        // the alpha in opposite directions.
        World.Tweens.KillTarget(Panel);
        Panel.DoFade(on ? 1f : 0f, 0.45f).SetUpdate(true);
        // Switched at once rather than at the end of the fade, so a panel on its way out already
        // lets pointer input through.
        Panel.BlocksRaycasts = on;
    }

    protected override void OnFrame()
    {
        float dt = World.Time.UnscaledDeltaTime;
        // Each frame moves the average a twentieth of the way to the new value. One frame of 0.1 s
        // after a steady 1/60 s gives about 0.0208 s, so the reading dips from 60 to 48.
        if (dt > 0f) _avgDelta += (dt - _avgDelta) * 0.05f;
        float now = World.Time.UnscaledTime;

        if (Gauge is not null)
        {
            // Rises for one period and falls for the next: with 3 seconds, 1.5 s gives 0.5, 3 s
            // gives 1, 4.5 s gives 0.5 again and 6 s gives 0.
            float fill = Mathf.PingPong(now / GaugePeriod, 1f);
            Gauge.FillAmount = fill;
            Gauge.Color = Color.Lerp(Color.FromHex("#3FD1C2"), Color.FromHex("#FF8A3D"), fill);
            if (GaugeLabel is not null) GaugeLabel.Value = Mathf.RoundToInt(fill * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        }

        // Four updates a second keep the figures readable and avoid rebuilding the text and
        // counting the crowd each frame.
        if (now >= _nextStats)
        {
            _nextStats = now + 0.25f;
            if (Stats is not null) Stats.Value = string.Format(CultureInfo.InvariantCulture, StatsFormat, Crowd?.LiveCount ?? 0, Fps);
        }
        if (now >= _nextLog)
        {
            _nextLog = now + LogInterval;
            World.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}{1:0.0} with {2} figures", FpsLogPrefix, Fps, Crowd?.LiveCount ?? 0));
        }
    }
}
