using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

/// <summary>
/// A run controller and a team at the origin facing +z with the built shotgun hero ("XianDanIron",
/// its pod and aiming points) and its content, plus enemies that record their hits.
/// </summary>
internal sealed class ShotgunFixture : IDisposable
{
    public ShotgunFixture(BullectInfo gun, BullectInfo? missiles = null)
    {
        G = new GameWorld();
        Ctrl = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        Ctrl.importTablesOnLoad = false;
        new SceneObject("AudioManager").AddComponent<AudioManager>();
        Team = new SceneObject("Player") { Tag = "Player", Layer = ProjectileMoverPlayer.PassLayer }; // as in the level, so projectiles pass the team
        Physics.IgnoreLayerCollision(Content.EffectContent.ProjectileLayer, Content.EffectContent.ProjectileLayer); // as the level sets it up
        TeamHealth = Team.AddComponent<TestHealth>();
        Ctrl.player = Team;
        Ctrl.playerXiandanQumentData = new PlayerLayzerQumentData
        {
            qumentDatas_One = [new QumentData { bullectInfo = gun }],
            skillData = [new SkillData { bullectInfo = missiles ?? MissileRecord() }],
        };
        var models = new SceneObject("ModelPlayer", Team);
        SceneObject hero = HeroModels.BuildShotgunHero(models.Transform);
        ShotgunHeroContent.Build(Ctrl);
        Hero = hero.GetComponent<XianDanIronCtrl>()!;

        var skill = new SceneObject("SkillUI");
        skill.AddComponent<Image>();
        SkillFill = new SceneObject("File", skill).AddComponent<Image>();
        Hero.skillUI = skill;
        G.W.FlushCreates();
    }

    public GameWorld G { get; }
    public World W => G.W;
    public RogueLikeCtrl Ctrl { get; }
    public SceneObject Team { get; }
    public TestHealth TeamHealth { get; }
    public XianDanIronCtrl Hero { get; }
    public Image SkillFill { get; }

    public static BullectInfo Gun(int shrapnel = 1) => new()
    {
        atkFrequent = 0.5f, atkMagazine = 5f, atkDamage = 20, atkDamageRange = 4, shrapnelNum = shrapnel,
        reLoadTime = 0.5f, atkArea = 10f, continueShotNum = 1, bullectType = BullectType.重装机甲_霰弹枪,
    };

    public static BullectInfo MissileRecord(int count = 2, float every = 1f) => new()
    {
        atkFrequent = 1f, atkMagazine = 1f, atkDamage = 60, atkDamageRange = 20, shrapnelNum = count,
        reLoadTime = every, atkArea = 18f, bullectType = BullectType.重装机甲_导弹,
    };

    /// <summary>A registered enemy whose volume stands on the ground at <paramref name="at"/>.</summary>
    public TestHealth Enemy(Vec3 at, string name = "enemy")
    {
        var e = new SceneObject(name) { Tag = "Enemy" };
        e.Transform.Position = at;
        SphereVolume v = e.AddComponent<SphereVolume>();
        v.Center = new Vec3(0f, ShotgunHeroContent.MuzzleAt.Y, 0f);
        v.Radius = 0.5f;
        TestHealth h = e.AddComponent<TestHealth>();
        Ctrl.AddEnemy(e);
        return h;
    }

    public string[] AimOrder() => [.. Hero.missionPos2!.Transform.Children.Select(t => t.Name)];

    public void Dispose() => G.Dispose();
}
