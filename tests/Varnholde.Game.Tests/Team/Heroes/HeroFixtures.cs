/*
 * Builds a ready HeroFixture for the laser, shotgun and repair heroes, and supplies small weapon
 * records with round numbers. Each builder passes the fixture a function that puts the records on
 * the run controller, creates the named objects under the models holder, lets the game's own
 * content code equip them and returns the hero component. The fixture calls it while it is being
 * constructed, after the controller and team exist and before the first frames run. Enemy height
 * follows the muzzle height for the laser and shotgun heroes, so level shots meet the enemies'
 * spheres, while the repair hero gets standing capsules.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

/// <summary>The hero fixture for each hero, and the small weapon records the hero tests start from.</summary>
internal static class HeroFixtures
{
    /// <summary>The laser hero on "LayzerIron", its wingman on "liaoji", and a weapon icon.</summary>
    public static HeroFixture<LayzerIronCtrl> Laser(BullectInfo gun, BullectInfo? wing = null, bool wingman = false) =>
        new((f, models) =>
        {
            // Without a wing record the wingman gets a default laser gun, so its weapon data is
            // present even in tests that leave it switched off.
            f.Ctrl.playerLayzerQumentData = Records(gun, wing ?? LaserGun());
            var laser = new SceneObject("LayzerIron", models);
            var liaoji = new SceneObject("liaoji", models);
            // The wingman's object is made in either case and only its active state varies,
            // because its component is read after the build whether it takes part or not.
            liaoji.SetActive(wingman);
            LaserHeroContent.Build(f.Ctrl);
            // The object was created bare, so the component exists only after Build has run;
            // asking earlier would give null.
            LayzerIronCtrl hero = laser.GetComponent<LayzerIronCtrl>()!;
            f.Wingman = liaoji.GetComponent<LayzerLiaoJi>()!;

            var ui = new SceneObject("BullectUI");
            ui.AddComponent<Image>();
            new SceneObject("Icon", ui).AddComponent<Image>();
            f.WeaponFill = new SceneObject(ObjectNames.File, ui).AddComponent<Image>();
            hero.bullectUI = ui;
            // The icon starts hidden, which lets a test see the hero bring it up by itself.
            ui.SetActive(false);
            return hero;
        }, asInLevel: false, enemyHeight: LaserHeroContent.MuzzleAt.Y);

    /// <summary>The built shotgun hero ("XianDanIron", its pod and aiming points) and a skill icon.</summary>
    public static HeroFixture<XianDanIronCtrl> Shotgun(BullectInfo gun, BullectInfo? missiles = null) =>
        new((f, models) =>
        {
            f.Ctrl.playerXiandanQumentData = Records(gun, missiles ?? MissileRecord());
            // The model comes first, then Build puts the hero's scripts on it. The component is
            // read from the returned object afterwards.
            SceneObject built = HeroModels.BuildShotgunHero(models.Transform);
            ShotgunHeroContent.Build(f.Ctrl);
            XianDanIronCtrl hero = built.GetComponent<XianDanIronCtrl>()!;

            var skill = new SceneObject("SkillUI");
            skill.AddComponent<Image>();
            f.SkillFill = new SceneObject(ObjectNames.File, skill).AddComponent<Image>();
            hero.skillUI = skill;
            return hero;
        }, asInLevel: true, enemyHeight: ShotgunHeroContent.MuzzleAt.Y);

    /// <summary>The repair hero on "FixIron", one frame in, among standing enemies.</summary>
    public static HeroFixture<FixIronCtrl> Repair(BullectInfo gun, BullectInfo? ring = null) =>
        new((f, models) =>
        {
            f.Ctrl.playerFixQumentData = Records(gun, ring ?? Ring());
            // Build receives only the controller, so the hero's object has to be assigned there
            // beforehand.
            f.Ctrl.playerFix = new SceneObject("FixIron", models);
            RepairHeroContent.Build(f.Ctrl);
            // With asInLevel false the fixture adds no audio manager, so the instance is asked for
            // here, ahead of the warm-up frame.
            _ = AudioManager.Instance;
            return f.Ctrl.playerFix.GetComponent<FixIronCtrl>()!;
        }, asInLevel: false, enemyHeight: 0f, warmFrames: 1);

    /// <summary>A single-shot laser record; tests change what they need.</summary>
    public static BullectInfo LaserGun(float interval = 0.5f, float magazine = 5f, float reload = 0.5f, float area = 10f, int shrapnel = 1) => new()
    {
        atkFrequent = interval, atkMagazine = magazine, atkDamage = 20, atkDamageRange = 4, shrapnelNum = shrapnel,
        reLoadTime = reload, atkArea = area, continueShotNum = 1, bullectType = BullectType.标准机甲_激光手枪,
    };

    /// <summary>
    /// Matches the laser gun's defaults apart from the weapon type: a shot every 0.5 s, five to a
    /// magazine, damage 20 with a spread of 4. Only the pellet count can be chosen.
    /// </summary>
    public static BullectInfo ShotgunGun(int shrapnel = 1) => new()
    {
        atkFrequent = 0.5f, atkMagazine = 5f, atkDamage = 20, atkDamageRange = 4, shrapnelNum = shrapnel,
        reLoadTime = 0.5f, atkArea = 10f, continueShotNum = 1, bullectType = BullectType.重装机甲_霰弹枪,
    };

    /// <summary>
    /// The count goes into shrapnelNum and the seconds between salvos into reLoadTime, so the
    /// defaults mean two missiles a second apart. continueShotNum is not set and stays 0.
    /// </summary>
    public static BullectInfo MissileRecord(int count = 2, float every = 1f) => new()
    {
        atkFrequent = 1f, atkMagazine = 1f, atkDamage = 60, atkDamageRange = 20, shrapnelNum = count,
        reLoadTime = every, atkArea = 18f, bullectType = BullectType.重装机甲_导弹,
    };

    /// <summary>A repair gun record; tests change what they need.</summary>
    public static BullectInfo RepairGun(float area = 10f, int shrapnel = 3, float interval = 0.5f, float magazine = 5f) => new()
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

    /// <summary>
    /// Reads the aiming points in their current child order, so a test that calls it before and
    /// after a step can see them being reordered.
    /// </summary>
    public static string[] AimOrder(this HeroFixture<XianDanIronCtrl> f) => [.. f.Hero.missionPos2!.Transform.Children.Select(t => t.Name)];

    /// <summary>
    /// Includes inactive bolts. The object search is static and works on the current world, so this
    /// fixture's world is made current first.
    /// </summary>
    public static FixBullect[] Bolts(this HeroFixture<FixIronCtrl> f)
    {
        f.W.MakeCurrent();
        return SceneObject.FindObjectsOfType<FixBullect>(true);
    }

    /// <summary>
    /// Gives the weapon and the skill exactly one level each, so the first entry is also the last.
    /// Fields not set here keep their defaults, which a test must keep in mind when it relies on
    /// other progress data.
    /// </summary>
    private static PlayerLayzerQumentData Records(BullectInfo gun, BullectInfo skill) => new()
    {
        qumentDatas_One = [new QumentData { bullectInfo = gun }],
        skillData = [new SkillData { bullectInfo = skill }],
    };
}
