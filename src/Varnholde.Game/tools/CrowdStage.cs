using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tools;

/// <summary>
/// A busy moment of the real level for benchmarks: all three heroes on their last weapon level with
/// every skill unlocked, and a crowd of enemies that cannot die around a team that cannot fall. The
/// spawner adds only its first tick's few, so the crowd's size holds.
/// </summary>
public static class CrowdStage
{
    /// <summary>
    /// Loads the level into <paramref name="world"/>, arms the team and clones <paramref name="enemies"/>
    /// enemies on open ground between <paramref name="nearest"/> and <paramref name="farthest"/> metres
    /// (square distance: any point of the arena within the bound) from the team's start.
    /// </summary>
    public static RogueLikeCtrl Build(World world, int enemies, float nearest = 8f, float farthest = 44f, int seed = 11)
    {
        world.Scenes.LoadNow(LevelScene.Name);
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        ctrl.enemyBornTime = 1_000_000; // one tick when the run arms, then no more
        world.StepFrames(90);
        PlayerCtrl team = ctrl.player!.GetComponent<PlayerCtrl>()!;
        team.HPDefcult = team._hp = int.MaxValue / 2;
        ArmTeam(ctrl);

        var rng = new RandomSource(seed);
        Vec3 centre = ctrl.player.Transform.Position.Flat;
        SceneObject[] kinds = [ctrl.enemyNormal!, ctrl.fasterEnemyNormal!, ctrl.fasterEnemyFarst!];
        for (int i = 0; i < enemies; i++)
        {
            Vec3 p;
            do p = centre + new Vec3(rng.Range(-farthest, farthest), 0f, rng.Range(-farthest, farthest));
            while (!TownLevel.IsOpenGround(p, 0.6f) || (p - centre).Magnitude < nearest);
            SceneObject e = SceneObject.Clone(kinds[i % kinds.Length], p, Quat.Identity);
            EnemyMove move = e.GetComponent<EnemyMove>()!;
            move.InitEnemy();
            move.defcultHp = int.MaxValue / 2;
            e.SetActive(true);
        }
        return ctrl;
    }

    /// <summary>Every hero in, each on its last weapon entry, every skill unlocked at its last level.</summary>
    public static void ArmTeam(RogueLikeCtrl ctrl)
    {
        PlayerLayzerQumentData r = ctrl.playerLayzerQumentData;
        LayzerIronCtrl laser = ctrl.playerLayzer!.GetComponent<LayzerIronCtrl>()!;
        laser.layzerIronCtrl = LastWeapon(r);
        laser.layzerWingCtrl = r.skillData[^1].bullectInfo;
        ctrl.player!.Transform.Find("ModelPlayer/liaoji")!.SceneObject.SetActive(true);
        Spent(r);

        r = ctrl.playerXiandanQumentData;
        ctrl.playerShotGun!.SetActive(true);
        XianDanIronCtrl shotgun = ctrl.playerShotGun.GetComponent<XianDanIronCtrl>()!;
        shotgun.xiandanIronCtrl = LastWeapon(r);
        shotgun.isLockRocket = false;
        shotgun.xiandanMeessionCtrl = r.skillData[^1].bullectInfo;
        Spent(r);

        r = ctrl.playerFixQumentData;
        ctrl.playerFix!.SetActive(true);
        FixIronCtrl repair = ctrl.playerFix.GetComponent<FixIronCtrl>()!;
        repair.fixIronCtrl = LastWeapon(r);
        repair.isCireCleLightLock = false;
        repair.fixCircleAtkCtrl = r.skillData[^1].bullectInfo;
        Spent(r);
    }

    private static BullectInfo LastWeapon(PlayerLayzerQumentData r)
        => (r.qumentDatas_Two.Length > 0 ? r.qumentDatas_Two[^1] : r.qumentDatas_One[^1]).bullectInfo;

    // Nothing left to offer: the cards deal money.
    private static void Spent(PlayerLayzerQumentData r) => r.qumentDatasState_1 = r.qumentDatasState_2 = r.skillDataState = -1;
}
