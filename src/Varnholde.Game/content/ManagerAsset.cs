using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Content;

/// <summary>The authored "Manager" configuration: talent tracks, starting money, clips and pooled templates.</summary>
public static class ManagerAsset
{
    public const int StartingMoney = 2000;

    /// <summary>The pooled kinds the game requests; each needs a template.</summary>
    public static readonly PoolGameType[] RequestedPoolKinds =
        [PoolGameType.WORLDUI, PoolGameType.BLOOD_BRUSH_GROUND, PoolGameType.BLOOD_EXPORE, PoolGameType.DROP, PoolGameType.BOOMEREXPORE];

    // A run earns about a coin a minute after its first: five minutes pay half a first step, a ten-minute
    // run about one; the fifth step of a track is the work of many runs.
    public static readonly int[] Prices = [6000, 12000, 22000, 38000, 65000];

    /// <summary>Builds the asset in the current world. <paramref name="clips"/> gives each sound kind its clip.</summary>
    public static ManagerVars Create(Func<SoundType, AudioClip?>? clips = null)
    {
        clips ??= kind => SoundBank.Build(kind.ToString());
        var vars = new ManagerVars
        {
            levelInfo = [new ManagerVars.LevelInfo()],
            showHuman = 0,
            isShowTalent = false,
            EXPTalentTree = Track(Texts.ExpTalent, Texts.ExpTalentInfo, [0.1f, 0.2f, 0.3f, 0.4f, 0.5f]),
            DamageTalentTree = Track(Texts.DamageTalent, Texts.DamageTalentInfo, [0.1f, 0.2f, 0.35f, 0.5f, 0.7f]),
            MoneyTalentTree = Track(Texts.MoneyTalent, Texts.MoneyTalentInfo, [0.1f, 0.2f, 0.3f, 0.45f, 0.6f]),
            HPTalentTree = Track(Texts.HpTalent, Texts.HpTalentInfo, [0.15f, 0.3f, 0.45f, 0.6f, 0.8f]),
            SpeedTalentTree = Track(Texts.SpeedTalent, Texts.SpeedTalentInfo, [0.05f, 0.1f, 0.15f, 0.2f, 0.3f]),
            PlayerMoney = StartingMoney,
        };

        var infos = new List<ManagerVars.AudioInfo>();
        foreach (SoundType kind in Enum.GetValues<SoundType>())
        {
            if (kind == SoundType.None) continue;
            AudioClip? clip = clips(kind);
            if (clip is not null) infos.Add(new ManagerVars.AudioInfo(kind, clip));
        }
        vars.audioInfo = [.. infos];

        foreach (PoolGameType kind in RequestedPoolKinds) vars.SetPoolTemplate(kind, PlaceholderTemplate(kind));
        return vars;
    }

    private static TalentTree Track(string name, string info, float[] bonuses)
    {
        var datas = new TalentData[bonuses.Length];
        for (int i = 0; i < bonuses.Length; i++) datas[i] = new TalentData(Prices[i], bonuses[i]);
        return new TalentTree { name = name, info = info, baseInfo = 1f, nowInfo = 1f, nowLevel = 0, talentDatas = datas };
    }

    // An empty stand-in so the pool can grow every requested kind before the real templates exist.
    private static SceneObject PlaceholderTemplate(PoolGameType kind) => SceneObject.CreateTemplate(kind switch
    {
        PoolGameType.WORLDUI => "WorldUI",
        PoolGameType.BLOOD_BRUSH_GROUND => "BloodBrushGround",
        PoolGameType.BLOOD_EXPORE => "BloodExpore",
        PoolGameType.DROP => "Drop",
        PoolGameType.BOOMEREXPORE => "BoomerExpore",
        _ => kind.ToString(),
    });
}
