/*
 * Builds a small scene around the repair hero with a gun record and a turret record chosen by the
 * test. The constructor prepares the controller, team and records, has RepairHeroContent equip the
 * "FixIron" object, then flushes creates and runs one frame, so a test begins with a hero that has
 * already had its first update. From there a test adds enemies through Enemy, steps the world and
 * inspects bolts, hits and played clips.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

/// <summary>A run controller and a team at the origin facing +z with the repair hero's content on "FixIron"; enemies record their hits.</summary>
internal sealed class RepairFixture : IDisposable
{
    public RepairFixture(BullectInfo gun, BullectInfo? ring = null)
    {
        G = new GameWorld();
        Ctrl = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        // Must be off before that first frame, or imported tables could take the place of the
        // records set below.
        Ctrl.importTablesOnLoad = false;
        Team = new SceneObject("Player") { Tag = "Player" };
        TeamHealth = Team.AddComponent<TestHealth>();
        Ctrl.player = Team;
        Ctrl.playerFixQumentData = new PlayerLayzerQumentData
        {
            qumentDatas_One = [new QumentData { bullectInfo = gun }],
            skillData = [new SkillData { bullectInfo = ring ?? Ring() }],
        };
        var models = new SceneObject("ModelPlayer", Team);
        // Assigned before Build, because the controller's playerFix is where the hero component is
        // looked up afterwards. Without it the lookup would fail on null.
        Ctrl.playerFix = new SceneObject("FixIron", models);
        RepairHeroContent.Build(Ctrl);
        Hero = Ctrl.playerFix.GetComponent<FixIronCtrl>()!;
        // The value is discarded because the access itself is the point: the audio manager is
        // requested before the first frame runs.
        _ = BaseMonoManager.AudioManager.Instance;
        G.W.FlushCreates();
        G.W.StepFrames(1);
    }

    public GameWorld G { get; }
    public World W => G.W;
    public RogueLikeCtrl Ctrl { get; }
    public SceneObject Team { get; }
    public TestHealth TeamHealth { get; }
    public FixIronCtrl Hero { get; }

    /// <summary>A single-shot gun record; tests change what they need.</summary>
    public static BullectInfo Gun(float area = 10f, int shrapnel = 3, float interval = 0.5f, float magazine = 5f) => new()
    {
        atkFrequent = interval, atkMagazine = magazine, atkDamage = 20, atkDamageRange = 4, shrapnelNum = shrapnel,
        reLoadTime = 0.5f, atkArea = area, continueShotNum = 1, bullectType = BullectType.维修机甲_电击手枪,
    };

    /// <summary>A single-mode turret record: a pulse every <paramref name="interval"/> s, <paramref name="pulses"/> of them.</summary>
    public static BullectInfo Ring(float interval = 1.5f, float pulses = 3f, float every = 5f) => new()
    {
        atkFrequent = interval, atkMagazine = pulses, atkDamage = 10, atkDamageRange = 1, shrapnelNum = 1,
        reLoadTime = every, atkArea = 6f, continueShotNum = 1, bullectType = BullectType.维修机甲_电击圈,
    };

    public TestHealth Enemy(Vec3 at, string name = "enemy")
    {
        var e = new SceneObject(name) { Tag = "Enemy" };
        e.Transform.Position = at;
        CapsuleVolume v = e.AddComponent<CapsuleVolume>();
        v.Radius = 0.4f;
        v.Height = 1.8f;
        // The centre lies at half the height, 1.8 / 2 = 0.9, so the given position is where the
        // enemy stands and not its middle.
        v.Center = new Vec3(0f, 0.9f, 0f);
        TestHealth h = e.AddComponent<TestHealth>();
        // Registers the enemy with the run controller as well; the tag and the volume alone do not
        // put it there.
        Ctrl.AddEnemy(e);
        return h;
    }

    public FixBullect[] Bolts() => SceneObject.FindObjectsOfType<FixBullect>(true);

    public int Played(string clip) => W.System<AudioSystem>().PlayedClip(clip).Count();

    public void Dispose() => G.Dispose();
}
