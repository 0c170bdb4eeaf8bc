/*
 * Supplies the canvases, elements, buttons and taps that the UI tests share. Objects go into the
 * current world, so a World must exist first, and layout results appear once it has been stepped.
 */
namespace Varnholde.Engine.Tests.UI;

/// <summary>Builds small overlay canvases for the UI tests.</summary>
internal static class UiFixture
{
    public static SceneObject Canvas(int sortOrder = 0, string name = "Canvas")
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        o.AddComponent<UIRect>().Stretch();
        return o;
    }

    public static SceneObject Element(SceneObject parent, string name, Vec2 center, Vec2 size, bool image = true)
    {
        var o = new SceneObject(name, parent);
        UIRect r = o.AddComponent<UIRect>();
        // Both anchors sit at the parent's bottom-left corner, so the centre is an offset from
        // there, not from the parent's middle. The pivot keeps its default, the element's own
        // centre.
        r.AnchorMin = r.AnchorMax = Vec2.Zero;
        r.AnchoredPosition = center;
        r.SizeDelta = size;
        if (image) o.AddComponent<Image>();
        return o;
    }

    public static Button ButtonAt(SceneObject parent, string name, Vec2 center, Vec2 size, Action onClick)
    {
        Button b = Element(parent, name, center, size).AddComponent<Button>();
        b.AddListener(onClick);
        return b;
    }

    /// <summary>Presses at the point this frame and releases it the next.</summary>
    public static void Tap(World w, Vec2 p)
    {
        w.Input.Tap(p);
        w.Step(1f / 60f);
    }
}
