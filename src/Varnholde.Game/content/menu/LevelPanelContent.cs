/*
 * Builds the level selection panel, hidden, and returns its ChooseLevelPanel with the back and
 * start buttons and three statistic labels assigned. Build takes the frame from MenuKit, fills one
 * card with a header and emblem, and calls Stat once per column. Stat hands back only the number's
 * label, which Build stores on the component; each number reads "0" until something writes to it.
 */
using Varnholde.Engine;
using Varnholde.Game.Locale;
using Varnholde.Game.Screens;
using static Varnholde.Game.Content.PanelKit;

namespace Varnholde.Game.Content.Menu;

/// <summary>"ChoseLevelPanel": the one level's card with the player's best time, kills and runs, back and start.</summary>
public static class LevelPanelContent
{
    public const string Name = "ChoseLevelPanel";

    public static ChooseLevelPanel Build(SceneObject panels)
    {
        SceneObject panel = MenuKit.Panel(panels, Name, Texts.LevelTitle);
        ChooseLevelPanel level = panel.AddComponent<ChooseLevelPanel>();
        level.closeBtn = MenuKit.BackButton(panel);

        SceneObject card = Box(panel, "Level_1", new Vec2(0f, 10f), new Vec2(820f, 400f), MenuKit.Card, 30f);
        SceneObject head = Box(card, "Head", 0.5f, 1f, Vec2.Zero, new Vec2(820f, 96f), Color.FromHex("#B8323A"), 30f);
        Label(head, "Name", Vec2.Zero, new Vec2(780f, 90f), Texts.LevelName, 44, Color.White);
        Sprite(card, "Skull", new Vec2(0f, 60f), new Vec2(110f, 110f), "star", new Color(1f, 0.82f, 0.23f, 0.9f));
        // Columns 240 wide at x = -260, 0 and 260 leave gaps of 20 and span 760 of the card's 820.
        level.timeSurvive = Stat(card, "TimeSurvive", -260f, Texts.LevelBest, "heart");
        level.zombieKilled = Stat(card, "ZombieKilled", 0f, Texts.LevelKills, "star");
        level.timesPlayer = Stat(card, "TimesPlayer", 260f, Texts.LevelRuns, "arrow");

        level.startBtn = Button(panel, "StartBtn", 0.5f, 0f, new Vec2(0f, 44f), new Vec2(340f, 96f), MenuKit.Green, Texts.LevelStart, 46, Color.White);
        level.startBtn.FocusFirst = true;
        panel.SetActive(false);
        return level;
    }

    /// <summary>
    /// Only x varies between columns; the height of -110 is fixed here, which keeps the three in
    /// one row below the emblem.
    /// </summary>
    private static Text Stat(SceneObject card, string name, float x, Phrase caption, string icon)
    {
        var o = new SceneObject(name, card);
        o.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(x, -110f), new Vec2(240f, 120f));
        Sprite(o, "Icon", new Vec2(-90f, 34f), new Vec2(36f, 36f), icon, Gold);
        Label(o, "Caption", new Vec2(14f, 34f), new Vec2(180f, 36f), caption, 24, Soft, outline: false);
        return Label(o, "Value", new Vec2(0f, -18f), new Vec2(240f, 60f), "0", 44, Color.White);
    }
}
