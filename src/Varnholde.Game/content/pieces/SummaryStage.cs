using Varnholde.Game.Team;

namespace Varnholde.Game.Content.Pieces;

/// <summary>The end-of-run summary after a scripted death: a run of 3 min 5 s, 137 kills, laser and repair heroes with some levels.</summary>
public sealed class SummaryStage : LevelStage
{
    public const int DeathFrame = 3;
    public const float RunSeconds = 185f;
    public const int Kills = 137;
    public const int Coins = 420;

    protected override void Stage(int frame)
    {
        if (frame != DeathFrame) return;
        Ctrl.nowTime = RunSeconds;
        Ctrl.enemyKilled = Kills;
        Ctrl.coinCount = Coins;
        SetStates(Ctrl.playerLayzerQumentData, 3, 2, 1);
        SetStates(Ctrl.playerFixQumentData, 2, 0, 1);
        Ctrl.playerFix?.SetActive(true);
        Team.isWuDi = false;
        Team.BeDamage(Team.HP, PlayerCtrl.StrikeKind, false);
    }
}
