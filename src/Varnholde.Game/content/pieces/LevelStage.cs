using Varnholde.Game.Run;
using Varnholde.Game.Team;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Pieces;

/// <summary>
/// Puts the real level into one state to look at: counts the frames since the level started and hands
/// each to <see cref="Stage"/>; with <see cref="quiet"/> the spawner places nobody, so only what the
/// stage places is there.
/// </summary>
public abstract class LevelStage : Behaviour
{
    public bool quiet = true;

    /// <summary>Frames since the stage's first frame (1 on that frame).</summary>
    public int Frame { get; private set; }

    protected static RogueLikeCtrl Ctrl => RogueLikeCtrl.Instance;
    protected static PlayerCtrl Team => Ctrl.player!.GetComponent<PlayerCtrl>()!;

    protected override void OnFrame()
    {
        Frame++;
        // The level's fade from black is not what a stage shows.
        if (Frame == 1 && SceneObject.Find("BlackDuck")?.GetComponent<Image>() is { } black) World.Tweens.KillTarget(black, complete: true);
        // The run arms as usual (its clock and HUD go on), but the spawner's tick places nobody.
        if (quiet)
        {
            Ctrl.bornType = BornType.依次刷怪;
            Ctrl.enemyBornCount = 0;
        }
        Stage(Frame);
    }

    /// <summary>Called every frame; the stage acts on the frames it cares for.</summary>
    protected abstract void Stage(int frame);

    /// <summary>Sets a hero record's line states (main weapon, second weapon, skill; 0 locked, −1 complete).</summary>
    protected static void SetStates(PlayerLayzerQumentData record, int main, int second, int skill)
    {
        record.qumentDatasState_1 = main;
        record.qumentDatasState_2 = second;
        record.skillDataState = skill;
    }

    /// <summary>Shows every hero of the team, as when all three have joined.</summary>
    protected static void JoinAllHeroes()
    {
        foreach (SceneObject? hero in new[] { Ctrl.playerLayzer, Ctrl.playerShotGun, Ctrl.playerFix })
            hero?.SetActive(true);
    }
}
