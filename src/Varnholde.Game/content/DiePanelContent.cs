/*
 * Builds the end-of-run board as a tree of scene objects and returns the DiePane component through
 * which the rest of the game drives it. Build lays out the backdrop and header, calls Stat for
 * each of the run's figures and HeroBlock for each hero in the catalogue, then adds the buttons.
 * The money text and the back, again and talent buttons are handed over as fields of the pane. The
 * other texts are reachable by object name, so names and parentage matter as much as layout.
 * Figures and levels start as placeholders such as "0" and "LV.0".
 */
using Varnholde.Engine;
using Varnholde.Game.Locale;
using Varnholde.Game.Replay;
using Varnholde.Game.Screens;
using static Varnholde.Game.Content.PanelKit;

namespace Varnholde.Game.Content;

/// <summary>
/// "DiePanel" under "MainCanvas": the end-of-run board with the run's time, kills and earnings, the saved
/// money, one block per hero with its three line levels, the menu, again and talent buttons, and the
/// button that keeps the run's replay for good.
/// Starts transparent and inactive; the summary fades it in.
/// </summary>
public static class DiePanelContent
{
    /// <summary>
    /// GuideContent looks this panel up by the literal text "DiePanel", not by this constant.
    /// Changing the value here alone would make that lookup give null, and the panel would silently
    /// drop out of the guide's covering panels.
    /// </summary>
    public const string Name = "DiePanel";

    public static DiePane Build(SceneObject canvasObject)
    {
        var panel = new SceneObject(Name, canvasObject);
        panel.AddComponent<UIRect>().Stretch();
        Image dim = panel.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.0f, 0.02f, 0.78f);
        panel.AddComponent<FadeGroup>().Alpha = 0f;
        DiePane pane = panel.AddComponent<DiePane>();

        // Only the header is a child of the board. The money, figures, hero blocks and buttons are
        // its siblings, so moving or resizing the board does not carry them along.
        SceneObject board = Box(panel, "Board", new Vec2(0f, 10f), new Vec2(1000f, 620f), new Color(0.1f, 0.11f, 0.18f, 0.97f), 30f);
        SceneObject head = Box(board, "Head", 0.5f, 1f, new Vec2(0f, 0f), new Vec2(1000f, 90f), Color.FromHex("#B8323A"), 30f);
        Label(head, "Title", new Vec2(-40f, 0f), new Vec2(600f, 80f), Texts.DieTitle, 48, Color.White);

        // The run's texts and blocks sit straight under the panel, where the summary finds them by path.
        SceneObject money = Box(panel, "Money", new Vec2(360f, 275f), new Vec2(230f, 50f), new Color(0f, 0f, 0f, 0.35f), 25f);
        Sprite(money, "Coin", new Vec2(-88f, 0f), new Vec2(40f, 40f), "coin", Color.White);
        pane.money = Label(money, "Text", new Vec2(20f, 0f), new Vec2(170f, 46f), "0", 30, Gold, TextAnchor.MiddleRight);

        SceneObject info = Box(panel, "TeamInfoBord", new Vec2(0f, 170f), new Vec2(940f, 110f), new Color(1f, 1f, 1f, 0.05f), 20f);
        Stat(info, "TimeSurvedTxt", -310f, Texts.DieTime, "00 : 00", "heart");
        Stat(info, "ZombieKilledTxt", 0f, Texts.DieKills, "0", "star");
        Stat(info, "RewardsTxt", 310f, Texts.DieCoins, "+0", "coin");

        var every = new SceneObject("EveryOneInfoBorad", panel);
        every.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(0f, -40f), new Vec2(940f, 260f));
        // Blocks are 296 wide at a pitch of 315: indexes 0, 1 and 2 land at -315, 0 and 315,
        // filling the 940 wide row. A fourth hero would land at 630, outside it.
        for (int i = 0; i < HeroCatalogue.All.Count; i++) HeroBlock(every, HeroCatalogue.All[i], -315f + i * 315f);

        pane.back = PanelKit.Button(panel, "Back", 0.5f, 0.5f, new Vec2(-310f, -229f), new Vec2(250f, 74f), new Color(0.36f, 0.4f, 0.5f, 1f), Texts.DieBack, 32, Color.White);
        pane.again = PanelKit.Button(panel, "Again", 0.5f, 0.5f, new Vec2(0f, -229f), new Vec2(270f, 80f), Color.FromHex("#46C85A"), Texts.DieAgain, 36, Color.White);
        pane.again.FocusFirst = true;
        Button keep = PanelKit.Button(panel, "KeepReplay", 0.5f, 0.5f, new Vec2(-330f, 275f), new Vec2(270f, 48f), new Color(0.22f, 0.5f, 0.78f, 1f), Texts.KeepReplay, 22, Color.White);
        KeepReplayButton keeper = keep.SceneObject.AddComponent<KeepReplayButton>();
        keeper.button = keep;
        // The caption is found by the child name "Text"; without such a child it stays null
        // instead of throwing.
        keeper.caption = keep.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        pane.talent = PanelKit.Button(panel, "Talent", 0.5f, 0.5f, new Vec2(310f, -229f), new Vec2(250f, 74f), Color.FromHex("#8A4CFF"), Texts.DieTalent, 32, Color.White);

        // Showing the panel takes both activation and a raised alpha, as the fade group starts at
        // 0.
        panel.SetActive(false);
        return pane;
    }

    /// <summary>
    /// The bare textName goes to the value, while the icon and caption get suffixes, so a lookup of
    /// "RewardsTxt" meets the figure and not "RewardsTxtCaption". x is the column's centre: -310
    /// puts the icon at -420 and both texts at -290.
    /// </summary>
    private static void Stat(SceneObject info, string textName, float x, Phrase caption, string initial, string icon)
    {
        Sprite(info, textName + "Icon", new Vec2(x - 110f, 0f), new Vec2(54f, 54f), icon, icon == "star" ? Gold : Color.White);
        Label(info, textName + "Caption", new Vec2(x + 20f, 26f), new Vec2(200f, 30f), caption, 22, Soft, TextAnchor.MiddleLeft, outline: false);
        Label(info, textName, new Vec2(x + 20f, -14f), new Vec2(200f, 50f), initial, 40, Color.White, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The block is named after the hero's ModelName, so those names must differ for a path to
    /// single out one hero.
    /// </summary>
    private static void HeroBlock(SceneObject every, HeroEntry hero, float x)
    {
        SceneObject block = Box(every, hero.ModelName, new Vec2(x, 0f), new Vec2(296f, 250f), new Color(1f, 1f, 1f, 0.06f), 20f);
        SceneObject band = Box(block, "Band", 0.5f, 1f, Vec2.Zero, new Vec2(296f, 62f), hero.Colour, 20f);
        Sprite(band, "Icon", new Vec2(-110f, 0f), new Vec2(46f, 46f), hero.Icon, Color.White);
        Label(band, "Name", new Vec2(16f, 0f), new Vec2(200f, 50f), hero.Name, 30, Color.White);

        var weapons = new SceneObject("WeaponInfo", block);
        weapons.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(0f, -30f), new Vec2(280f, 170f));
        for (int i = 0; i < hero.Lines.Count; i++)
        {
            // Index 0 gives "Equment_01"; the invariant culture keeps the name independent of the
            // player's language.
            string n = "Equment_0" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Rows step down by 56 from 56, so three lines sit at 56, 0 and -56 within the 170
            // high area; a fourth at -112 would fall below it.
            SceneObject row = Box(weapons, n, new Vec2(0f, 56f - i * 56f), new Vec2(272f, 48f), new Color(0f, 0f, 0f, 0.3f), 14f);
            Sprite(row, "Icon", new Vec2(-112f, 0f), new Vec2(34f, 34f), hero.Lines[i].Icon, hero.Colour);
            Label(row, "Name", new Vec2(-10f, 0f), new Vec2(150f, 44f), hero.Lines[i].Name, 24, Color.White, TextAnchor.MiddleLeft, outline: false);
            Label(row, "Level", new Vec2(96f, 0f), new Vec2(80f, 44f), "LV.0", 26, Gold, TextAnchor.MiddleRight);
        }
    }
}
