using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Content;

/// <summary>
/// The three heroes' upgrade lines: texts, icons (sprite library names) and frame colours, which tint
/// the card frames: cobalt for the laser hero, orange for the shotgun hero, teal for the repair hero. The weapon statistics come from
/// the "Weapon" table at level load, except entry 0 of the laser and shotgun skill lines, authored here.
/// </summary>
public static class HeroUpgradeTables
{
    private static readonly Color LaserFrame = new(0.22f, 0.45f, 1f);
    private static readonly Color ShotgunFrame = new(1f, 0.55f, 0.12f);
    private static readonly Color RepairFrame = new(0.1f, 0.8f, 0.72f);

    public static PlayerLayzerQumentData Laser() => new()
    {
        equmentName = Texts.LaserHero,
        // The laser hero is the default starting role: its main line starts open; the team's start-up
        // locks it again when another role was chosen.
        qumentDatasState_1 = 1,
        equmentInfo = Texts.LaserHeroInfo,
        qumentDatas_One = Line(LaserFrame, "gun", Texts.LaserPistol, Texts.LaserPistolTips),
        qumentDatas_Two = Line(LaserFrame, "crystal", Texts.LaserRifle, Texts.LaserRifleTips),
        skillData = Skill(LaserFrame, "drone", Texts.Wingman, Texts.WingmanTips,
            new BullectInfo
            {
                atkFrequent = 0.25f, atkMagazine = 10, atkDamage = 12, atkDamageRange = 4, shrapnelNum = 1,
                reLoadTime = 2f, atkArea = 10f, isContinueShot = false, continueShotNum = 1, continueShotTime = 0f,
                bullectType = BullectType.标准机甲_激光射线,
            }),
    };

    public static PlayerLayzerQumentData Shotgun() => new()
    {
        equmentName = Texts.ShotgunHero,
        equmentInfo = Texts.ShotgunHeroInfo,
        qumentDatas_One = Line(ShotgunFrame, "star", Texts.Shotgun, Texts.ShotgunTips),
        qumentDatas_Two = Line(ShotgunFrame, "gear", Texts.DoubleShotgun, Texts.DoubleShotgunTips),
        skillData = Skill(ShotgunFrame, "missile", Texts.HomingMissiles, Texts.HomingMissilesTips,
            new BullectInfo
            {
                atkFrequent = 2.5f, atkMagazine = 3, atkDamage = 60, atkDamageRange = 20, shrapnelNum = 1,
                reLoadTime = 3f, atkArea = 18f, isContinueShot = true, continueShotNum = 3, continueShotTime = 0.15f,
                bullectType = BullectType.重装机甲_导弹,
            }),
    };

    public static PlayerLayzerQumentData Repair() => new()
    {
        equmentName = Texts.RepairHero,
        equmentInfo = Texts.RepairHeroInfo,
        qumentDatas_One = Line(RepairFrame, "bolt", Texts.ShockPistol, Texts.ShockPistolTips),
        qumentDatas_Two = Line(RepairFrame, "ring", Texts.ShockRifle, Texts.ShockRifleTips),
        skillData = Skill(RepairFrame, "turret", Texts.ShockTurret, Texts.ShockTurretTips, null),
    };

    /// <summary>The badge of a line's last entry.</summary>
    public const string MaxBadge = "star";

    // Entry 0 carries the weapon's own name; later entries count the upgrades taken ("激光手枪 +2").
    private static string EntryName(Phrase name, int i)
        => i == 0 ? name.Text : name.Text + " +" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static QumentData[] Line(Color frame, string icon, Phrase name, Phrase[] tips)
    {
        var line = new QumentData[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            line[i] = new QumentData
            {
                name = EntryName(name, i),
                bgIcon = "circle",
                icon = icon,
                check_Line = frame,
                iconType = i == tips.Length - 1 ? MaxBadge : "arrow",
                lernTips = tips[i].Text,
            };
        }
        return line;
    }

    private static SkillData[] Skill(Color frame, string icon, Phrase name, Phrase[] tips, BullectInfo? first)
    {
        var line = new SkillData[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            line[i] = new SkillData
            {
                name = EntryName(name, i),
                bgIcon = "circle",
                icon = icon,
                check_Line = frame,
                iconType = i == tips.Length - 1 ? MaxBadge : "bolt",
                lernTips = tips[i].Text,
            };
        }
        if (first is not null) line[0].bullectInfo = first;
        return line;
    }
}
