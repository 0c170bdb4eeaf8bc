using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests.Enemies;

/// <summary>
/// A small open field with the run controller (spawner idle), the object pool, the real enemy
/// templates and a team whose damage entry records the hits.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    public EnemyArena(int seed = 1)
    {
        G = new GameWorld(seed);
        W.System<NavigationSystem>().Bake(new Vec3(-40f, 0f, -40f), new Vec3(40f, 0f, 40f), 1f);
        new SceneObject("GameObjectPool").AddComponent<GameObjectPool>();

        Player = new SceneObject("Player") { Tag = "Player" };
        Team = Player.AddComponent<TeamDouble>();
        Models = new SceneObject("ModelPlayer", Player);
        foreach (string name in new[] { "LayzerIron", "XianDanIron", "FixIron", "liaoji" })
            new SceneObject(name, Models).SetActive(name == "LayzerIron");

        Ctrl = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        Ctrl.importTablesOnLoad = false;
        Ctrl.levelNeed = [new RogueLikeCtrl.LevelNeed { levelIndex = 1, levelNeed = [3, 3, 3, 3, 3, 3] }];
        Ctrl.player = Player;
        Ctrl.playerLayzer = Models.Transform.GetChild(0).SceneObject;
        Ctrl.playerShotGun = Models.Transform.GetChild(1).SceneObject;
        Ctrl.playerFix = Models.Transform.GetChild(2).SceneObject;
        // No such mode: the spawner stays idle while the tests place enemies themselves.
        Ctrl.bornType = (BornType)99;
        EnemyContent.Build(Ctrl);
        W.FlushCreates();
        W.StepFrames(1);
    }

    public GameWorld G { get; }
    public World W => G.W;
    public RogueLikeCtrl Ctrl { get; }
    public SceneObject Player { get; }
    public SceneObject Models { get; }
    public TeamDouble Team { get; }
    public GameObjectPool Pool => GameObjectPool.Instance;

    /// <summary>Clones the template as the spawner does and runs its first frame.</summary>
    public EnemyMove Spawn(SceneObject? template, Vec3 at, int hp = 100)
    {
        SceneObject e = SceneObject.Clone(template!, at, Quat.Identity);
        EnemyMove move = e.GetComponent<EnemyMove>()!;
        move.InitEnemy();
        move.defcultHp = hp;
        e.SetActive(true);
        W.StepFrames(1);
        return move;
    }

    public void Dispose() => G.Dispose();
}
