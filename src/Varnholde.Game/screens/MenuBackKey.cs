using Varnholde.Engine;
using Varnholde.Game.Progression;

namespace Varnholde.Game.Screens;

/// <summary>
/// The back key on the menu's panels (on their parent): it closes the top panel, one step back, as its
/// back button does. On the title it is left to the phone host (the quit question); during a load it does nothing.
/// </summary>
public class MenuBackKey : Behaviour
{
    protected override void OnFrame()
    {
        if (!World.Input.GetKeyDown(Key.Escape)) return;
        Transform? top = null;
        foreach (Transform t in Transform.Children)
            if (t.SceneObject.ActiveSelf) top = t;
        bool loading = SceneObject.Find("LoadingPanel")?.GetComponent<FadeGroup>() is { Alpha: > 0f };
        if (top is null || (!loading && top.SceneObject.GetComponent<StartPanel>() is not null)) return;
        if (!BackKey.Take() || loading) return;
        if (top.SceneObject.GetComponent<GiftTree>() is { } tree) tree.OnCloseBtnDown();
        else if (top.SceneObject.GetComponent<ChooseRolePanel>() is { } role) role.OnCloseBtnDown();
        else if (top.SceneObject.GetComponent<ChooseLevelPanel>() is { } level) level.OnCloseBtnDown();
    }
}
