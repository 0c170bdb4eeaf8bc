/*
 * Builds the level-up screen as a tree of scene objects and hands back the RankUp component on its
 * root. Build adds RankUp before the cards, because Card passes it to each card's ChoiceCard, then
 * stores the card transforms, the buttons and the landing spot in its fields. TeamShow returns
 * nothing, so its parts are reached through the tree by name. Siblings draw in the order they are
 * made, so the order of calls decides what covers what. Offsets run from an anchor on the parent,
 * with y pointing up.
 */
using Varnholde.Engine;
using Varnholde.Game.Progression;
using static Varnholde.Game.Content.PanelKit;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Content;

/// <summary>
/// "LevelUpPanel" under "MainCanvas": the team row on top, three choice cards, the spot where a selected
/// card's "Get" button lands, the free and video re-deals, the close button, the hint hands and the
/// tap mask. Inactive until a level-up or a chest opens it.
/// </summary>
public static class LevelUpPanelContent
{
    public const string Name = "LevelUpPanel";
    public static readonly Vec2 CardSize = new(300f, 410f);
    /// <summary>
    /// Measured from the panel's centre and shared by the landing spot, the waiting button and the
    /// second hint hand, so all three move together. The card's own "Get" button repeats -262 as a
    /// literal, measured from the card's centre.
    /// </summary>
    public static readonly Vec2 GetSpot = new(0f, -262f);
    /// <summary>
    /// One card per entry, left to right. Steps of 330 leave 30 between cards 300 wide at full
    /// scale. Names come from "ABC"[i], so a fourth entry would throw until that string grows too.
    /// </summary>
    private static readonly float[] CardX = [-330f, 0f, 330f];
    private static readonly Color HpRed = Color.FromHex("#E8403A");
    private static readonly Color GetGreen = Color.FromHex("#46C85A");
    private static readonly Color VideoOrange = Color.FromHex("#FF8A2A");
    private static readonly Color FreeBlue = Color.FromHex("#3A7BFF");

    public static RankUp Build(SceneObject canvasObject)
    {
        var panel = new SceneObject(Name, canvasObject);
        panel.AddComponent<UIRect>().Stretch();
        Image dim = panel.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.03f, 0.07f, 0.72f);
        AnimationController anim = panel.AddComponent<AnimationController>();
        anim.AddState("Idle", 1f, loop: true);
        anim.DefaultState = "Idle";
        // Runs on real time, so the state keeps playing while the game's time is stopped.
        anim.UnscaledTime = true;
        RankUp rank = panel.AddComponent<RankUp>();

        TeamShow(panel);
        // The 98 equals the team row's offset of 14 plus its height of 84; change them together.
        Label(panel, "Title", 0.5f, 1f, new Vec2(0f, -98f), new Vec2(700f, 40f), Texts.CardTitle, 34, Gold);

        var reward = new SceneObject("Reward", panel);
        reward.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(0f, -6f), new Vec2(1000f, 440f));
        var cards = new Transform[CardX.Length];
        for (int i = 0; i < CardX.Length; i++) cards[i] = Card(reward, "Card_" + "ABC"[i], new Vec2(CardX[i], 0f), rank).Transform;
        rank.levelUp = cards;

        // A bare rectangle with no image: it only marks a position.
        var spot = new SceneObject("ReGetBtnTrans", panel);
        spot.AddComponent<UIRect>().At(0.5f, 0.5f, GetSpot, new Vec2(10f, 10f));
        rank.reGetBtnTrans = spot;

        // Sits exactly on the landing spot, in grey with the pick hint as its caption. No listener
        // is attached here to this button or the three below.
        Button waiting = PanelKit.Button(panel, "GetBtn", 0.5f, 0.5f, GetSpot, new Vec2(300f, 72f), new Color(0.32f, 0.35f, 0.44f, 1f), Texts.CardPickHint, 28, Soft);
        rank.getAllBtn = waiting;

        rank.reFreshFreeBtn = PanelKit.Button(panel, "ReFreshFreeBtn", 0.5f, 0.5f, new Vec2(-430f, -262f), new Vec2(270f, 66f), FreeBlue, Texts.CardFreeReDeal, 28, Color.White, "arrow");
        rank.reFreshBtn = PanelKit.Button(panel, "ReFreshBtn", 0.5f, 0.5f, new Vec2(430f, -262f), new Vec2(290f, 66f), VideoOrange, Texts.CardVideoReDeal, 28, Color.White, "star");
        rank.closeBtn = PanelKit.Button(panel, "CloseBtn", 1f, 1f, new Vec2(-26f, -24f), new Vec2(120f, 56f), new Color(0.55f, 0.2f, 0.22f, 1f), Texts.CardClose, 26, Color.White);

        SceneObject hand = Sprite(panel, "TipsHand", new Vec2(70f, -175f), new Vec2(110f, 110f), "hand", Color.White);
        // The tween loops without end and is set up once; only the object's active flag is
        // switched afterwards.
        Bob(hand, 1.15f, 0.6f);
        hand.SetActive(false);
        SceneObject hand2 = Sprite(panel, "TipsHand2", GetSpot + new Vec2(150f, -30f), new Vec2(100f, 100f), "hand", Color.White);
        Bob(hand2, 1.15f, 0.6f);
        hand2.SetActive(false);

        // Must stay the last child: while active, its invisible full-size image lies over the
        // whole panel and takes the taps meant for the buttons and cards below.
        var mask = new SceneObject("Mask", panel);
        mask.AddComponent<UIRect>().Stretch();
        Image maskImage = mask.AddComponent<Image>();
        maskImage.Color = new Color(0f, 0f, 0f, 0f);
        maskImage.RaycastTarget = true;
        mask.SetActive(false);

        panel.SetActive(false);
        return rank;
    }

    // Level badge, team health and the heroes' icons ("Role_1".."Role_3", filled by the hero controllers).
    private static void TeamShow(SceneObject panel)
    {
        SceneObject show = Box(panel, "TeamShow", 0.5f, 1f, new Vec2(0f, -14f), new Vec2(660f, 84f), new Color(0.1f, 0.12f, 0.2f, 0.95f), 24f);
        SceneObject badge = Box(show, "Badge", 0f, 0.5f, new Vec2(10f, 0f), new Vec2(110f, 66f), Gold, 18f);
        Label(badge, "Caption", new Vec2(0f, 18f), new Vec2(110f, 24f), Texts.CardLevel, 18, Ink, outline: false);
        // A child of the row, not of the badge, but with the same left anchor and x offset. It is
        // made after the badge so that the number draws on top of it.
        var level = new SceneObject("Level_txt", show);
        level.AddComponent<UIRect>().At(0f, 0.5f, new Vec2(10f, -10f), new Vec2(110f, 44f));
        Text levelText = level.AddComponent<Text>();
        levelText.Value = "0";
        levelText.FontSize = 38;
        levelText.Bold = true;
        levelText.Color = Ink;

        Sprite(show, "Heart", new Vec2(-175f, 0f), new Vec2(40f, 40f), "heart", Color.White);
        Box(show, "ScoreBarBack", new Vec2(-5f, 0f), new Vec2(280f, 34f), new Color(0f, 0f, 0f, 0.45f), 17f);
        // Drawn over the back plate and 8 smaller each way, which leaves a dark rim of 4 around
        // the red.
        SceneObject bar = Box(show, "ScoreBar", new Vec2(-5f, 0f), new Vec2(272f, 26f), HpRed, 13f);
        bar.GetComponent<Image>()!.FillAmount = 1f;
        Label(show, "Text", new Vec2(-5f, 0f), new Vec2(272f, 34f), "0/0", 24, Color.White);

        var group = new SceneObject("TeamRoleGroup", show);
        group.AddComponent<UIRect>().At(1f, 0.5f, new Vec2(-12f, 0f), new Vec2(170f, 66f));
        // Counts from 1 to match the slot names. The x offsets come out as -58, 0 and 58.
        for (int i = 1; i <= 3; i++)
        {
            SceneObject slot = Sprite(group, "Role_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vec2(-58f + (i - 1) * 58f, 0f), new Vec2(52f, 52f), "circle", Color.White);
            slot.Transform.LocalScale = new Vec3(0.4f, 0.4f, 1f);
            slot.SetActive(false);
        }
    }

    private static SceneObject Card(SceneObject reward, string name, Vec2 at, RankUp rank)
    {
        var card = new SceneObject(name, reward);
        card.AddComponent<UIRect>().At(0.5f, 0.5f, at, CardSize);
        // Box and Sprite images ignore taps, so this invisible image is what makes the card's
        // whole area tappable.
        Image hit = card.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        hit.RaycastTarget = true;
        card.Transform.LocalScale = new Vec3(RankUp.RestScale, RankUp.RestScale, 1f);
        ChoiceCard choice = card.AddComponent<ChoiceCard>();
        choice.rankUp = rank;
        card.AddComponent<Button>().AddListener(choice.Tap);

        // Larger than the plate and made before it, so only rims show: 22 on each side for this
        // box, 12 for "Inner" and 7 for "Check_Line".
        SceneObject trail = Box(card, "TrailCore", Vec2.Zero, CardSize + new Vec2(44f, 44f), new Color(1f, 0.95f, 0.7f, 0.22f), 34f);
        Box(trail, "Inner", Vec2.Zero, CardSize + new Vec2(24f, 24f), new Color(1f, 0.95f, 0.7f, 0.25f), 28f);
        trail.SetActive(false);
        SceneObject line = Box(card, "Check_Line", Vec2.Zero, CardSize + new Vec2(14f, 14f), Color.White, 26f);
        line.SetActive(false);

        SceneObject bg = Box(card, "RankUpBg", Vec2.Zero, CardSize, Plate, 22f);
        // The fade covers only the plate and its shine; the icon and labels are siblings, so they
        // keep full strength.
        bg.AddComponent<FadeGroup>().Alpha = RankUp.DimAlpha;
        Box(bg, "Shine", new Vec2(0f, -60f), new Vec2(CardSize.X - 16f, 170f), new Color(1f, 1f, 1f, 0.05f), 16f);

        Box(card, "RoleBackRound", new Vec2(0f, 112f), new Vec2(CardSize.X - 20f, 168f), Color.White, 18f);
        Sprite(card, "BgIcon", new Vec2(0f, 112f), new Vec2(128f, 128f), "circle", new Color(0f, 0f, 0f, 0.3f));
        SceneObject icon = Sprite(card, "Icon", new Vec2(0f, 112f), new Vec2(128f, 128f), "gun", Color.White);
        // Scaled to about 92 of its 128, so the dark circle behind it shows as a border.
        icon.Transform.LocalScale = new Vec3(0.72f, 0.72f, 1f);
        // Passing the plain string picks the overload that binds no LocalizedText, unlike the
        // captions given as a Phrase.
        Label(card, "Type", 0f, 1f, new Vec2(16f, -10f), new Vec2(90f, 36f), Texts.CardUpgrade.Text, 26, Gold, TextAnchor.MiddleLeft);
        Sprite(card, "IconType", new Vec2(112f, 170f), new Vec2(44f, 44f), "arrow", Gold);
        Label(card, "Name", new Vec2(0f, 2f), new Vec2(CardSize.X - 20f, 46f), "", 32, Color.White);
        Label(card, "Infos", new Vec2(0f, -70f), new Vec2(CardSize.X - 36f, 96f), "", 22, Soft, TextAnchor.MiddleCenter, outline: false);

        var lern = new SceneObject("Lern", card);
        lern.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(0f, -158f), new Vec2(260f, 30f));
        var need = new SceneObject("NeedlLern", lern);
        need.AddComponent<UIRect>().Stretch();
        // Pips are 34 wide in steps of 42, a gap of 8. Starting at -105, the row is centred for
        // six slots, the last at 105; another count needs another start.
        for (int i = 0; i < RankUp.PipSlots; i++)
        {
            SceneObject pip = Box(need, "Pip_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vec2(-105f + i * 42f, 0f), new Vec2(34f, 16f), new Color(1f, 1f, 1f, 0.18f), 8f);
            // Same size as the gold fill and made before it, so gold hides the preview when both
            // are on.
            SceneObject preview = Box(pip, "ShowLern", Vec2.Zero, new Vec2(34f, 16f), new Color(1f, 1f, 1f, 0.75f), 8f);
            preview.SetActive(false);
            SceneObject now = Box(pip, "NowlLern", Vec2.Zero, new Vec2(34f, 16f), Gold, 8f);
            now.SetActive(false);
        }

        // Has no plate of its own: the icon and labels beneath still show unless they are hidden
        // separately.
        SceneObject lockFace = new("Lock", card);
        lockFace.AddComponent<UIRect>().Stretch();
        Sprite(lockFace, "Glow", new Vec2(0f, 60f), new Vec2(190f, 190f), "circle", new Color(1f, 0.82f, 0.2f, 0.18f));
        Sprite(lockFace, "Coin", new Vec2(0f, 60f), new Vec2(150f, 150f), "coin", Color.White);
        Label(lockFace, "Caption", new Vec2(0f, -58f), new Vec2(260f, 40f), Texts.CardMoneyReward, 28, Soft);
        Label(lockFace, "Text", new Vec2(0f, -118f), new Vec2(280f, 56f), "Get 1000 ＄", 38, Gold);
        lockFace.SetActive(false);

        // Hangs below the card: its top edge is at -226, while the card ends at -205.
        Button get = PanelKit.Button(card, "Get", 0.5f, 0.5f, new Vec2(0f, -262f), new Vec2(300f, 72f), GetGreen, Texts.CardTake, 36, Color.White);
        get.SceneObject.SetActive(false);
        return card;
    }
}
