using Varnholde.Engine;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Content.Pieces;

/// <summary>The pause panel over a quiet run, opened as the HUD's pause button does.</summary>
public sealed class PauseStage : LevelStage
{
    public const int OpenFrame = 3;

    protected override void Stage(int frame)
    {
        if (frame == OpenFrame) SceneObject.FindObjectOfType<MainUI>()?.BackManue();
    }
}
