/*
 * Builds the role selection panel, hidden, and returns its ChooseRolePanel with the back and
 * continue buttons assigned. One loop over HeroCatalogue.All makes a card and an info block per
 * hero, so child i of "Role_Grid", child i of "Infos" and catalogue entry i belong together. A tap
 * on a card passes its index to OnChooseRole. The opening selection is not made through that
 * method: Build sets the mark, scale and info block of child 0 directly.
 */
using Varnholde.Engine;
using Varnholde.Game.Locale;
using Varnholde.Game.Screens;
using static Varnholde.Game.Content.PanelKit;

namespace Varnholde.Game.Content.Menu;

/// <summary>
/// "ChoseRolePanel": one card per hero under "Role_Grid" (portrait, name, mark "Check"; a tap chooses
/// it), one info block per hero under "Infos" (name, description, weapon and skill), back and continue.
/// Role 0 starts chosen: its mark, size and info are shown.
/// </summary>
public static class RolePanelContent
{
    public const string Name = "ChoseRolePanel";
    private const float CardW = 280f, CardH = 270f;

    public static ChooseRolePanel Build(SceneObject panels)
    {
        SceneObject panel = MenuKit.Panel(panels, Name, Texts.RoleTitle);
        ChooseRolePanel role = panel.AddComponent<ChooseRolePanel>();
        role.closeBtn = MenuKit.BackButton(panel);
        role.continueBtn = Button(panel, "ContinueBtn", 1f, 0f, new Vec2(-40f, 36f), new Vec2(260f, 84f), MenuKit.Blue, Texts.Continue, 38, Color.White);
        role.continueBtn.FocusFirst = true;

        var grid = new SceneObject("Role_Grid", panel);
        grid.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(0f, 70f), new Vec2(1100f, 300f));
        var infos = new SceneObject("Infos", panel);
        infos.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(-115f, -200f), new Vec2(900f, 180f));
        // With three heroes the cards sit at x = -360, 0 and 360, and their width of 280 leaves
        // gaps of 80. The positions are not derived from the count, so a fourth card would land at
        // 720, outside the 1100 wide grid.
        for (int i = 0; i < HeroCatalogue.All.Count; i++)
        {
            HeroEntry hero = HeroCatalogue.All[i];
            Card(grid, role, i, hero, -360f + i * 360f);
            Info(infos, i, hero);
        }
        // Needs at least one hero in the catalogue; with none there is no child 0 to select.
        Transform first = grid.Transform.GetChild(0);
        first.Find("Check")!.SceneObject.SetActive(true);
        // Scales the card's root, so its mark, plate and tap area grow together.
        first.LocalScale = new Vec3(ChooseRolePanel.ChosenScale, ChooseRolePanel.ChosenScale, ChooseRolePanel.ChosenScale);
        infos.Transform.GetChild(0).SceneObject.SetActive(true);
        panel.SetActive(false);
        return role;
    }

    /// <summary>
    /// The listener captures index, a parameter with its own copy per call. Capturing the loop
    /// variable of Build instead would leave all cards sharing its final value.
    /// </summary>
    private static void Card(SceneObject grid, ChooseRolePanel role, int index, HeroEntry hero, float x)
    {
        var card = new SceneObject("Role_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), grid);
        card.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(x, 0f), new Vec2(CardW, CardH));
        Image hit = card.AddComponent<Image>();
        // Invisible but still a raycast target, which gives the button the card's full area to
        // receive taps.
        hit.Color = new Color(0f, 0f, 0f, 0f);
        hit.RaycastTarget = true;
        card.AddComponent<Button>().AddListener(() => role.OnChooseRole(index));
        // The frame is 14 larger than the card each way, 294 by 284, so 7 units of gold show on
        // each side once it is active.
        MenuKit.Check(card, new Vec2(CardW, CardH)).SetActive(false);
        Box(card, "Plate", Vec2.Zero, new Vec2(CardW, CardH), MenuKit.Card, 26f);
        SceneObject band = Box(card, "Band", 0.5f, 0f, Vec2.Zero, new Vec2(CardW, 70f), hero.Colour, 26f);
        Label(band, "Name", Vec2.Zero, new Vec2(CardW, 64f), hero.Name, 34, Color.White);
        Portrait(card, hero, new Vec2(0f, 40f), 150f);
    }

    /// <summary>A round badge in the hero's colour with the weapon over the skill.</summary>
    public static void Portrait(SceneObject parent, HeroEntry hero, Vec2 at, float size)
    {
        // Offsets and sizes are fractions of size, so the badge keeps its proportions at any
        // scale. At 150 the skill icon is 63 wide at (30, 27) and the weapon 93 wide at (-6, -15);
        // the weapon is created last to lie on top.
        SceneObject disc = Sprite(parent, "Portrait", at, new Vec2(size, size), "circle", hero.Colour);
        Sprite(disc, "Ring", Vec2.Zero, new Vec2(size, size), "ring", new Color(1f, 1f, 1f, 0.85f));
        Sprite(disc, "Skill", new Vec2(size * 0.2f, size * 0.18f), new Vec2(size * 0.42f, size * 0.42f), hero.Skill.Icon, new Color(1f, 1f, 1f, 0.8f));
        Sprite(disc, "Weapon", new Vec2(-size * 0.04f, -size * 0.1f), new Vec2(size * 0.62f, size * 0.62f), hero.MainWeapon.Icon, Color.White);
    }

    /// <summary>
    /// Blocks share one position and size, so they stack exactly and only one should be active at a
    /// time.
    /// </summary>
    private static void Info(SceneObject infos, int index, HeroEntry hero)
    {
        SceneObject block = Box(infos, "Info_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), Vec2.Zero, new Vec2(900f, 180f), MenuKit.Card, 24f);
        Box(block, "Stripe", 0f, 0.5f, Vec2.Zero, new Vec2(12f, 180f), hero.Colour, 6f);
        Label(block, "Name", new Vec2(-200f, 52f), new Vec2(440f, 54f), hero.Name, 40, Color.White, TextAnchor.MiddleLeft);
        Label(block, "Info", new Vec2(20f, 4f), new Vec2(820f, 40f), hero.Info, 24, Soft, TextAnchor.MiddleLeft, outline: false);
        Line(block, "Weapon", new Vec2(-200f, -52f), hero.MainWeapon.Icon, hero.Colour, Texts.RoleWeapon, hero.MainWeapon.Name);
        Line(block, "Skill", new Vec2(220f, -52f), hero.Skill.Icon, hero.Colour, Texts.RoleSkill, hero.Skill.Name);
        // Each block starts hidden; Build then activates the first.
        block.SetActive(false);
    }

    /// <summary>
    /// Two rows share a block, at x = -200 and 220. The value label reaches 220 right of its row's
    /// centre, so the weapon's text area ends at 20, just short of the skill icon's left edge at
    /// 23. Widening either part makes them overlap.
    /// </summary>
    private static void Line(SceneObject block, string name, Vec2 at, string icon, Color colour, Phrase caption, Phrase value)
    {
        var o = new SceneObject(name, block);
        o.AddComponent<UIRect>().At(0.5f, 0.5f, at, new Vec2(400f, 50f));
        Sprite(o, "Icon", new Vec2(-175f, 0f), new Vec2(44f, 44f), icon, colour);
        Label(o, "Caption", new Vec2(-90f, 0f), new Vec2(120f, 46f), caption, 26, Soft, TextAnchor.MiddleLeft, outline: false);
        Label(o, "Value", new Vec2(100f, 0f), new Vec2(240f, 46f), value, 30, Color.White, TextAnchor.MiddleLeft);
    }
}
