using BenchmarkDotNet.Attributes;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Bench.Game;

/// <summary>
/// One frame of the real survival level with N live enemies crowding the team: all three heroes on
/// their last weapon level with every skill unlocked (the wingman, the rockets, the lightning ring).
/// Enemies cannot die and the spawner adds only its first tick's few, so the count holds.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private World _world = null!;

    [Params(250, 500, 1000, 2000, 4000, 10000)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(3);
        ScriptedHostActivity.Install(_world);
        GameContent.Register(_world);
        _world.Scenes.LoadNow(LevelScene.Name);
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        ctrl.enemyBornTime = 1_000_000; // one tick when the run arms, then no more
        _world.StepFrames(90);
        PlayerCtrl team = ctrl.player!.GetComponent<PlayerCtrl>()!;
        team.HPDefcult = team._hp = int.MaxValue / 2;
        FullyUpgradeTeam(ctrl);

        var rng = new RandomSource(11);
        SceneObject[] kinds = [ctrl.enemyNormal!, ctrl.fasterEnemyNormal!, ctrl.fasterEnemyFarst!];
        for (int i = 0; i < Enemies; i++)
        {
            Vec3 p;
            do p = new Vec3(rng.Range(-44f, 44f), 0f, rng.Range(-44f, 44f));
            while (!TownLevel.IsOpenGround(p, 0.6f) || p.Flat.Magnitude < 8f);
            SceneObject e = SceneObject.Clone(kinds[i % kinds.Length], p, Quat.Identity);
            EnemyMove move = e.GetComponent<EnemyMove>()!;
            move.InitEnemy();
            move.defcultHp = int.MaxValue / 2;
            e.SetActive(true);
        }
        _world.StepFrames(300); // the crowd closes in
        if (ctrl._enemyList.Count < Enemies) throw new InvalidOperationException($"{ctrl._enemyList.Count} enemies live, wanted {Enemies}");
    }

    private static void FullyUpgradeTeam(RogueLikeCtrl ctrl)
    {
        PlayerLayzerQumentData r = ctrl.playerLayzerQumentData;
        LayzerIronCtrl laser = ctrl.playerLayzer!.GetComponent<LayzerIronCtrl>()!;
        laser.layzerIronCtrl = LastWeapon(r);
        laser.layzerWingCtrl = r.skillData[^1].bullectInfo;
        ctrl.player!.Transform.Find("ModelPlayer/liaoji")!.SceneObject.SetActive(true);
        Done(r);

        r = ctrl.playerXiandanQumentData;
        ctrl.playerShotGun!.SetActive(true);
        XianDanIronCtrl shotgun = ctrl.playerShotGun.GetComponent<XianDanIronCtrl>()!;
        shotgun.xiandanIronCtrl = LastWeapon(r);
        shotgun.isLockRocket = false;
        shotgun.xiandanMeessionCtrl = r.skillData[^1].bullectInfo;
        Done(r);

        r = ctrl.playerFixQumentData;
        ctrl.playerFix!.SetActive(true);
        FixIronCtrl repair = ctrl.playerFix.GetComponent<FixIronCtrl>()!;
        repair.fixIronCtrl = LastWeapon(r);
        repair.isCireCleLightLock = false;
        repair.fixCircleAtkCtrl = r.skillData[^1].bullectInfo;
        Done(r);
    }

    private static BullectInfo LastWeapon(PlayerLayzerQumentData r)
        => (r.qumentDatas_Two.Length > 0 ? r.qumentDatas_Two[^1] : r.qumentDatas_One[^1]).bullectInfo;

    private static void Done(PlayerLayzerQumentData r) => r.qumentDatasState_1 = r.qumentDatasState_2 = r.skillDataState = -1;

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
