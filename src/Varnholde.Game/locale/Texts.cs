/*
 * Defines the phrases for heroes, weapons, talents, cards, the HUD and the host panels, and lists
 * the whole table for code that has to walk it. A Phrase keeps both languages and picks one when
 * its text is read, so a language switch leaves the fields alone and a label has to read its
 * phrase again. All runs Collect once, which reflects over the class's fields, and AllStrings
 * flattens that list into plain strings. Being public and of type Phrase or Phrase[] is what puts
 * a text into the list.
 */
using System.Reflection;

namespace Varnholde.Game.Locale;

/// <summary>
/// Every player-facing text in 中文 and English, keyed once by its field name. Add a line here and
/// show it with <c>text.Value = Texts.X</c> (or <see cref="LocalizedText.Bind"/> for a fixed label that
/// follows a language switch); {0}-style holes are filled with <see cref="Phrase.Format"/>.
/// Log lines and host requests keep their fixed texts and do not belong here.
/// </summary>
public static partial class Texts
{
    // Heroes and their upgrade lines. A hero's name is also the floating text of its weapon cards.
    public static readonly Phrase LaserHero = new("炎爆", "Blaze");
    public static readonly Phrase ShotgunHero = new("坦克", "Tank");
    public static readonly Phrase RepairHero = new("雷电", "Thunder");
    public static readonly Phrase LaserHeroInfo = new("远程激光点射，射程最远，稳定输出", "Long-range laser shots: the farthest reach, steady damage");
    public static readonly Phrase ShotgunHeroInfo = new("近距离霰弹扇形覆盖，清理成群敌人", "Close-range buckshot fans out and clears packed crowds");
    public static readonly Phrase RepairHeroInfo = new("连锁闪电同时击中多个敌人，可部署电击炮台", "Chain lightning strikes several enemies at once; deploys a shock turret");
    public static readonly Phrase LaserPistol = new("激光手枪", "Laser Pistol");
    public static readonly Phrase LaserRifle = new("激光步枪", "Laser Rifle");
    public static readonly Phrase Wingman = new("僚机", "Wingman");
    public static readonly Phrase Shotgun = new("霰弹枪", "Shotgun");
    public static readonly Phrase DoubleShotgun = new("双管霰弹枪", "Double Shotgun");
    public static readonly Phrase HomingMissiles = new("追踪导弹", "Homing Missiles");
    public static readonly Phrase ShockPistol = new("电击手枪", "Shock Pistol");
    public static readonly Phrase ShockRifle = new("电击步枪", "Shock Rifle");
    public static readonly Phrase ShockTurret = new("电击炮台", "Shock Turret");

    /// <summary>
    /// The position in the array is the step a tip describes: the opening line introduces the
    /// weapon and the last one announces the maximum level. The numbers are typed into both
    /// languages by hand, so a change to the weapon's data does not reach them; edit both texts
    /// together.
    /// </summary>
    public static readonly Phrase[] LaserPistolTips =
    [
        new("射速稳定的激光手枪", "A laser pistol with a steady rate of fire"),
        new("伤害提升至28，弹夹12发", "Damage up to 28, magazine of 12"),
        new("射速提升，伤害32，射程15", "Faster fire, damage 32, range 15"),
        new("激光聚焦，伤害提升至38", "Focused beam: damage up to 38"),
        new("满级：伤害45，射速最快", "Max level: damage 45, fastest fire"),
    ];
    /// <summary>
    /// The first tip announces the change of weapon rather than a plain upgrade, so it has to stay
    /// in front.
    /// </summary>
    public static readonly Phrase[] LaserRifleTips =
    [
        new("换装激光步枪：三连发，伤害40", "Switch to the laser rifle: 3-round bursts, damage 40"),
        new("伤害提升至46，弹夹27发", "Damage up to 46, magazine of 27"),
        new("伤害提升至54，射程17", "Damage up to 54, range 17"),
        new("满级：四连发，伤害64", "Max level: 4-round bursts, damage 64"),
    ];
    /// <summary>
    /// The damage figures belong to the drone's beam and grow 15, 19, 24 over entries 1 to 3; entry
    /// 0 only introduces the drone and names no number.
    /// </summary>
    public static readonly Phrase[] WingmanTips =
    [
        new("召唤僚机，激光光束灼烧敌人", "Call a wingman drone whose beam burns enemies"),
        new("僚机光束伤害提升至15", "Wingman beam damage up to 15"),
        new("光束伤害19，射程12", "Beam damage 19, range 12"),
        new("满级：光束伤害24，射程13", "Max level: beam damage 24, range 13"),
    ];
    /// <summary>
    /// Entries 2 and 4 raise the pellet count from five to six and then seven, so a change to one
    /// count has to be carried through the later tips.
    /// </summary>
    public static readonly Phrase[] ShotgunTips =
    [
        new("五颗弹丸扇形散射", "Five pellets in a spreading fan"),
        new("弹丸伤害16，弹夹5发", "Pellet damage 16, magazine of 5"),
        new("六颗弹丸，射程增加", "Six pellets, longer range"),
        new("装填加快，伤害提升至21", "Faster reload, damage up to 21"),
        new("满级：七颗弹丸，伤害24", "Max level: seven pellets, damage 24"),
    ];
    /// <summary>
    /// Continues the pellet count where ShotgunTips ends: that line closes at seven pellets, and
    /// this one names seven in entry 1 and eight in entry 2.
    /// </summary>
    public static readonly Phrase[] DoubleShotgunTips =
    [
        new("换装双管霰弹枪：两连发，伤害26", "Switch to the double shotgun: 2-shot bursts, damage 26"),
        new("七颗弹丸，伤害提升至30", "Seven pellets, damage up to 30"),
        new("满级：八颗弹丸，伤害36", "Max level: eight pellets, damage 36"),
    ];
    public static readonly Phrase[] HomingMissilesTips =
    [
        new("发射追踪导弹，自动锁定敌人", "Fire homing missiles that lock on by themselves"),
        new("导弹数量翻倍，伤害70", "Twice the missiles, damage 70"),
        new("导弹伤害85，射程20", "Missile damage 85, range 20"),
        new("满级：九发导弹，伤害100", "Max level: nine missiles, damage 100"),
    ];
    /// <summary>
    /// The chain count rises in entries 0, 2 and 4 (two, three, four enemies); the entries between
    /// them raise damage, magazine or rate of fire instead.
    /// </summary>
    public static readonly Phrase[] ShockPistolTips =
    [
        new("闪电连锁两个敌人", "Lightning chains to two enemies"),
        new("闪电伤害18，弹夹9发", "Lightning damage 18, magazine of 9"),
        new("闪电连锁三个敌人", "Lightning chains to three enemies"),
        new("射速提升，伤害提升至23", "Faster fire, damage up to 23"),
        new("满级：连锁四个敌人，伤害26", "Max level: chains to four enemies, damage 26"),
    ];
    public static readonly Phrase[] ShockRifleTips =
    [
        new("换装电击步枪：两连发，伤害28", "Switch to the shock rifle: 2-shot bursts, damage 28"),
        new("伤害提升至32，射程增加", "Damage up to 32, longer range"),
        new("弹夹18发，射速提升", "Magazine of 18, faster fire"),
        new("满级：伤害40，射程15", "Max level: damage 40, range 15"),
    ];
    public static readonly Phrase[] ShockTurretTips =
    [
        new("部署电击炮台，电圈伤害周围敌人", "Deploy a shock turret whose ring hurts enemies around it"),
        new("电圈范围扩大，伤害提升至26", "Wider ring, damage up to 26"),
        new("满级：电圈伤害32，覆盖十个敌人，落雷轰击最近的敌人", "Max level: ring damage 32, hits ten enemies, calls lightning on the nearest"),
    ];

    // Floating texts over the team when a skill card is taken (weapon cards show the hero's name).
    public static readonly Phrase LaserSkillUp = new("炎爆技能", "Blaze skill");
    public static readonly Phrase ShotgunSkillUp = new("坦克技能", "Tank skill");
    public static readonly Phrase RepairSkillUp = new("雷电技能", "Thunder skill");

    // Talent tracks.
    public static readonly Phrase ExpTalent = new("经验天赋", "Experience");
    public static readonly Phrase ExpTalentInfo = new("升级所需经验降低，更快获得强化", "Less experience per level: upgrades come sooner");
    public static readonly Phrase DamageTalent = new("伤害天赋", "Damage");
    public static readonly Phrase DamageTalentInfo = new("所有英雄对敌人造成的伤害提高", "Every hero deals more damage to enemies");
    public static readonly Phrase MoneyTalent = new("金币天赋", "Coins");
    public static readonly Phrase MoneyTalentInfo = new("拾取金币时获得更多金币", "More coins from every coin picked up");
    public static readonly Phrase HpTalent = new("生命天赋", "Health");
    public static readonly Phrase HpTalentInfo = new("战队开局的最大生命值提高", "The team starts with more maximum health");
    public static readonly Phrase SpeedTalent = new("速度天赋", "Speed");
    public static readonly Phrase SpeedTalentInfo = new("战队的移动速度提高", "The team moves faster");

    // Level-up card panel.
    public static readonly Phrase CardUpgrade = new("升级", "Upgrade");
    /// <summary>
    /// ChoiceCard.IsUnlock recognizes an unlock card by comparing its label with this phrase in
    /// either language. The text must therefore differ from CardUpgrade in both languages, or
    /// upgrade cards would count as unlocks too. The card fillers in RankUp use the same field, so
    /// a new wording reaches both sides.
    /// </summary>
    public static readonly Phrase CardUnlock = new("解锁", "Unlock");
    public static readonly Phrase CardTitle = new("选择一项强化", "Choose an upgrade");
    public static readonly Phrase CardTake = new("领取", "Take");
    public static readonly Phrase CardPickHint = new("请选择一张卡牌", "Pick a card");
    public static readonly Phrase CardFreeReDeal = new("免费刷新", "Free re-deal");
    public static readonly Phrase CardVideoReDeal = new("看视频刷新", "Re-deal (video)");
    public static readonly Phrase CardClose = new("放弃", "Skip");
    public static readonly Phrase CardLevel = new("等级", "Level");
    public static readonly Phrase CardMoneyReward = new("金币奖励", "Coin reward");

    // In-run HUD.
    public static readonly Phrase ExpTurnsX3 = new("当前EXP    X3", "EXP now    X3");
    /// <summary>
    /// The factor is part of the text, not a {0} hole, so each multiplier needs a phrase of its
    /// own.
    /// </summary>
    public static readonly Phrase ExpTurnsX1 = new("当前EXP    X1", "EXP now    X1");
    public static readonly Phrase SpawnNewMode = new("当前新刷怪逻辑", "New spawning");
    public static readonly Phrase SpawnOldMode = new("当前旧刷怪逻辑", "Old spawning");
    public static readonly Phrase SpawnStart = new("开始刷怪", "Start spawning");
    public static readonly Phrase SpawnPause = new("暂停刷怪", "Pause spawning");
    public static readonly Phrase Paused = new("暂停", "Paused");
    public static readonly Phrase BossComing = new("首领即将来袭！", "A boss is coming!");
    public static readonly Phrase BossHere = new("首领来袭！", "The boss is here!");
    public static readonly Phrase BossName = new("首领", "BOSS");
    public static readonly Phrase Continue = new("继续", "Continue");

    // End-of-run summary.
    public static readonly Phrase DieTitle = new("战队阵亡", "Team down");
    public static readonly Phrase DieBack = new("返回主页", "Main menu");
    public static readonly Phrase DieAgain = new("再来一局", "Play again");
    /// <summary>
    /// Same wording as TalentTitle but a separate field, so the summary can be reworded without
    /// changing the talent screen.
    /// </summary>
    public static readonly Phrase DieTalent = new("天赋升级", "Talents");
    public static readonly Phrase DieTime = new("存活时间", "Survived");
    public static readonly Phrase DieKills = new("击杀僵尸", "Zombies killed");
    public static readonly Phrase DieCoins = new("获得金币", "Coins earned");
    public static readonly Phrase KeepReplay = new("保存回放", "Keep replay");
    public static readonly Phrase ReplayKept = new("回放已保存", "Replay kept");

    // The desktop's stand-ins for the phone host's panels.
    public static readonly Phrase HostPrivacyTitle = new("隐私政策", "Privacy");
    public static readonly Phrase HostPrivacyBody = new("存档只保存在本机，不收集个人信息。", "Saves stay on this computer; no personal data is collected.");
    public static readonly Phrase HostAccept = new("同意", "Accept");
    public static readonly Phrase HostAdTitle = new("广告", "Advertisement");
    public static readonly Phrase HostAdBody = new("插屏广告占位", "Interstitial stand-in");
    public static readonly Phrase HostClose = new("关闭", "Close");
    public static readonly Phrase HostVideoTitle = new("奖励视频", "Rewarded video");
    /// <summary>
    /// Needs Phrase.Format: Format(5) gives "Reward in 5 s" in English, while a plain read shows
    /// the braces as they are. Both languages must keep the {0}, or the number drops out of that
    /// text.
    /// </summary>
    public static readonly Phrase HostVideoCountdown = new("{0} 秒后获得奖励", "Reward in {0} s");
    public static readonly Phrase HostSkip = new("跳过", "Skip");
    public static readonly Phrase HostLoginTitle = new("登录", "Login");
    public static readonly Phrase HostLoginBody = new("桌面版无需登录。", "No login is needed on the desktop.");
    public static readonly Phrase HostOk = new("确定", "OK");
    public static readonly Phrase HostQuitTitle = new("退出游戏？", "Quit the game?");
    public static readonly Phrase HostYes = new("是", "Yes");
    public static readonly Phrase HostNo = new("否", "No");

    // Settings.
    public static readonly Phrase LanguageLabel = new("语言", "Language");
    /// <summary>
    /// Each language names itself, so the value read is the name of the language now in use: 中文
    /// under Zh, English under En.
    /// </summary>
    public static readonly Phrase LanguageName = new("中文", "English");
    public static readonly Phrase LanguageSwitch = new("语言：中文", "Language: English");

    /// <summary>Every phrase of the table, arrays included (the font loads their glyphs, tests check them).</summary>
    public static IReadOnlyList<Phrase> All => _all ??= Collect();
    /// <summary>
    /// Stays null until All is first read. Collecting in an initializer here would run during the
    /// class's static initialization, when fields initialized later are still null and would be
    /// left out.
    /// </summary>
    private static IReadOnlyList<Phrase>? _all;

    private static List<Phrase> Collect()
    {
        var list = new List<Phrase>();
        foreach (FieldInfo f in typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // The target is null because the fields are static. An array adds its phrases in array
            // order: LaserPistolTips contributes five. A field of another type matches neither
            // test and is skipped.
            if (f.GetValue(null) is Phrase p) list.Add(p);
            else if (f.GetValue(null) is Phrase[] many) list.AddRange(many);
        }
        return list;
    }

    /// <summary>Both languages of every phrase, for loading glyphs ahead of use.</summary>
    public static IEnumerable<string> AllStrings()
    {
        // Runs lazily and yields two strings per phrase, so the six QualityNames give twelve.
        // Nothing removes duplicates: CardUpgrade and TalentBuy both yield 升级 and Upgrade. Format
        // strings come out unfilled, with {0} still in them.
        foreach (Phrase p in All)
        {
            yield return p.Zh;
            yield return p.En;
        }
    }
}
