using Varnholde.Engine;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Content;

/// <summary>Small builders for the code-drawn panels: rounded boxes, bold labels, sprite images and buttons.</summary>
public static class PanelKit
{
    public static readonly Color Ink = new(0.07f, 0.08f, 0.13f, 1f);
    public static readonly Color Plate = new(0.15f, 0.17f, 0.27f, 1f);
    public static readonly Color Gold = Color.FromHex("#FFD23A");
    public static readonly Color Soft = new(0.82f, 0.86f, 0.95f, 1f);

    /// <summary>A sprite-less rounded rectangle anchored at (ax, ay) of its parent; it catches no taps.</summary>
    public static SceneObject Box(SceneObject parent, string name, float ax, float ay, Vec2 offset, Vec2 size, Color color, float radius = 18f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().At(ax, ay, offset, size);
        Image image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>A centred box: offset from the parent's centre.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vec2 offset, Vec2 size, Color color, float radius = 18f)
        => Box(parent, name, 0.5f, 0.5f, offset, size, color, radius);

    /// <summary>A sprite image from the sprite library, centred at the offset.</summary>
    public static SceneObject Sprite(SceneObject parent, string name, Vec2 offset, Vec2 size, string sprite, Color color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().At(0.5f, 0.5f, offset, size);
        Image image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return o;
    }

    public static Text Label(SceneObject parent, string name, Vec2 offset, Vec2 size, string value, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = true)
        => Label(parent, name, 0.5f, 0.5f, offset, size, value, fontSize, color, alignment, outline);

    public static Text Label(SceneObject parent, string name, float ax, float ay, Vec2 offset, Vec2 size, string value, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().At(ax, ay, offset, size);
        Text text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Outline = outline;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A label showing a phrase of the text table, kept in the current language.</summary>
    public static Text Label(SceneObject parent, string name, Vec2 offset, Vec2 size, Phrase value, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = true)
        => LocalizedText.Bind(Label(parent, name, offset, size, value.Text, fontSize, color, alignment, outline), value);

    public static Text Label(SceneObject parent, string name, float ax, float ay, Vec2 offset, Vec2 size, Phrase value, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = true)
        => LocalizedText.Bind(Label(parent, name, ax, ay, offset, size, value.Text, fontSize, color, alignment, outline), value);

    /// <summary>A button whose caption is a phrase of the text table, kept in the current language.</summary>
    public static Button Button(SceneObject parent, string name, float ax, float ay, Vec2 offset, Vec2 size, Color color, Phrase caption,
        int fontSize, Color captionColor, string? icon = null)
    {
        Button button = Button(parent, name, ax, ay, offset, size, color, caption.Text, fontSize, captionColor, icon);
        if (button.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } text) LocalizedText.Bind(text, caption);
        return button;
    }

    /// <summary>A rounded button with a bold caption and an optional icon left of it.</summary>
    public static Button Button(SceneObject parent, string name, float ax, float ay, Vec2 offset, Vec2 size, Color color, string caption,
        int fontSize, Color captionColor, string? icon = null)
    {
        SceneObject o = Box(parent, name, ax, ay, offset, size, color, MathF.Min(22f, size.Y * 0.5f));
        o.GetComponent<Image>()!.RaycastTarget = true;
        // A darker lip under the face reads as a pressable phone button.
        SceneObject lip = Box(o, "Lip", 0.5f, 0f, new Vec2(0f, 0f), new Vec2(size.X, 8f), new Color(0f, 0f, 0f, 0.22f), 4f);
        lip.GetComponent<UIRect>()!.Pivot = new Vec2(0.5f, 0f);
        float textShift = 0f;
        if (icon is not null)
        {
            float s = size.Y * 0.62f;
            const float inset = 14f, gap = 6f;
            Sprite(o, "Icon", new Vec2(-size.X * 0.5f + s * 0.5f + inset, 2f), new Vec2(s, s), icon, Color.White);
            // The caption's box begins right of the icon: the text wraps inside it, so it never runs under the icon.
            textShift = (s + inset + gap) * 0.5f;
        }
        Label(o, "Text", new Vec2(textShift, 2f), new Vec2(size.X - 2f * textShift, size.Y), caption, fontSize, captionColor);
        return o.AddComponent<Button>();
    }

    /// <summary>A looping bob on real time, for hint hands and badges that move while the game is frozen.</summary>
    public static void Bob(SceneObject o, float scale, float seconds)
    {
        o.Transform.DoScale(scale, seconds).SetUpdate(true).SetLoops(-1);
    }
}
