using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Content;

/// <summary>
/// The three heroes' upgrade lines: texts, icons and frame colours. The weapon statistics come from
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
        equmentInfo = "远程激光点射，射程最远，稳定输出",
        qumentDatas_One = Line(LaserFrame, "laser_pistol", "激光手枪",
            ["射速稳定的激光手枪", "弹夹扩容，伤害提升", "射速提升，射程增加", "激光聚焦，伤害大幅提升", "满级：极速点射"]),
        qumentDatas_Two = Line(LaserFrame, "laser_rifle", "激光步枪",
            ["换装激光步枪，三连发点射", "连发间隔缩短，伤害提升", "弹夹扩容，射程增加", "满级：四连发激光风暴"]),
        skillData = Skill(LaserFrame, "wingman", "僚机",
            ["召唤僚机，持续激光灼烧敌人", "僚机光束伤害提升", "僚机射速提升，射程增加", "满级：僚机高能光束"],
            new BullectInfo
            {
                atkFrequent = 0.25f, atkMagazine = 10, atkDamage = 12, atkDamageRange = 4, shrapnelNum = 1,
                reLoadTime = 2f, atkArea = 10f, isContinueShot = false, continueShotNum = 1, continueShotTime = 0f,
                bullectType = BullectType.标准钢铁侠_激光射线,
            }),
    };

    public static PlayerLayzerQumentData Shotgun() => new()
    {
        equmentName = "重装战士",
        equmentInfo = "近距离霰弹扇形覆盖，清理成群敌人",
        qumentDatas_One = Line(ShotgunFrame, "shotgun", "霰弹枪",
            ["五颗弹丸扇形散射", "弹夹扩容，伤害提升", "弹丸增加，射程增加", "装填加快，伤害提升", "满级：七弹丸重击"]),
        qumentDatas_Two = Line(ShotgunFrame, "double_shotgun", "双管霰弹枪",
            ["换装双管霰弹枪，两连发", "弹丸增加，伤害大幅提升", "满级：八弹丸双管轰击"]),
        skillData = Skill(ShotgunFrame, "missile", "追踪导弹",
            ["解锁追踪导弹，自动锁定敌人", "导弹数量翻倍", "导弹伤害提升，射程增加", "满级：九发导弹齐射"],
            new BullectInfo
            {
                atkFrequent = 2.5f, atkMagazine = 3, atkDamage = 60, atkDamageRange = 20, shrapnelNum = 1,
                reLoadTime = 3f, atkArea = 18f, isContinueShot = true, continueShotNum = 3, continueShotTime = 0.15f,
                bullectType = BullectType.重装钢铁侠_导弹,
            }),
    };

    public static PlayerLayzerQumentData Repair() => new()
    {
        equmentName = "维修战士",
        equmentInfo = "连锁闪电同时击中多个敌人，可部署电击炮台",
        qumentDatas_One = Line(RepairFrame, "shock_pistol", "电击手枪",
            ["闪电连锁两个敌人", "弹夹扩容，伤害提升", "闪电连锁三个敌人", "射速提升，伤害提升", "满级：闪电连锁四个敌人"]),
        qumentDatas_Two = Line(RepairFrame, "shock_rifle", "电击步枪",
            ["换装电击步枪，两连发闪电", "伤害提升，射程增加", "弹夹扩容，射速提升", "满级：雷暴连射"]),
        skillData = Skill(RepairFrame, "shock_ring", "电击炮台",
            ["部署电击炮台，电圈伤害周围敌人", "电圈范围扩大，伤害提升", "满级：电圈覆盖十个敌人"], null),
    };

    private static QumentData[] Line(Color frame, string icon, string name, string[] tips)
    {
        var line = new QumentData[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            line[i] = new QumentData
            {
                name = name + " Lv" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                bgIcon = "card_bg",
                icon = icon,
                check_Line = frame,
                iconType = i == tips.Length - 1 ? "tag_max" : "tag_weapon",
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
                name = name + " Lv" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                bgIcon = "card_bg",
                icon = icon,
                check_Line = frame,
                iconType = i == tips.Length - 1 ? "tag_max" : "tag_skill",
                lernTips = tips[i],
            };
        }
        if (first is not null) line[0].bullectInfo = first;
        return line;
    }
}
