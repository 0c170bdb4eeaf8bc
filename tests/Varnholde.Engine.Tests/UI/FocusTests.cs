namespace Varnholde.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus: it reaches what a tap would reach, moves by direction, presses with Enter.</summary>
public class FocusTests
{
    private sealed class Board : IDisposable
    {
        public readonly World W = new(1);
        public readonly List<string> Clicks = new();
        public readonly Dictionary<string, Button> B = new();

        // A row of three at the bottom and one above the middle; 1280 × 720.
        public Board()
        {
            W.Input.ScreenSize = new Vec2(1280, 720);
            SceneObject canvas = UiFixture.Canvas();
            foreach ((string name, Vec2 at) in new[] { ("Left", new Vec2(340, 120)), ("Mid", new Vec2(640, 120)), ("Right", new Vec2(940, 120)), ("Top", new Vec2(640, 500)) })
                B[name] = UiFixture.ButtonAt(canvas, name, at, new Vec2(200, 80), () => Clicks.Add(name));
            W.FlushCreates();
            W.Step(1f / 60f);
        }

        public UISystem Ui => W.System<UISystem>();
        public string? Focus => Ui.Focused?.SceneObject.Name;

        public void Press(Key k)
        {
            W.Input.PressKey(k);
            W.Step(1f / 60f);
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_first_press_takes_the_button_nearest_the_centre_and_arrows_or_wasd_move_along_rows_and_columns()
    {
        using var b = new Board();
        Assert.Null(b.Focus);
        var walk = new List<string?>();
        foreach (Key k in new[] { Key.Right, Key.Down, Key.Right, Key.Right, Key.A, Key.A, Key.A, Key.W, Key.S })
        {
            b.Press(k);
            walk.Add(b.Focus);
        }
        // Top is nearest the centre; from there down to the middle of the row, right to the end and no
        // further, left twice to the start and no further, up from the left end to Top, down to Mid.
        Assert.Equal(["Top", "Mid", "Right", "Right", "Mid", "Left", "Left", "Top", "Mid"], walk);
        Assert.Empty(b.Clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_focused_button(Key key)
    {
        using var b = new Board();
        b.Press(Key.Down);
        b.Press(key);
        Assert.Equal(["Top"], b.Clicks);
    }

    [Fact]
    public void Covered_hidden_and_opted_out_buttons_are_out_of_reach_and_a_lost_focus_starts_again()
    {
        using var b = new Board();
        b.B["Left"].Navigable = false;
        // A full-width panel over the bottom row's middle catches taps, so it hides Mid from the focus too.
        SceneObject cover = UiFixture.Element(UiFixture.Canvas(sortOrder: 5, name: "Over"), "Cover", new Vec2(640, 120), new Vec2(260, 120));
        b.W.FlushCreates();
        b.W.Step(1f / 60f);
        Assert.Equal(["Right", "Top"], b.Ui.Focusable().Select(x => x.SceneObject.Name).Order());

        b.Press(Key.Down);
        Assert.Equal("Top", b.Focus);
        b.B["Top"].SceneObject.SetActive(false);
        b.Press(Key.Left);
        Assert.Equal("Right", b.Focus);
        cover.SetActive(false);
        b.Press(Key.Left);
        Assert.Equal("Mid", b.Focus);
        b.Press(Key.Left);
        Assert.Equal("Mid", b.Focus);                 // Left opted out
    }
}
