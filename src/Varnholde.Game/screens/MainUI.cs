using System.Globalization;
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Screens;

/// <summary>
/// The in-run HUD on "MainPanel": eased money counter, survival clock (which it advances), team level,
/// experience and health bars, the coin flight of money pickups and the back button to the pause panel.
/// </summary>
public class MainUI : Behaviour
{
    public const int CoinValue = 1000;
    public const string CoinText = "＄1000";

    /// <summary>Experience bar (its fill is the bar's value); children "Level/Text" and "Exp" are texts.</summary>
    public Image? slider;
    /// <summary>Health bar (its fill is the bar's value); child "Hp" is a text.</summary>
    public Image? Hp;
    public Text? textTimer;
    public Text? coinText;
    public SceneObject? uiTween;
    public Button? back;
    public List<SceneObject> boss = new();
    public List<SceneObject> bossUI = new();
    public SceneObject? centerUI;

    protected override void OnFirstFrame() => back?.AddListener(BackManue);

    /// <summary>
    /// Escape during a run opens the pause panel and closes it again. While the card panel or the
    /// summary waits for a choice the key does nothing.
    /// </summary>
    private void StepBackKey()
    {
        if (!BackKey.Take()) return;
        Transform? canvas = Transform.Parent;
        PausePanel? pause = canvas?.Find("PausePanel")?.SceneObject.GetComponent<PausePanel>();
        if (pause is not null && pause.SceneObject.ActiveSelf) pause.AgainBtn();
        else if (canvas?.Find("LevelUpPanel")?.SceneObject.ActiveSelf == true || canvas?.Find("DiePanel")?.SceneObject.ActiveSelf == true) return;
        else BackManue();
    }

    public void BackManue()
    {
        Transform.Parent?.Find("PausePanel")?.SceneObject.SetActive(true);
        AudioManager.Instance.PlayBtnAudio();
    }

    // The clock's texts of the first hour, made once: a new second then makes no new string.
    private static readonly string[] ClockTexts = MakeClockTexts(3600);

    private static string[] MakeClockTexts(int count)
    {
        var texts = new string[count];
        Span<char> buf = stackalloc char[16];
        for (int s = 0; s < count; s++) texts[s] = buf[..FormatClock(s, buf)].ToString();
        return texts;
    }

    private static int FormatClock(int secs, Span<char> buf)
    {
        (secs / 60).TryFormat(buf, out int n, "00", CultureInfo.InvariantCulture);
        n += Append(buf[n..], " : ");
        (secs % 60).TryFormat(buf[n..], out int w, "00", CultureInfo.InvariantCulture);
        return n + w;
    }

    // The HUD's numbers are written into a stack buffer and shown through Text.SetValue: no string per frame.
    private static int Append(Span<char> to, string s)
    {
        s.AsSpan().CopyTo(to);
        return s.Length;
    }

    protected override void OnFrame()
    {
        StepBackKey();
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        Span<char> buf = stackalloc char[64];
        int n;
        if (coinText is not null)
        {
            int m = int.TryParse(coinText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : 0;
            if (Math.Abs(m - ctrl.PlayerMoney) <= 9) m = ctrl.PlayerMoney;
            (m + (ctrl.PlayerMoney - m) * 0.2f).TryFormat(buf, out n, "0", CultureInfo.InvariantCulture);
            coinText.SetValue(buf[..n]);
        }

        if (!ctrl.startBornEnemy) return;
        ctrl.nowTime += Time.DeltaTime;
        ctrl.nowTime.TryFormat(buf, out n, "0", CultureInfo.InvariantCulture);
        int secs = int.Parse(buf[..n], NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (ctrl.managerVars is { levelInfo.Length: > 0 } vars && vars.levelInfo[0].timeSurvive < secs)
            vars.levelInfo[0].timeSurvive = secs;
        if (textTimer is not null)
        {
            if ((uint)secs < (uint)ClockTexts.Length)
            {
                if (!ReferenceEquals(textTimer.Value, ClockTexts[secs])) textTimer.Value = ClockTexts[secs];
            }
            else textTimer.SetValue(buf[..FormatClock(secs, buf)]);
        }

        if (slider is not null)
        {
            // Before the first requirement is known the bar stays empty instead of dividing by zero.
            float want = ctrl.teamLevelUpExp > 0f ? ctrl.levelExp / ctrl.teamLevelUpExp : 0f;
            slider.FillAmount += (want - slider.FillAmount) * 0.1f;
            Text? level = slider.Transform.Find("Level/Text")?.SceneObject.GetComponent<Text>();
            if (level is not null)
            {
                n = Append(buf, "LV.");
                ctrl.level.TryFormat(buf[n..], out int w, default, CultureInfo.InvariantCulture);
                level.SetValue(buf[..(n + w)]);
            }
            Text? exp = slider.Transform.Find("Exp")?.SceneObject.GetComponent<Text>();
            if (exp is not null)
            {
                (slider.FillAmount * 100f).TryFormat(buf, out n, "0.0", CultureInfo.InvariantCulture);
                n += Append(buf[n..], "%");
                exp.SetValue(buf[..n]);
            }
        }

        PlayerCtrl? team = ctrl.player?.GetComponent<PlayerCtrl>();
        if (Hp is not null && team is not null && team.HPDefcult != 0)
        {
            Hp.FillAmount = (float)team.HP / team.HPDefcult;
            Text? hpText = Hp.Transform.Find("Hp")?.SceneObject.GetComponent<Text>();
            if (hpText is not null)
            {
                team.HP.TryFormat(buf, out n, default, CultureInfo.InvariantCulture);
                n += Append(buf[n..], "/");
                team.HPDefcult.TryFormat(buf[n..], out int w, default, CultureInfo.InvariantCulture);
                hpText.SetValue(buf[..(n + w)]);
            }
        }
    }

    /// <summary>Flies a coin from the world object's screen point to the money counter, then credits 1000.</summary>
    public void TweenCoin(Transform trans)
    {
        Log.Debug("CS");
        if (uiTween is null) return;
        SceneObject coin = SceneObject.Clone(uiTween, Transform);
        coin.SetActive(true);
        Camera? cam = Camera.Main;
        Vec3 screen = cam is not null ? cam.WorldToScreenPoint(trans.Position) : Vec3.Zero;
        coin.Transform.Position = new Vec3(screen.X, screen.Y, 0f);
        coin.Transform.DoScale(Vec3.One, 0.2f);
        Vec3 to = coinText is not null ? coinText.Transform.Position : coin.Transform.Position;
        coin.Transform.DoMove(to, 0.6f).OnComplete(() =>
        {
            coin.SetActive(false);
            // The spent coin is not reused.
            SceneObject.Destroy(coin);
            RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
            ctrl.AddMoney(CoinValue);
            if (ctrl.player is not null) ctrl.InitWorldUI(ctrl.player.Transform.Position + Vec3.Up, UIType.GET_MOEY, CoinText, new Color(0f, 0f, 0f, 0f));
        });
    }
}
