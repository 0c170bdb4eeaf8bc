using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

/// <summary>
/// A run controller and a team at the origin facing +z with one hero's content under "ModelPlayer",
/// and enemies that record their hits. <see cref="HeroFixtures"/> builds one per hero.
/// </summary>
internal sealed class HeroFixture<THero> : IDisposable where THero : IronHeroCtrl
{
    private readonly bool _capsuleEnemies;
    private readonly float _enemyHeight;

    /// <param name="build">Puts the hero's records on the controller and builds its content under the models holder.</param>
    /// <param name="asInLevel">Give the team the level's projectile layer set-up and an audio manager up front.</param>
    /// <param name="enemyHeight">Height of the enemies' sphere volumes; 0 gives standing capsules instead.</param>
    public HeroFixture(Func<HeroFixture<THero>, SceneObject, THero> build, bool asInLevel, float enemyHeight, int warmFrames = 0)
    {
        G = new GameWorld();
        Ctrl = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        Ctrl.importTablesOnLoad = false;
        if (asInLevel) new SceneObject("AudioManager").AddComponent<AudioManager>();
        Team = new SceneObject("Player") { Tag = Tags.Player };
        if (asInLevel)
        {
            // As the level sets it up, so projectiles pass the team and each other.
            Team.Layer = ProjectileMoverPlayer.PassLayer;
            Physics.IgnoreLayerCollision(Content.EffectContent.ProjectileLayer, Content.EffectContent.ProjectileLayer);
        }
        TeamHealth = Team.AddComponent<TestHealth>();
        Ctrl.player = Team;
        _capsuleEnemies = enemyHeight <= 0f;
        _enemyHeight = enemyHeight;
        var models = new SceneObject(ObjectNames.ModelPlayer, Team);
        Hero = build(this, models);
        G.W.FlushCreates();
        G.W.StepFrames(warmFrames);
    }

    public GameWorld G { get; }
    public World W => G.W;
    public RogueLikeCtrl Ctrl { get; }
    public SceneObject Team { get; }
    public TestHealth TeamHealth { get; }
    public THero Hero { get; }

    /// <summary>The laser hero's wingman.</summary>
    public LayzerLiaoJi Wingman { get; internal set; } = null!;

    /// <summary>The weapon icon's fill, where the fixture gave the hero one.</summary>
    public Image WeaponFill { get; internal set; } = null!;

    /// <summary>The skill icon's fill, where the fixture gave the hero one.</summary>
    public Image SkillFill { get; internal set; } = null!;

    /// <summary>A registered enemy: a sphere at the bullets' height, or a standing capsule.</summary>
    public TestHealth Enemy(Vec3 at, string name = "enemy")
    {
        var e = new SceneObject(name) { Tag = Tags.Enemy };
        e.Transform.Position = at;
        if (_capsuleEnemies)
        {
            CapsuleVolume c = e.AddComponent<CapsuleVolume>();
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vec3(0f, 0.9f, 0f);
        }
        else
        {
            SphereVolume v = e.AddComponent<SphereVolume>();
            v.Center = new Vec3(0f, _enemyHeight, 0f);
            v.Radius = 0.5f;
        }
        TestHealth h = e.AddComponent<TestHealth>();
        Ctrl.AddEnemy(e);
        return h;
    }

    public int Played(string clip) => W.System<AudioSystem>().PlayedClip(clip).Count();

    public void Dispose() => G.Dispose();
}
