/*
 * Runs the talent panel. Creation hooks up the buttons, obtains the ManagerVars, calls GetAchive
 * and draws the levels; selecting a track goes through ChangeState, which moves the highlight and
 * has InfoShow fill in the values, the price and the pay buttons. A purchase or a video reward
 * takes the next step from TryNext, changes the track in place and redraws through Raised. Five
 * orders must agree: TrackButtons, vars.Tracks, the Select indices, the children of LevelUpGroup
 * and sprieIcon.
 */
using System.Globalization;
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Game.Progression;

/// <summary>
/// The talent tree ("GiftTree"): five persistent tracks bought with saved money, or one level per
/// rewarded video when the money does not reach; saves the record whenever it closes.
/// </summary>
public class GiftTree : Behaviour
{
    /// <summary>
    /// Caps a track together with the length of its talentDatas: whichever is smaller ends the
    /// upgrades.
    /// </summary>
    public const int MaxLevel = 5;
    public const string VideoLabel = "天赋界面";
    public const string RolePanelName = "ChoseRolePanel";

    public Button? closeBtn;
    public Button? continueBtn;
    public Button? expLevelUpBtn;
    public Button? damageUpBtn;
    public Button? moneyUpBtn;
    public Button? hpUpBtn;
    public Button? speedUpBtn;
    public Button? BuyBtn;
    public Button? FreeBtn;
    public Text? coinText;
    public string?[] sprieIcon = new string?[5];
    public ManagerVars? vars;
    public int choseI;
    /// <summary>
    /// The button now highlighted; ChangeState needs it to clear the old mark before it sets the
    /// new one.
    /// </summary>
    public SceneObject? defcultChose;

    protected override void OnCreate()
    {
        closeBtn?.AddListener(OnCloseBtnDown);
        continueBtn?.AddListener(OnContinueBtnDown);
        expLevelUpBtn?.AddListener(OnExpLevelUpBtnDown);
        damageUpBtn?.AddListener(OnDamageUpBtn);
        moneyUpBtn?.AddListener(OnMoneyUpBtn);
        hpUpBtn?.AddListener(OnHpUpBtn);
        speedUpBtn?.AddListener(OnSpeedUpBtn);
        BuyBtn?.AddListener(OnBtnBuyClick);
        FreeBtn?.AddListener(OnFreeBtnDown);
        Transform? group = Transform.Find("LevelUpGroup");
        defcultChose = group is not null && group.ChildCount > 0 ? group.GetChild(0).SceneObject : null;
        vars = ManagerVars.GetManagerVars();
        Log.Info("GET");
        vars.GetAchive();
        // Comes after GetAchive, so the fills are drawn from the tracks as that call leaves them.
        Init();
    }

    /// <summary>Each track button's "File" fill shows its level out of five.</summary>
    public void Init()
    {
        if (vars is null) return;
        Button?[] buttons = TrackButtons;
        TalentTree[] tracks = vars.Tracks;
        for (int i = 0; i < buttons.Length; i++) ShowLevel(buttons[i], tracks[i]);
    }

    protected override void OnActivate() => ChangeState(0);

    protected override void OnFrame()
    {
        if (coinText is not null && vars is not null) coinText.Value = vars.PlayerMoney.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDeactivate()
    {
        Log.Info("SET");
        vars?.SetAchive();
    }

    public void OnCloseBtnDown()
    {
        SceneObject.SetActive(false);
        AudioManager.Instance.PlayBtnAudio();
    }

    public void OnContinueBtnDown()
    {
        Transform.Parent?.Find(RolePanelName)?.SceneObject.SetActive(true);
        AudioManager.Instance.PlayBtnAudio();
    }

    public void OnExpLevelUpBtnDown() => Select(0);
    public void OnDamageUpBtn() => Select(1);
    public void OnMoneyUpBtn() => Select(2);
    public void OnHpUpBtn() => Select(3);
    public void OnSpeedUpBtn() => Select(4);

    private void Select(int index)
    {
        ChangeState(index);
        AudioManager.Instance.PlayBtnAudio();
    }

    /// <summary>
    /// Asks for a video; its reward is one level, however often the host reports it, on the track
    /// selected when the reward arrives.
    /// </summary>
    public void OnFreeBtnDown()
    {
        // Local to this tap, so each request can pay out once. It is set before the reward runs,
        // so a repeated report finds it already true.
        bool granted = false;
        Ovrin_ADS_PELLAN.Instance.ADSVideoShow(1, () =>
        {
            if (granted) return;
            granted = true;
            OnBtnFreeClick();
        }, VideoLabel);
    }

    public void ChangeState(int index)
    {
        Transform? group = Transform.Find("LevelUpGroup");
        if (group is null || index < 0 || index >= group.ChildCount) return;
        // Clears the old selection before marking the new one. When the same track is chosen
        // again, as Raised does, the reverse order would leave it without its check mark.
        if (defcultChose is not null && !defcultChose.IsDestroyed)
        {
            defcultChose.Transform.Find("Levelup/Check")?.SceneObject.SetActive(false);
            if (defcultChose.Transform.ChildCount > 0) defcultChose.Transform.GetChild(0).DoScale(Vec3.One, 0.2f);
        }
        choseI = index;
        defcultChose = group.GetChild(index).SceneObject;
        if (defcultChose.Transform.ChildCount > 0) defcultChose.Transform.GetChild(0).DoScale(new Vec3(1.1f, 1.1f, 1.1f), 0.3f);
        defcultChose.Transform.Find("Levelup/Check")?.SceneObject.SetActive(true);
        if (Transform.Find("InfoBord/Icon")?.SceneObject.GetComponent<Image>() is { } icon && index < sprieIcon.Length)
            icon.Sprite = sprieIcon[index];
        if (vars is not null) InfoShow(vars.Tracks[index]);
    }

    public void InfoShow(TalentTree talentTree)
    {
        SetText("InfoBord/Name", talentTree.name);
        SetText("InfoBord/Info", talentTree.info);
        SetText("InfoBord/Now/Num", Percent(talentTree.nowInfo));
        if (talentTree.nowLevel >= MaxLevel || talentTree.nowLevel >= talentTree.talentDatas.Length)
        {
            SetText("InfoBord/Behind/Num", "-");
            Show("InfoBord/Pay", false);
            Show("FreeBtn", false);
            Show("BuyBtn", false);
            return;
        }
        // nowLevel doubles as the index of the next step: at level 2 the entry at index 2 is the
        // one on sale. Math.Max keeps a negative level from indexing below the array.
        TalentData d = talentTree.talentDatas[Math.Max(0, talentTree.nowLevel)];
        // upTurns is the total on top of baseInfo, not an addition to nowInfo: with baseInfo 1 and
        // upTurns 0.25 the panel shows 125%.
        SetText("InfoBord/Behind/Num", Percent(talentTree.baseInfo + d.upTurns));
        Show("InfoBord/Pay", true);
        // Decides which one of the two buttons shows. At a price of 100, having 99 brings up the
        // video button and having 100 the buy button.
        bool short_ = vars is null || vars.PlayerMoney < d.payMoney;
        Show("FreeBtn", short_);
        Show("BuyBtn", !short_);
        SetText("InfoBord/Pay/Pay", d.payMoney.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Buys the selected track's next level; nothing when it is at the top or the money does not reach.</summary>
    public void OnBtnBuyClick()
    {
        AudioManager.Instance.PlayBtnAudio();
        if (vars is null || !TryNext(out TalentTree t, out TalentData d)) return;
        // Checked again here, because the buy button was shown or hidden when InfoShow last ran
        // and the money may have changed since.
        if (vars.PlayerMoney < d.payMoney) return;
        t.nowInfo = t.baseInfo + d.upTurns;
        vars.PlayerMoney -= d.payMoney;
        t.nowLevel++;
        Raised();
    }

    /// <summary>The video's reward: the selected track's next level without paying; nothing at the top.</summary>
    public void OnBtnFreeClick()
    {
        AudioManager.Instance.PlayBtnAudio();
        if (!TryNext(out TalentTree t, out TalentData d)) return;
        t.nowInfo = t.baseInfo + d.upTurns;
        t.nowLevel++;
        Raised();
    }

    /// <summary>The five track buttons, in track order.</summary>
    public Button?[] TrackButtons => [expLevelUpBtn, damageUpBtn, moneyUpBtn, hpUpBtn, speedUpBtn];

    /// <summary>
    /// Finds the next step of the selected track without changing anything. Needs vars to be set.
    /// On false, step is null and must not be used. With five entries, level 4 returns the entry at
    /// index 4 and level 5 returns false.
    /// </summary>
    private bool TryNext(out TalentTree track, out TalentData step)
    {
        track = vars!.Tracks[Math.Clamp(choseI, 0, 4)];
        step = null!;
        if (track.nowLevel < 0 || track.nowLevel >= MaxLevel || track.nowLevel >= track.talentDatas.Length) return false;
        step = track.talentDatas[track.nowLevel];
        return true;
    }

    private void Raised()
    {
        ShowLevel(TrackButtons[Math.Clamp(choseI, 0, 4)], vars!.Tracks[Math.Clamp(choseI, 0, 4)]);
        // Selecting the same track again makes InfoShow redraw the values, price and buttons for
        // the new level.
        ChangeState(choseI);
    }

    private static void ShowLevel(Button? button, TalentTree track)
    {
        if (button is null) return;
        // The cast keeps this from being an integer division, which would give 0 at levels 0 to 4;
        // level 2 fills 0.4.
        if (button.Transform.Find("File")?.SceneObject.GetComponent<Image>() is { } fill) fill.FillAmount = track.nowLevel / (float)MaxLevel;
        if (button.Transform.Find("Levelup/Level")?.SceneObject.GetComponent<Text>() is { } level)
            level.Value = "Lv." + track.nowLevel.ToString(CultureInfo.InvariantCulture) + "/" + MaxLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Turns a factor into text with at most two decimals: 0.125 becomes 12.5%.
    /// </summary>
    private static string Percent(float factor) => MathF.Round(factor * 100f, 2).ToString(CultureInfo.InvariantCulture) + "%";

    private void SetText(string path, string value)
    {
        if (Transform.Find(path)?.SceneObject.GetComponent<Text>() is { } t) t.Value = value;
    }

    private void Show(string path, bool on) => Transform.Find(path)?.SceneObject.SetActive(on);
}
