using Varnholde.Engine;
using Varnholde.Game.Run;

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
        equmentName = "激光战士",
        // The laser hero is the default starting role: its main line starts open; the team's start-up
        // locks it again when another role was chosen.
        qumentDatasState_1 = 1,
        equmentInfo = "远程激光点射，射程最远，稳定输出",
        qumentDatas_One = Line(LaserFrame, "gun", "激光手枪",
            ["射速稳定的激光手枪", "伤害提升至28，弹夹12发", "射速提升，伤害32，射程15", "激光聚焦，伤害提升至38", "满级：伤害45，射速最快"]),
        qumentDatas_Two = Line(LaserFrame, "crystal", "激光步枪",
            ["换装激光步枪：三连发，伤害40", "伤害提升至46，弹夹27发", "伤害提升至54，射程17", "满级：四连发，伤害64"]),
        skillData = Skill(LaserFrame, "drone", "僚机",
            ["召唤僚机，激光光束灼烧敌人", "僚机光束伤害提升至15", "光束伤害19，射程12", "满级：光束伤害24，射程13"],
            new BullectInfo
            {
                atkFrequent = 0.25f, atkMagazine = 10, atkDamage = 12, atkDamageRange = 4, shrapnelNum = 1,
                reLoadTime = 2f, atkArea = 10f, isContinueShot = false, continueShotNum = 1, continueShotTime = 0f,
                bullectType = BullectType.标准机甲_激光射线,
            }),
    };

    public static PlayerLayzerQumentData Shotgun() => new()
    {
        equmentName = "重装战士",
        equmentInfo = "近距离霰弹扇形覆盖，清理成群敌人",
        qumentDatas_One = Line(ShotgunFrame, "star", "霰弹枪",
            ["五颗弹丸扇形散射", "弹丸伤害16，弹夹5发", "六颗弹丸，射程增加", "装填加快，伤害提升至21", "满级：七颗弹丸，伤害24"]),
        qumentDatas_Two = Line(ShotgunFrame, "gear", "双管霰弹枪",
            ["换装双管霰弹枪：两连发，伤害26", "七颗弹丸，伤害提升至30", "满级：八颗弹丸，伤害36"]),
        skillData = Skill(ShotgunFrame, "missile", "追踪导弹",
            ["发射追踪导弹，自动锁定敌人", "导弹数量翻倍，伤害70", "导弹伤害85，射程20", "满级：九发导弹，伤害100"],
            new BullectInfo
            {
                atkFrequent = 2.5f, atkMagazine = 3, atkDamage = 60, atkDamageRange = 20, shrapnelNum = 1,
                reLoadTime = 3f, atkArea = 18f, isContinueShot = true, continueShotNum = 3, continueShotTime = 0.15f,
                bullectType = BullectType.重装机甲_导弹,
            }),
    };

    public static PlayerLayzerQumentData Repair() => new()
    {
        equmentName = "维修战士",
        equmentInfo = "连锁闪电同时击中多个敌人，可部署电击炮台",
        qumentDatas_One = Line(RepairFrame, "bolt", "电击手枪",
            ["闪电连锁两个敌人", "闪电伤害18，弹夹9发", "闪电连锁三个敌人", "射速提升，伤害提升至23", "满级：连锁四个敌人，伤害26"]),
        qumentDatas_Two = Line(RepairFrame, "ring", "电击步枪",
            ["换装电击步枪：两连发，伤害28", "伤害提升至32，射程增加", "弹夹18发，射速提升", "满级：伤害40，射程15"]),
        skillData = Skill(RepairFrame, "turret", "电击炮台",
            ["部署电击炮台，电圈伤害周围敌人", "电圈范围扩大，伤害提升至26", "满级：电圈伤害32，覆盖十个敌人"], null),
    };

    /// <summary>The badge of a line's last entry.</summary>
    public const string MaxBadge = "star";

    // Entry 0 carries the weapon's own name; later entries count the upgrades taken ("激光手枪 +2").
    private static string EntryName(string name, int i)
        => i == 0 ? name : name + " +" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static QumentData[] Line(Color frame, string icon, string name, string[] tips)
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
                lernTips = tips[i],
            };
        }
        return line;
    }

    private static SkillData[] Skill(Color frame, string icon, string name, string[] tips, BullectInfo? first)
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
                lernTips = tips[i],
            };
        }
        if (first is not null) line[0].bullectInfo = first;
        return line;
    }
}
