/*
 * Opening the panel sets the time scale to zero and deals; deactivating its object sets the scale
 * back to 1, so closing needs no other cleanup. A deal gathers offer ids 1 to 6 in
 * _randomSkillINDEX, ShowSkil sends each to its filler, and cards left without an id become money
 * cards. Filling a card also binds its "Get" button, which stays hidden until OnCheckBtn selects
 * the card and the growth animation completes. oldCheck (the selected card) and notDOTIME (the
 * hint timer) tie deal, selection and per-frame work together, and each deal resets both. Children
 * are looked up by path, and a missing one is skipped without an error.
 */
using System.Globalization;
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Progression;

/// <summary>
/// The level-up choice panel ("LevelUpPanel"): freezes the game while open, deals three cards from the
/// heroes' upgrade lines (or money), lets the player select one and take it with its "Get" button,
/// and offers a free and a video re-deal and a close button. Its own animations run on unscaled time.
/// The six card fillers extend this class in RankUp.Catalogue.cs.
/// </summary>
public sealed partial class RankUp : Behaviour
{
    public const string VideoLabel = "三选一";
    /// <summary>
    /// TakeMoney floats this fixed text; it does not follow getMoney, so change the two together.
    /// </summary>
    public const string MoneyFloatText = "＄1000";
    /// <summary>
    /// Length of the scale and fade animations, in unscaled seconds.
    /// </summary>
    public const float AnimSeconds = 0.2f;
    public const float DimAlpha = 0.4f;
    /// <summary>
    /// Scale of an unselected card; the selected one grows to 1.
    /// </summary>
    public const float RestScale = 0.95f;
    public const float HintSeconds = 3f;
    public const int PipSlots = 6;

    public Button? closeBtn;
    public Button? getAllBtn;
    public Button? reFreshBtn;
    public Button? reFreshFreeBtn;
    /// <summary>
    /// Marks the spot for the "Get" button: PlaceGet copies this object's position to the selected
    /// card's button.
    /// </summary>
    public SceneObject? reGetBtnTrans;
    /// <summary>
    /// The cards a deal can use. InitRandomSkill refuses to deal with fewer than three.
    /// </summary>
    public Transform[] levelUp = [];
    public List<Action<Transform>> _randomSkill = new();
    /// <summary>
    /// Offer ids of the current deal, at most three once InitRandomSkill has trimmed them.
    /// </summary>
    public List<int> _randomSkillINDEX = new();
    public int getMoney = 1000;
    public Action? getCall;
    /// <summary>
    /// Unscaled seconds since the last deal or change of selection; OnFrame shows the hint once it
    /// reaches HintSeconds.
    /// </summary>
    public float notDOTIME;
    /// <summary>
    /// The selected card, or null between a deal and the first selection.
    /// </summary>
    public Transform? oldCheck;
    /// <summary>Cards taken in this run (a weapon, skill, hero or money card).</summary>
    public int cardsTaken;

    protected override void OnFirstFrame()
    {
        // The deal itself waits for the video's callback, OnVideoReDeal; the free button deals at
        // once.
        reFreshBtn?.AddListener(() => Ovrin_ADS_PELLAN.Instance.ADSVideoShow(1, OnVideoReDeal, VideoLabel));
        reFreshFreeBtn?.AddListener(() =>
        {
            InitRandomSkill();
            AudioManager.Instance.PlayBtnAudio();
        });
        closeBtn?.AddListener(() =>
        {
            // Deactivating is enough here, because OnDeactivate restores the time scale.
            SceneObject.SetActive(false);
            AudioManager.Instance.PlayBtnAudio();
        });
        getAllBtn?.AddListener(GetAll);
    }

    // The bridge keeps the last video callback; a late reward must not deal onto a closed panel.
    private void OnVideoReDeal()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        InitRandomSkill();
        AudioManager.Instance.PlayBtnAudio();
    }

    protected override void OnActivate()
    {
        // With scaled time stopped, whatever moves on this panel has to use unscaled time:
        // SetUpdate(true) on animations, UnscaledDeltaTime for the hint.
        Time.TimeScale = 0f;
        InitRandomSkill();
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        SetText(Transform, "TeamShow/Level_txt", ctrl.level.ToString(CultureInfo.InvariantCulture));
        // Forgets the cached numbers, so the header is written on opening even if health has not
        // changed since the panel was last open.
        _shownHp = _shownHpMax = int.MinValue;
        ShowTeamHealth(ctrl);
    }

    /// <summary>
    /// The health values last written to the header. ShowTeamHealth compares against them to avoid
    /// building the same string each frame.
    /// </summary>
    private int _shownHp = int.MinValue, _shownHpMax = int.MinValue;
    private Image? _hpBar;
    private Text? _hpText;

    // The header follows the team's health while the panel is open, as the HUD does underneath it.
    private void ShowTeamHealth(RogueLikeCtrl ctrl)
    {
        PlayerCtrl? team = Team(ctrl);
        // Read as: no team, or both numbers unchanged.
        if (team is null || team.HP == _shownHp && team.HPDefcult == _shownHpMax) return;
        _shownHp = team.HP;
        _shownHpMax = team.HPDefcult;
        _hpBar ??= Transform.Find("TeamShow/ScoreBar")?.SceneObject.GetComponent<Image>();
        _hpText ??= Transform.Find("TeamShow/Text")?.SceneObject.GetComponent<Text>();
        // The cast keeps the fraction: 30 of 120 gives 0.25, where integer division would give 0.
        // A maximum of 0 leaves the bar as it was.
        if (_hpBar is not null && team.HPDefcult != 0) _hpBar.FillAmount = (float)team.HP / team.HPDefcult;
        if (_hpText is not null) _hpText.Value = team.HP.ToString(CultureInfo.InvariantCulture) + "/" + team.HPDefcult.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDeactivate()
    {
        // Sets 1 outright and does not bring back the scale from before opening. The animation
        // controller, which OnCheckBtn turns off, is turned on again for the next opening.
        Time.TimeScale = 1f;
        SetAnimator(true);
    }

    protected override void OnFrame()
    {
        ShowTeamHealth(RogueLikeCtrl.Instance);
        // "TipsHand" stays hidden for the first three seconds, then appears. If a card is selected
        // while it shows, OnCheckBtn turns on "TipsHand2", which keeps "TipsHand" from coming back
        // until the next deal hides "TipsHand2".
        if (notDOTIME < HintSeconds)
        {
            notDOTIME += Time.UnscaledDeltaTime;
            Show(Transform, "TipsHand", false);
        }
        else if (!IsShown(Transform, "TipsHand2"))
        {
            Show(Transform, "TipsHand", true);
        }
    }

    /// <summary>Deals three cards: the heroes' open lines in a fixed order, at most three of them, the rest money.</summary>
    public void InitRandomSkill()
    {
        notDOTIME = 0f;
        oldCheck = null;
        getCall = null;
        if (levelUp.Length < 3)
        {
            // Three distinct cards cannot be drawn from fewer; refuse instead of spinning forever.
            Log.Error("LevelUpPanel needs at least three cards to deal; it has " + levelUp.Length.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        // The places are random while the offers keep their order: a is the card for the first
        // offer, b for the second, c for the third. Redrawing until all three differ can only end
        // with three or more cards.
        int a = Rand.Range(0, levelUp.Length);
        int b = Rand.Range(0, levelUp.Length);
        while (b == a) b = Rand.Range(0, levelUp.Length);
        int c = Rand.Range(0, levelUp.Length);
        while (c == b || c == a) c = Rand.Range(0, levelUp.Length);
        Transform cardA = levelUp[a], cardB = levelUp[b], cardC = levelUp[c];

        // A selection from the previous deal must not linger on a card: no live "Get", no half-run animation.
        foreach (Transform card in levelUp) ResetSelection(card);
        Show(Transform, "Mask", false);

        _randomSkill.Clear();
        _randomSkillINDEX.Clear();
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        // The numbers are the equipment id and the skill id that ShowSkil understands. With
        // everything open the list reads 1, 4, 2, 5, 3, 6; random entries are then removed until
        // three are left, and the survivors keep their order. Losing 4, 2 and 3, for example,
        // leaves 1, 5, 6.
        AddCandidates(ctrl.playerLayzerQumentData, 1, 4);
        AddCandidates(ctrl.playerXiandanQumentData, 2, 5);
        AddCandidates(ctrl.playerFixQumentData, 3, 6);
        while (_randomSkillINDEX.Count >= 4) _randomSkillINDEX.RemoveAt(Rand.Range(0, _randomSkillINDEX.Count));

        int n = _randomSkillINDEX.Count;
        Transform[] dealt = [cardA, cardB, cardC];
        for (int i = 0; i < dealt.Length; i++)
        {
            // n is 0 to 3 here. With n = 1, cardA gets the offer and cardB and cardC become money.
            if (i < n) ShowSkil(_randomSkillINDEX[i], dealt[i]);
            else TransChang_GetMoney(dealt[i]);
        }
        if (n < 3) Log.Debug("LEVEL" + n.ToString(CultureInfo.InvariantCulture));

        // The panel's own "GetBtn" stands in view until a selection animation completes and the
        // card's "Get" takes over.
        Show(Transform, "GetBtn", true);
        if (IsShown(Transform, "TipsHand2")) Show(Transform, "TipsHand2", false);
    }

    /// <summary>
    /// Adds zero, one or two ids for one upgrade line. A qumentDatasState_2 of -1 closes the
    /// equipment offer. The skill offer needs a nonzero qumentDatasState_1 as well as a
    /// skillDataState other than -1, so a line at 0, 0, 0 yields its equipment id alone.
    /// </summary>
    private void AddCandidates(PlayerLayzerQumentData r, int equipmentID, int skillID)
    {
        if (r.qumentDatasState_2 != -1) _randomSkillINDEX.Add(equipmentID);
        if (r.qumentDatasState_1 != 0 && r.skillDataState != -1) _randomSkillINDEX.Add(skillID);
    }

    /// <summary>Runs the filler of offer <paramref name="ID"/> on the card; other IDs fill nothing.</summary>
    public void ShowSkil(int ID, Transform trans)
    {
        SetOffer(trans, ID);
        switch (ID)
        {
            case 1: RandomRogueToLayzerIron(trans); break;
            case 2: RandomRogueToShotGunIron(trans); break;
            case 3: RandomRogueToFixIron(trans); break;
            case 4: RandomRogueToLayzerIronSkill(trans); break;
            case 5: RandomRogueToShotGunSkill(trans); break;
            case 6: RandomRogueToFixSkill(trans); break;
        }
    }

    /// <summary>Presents an unlock or upgrade card; <paramref name="callBack"/> applies the offer when its "Get" is pressed.</summary>
    public void TransChang_Qument(Transform trans, string typeText, string nameText, string infosText, string? bgIcon, string? icon,
        Color check_Line, string? iconType, int LearnShow, int LearnShowMax, Action callBack)
    {
        // Cards are reused, so this undoes whatever the last deal left: the selected look, and the
        // "Lock" and hidden parts of a money card.
        Show(trans, "Check_Line", false);
        FadeBg(trans, DimAlpha);
        Show(trans, "Lock", false);
        Show(trans, "Get", false);
        Show(trans, "TrailCore", false);
        foreach (string part in new[] { "RoleBackRound", "BgIcon", "Icon", "Type", "Infos", "IconType", "Lern", "Name" }) Show(trans, part, true);

        SetText(trans, "Type", typeText);
        SetSprite(trans, "BgIcon", bgIcon);
        SetSprite(trans, "Icon", icon);

        SetColor(trans, "Check_Line", check_Line);
        Transform? back = trans.Find("RoleBackRound");
        if (back is not null)
        {
            SetColor(trans, "RoleBackRound", check_Line);
            foreach (ParticleEffect fx in back.SceneObject.GetComponentsInChildren<ParticleEffect>(true)) fx.Material.SetColor("_CoreColor", check_Line);
        }

        // A null iconType hides the icon, and its sprite is cleared as well.
        Show(trans, "IconType", iconType is not null);
        Image? typeImage = trans.Find("IconType")?.SceneObject.GetComponent<Image>();
        if (typeImage is not null) typeImage.Sprite = iconType;

        SetText(trans, "Name", nameText);
        SetText(trans, "Infos", infosText);

        // -1 means the offer has no level row. Otherwise LearnShowMax pips are visible and the
        // first LearnShow have child 1 on: 2 of 5 shows five pips, two of them filled. Child 0 is
        // the selection mark, which OnCheckBtn lights.
        if (LearnShow == -1) Show(trans, "Lern", false);
        else
        {
            Show(trans, "Lern", true);
            Transform? pips = trans.Find("Lern/NeedlLern");
            if (pips is not null)
            {
                // Clears every pip first, since a former offer may have shown more of them or
                // filled them further.
                for (int i = 0; i < pips.ChildCount; i++)
                {
                    Transform pip = pips.GetChild(i);
                    pip.SceneObject.SetActive(false);
                    for (int k = 0; k < pip.ChildCount && k < 2; k++) pip.GetChild(k).SceneObject.SetActive(false);
                }
                for (int i = 0; i < LearnShowMax && i < pips.ChildCount; i++) pips.GetChild(i).SceneObject.SetActive(true);
                for (int i = 0; i < LearnShow && i < pips.ChildCount; i++)
                {
                    Transform pip = pips.GetChild(i);
                    if (pip.ChildCount > 1) pip.GetChild(1).SceneObject.SetActive(true);
                }
            }
        }

        void Take()
        {
            // Counted before callBack runs, so the callback sees a total that includes this card.
            cardsTaken++;
            callBack();
            Team(RogueLikeCtrl.Instance)?.SetWuDiTime();
            AudioManager.Instance.PlayBtnAudio();
        }
        Button? get = GetButton(trans);
        if (get is null) return;
        // Without this, a reused card would also apply the offers of earlier deals when pressed.
        get.RemoveAllListeners();
        get.AddListener(Take);
    }

    /// <summary>Presents a money card worth <see cref="getMoney"/>.</summary>
    public void TransChang_GetMoney(Transform trans)
    {
        AudioManager.Instance.PlayBtnAudio();
        SetOffer(trans, ChoiceCard.MoneyOffer);
        foreach (string part in new[] { "Check_Line", "RoleBackRound", "TrailCore", "BgIcon", "Icon", "Type", "IconType", "Infos", "Lern", "Name" })
            Show(trans, part, false);
        // A visible "Lock" is also how SelectAnimation recognises a money card.
        Show(trans, "Lock", true);
        // The label reads getMoney now and TakeMoney reads it again on the press, so the amount
        // must not change in between.
        SetText(trans, "Lock/Text", "Get " + getMoney.ToString(CultureInfo.InvariantCulture) + " ＄");
        Button? get = GetButton(trans);
        if (get is null) return;
        get.RemoveAllListeners();
        get.AddListener(TakeMoney);
    }

    private void TakeMoney()
    {
        cardsTaken++;
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        ctrl.PlayerMoney += getMoney;
        // The sum shown on the card is the player's to keep: it counts as this run's earnings and is saved.
        ctrl.coinCount += getMoney;
        if (ctrl.managerVars is not null) ctrl.managerVars.PlayerMoney += getMoney;
        // Closes the panel, and with it the freeze. The Take handler of upgrade cards has no such
        // step; there the panel stays open unless callBack closes it.
        SceneObject.SetActive(false);
        if (ctrl.player is not null) ctrl.InitWorldUI(ctrl.player.Transform.Position + Vec3.Up, UIType.GET_MOEY, MoneyFloatText, new Color(0f, 0f, 0f, 0f));
        Team(ctrl)?.SetWuDiTime();
        AudioManager.Instance.PlayBtnAudio();
    }

    /// <summary>Selects the card: the previous one steps back, this one steps forward and gets the "Get" button.</summary>
    public void OnCheckBtn(Transform trans)
    {
        if (IsShown(Transform, "TipsHand")) Show(Transform, "TipsHand2", true);
        SetAnimator(false);
        // There are three cases: another card was selected, none was, or this one already is. In
        // the last case neither branch runs and only the pip marks below are set again.
        if (oldCheck is not null && oldCheck != trans)
        {
            Show(Transform, "GetBtn", true);
            Show(Transform, "Mask", true);
            notDOTIME = 0f;
            Transform prev = oldCheck;
            // Stops a selection animation still running on the old card. Otherwise a quick switch
            // within AnimSeconds would let its completion show "Get" on a card that is no longer
            // selected.
            prev.DoKill();
            Show(prev, "Get", false);
            Show(prev, "TrailCore", false);
            FadeBg(prev, DimAlpha);
            Show(prev, "Check_Line", false);
            prev.DoScale(RestScale, AnimSeconds).SetUpdate(true);
            Transform? pips = prev.Find("Lern/NeedlLern");
            if (pips is not null)
                for (int i = 0; i < pips.ChildCount; i++)
                    if (pips.GetChild(i).ChildCount > 0) pips.GetChild(i).GetChild(0).SceneObject.SetActive(false);
            SelectAnimation(trans);
            oldCheck = trans;
        }
        else if (oldCheck is null)
        {
            Show(Transform, "GetBtn", true);
            Show(Transform, "Mask", true);
            notDOTIME = 0f;
            PlaceGet(trans);
            SelectAnimation(trans);
            oldCheck = trans;
        }

        Transform? slots = trans.Find("Lern/NeedlLern");
        if (slots is null) return;
        // Counts the filled pips, those whose child 1 TransChang_Qument turned on.
        int learned = 0;
        for (int i = 0; i < slots.ChildCount; i++)
        {
            Transform pip = slots.GetChild(i);
            if (pip.ChildCount > 1 && pip.GetChild(1).SceneObject.ActiveSelf) learned++;
        }
        // Marks the learned levels plus the one this card would add: with 2 learned, pips 0, 1 and
        // 2 light up. The cap keeps a full row from reaching past its last pip.
        int k = Math.Min(learned + 1, slots.ChildCount);
        for (int i = 0; i < k; i++)
            if (slots.GetChild(i).ChildCount > 0) slots.GetChild(i).GetChild(0).SceneObject.SetActive(true);
    }

    /// <summary>Selects the first card under "Reward".</summary>
    public void InistStart()
    {
        // Takes the same path as any selection; a missing or empty "Reward" leaves nothing
        // selected.
        Transform? reward = Transform.Find("Reward");
        if (reward is not null && reward.ChildCount > 0) OnCheckBtn(reward.GetChild(0));
    }

    /// <summary>Runs the get-all action when one is set.</summary>
    public void GetAll() => getCall?.Invoke();

    private void SelectAnimation(Transform trans)
    {
        // A money card has its outline, trail and level parts hidden, so it only grows and gets
        // its button.
        if (!IsShown(trans, "Lock"))
        {
            Show(trans, "TrailCore", true);
            FadeBg(trans, 1f);
            Show(trans, "Check_Line", true);
        }
        trans.DoScale(1f, AnimSeconds).SetUpdate(true).OnComplete(() =>
        {
            // "Get" is a child of the card, so the card's growth moves it; it is placed again
            // here, at full scale, before being shown.
            PlaceGet(trans);
            Show(trans, "Get", true);
            Show(Transform, "GetBtn", false);
            Show(Transform, "Mask", false);
        });
    }

    private void PlaceGet(Transform card)
    {
        Transform? get = card.Find("Get");
        // With no marker, or a destroyed one, the button keeps its position.
        if (get is not null && reGetBtnTrans is not null && !reGetBtnTrans.IsDestroyed) get.Position = reGetBtnTrans.Transform.Position;
    }

    private static void ResetSelection(Transform card)
    {
        // The kill comes first, or a running animation would go on changing the scale set on the
        // next line.
        card.DoKill();
        card.LocalScale = new Vec3(RestScale, RestScale, RestScale);
        Show(card, "Get", false);
        Show(card, "TrailCore", false);
        Show(card, "Check_Line", false);
    }

    private void SetAnimator(bool on)
    {
        AnimationController? anim = GetComponent<AnimationController>();
        if (anim is not null) anim.Enabled = on;
    }

    private static void SetOffer(Transform card, int id)
    {
        ChoiceCard? c = card.SceneObject.GetComponent<ChoiceCard>();
        if (c is not null) c.offerID = id;
    }

    /// <summary>
    /// Starts a fade and returns without waiting. SetUpdate(true) is what lets it run while the
    /// time scale is zero; a card without "RankUpBg" or a FadeGroup is skipped.
    /// </summary>
    private static void FadeBg(Transform card, float alpha)
        => card.Find("RankUpBg")?.SceneObject.GetComponent<FadeGroup>()?.DoFade(alpha, AnimSeconds).SetUpdate(true);

    /// <summary>The "Get" button of a card.</summary>
    public static Button? GetButton(Transform card) => card.Find("Get")?.SceneObject.GetComponent<Button>();

    /// <summary>
    /// A destroyed player is still a non-null reference, hence the second test. Callers must expect
    /// null.
    /// </summary>
    private static PlayerCtrl? Team(RogueLikeCtrl ctrl)
        => ctrl.player is not null && !ctrl.player.IsDestroyed ? ctrl.player.GetComponent<PlayerCtrl>() : null;

    /// <summary>
    /// A misspelt path does nothing and reports nothing, so check the names against the scene when
    /// changing them.
    /// </summary>
    private static void Show(Transform root, string path, bool on) => root.Find(path)?.SceneObject.SetActive(on);

    /// <summary>
    /// Reads the object's own flag, not its parents', and treats a missing child as hidden.
    /// </summary>
    private static bool IsShown(Transform root, string path) => root.Find(path)?.SceneObject.ActiveSelf ?? false;

    private static void SetText(Transform root, string path, string value)
    {
        Text? t = root.Find(path)?.SceneObject.GetComponent<Text>();
        if (t is not null) t.Value = value;
    }

    private static void SetColor(Transform root, string path, Color c)
    {
        Image? im = root.Find(path)?.SceneObject.GetComponent<Image>();
        if (im is not null) im.Color = c;
    }

    private static void SetSprite(Transform root, string path, string? sprite)
    {
        SceneObject? o = root.Find(path)?.SceneObject;
        Image? im = o?.GetComponent<Image>();
        if (o is null || im is null) return;
        im.Sprite = sprite;
        HeroHud.SizeToSprite(o, sprite);
    }
}
