/*
 * Each frame looks up the object under the pointer in a table that the scene's builder fills, and
 * writes the matching line, or the idle text, to the label.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Content.Gallery;

/// <summary>Shows the line of the gallery button under the pointer in the hint label.</summary>
public sealed class GalleryHint : Behaviour
{
    public Text? hint;
    public string idle = "";
    public readonly Dictionary<SceneObject, string> lines = new();

    private UISystem? _ui;

    protected override void OnFirstFrame() => _ui = World.System<UISystem>();

    protected override void OnAfterFrame()
    {
        if (hint is null || _ui is null) return;
        string line = idle;
        // Climbs the parents because the pointer may be over a child of a button, which has no
        // entry of its own; the nearest listed ancestor wins.
        for (Transform? t = _ui.PointerOver?.Transform; t is not null; t = t.Parent)
            if (lines.TryGetValue(t.SceneObject, out string? l)) { line = l; break; }
        if (hint.Value != line) hint.Value = line;
    }
}
