/*
 * Builds the title panel and returns its StartPanel with the start and talent buttons assigned. It
 * makes its own stretched object instead of calling MenuKit.Panel, which would add a backdrop and
 * cover the heroes, and it leaves the panel active.
 */
using Varnholde.Engine;
using Varnholde.Game.Locale;
using Varnholde.Game.Screens;
using static Varnholde.Game.Content.PanelKit;

namespace Varnholde.Game.Content.Menu;

/// <summary>"StartPanel": the game's name over the heroes on their plaza, the start and talent buttons.</summary>
public static class TitlePanelContent
{
    public const string Name = "StartPanel";
    /// <summary>
    /// Also drawn by the boot scene and the loading cover, at size 96 in a 1000 wide label, so a
    /// longer name has to fit there too.
    /// </summary>
    public const string GameName = "VARNHOLDE";

    public static StartPanel Build(SceneObject panels)
    {
        var panel = new SceneObject(Name, panels);
        panel.AddComponent<UIRect>().Stretch();
        StartPanel start = panel.AddComponent<StartPanel>();

        Label(panel, "Logo", 0.5f, 1f, new Vec2(0f, -90f), new Vec2(1100f, 140f), GameName, 112, Gold);
        Label(panel, "Subtitle", 0.5f, 1f, new Vec2(0f, -190f), new Vec2(900f, 60f), Texts.TitleSubtitle, 36, Soft);

        start.startBtn = Button(panel, "StartBtn", 0.5f, 0f, new Vec2(-150f, 70f), new Vec2(300f, 96f), MenuKit.Green, Texts.StartGame, 44, Color.White);
        start.startBtn.FocusFirst = true;
        start.talentBtn = Button(panel, "TalentBtn", 0.5f, 0f, new Vec2(170f, 76f), new Vec2(230f, 84f), MenuKit.Purple, Texts.TalentsButton, 36, Color.White, "star");
        return start;
    }
}
