/*
 * Builds a small scene in which the laser hero can fire at enemies under a test's own weapon
 * records. The constructor sets up the controller, the team and the records, lets LaserHeroContent
 * attach its components to objects created under fixed names, and only then fetches the hero and
 * wingman. Pending creates are flushed at the end, after which a test adds enemies and steps the
 * world. Disposing the fixture disposes the world and its settings folder.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

/// <summary>
/// A run controller, a team at the origin facing +z with the laser hero's content on "LayzerIron" and
/// "liaoji", and enemies that record their hits.
/// </summary>
internal sealed class LaserFixture : IDisposable
{
    public LaserFixture(BullectInfo gun, BullectInfo? wing = null, bool wingman = false)
    {
        G = new GameWorld();
        Ctrl = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        // Cleared before the creates are flushed, so that loading tables does not replace the
        // records assigned below.
        Ctrl.importTablesOnLoad = false;
        Team = new SceneObject("Player") { Tag = "Player" };
        TeamHealth = Team.AddComponent<TestHealth>();
        Ctrl.player = Team;
        Ctrl.playerLayzerQumentData = new PlayerLayzerQumentData
        {
            qumentDatas_One = [new QumentData { bullectInfo = gun }],
            skillData = [new SkillData { bullectInfo = wing ?? Record() }],
        };
        var models = new SceneObject("ModelPlayer", Team);
        var laser = new SceneObject("LayzerIron", models);
        var liaoji = new SceneObject("liaoji", models);
        // The wingman object exists either way, so Wingman can be fetched even when it is switched
        // off. Only its active state depends on the argument.
        liaoji.SetActive(wingman);
        LaserHeroContent.Build(Ctrl);
        Hero = laser.GetComponent<LayzerIronCtrl>()!;
        Wingman = liaoji.GetComponent<LayzerLiaoJi>()!;

        var ui = new SceneObject("BullectUI");
        ui.AddComponent<Image>();
        new SceneObject("Icon", ui).AddComponent<Image>();
        WeaponFill = new SceneObject("File", ui).AddComponent<Image>();
        // The hero gets the panel by reference, so hiding it on the next line does not stop the
        // hero from reaching it.
        Hero.bullectUI = ui;
        ui.SetActive(false);
        G.W.FlushCreates();
    }

    public GameWorld G { get; }
    public World W => G.W;
    public RogueLikeCtrl Ctrl { get; }
    public SceneObject Team { get; }
    public TestHealth TeamHealth { get; }
    public LayzerIronCtrl Hero { get; }
    public LayzerLiaoJi Wingman { get; }
    public Image WeaponFill { get; }

    /// <summary>A single-shot record; tests change what they need.</summary>
    public static BullectInfo Record(float interval = 0.5f, float magazine = 5f, float reload = 0.5f, float area = 10f, int shrapnel = 1) => new()
    {
        atkFrequent = interval, atkMagazine = magazine, atkDamage = 20, atkDamageRange = 4, shrapnelNum = shrapnel,
        reLoadTime = reload, atkArea = area, continueShotNum = 1, bullectType = BullectType.标准机甲_激光手枪,
    };

    /// <summary>A registered enemy whose volume sits at the bullets' height.</summary>
    public TestHealth Enemy(Vec3 at, string name = "enemy")
    {
        var e = new SceneObject(name) { Tag = "Enemy" };
        e.Transform.Position = at;
        SphereVolume v = e.AddComponent<SphereVolume>();
        // Only the volume is raised to muzzle height; the object itself stays at the given
        // position. A test can thus place enemies with y = 0 and still have level shots meet them.
        v.Center = new Vec3(0f, LaserHeroContent.MuzzleAt.Y, 0f);
        v.Radius = 0.5f;
        TestHealth h = e.AddComponent<TestHealth>();
        Ctrl.AddEnemy(e);
        return h;
    }

    public int Played(string clip) => W.System<AudioSystem>().PlayedClip(clip).Count();

    public void Dispose() => G.Dispose();
}
