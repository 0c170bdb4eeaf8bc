using Varnholde.Game.Run;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Content;

/// <summary>
/// The three heroes' upgrade lines: tips, and the names, icons and colours of <see cref="HeroCatalogue"/>
/// (the colour tints the card frames). The weapon statistics come from the "Weapon" table at level
/// load, except entry 0 of the laser and shotgun skill lines, authored here.
/// </summary>
public static class HeroUpgradeTables
{
    public static PlayerLayzerQumentData Laser() => new()
    {
        equmentName = HeroCatalogue.Laser.Name,
        // The laser hero is the default starting role: its main line starts open; the team's start-up
        // locks it again when another role was chosen.
        qumentDatasState_1 = 1,
        equmentInfo = HeroCatalogue.Laser.Info,
        qumentDatas_One = Line(HeroCatalogue.Laser, HeroCatalogue.Laser.MainWeapon, Texts.LaserPistolTips),
        qumentDatas_Two = Line(HeroCatalogue.Laser, HeroCatalogue.Laser.SecondWeapon, Texts.LaserRifleTips),
        skillData = Skill(HeroCatalogue.Laser, Texts.WingmanTips,
            new BullectInfo
            {
                atkFrequent = 0.25f, atkMagazine = 10, atkDamage = 12, atkDamageRange = 4, shrapnelNum = 1,
                reLoadTime = 2f, atkArea = 10f, isContinueShot = false, continueShotNum = 1, continueShotTime = 0f,
                bullectType = BullectType.标准机甲_激光射线,
            }),
    };

    public static PlayerLayzerQumentData Shotgun() => new()
    {
        equmentName = HeroCatalogue.Shotgun.Name,
        equmentInfo = HeroCatalogue.Shotgun.Info,
        qumentDatas_One = Line(HeroCatalogue.Shotgun, HeroCatalogue.Shotgun.MainWeapon, Texts.ShotgunTips),
        qumentDatas_Two = Line(HeroCatalogue.Shotgun, HeroCatalogue.Shotgun.SecondWeapon, Texts.DoubleShotgunTips),
        skillData = Skill(HeroCatalogue.Shotgun, Texts.HomingMissilesTips,
            new BullectInfo
            {
                atkFrequent = 2.5f, atkMagazine = 3, atkDamage = 60, atkDamageRange = 20, shrapnelNum = 1,
                reLoadTime = 3f, atkArea = 18f, isContinueShot = true, continueShotNum = 3, continueShotTime = 0.15f,
                bullectType = BullectType.重装机甲_导弹,
            }),
    };

    public static PlayerLayzerQumentData Repair() => new()
    {
        equmentName = HeroCatalogue.Repair.Name,
        equmentInfo = HeroCatalogue.Repair.Info,
        qumentDatas_One = Line(HeroCatalogue.Repair, HeroCatalogue.Repair.MainWeapon, Texts.ShockPistolTips),
        qumentDatas_Two = Line(HeroCatalogue.Repair, HeroCatalogue.Repair.SecondWeapon, Texts.ShockRifleTips),
        skillData = Skill(HeroCatalogue.Repair, Texts.ShockTurretTips, null),
    };

    /// <summary>The badge of a line's last entry.</summary>
    public const string MaxBadge = "star";

    // Entry 0 carries the weapon's own name; later entries count the upgrades taken ("激光手枪 +2").
    private static string EntryName(Phrase name, int i)
        => i == 0 ? name.Text : name.Text + " +" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static QumentData[] Line(HeroEntry hero, CatalogueItem item, Phrase[] tips)
    {
        var line = new QumentData[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            line[i] = new QumentData
            {
                name = EntryName(item.Name, i),
                bgIcon = "circle",
                icon = item.Icon,
                check_Line = hero.Colour,
                iconType = i == tips.Length - 1 ? MaxBadge : "arrow",
                lernTips = tips[i].Text,
            };
        }
        return line;
    }

    private static SkillData[] Skill(HeroEntry hero, Phrase[] tips, BullectInfo? first)
    {
        var line = new SkillData[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            line[i] = new SkillData
            {
                name = EntryName(hero.Skill.Name, i),
                bgIcon = "circle",
                icon = hero.Skill.Icon,
                check_Line = hero.Colour,
                iconType = i == tips.Length - 1 ? MaxBadge : "bolt",
                lernTips = tips[i].Text,
            };
        }
        if (first is not null) line[0].bullectInfo = first;
        return line;
    }
}
