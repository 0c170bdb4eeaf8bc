/*
 * Holds the menu screens' share of the phrase table: title, talent tree, role and level selection,
 * shared buttons and the pause panel. Each entry is a static Phrase with the Chinese text first
 * and the English second, and resolves to one of them when it is read. Texts.Collect finds the
 * public fields here by reflection, so a new one joins Texts.All without being registered.
 */
namespace Varnholde.Game.Locale;

public static partial class Texts
{
    // Title.
    public static readonly Phrase TitleSubtitle = new("机甲小队 · 黄昏求生", "Mech squad · survive the dusk");
    public static readonly Phrase StartGame = new("开始游戏", "Start");
    public static readonly Phrase TalentsButton = new("天赋", "Talents");

    // Talent tree.
    public static readonly Phrase TalentTitle = new("天赋升级", "Talents");
    public static readonly Phrase TalentNow = new("当前", "Now");
    public static readonly Phrase TalentNext = new("下一级", "Next");
    public static readonly Phrase TalentPrice = new("价格", "Price");
    public static readonly Phrase TalentBuy = new("升级", "Upgrade");
    public static readonly Phrase TalentFree = new("看视频升级", "Upgrade (video)");

    // Role selection.
    public static readonly Phrase RoleTitle = new("选择角色", "Choose a hero");
    public static readonly Phrase RoleWeapon = new("武器", "Weapon");
    public static readonly Phrase RoleSkill = new("技能", "Skill");

    // Level selection.
    public static readonly Phrase LevelTitle = new("选择关卡", "Choose a level");
    public static readonly Phrase LevelName = new("第一关 · 黄昏小镇", "Level 1 · Dusk Town");
    public static readonly Phrase LevelBest = new("最长存活", "Best time");
    public static readonly Phrase LevelKills = new("累计击杀", "Total kills");
    public static readonly Phrase LevelRuns = new("游戏次数", "Runs");
    public static readonly Phrase LevelStart = new("开始战斗", "Fight");

    // Shared by the menu panels.
    public static readonly Phrase Back = new("◀ 返回", "◀ Back");
    public static readonly Phrase Loading = new("加载中…", "Loading…");

    // Pause panel.
    public static readonly Phrase PauseResume = new("继续游戏", "Resume");
    public static readonly Phrase PauseMusic = new("背景音乐", "Music");
    public static readonly Phrase PauseEffects = new("游戏音效", "Sound effects");
    public static readonly Phrase PauseQuality = new("画面质量", "Quality");
    /// <summary>
    /// Collect adds the six entries one by one, so this single field puts six phrases into
    /// Texts.All. They run from the lowest name to the highest; keep that order, since nothing but
    /// the position ties a name to its rank.
    /// </summary>
    public static readonly Phrase[] QualityNames =
    [
        new("极低", "Lowest"),
        new("低", "Low"),
        new("中", "Medium"),
        new("高", "High"),
        new("极高", "Max"),
        new("超高", "Ultra"),
    ];
}
