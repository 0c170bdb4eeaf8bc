/*
 * Builds the talent tree panel, hidden, and returns its GiftTree component with the buttons and
 * coin counter assigned. Build takes the frame from MenuKit, calls Track for the five items and
 * Value for the two figures on the info board, then adds the buy, free and continue buttons. The
 * track index ties the pieces together: the same 0 to 4 picks an item's object name, caption,
 * icon, tint and button field. Whoever opens the panel has to activate it, because Build switches
 * it off as its last step.
 */
using Varnholde.Engine;
using Varnholde.Game.Locale;
using Varnholde.Game.Progression;
using static Varnholde.Game.Content.PanelKit;

namespace Varnholde.Game.Content.Menu;

/// <summary>
/// "GiftTree": five track items under "LevelUpGroup" (each a button whose first child "Levelup" is the
/// scaled card with its "Check" mark, and a "File" bar of its level), the info board, buy and video
/// buttons, the coin counter, back and continue.
/// </summary>
public static class GiftTreeContent
{
    public const string Name = "GiftTree";

    /// <summary>The board icon of each track, in track order.</summary>
    public static readonly string[] Icons = ["crystal", "bolt", "coin", "heart", "arrow"];
    /// <summary>
    /// Runs parallel to Icons, ItemNames and Tints: entry i of each describes one track, so adding
    /// or reordering a track means changing all four, plus the loop and the button assignment in
    /// Build. Index 2, for example, gives the coin icon, MoneyTalent, the object "Money" and a
    /// white tint.
    /// </summary>
    private static readonly Phrase[] TrackNames = [Texts.ExpTalent, Texts.DamageTalent, Texts.MoneyTalent, Texts.HpTalent, Texts.SpeedTalent];
    private static readonly string[] ItemNames = ["Exp", "Damage", "Money", "Hp", "Speed"];
    private static readonly Color[] Tints =
        [Color.FromHex("#5FE6FF"), Color.FromHex("#FF5A4A"), Color.White, Color.White, Color.FromHex("#7CFF6A")];

    public static GiftTree Build(SceneObject panels)
    {
        SceneObject panel = MenuKit.Panel(panels, Name, Texts.TalentTitle);
        GiftTree tree = panel.AddComponent<GiftTree>();
        tree.closeBtn = MenuKit.BackButton(panel);
        tree.coinText = MenuKit.CoinBox(panel);
        // The spread makes a new collection, so replacing an entry on the component leaves the
        // shared Icons array as it was.
        tree.sprieIcon = [.. Icons];

        var group = new SceneObject("LevelUpGroup", panel);
        group.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(0f, 128f), new Vec2(1100f, 230f));
        var buttons = new Button[5];
        // Centres fall at x = -420, -210, 0, 210 and 420; items 190 wide leave gaps of 20 and the
        // row spans 1030 of the group's 1100. The assignment after the loop depends on this order.
        for (int i = 0; i < 5; i++) buttons[i] = Track(group, i, -420f + i * 210f);
        (tree.expLevelUpBtn, tree.damageUpBtn, tree.moneyUpBtn, tree.hpUpBtn, tree.speedUpBtn) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);

        SceneObject board = Box(panel, "InfoBord", new Vec2(-130f, -130f), new Vec2(840f, 250f), MenuKit.Card, 26f);
        Box(board, "IconPlate", new Vec2(-330f, 20f), new Vec2(130f, 130f), new Color(0f, 0f, 0f, 0.35f), 65f);
        Sprite(board, "Icon", new Vec2(-330f, 20f), new Vec2(96f, 96f), Icons[0], Color.White);
        Label(board, "Name", new Vec2(-40f, 78f), new Vec2(440f, 56f), "", 40, Color.White, TextAnchor.MiddleLeft);
        Label(board, "Info", new Vec2(-40f, 26f), new Vec2(440f, 44f), "", 24, Soft, TextAnchor.MiddleLeft, outline: false);
        // Centres at -150 and 70 leave the arrow, at -40, exactly midway between the two figures.
        Value(board, "Now", new Vec2(-150f, -58f), Texts.TalentNow, Color.White);
        Label(board, "To", new Vec2(-40f, -58f), new Vec2(60f, 60f), "→", 44, Gold);
        Value(board, "Behind", new Vec2(70f, -58f), Texts.TalentNext, Color.FromHex("#7CFF6A"));
        SceneObject pay = Box(board, "Pay", new Vec2(300f, -58f), new Vec2(190f, 64f), new Color(0f, 0f, 0f, 0.4f), 32f);
        Sprite(pay, "Coin", new Vec2(-62f, 0f), new Vec2(42f, 42f), "coin", Color.White);
        Label(pay, "Pay", new Vec2(22f, 0f), new Vec2(120f, 56f), "0", 32, Gold, TextAnchor.MiddleRight);
        Label(pay, "Caption", new Vec2(0f, 52f), new Vec2(190f, 34f), Texts.TalentPrice, 22, Soft, outline: false);

        tree.BuyBtn = Button(panel, "BuyBtn", 0.5f, 0.5f, new Vec2(430f, -90f), new Vec2(260f, 90f), MenuKit.Green, Texts.TalentBuy, 40, Color.White, "arrow");
        // Has the same position and size as BuyBtn, so the two overlap completely and only one is
        // useful on screen at a time; neither is hidden here.
        tree.FreeBtn = Button(panel, "FreeBtn", 0.5f, 0.5f, new Vec2(430f, -90f), new Vec2(260f, 90f), MenuKit.Orange, Texts.TalentFree, 30, Color.White, "hand");
        tree.continueBtn = Button(panel, "ContinueBtn", 1f, 0f, new Vec2(-40f, 36f), new Vec2(260f, 84f), MenuKit.Blue, Texts.Continue, 38, Color.White);
        tree.continueBtn.FocusFirst = true;
        panel.SetActive(false);
        return tree;
    }

    // The item is the button; its first child is the card the selection scales.
    private static Button Track(SceneObject group, int i, float x)
    {
        var item = new SceneObject(ItemNames[i], group);
        item.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(x, 0f), new Vec2(190f, 230f));
        // Fully transparent yet a raycast target: the whole 190 by 230 item takes taps, bar
        // included, and scaling the card leaves that area unchanged.
        Image hit = item.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        hit.RaycastTarget = true;
        Button button = item.AddComponent<Button>();

        // Created ahead of "Bar" and "File" so that it stays the item's first child.
        var card = new SceneObject("Levelup", item);
        card.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(0f, 14f), new Vec2(180f, 190f));
        SceneObject check = MenuKit.Check(card, new Vec2(180f, 190f));
        check.SetActive(false);
        Box(card, "Plate", Vec2.Zero, new Vec2(180f, 190f), MenuKit.Card, 24f);
        Sprite(card, "Icon", new Vec2(0f, 30f), new Vec2(84f, 84f), Icons[i], Tints[i]);
        Label(card, "Name", new Vec2(0f, -42f), new Vec2(176f, 40f), TrackNames[i], 28, Color.White);
        Label(card, "Level", new Vec2(0f, -76f), new Vec2(176f, 30f), "Lv.0/5", 22, Gold, outline: false);

        Box(item, "Bar", new Vec2(0f, -100f), new Vec2(170f, 16f), new Color(0f, 0f, 0f, 0.5f), 8f);
        SceneObject file = Box(item, "File", new Vec2(0f, -100f), new Vec2(164f, 10f), Gold, 5f);
        // An empty bar matches the "Lv.0/5" label. The lookup relies on Box having put an Image on
        // the object.
        file.GetComponent<Image>()!.FillAmount = 0f;
        return button;
    }

    /// <summary>
    /// Groups caption and number under one named object, so both figures have identical children
    /// and differ only by parent, "Now" or "Behind".
    /// </summary>
    private static void Value(SceneObject board, string name, Vec2 at, Phrase caption, Color colour)
    {
        var o = new SceneObject(name, board);
        o.AddComponent<UIRect>().At(0.5f, 0.5f, at, new Vec2(160f, 90f));
        Label(o, "Caption", new Vec2(0f, 28f), new Vec2(160f, 30f), caption, 22, Soft, outline: false);
        Label(o, "Num", new Vec2(0f, -10f), new Vec2(160f, 50f), "100%", 38, colour);
    }
}
