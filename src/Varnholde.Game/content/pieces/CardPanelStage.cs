using Varnholde.Game.Progression;
using Varnholde.Game.Run;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Pieces;

/// <summary>
/// The level-up panel with a fixed deal: the laser hero complete, the shotgun hero's main weapon and
/// skill next and the repair hero locked, so exactly three offers come up; the middle card is tapped.
/// </summary>
public sealed class CardPanelStage : LevelStage
{
    public const int OpenFrame = 3;
    public int selected = 1;

    protected override void Stage(int frame)
    {
        if (frame == OpenFrame)
        {
            SetStates(Ctrl.playerLayzerQumentData, -1, -1, -1);
            SetStates(Ctrl.playerXiandanQumentData, 1, 0, 1);
            SetStates(Ctrl.playerFixQumentData, 0, 0, 0);
            RogueLikeCtrl.ShowLevelUpPanel();
        }
        // The panel wires its cards on its first frame; the tap comes after.
        if (frame == OpenFrame + 2 && Panel() is { } rank && selected < rank.levelUp.Length)
            rank.levelUp[selected].SceneObject.GetComponent<Button>()?.Click();
    }

    public static RankUp? Panel() => SceneObject.FindObjectOfType<RankUp>();
}
