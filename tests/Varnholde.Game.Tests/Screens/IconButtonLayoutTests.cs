using Varnholde.Engine;
using Varnholde.Game.Tests.Menu;
using Varnholde.Game.Tests.Progression;

namespace Varnholde.Game.Tests.Screens;

/// <summary>
/// Buttons with an icon left of their caption, on the real panels: the caption's box, which the
/// renderer wraps the text into, starts right of the icon, so a caption that fills it never runs under it.
/// </summary>
public class IconButtonLayoutTests
{
    private static Rect RectOf(Transform t) => t.SceneObject.GetComponent<UIRect>()!.ScreenRect;

    private static void AssertCaptionsClearIcons(World w, IEnumerable<Button?> buttons)
    {
        foreach (Button? b in buttons)
        {
            Assert.NotNull(b);
            Rect icon = RectOf(b.Transform.Find("Icon")!), caption = RectOf(b.Transform.Find("Text")!);
            Assert.True(icon.Width > 0f && caption.Width > 0f, b.SceneObject.Name + " is not laid out");
            Assert.True(caption.X >= icon.XMax, $"{b.SceneObject.Name}: the caption {caption} starts under the icon {icon}");
        }
        Assert.Empty(w.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_re_deal_buttons_of_the_cards()
    {
        using var t = new CardTable();
        t.Open();
        t.W.StepFrames(2, 1f / 60f);
        AssertCaptionsClearIcons(t.W, [t.Rank.reFreshFreeBtn, t.Rank.reFreshBtn]);
    }

    [Fact]
    public void The_title_and_talent_tree_buttons()
    {
        using var m = new MenuRun("1|0_1|0_1|0_1|0_1|0_9000_95_40_3");
        m.Frames(2);
        AssertCaptionsClearIcons(m.W, [m.Title.talentBtn]);
        m.Click(m.Title.startBtn);
        m.Frames(2);
        AssertCaptionsClearIcons(m.W, [m.Tree.BuyBtn]);
        m.Vars.PlayerMoney = 0;
        m.Tree.ChangeState(0);
        m.Frames(2);
        AssertCaptionsClearIcons(m.W, [m.Tree.FreeBtn]);
    }
}
