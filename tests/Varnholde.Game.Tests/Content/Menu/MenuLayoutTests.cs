using Varnholde.Engine;

namespace Varnholde.Game.Tests.Menu;

/// <summary>Menu panels as laid out on the screen: nothing a player reads is covered by something else.</summary>
public class MenuLayoutTests
{
    private static Rect RectOf(Transform t) => t.SceneObject.GetComponent<UIRect>()!.ScreenRect;

    // The glyphs of a centred one-line label fill its font size around the middle of its box, not the
    // whole box; a Chinese character is about as wide as the font size.
    private static Rect InkOf(Transform label)
    {
        Rect box = RectOf(label);
        Text text = label.SceneObject.GetComponent<Text>()!;
        float unit = label.SceneObject.GetComponent<UIRect>()!.Canvas!.UnitScale;
        float h = text.FontSize * unit, w = Math.Min(box.Width, text.Value.Length * h);
        return new Rect(box.Center.X - w * 0.5f, box.Center.Y - h * 0.5f, w, h);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_chosen_role_card_leaves_the_title_readable_and_the_info_block_clears_the_continue_button(int role)
    {
        using var m = new MenuRun();
        m.Click(m.Title.startBtn);
        Transform panel = m.Role.Transform, grid = panel.Find("Role_Grid")!;
        m.Click(grid.GetChild(role).SceneObject.GetComponent<Button>());
        m.Seconds(0.4f);

        Rect title = InkOf(panel.Find("Title")!);
        Rect chosen = RectOf(grid.GetChild(role).Find("Check")!);
        Rect info = RectOf(panel.Find("Infos")!.GetChild(role));
        Rect next = RectOf(panel.Find("ContinueBtn")!);
        Assert.False(Overlap(title, chosen), $"the chosen card {chosen} covers the title {title}");
        Assert.False(Overlap(chosen, info), $"the chosen card {chosen} covers the info block {info}");
        Assert.False(Overlap(info, next), $"the info block {info} runs under the continue button {next}");
        foreach (string line in new[] { "Weapon", "Skill" })
        {
            Transform l = panel.Find("Infos")!.GetChild(role).Find(line)!;
            Rect caption = RectOf(l.Find("Caption")!), value = RectOf(l.Find("Value")!);
            Assert.False(Overlap(caption, value), $"{line}: the caption {caption} runs into the value {value}");
        }
    }
}
