using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>
/// A hero's HUD icon parts (background, inner picture, "File" fill ring), fetched once per icon object
/// so the per-frame icon updates do no lookups.
/// </summary>
public sealed class HeroIcon
{
    private SceneObject? _for;
    private bool _bound;
    private Image? _background, _inner, _fill;

    private void Bind(SceneObject? icon)
    {
        if (_bound && ReferenceEquals(icon, _for)) return;
        _bound = true;
        _for = icon;
        _background = icon?.GetComponent<Image>();
        _inner = icon is not null && icon.Transform.ChildCount > 0 ? icon.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
        _fill = icon?.Transform.Find(ObjectNames.File)?.SceneObject.GetComponent<Image>();
    }

    public void SetFill(SceneObject? icon, float fill)
    {
        Bind(icon);
        if (_fill is not null) _fill.FillAmount = fill;
    }

    /// <summary>Index 0 of both sprite lists for the hero's first weapon, index 1 otherwise.</summary>
    public void ShowWeapon(SceneObject? icon, string?[] show, string?[] background, bool firstWeapon)
    {
        if (icon is null) return;
        Bind(icon);
        int i = firstWeapon ? 0 : 1;
        if (_background is not null && i < background.Length) _background.Sprite = background[i];
        if (_inner is not null && i < show.Length) _inner.Sprite = show[i];
    }
}
