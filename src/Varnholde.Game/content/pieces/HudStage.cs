namespace Varnholde.Game.Content.Pieces;

/// <summary>The in-run HUD with every part showing: all three heroes, 12 min 34 s survived, level 7 at 60 %, money, health at 60 %.</summary>
public sealed class HudStage : LevelStage
{
    public const int SetFrame = 3;
    public const float RunSeconds = 754f;
    public const int Level = 7;

    protected override void Stage(int frame)
    {
        if (frame < SetFrame) return;
        if (frame == SetFrame)
        {
            SetStates(Ctrl.playerXiandanQumentData, 2, 1, 1);
            SetStates(Ctrl.playerFixQumentData, 2, 1, 1);
            JoinAllHeroes();
            Team.HP = Team.HPDefcult * 3 / 5;
        }
        // The figures are held, so the picture is the same whenever it is taken.
        Ctrl.nowTime = RunSeconds;
        Ctrl.level = Level;
        // Before the run arms, the requirement is still unset.
        if (Ctrl.teamLevelUpExp <= 0f) Ctrl.teamLevelUpExp = 1000f;
        Ctrl.levelExp = Ctrl.teamLevelUpExp * 0.6f;
        Team.isWuDi = true;
        Team._wuDiTime = 1f;
    }
}
