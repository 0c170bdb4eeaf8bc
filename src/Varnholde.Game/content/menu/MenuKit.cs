using Varnholde.Engine;
using Varnholde.Game.Locale;
using static Varnholde.Game.Content.PanelKit;

namespace Varnholde.Game.Content.Menu;

/// <summary>What the menu panels share: the full-screen backdrop that hides the panel below, the title and the back button.</summary>
public static class MenuKit
{
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.12f, 0.97f);
    public static readonly Color Card = new(0.13f, 0.15f, 0.24f, 1f);
    public static readonly Color Green = Color.FromHex("#46C85A");
    public static readonly Color Blue = Color.FromHex("#3A7BFF");
    public static readonly Color Purple = Color.FromHex("#8A4CFF");
    public static readonly Color Orange = Color.FromHex("#FF9A2A");
    public static readonly Color Grey = new(0.36f, 0.4f, 0.5f, 1f);

    /// <summary>A stretched panel whose backdrop catches every tap, so nothing under it can be pressed.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Phrase? title, Color? backdrop = null)
    {
        var panel = new SceneObject(name, parent);
        panel.AddComponent<UIRect>().Stretch();
        Image dim = panel.AddComponent<Image>();
        dim.Color = backdrop ?? Backdrop;
        dim.RaycastTarget = true;
        if (title is not null) Label(panel, "Title", 0.5f, 1f, new Vec2(0f, -46f), new Vec2(700f, 80f), title, 52, Color.White);
        return panel;
    }

    /// <summary>The back button, top left.</summary>
    public static Button BackButton(SceneObject panel)
        => Button(panel, "CloseBtn", 0f, 1f, new Vec2(34f, -30f), new Vec2(170f, 66f), Grey, Texts.Back, 30, Color.White);

    /// <summary>A round coin counter, top right; returns its number.</summary>
    public static Text CoinBox(SceneObject panel)
    {
        SceneObject box = Box(panel, "Coin", 1f, 1f, new Vec2(-34f, -30f), new Vec2(250f, 62f), new Color(0f, 0f, 0f, 0.45f), 31f);
        Sprite(box, "Icon", new Vec2(-95f, 0f), new Vec2(44f, 44f), "coin", Color.White);
        return Label(box, "Text", new Vec2(22f, 0f), new Vec2(180f, 56f), "0", 32, Gold, TextAnchor.MiddleRight);
    }

    /// <summary>A gold frame behind a card that shows while it is selected.</summary>
    public static SceneObject Check(SceneObject card, Vec2 size)
    {
        SceneObject check = Box(card, "Check", Vec2.Zero, size + new Vec2(14f, 14f), Gold, 26f);
        check.Transform.SetAsFirstSibling();
        return check;
    }
}
