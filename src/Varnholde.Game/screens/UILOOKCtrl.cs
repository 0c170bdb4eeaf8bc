using Varnholde.Engine;

namespace Varnholt;

/// <summary>Gives its object an off-screen marker while it is active: a fresh clone of the template each time.</summary>
public sealed class UILOOKCtrl : Behaviour
{
    public SceneObject? uiLook;
    [NonCloned] public SceneObject? uiLookThis;

    protected override void OnActivate()
    {
        if (uiLook is null || uiLook.IsDestroyed) return;
        uiLookThis = SceneObject.Clone(uiLook, uiLook.Transform.Parent);
        if (uiLookThis.GetComponent<UIArrow>() is { } a) a.target = SceneObject;
        uiLookThis.SetActive(true);
    }

    protected override void OnDeactivate()
    {
        if (uiLookThis is not null) SceneObject.Destroy(uiLookThis);
        uiLookThis = null;
    }
}
