using Varnholde.Engine;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Content.Pieces;

/// <summary>The first run's guide as a new player meets it: over the joystick, or over a chosen card's "Get".</summary>
public sealed class GuideStage : LevelStage
{
    public const int OpenFrame = 3;
    public bool cardStep;

    protected override void Stage(int frame)
    {
        if (frame == 1)
        {
            World.Settings.DeleteKey(GuideSteps.StickKey);
            World.Settings.DeleteKey(GuideSteps.GetKey);
            if (SceneObject.FindObjectOfType<GuideSteps>() is { } steps) steps.showInStages = true;
        }
        if (!cardStep) return;
        if (frame == OpenFrame)
        {
            SetStates(Ctrl.playerXiandanQumentData, 1, 0, 1);
            Run.RogueLikeCtrl.ShowLevelUpPanel();
        }
        if (frame == OpenFrame + 2 && CardPanelStage.Panel() is { } rank && rank.levelUp.Length > 1)
            rank.levelUp[1].SceneObject.GetComponent<Button>()?.Click();
    }
}
