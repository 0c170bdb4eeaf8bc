using System.Globalization;
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Run;

namespace Varnholde.Game.Screens;

/// <summary>
/// The end-of-run summary ("DiePanel"): fades in on real time, slows the game to 0.3, shows the run's
/// time, kills and earnings and each joined hero's line levels, asks for an interstitial once shown,
/// and leads to the menu, a new run or the talent tree.
/// </summary>
public class DiePane : Behaviour
{
    public const string MenuScene = "RoguelikeLoad";
    public const string LevelScene = "Varnholde 1";
    public const string AdLabel = "结算界面";
    public const float FadeSeconds = 1.7f;
    public const float SlowScale = 0.3f;

    public Button? back;
    public Button? again;
    public Button? talent;
    public Text? money;

    protected override void OnFirstFrame()
    {
        GetComponent<FadeGroup>()?.DoFade(1f, FadeSeconds).SetUpdate(true)
            .OnComplete(() => Ovrin_ADS_PELLAN.Instance.ADSInterstitialShow(AdLabel));
        Time.TimeScale = SlowScale;
        back?.AddListener(BackManue);
        talent?.AddListener(TalentBtn);
        again?.AddListener(AgainBtn);
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        if (money is not null) money.Value = (ctrl.managerVars?.PlayerMoney ?? 0).ToString(CultureInfo.InvariantCulture);
        InitLevelEndCount();
    }

    /// <summary>Fills the run's texts and the hero blocks.</summary>
    public void InitLevelEndCount()
    {
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        int secs = int.Parse(ctrl.nowTime.ToString("0", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        SetText("TeamInfoBord/TimeSurvedTxt", TimeText(secs));
        SetText("TeamInfoBord/ZombieKilledTxt", ctrl.enemyKilled.ToString(CultureInfo.InvariantCulture));
        SetText("TeamInfoBord/RewardsTxt", "+" + ctrl.coinCount.ToString(CultureInfo.InvariantCulture));
        FillHero("LayzerIron", ctrl.playerLayzer, ctrl.playerLayzerQumentData);
        FillHero("XianDanIron", ctrl.playerShotGun, ctrl.playerXiandanQumentData);
        FillHero("FixIron", ctrl.playerFix, ctrl.playerFixQumentData);
    }

    /// <summary>Whole seconds as the HUD shows them: "mm : ss", minutes unbounded.</summary>
    public static string TimeText(int secs)
        => (secs / 60).ToString("00", CultureInfo.InvariantCulture) + " : " + (secs % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The level a line shows: the number of its entries applied. A line in progress has applied as many
    /// as its state; a complete line has applied all of them.
    /// </summary>
    public static int LineLevel(int state, int length) => state == -1 ? length : state;

    private void FillHero(string block, SceneObject? hero, PlayerLayzerQumentData r)
    {
        Transform? b = Transform.Find("EveryOneInfoBorad/" + block);
        if (b is null) return;
        bool joined = hero is not null && !hero.IsDestroyed && hero.ActiveSelf;
        b.SceneObject.SetActive(joined);
        FillLine(b, "WeaponInfo/Equment_01", r.qumentDatasState_1, r.qumentDatas_One.Length);
        FillLine(b, "WeaponInfo/Equment_02", r.qumentDatasState_2, r.qumentDatas_Two.Length);
        FillLine(b, "WeaponInfo/Equment_03", r.skillDataState, r.skillData.Length);
    }

    private static void FillLine(Transform block, string path, int state, int length)
    {
        Transform? line = block.Find(path);
        if (line is null) return;
        line.SceneObject.SetActive(state != 0);
        Text? level = line.Find("Level")?.SceneObject.GetComponent<Text>();
        if (level is not null) level.Value = "LV." + LineLevel(state, length).ToString(CultureInfo.InvariantCulture);
    }

    public void BackManue()
    {
        AudioManager.Instance.PlayBtnAudio();
        Time.TimeScale = 1f;
        ShowLoadingCover();
        World.Scenes.Load(MenuScene);
    }

    public void AgainBtn()
    {
        AudioManager.Instance.PlayBtnAudio();
        Time.TimeScale = 1f;
        ShowLoadingCover();
        World.Scenes.Load(LevelScene);
    }

    public void TalentBtn()
    {
        AudioManager.Instance.PlayBtnAudio();
        ManagerVars? vars = RogueLikeCtrl.Instance.managerVars;
        if (vars is not null) vars.isShowTalent = true;
        BackManue();
    }

    private static void ShowLoadingCover()
    {
        FadeGroup? cover = SceneObject.Find("LoadingPanel")?.GetComponent<FadeGroup>();
        if (cover is not null) cover.Alpha = 1f;
    }

    private void SetText(string path, string value)
    {
        Text? t = Transform.Find(path)?.SceneObject.GetComponent<Text>();
        if (t is not null) t.Value = value;
    }
}
