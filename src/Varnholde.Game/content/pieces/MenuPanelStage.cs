using Varnholde.Engine;
using Varnholde.Game.Content.Menu;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Content.Pieces;

/// <summary>
/// Opens one panel of the real menu scene, as its button would: the talent tree, role or level
/// selection over the title; or the loading screen, which then loads the level as the start button does.
/// </summary>
public sealed class MenuPanelStage : Behaviour
{
    public const int OpenFrame = 2;

    /// <summary>The panel's object name under "Canvas/Panels"; the loading panel's name starts a load.</summary>
    public string panel = TitlePanelContent.Name;

    private int _frame;

    protected override void OnFrame()
    {
        if (++_frame != OpenFrame) return;
        if (panel == LoadingPanelContent.Name)
        {
            SceneObject.FindObjectOfType<QuorelLoadScene>()?.LoadSync(LevelScene.Name);
            return;
        }
        SceneObject.Find("Canvas")?.Transform.Find(MenuScene.PanelsName + "/" + panel)?.SceneObject.SetActive(true);
    }
}
