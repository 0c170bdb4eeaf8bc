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
/// One frame of the real survival level with N live enemies crowding the team, the laser hero on its
/// last weapon level and the wingman firing. Enemies cannot die and the spawner adds only its first
/// tick's few, so the count holds.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private World _world = null!;

    [Params(250, 500, 1000)]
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
        FullyUpgradeLaser(ctrl);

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

    private static void FullyUpgradeLaser(RogueLikeCtrl ctrl)
    {
        PlayerLayzerQumentData r = ctrl.playerLayzerQumentData;
        LayzerIronCtrl hero = ctrl.playerLayzer!.GetComponent<LayzerIronCtrl>()!;
        hero.layzerIronCtrl = r.qumentDatas_Two[^1].bullectInfo;
        hero.layzerWingCtrl = r.skillData[^1].bullectInfo;
        r.qumentDatasState_1 = r.qumentDatasState_2 = r.skillDataState = -1;
        ctrl.player!.Transform.Find("ModelPlayer/liaoji")!.SceneObject.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
