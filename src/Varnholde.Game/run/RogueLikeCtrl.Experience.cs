using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Team;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Run;

// Experience, money and the level-up trigger.
public sealed partial class RogueLikeCtrl
{
    /// <summary>Experience collected from a pickup; raises the team level at most once per call.</summary>
    public void AddExp(int exp)
    {
        if (TeamHealth() <= 0) return;
        AudioManager.Instance.PlayGetDropAudio();
        levelExp += exp;
        magnet += exp;
        if (levelExp < teamLevelUpExp) return;

        AudioManager.Instance.AudioPlayerEffect(SoundType.升级音效, 1);
        levelExp -= teamLevelUpExp;
        level += 1;
        int f = LevelNeedFactor(level);
        Log.Debug("玩家升级了" + f.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  "
            + teamAtkDamage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        teamLevelUpExp = teamAtkDamage * f / 3f;

        ParticleEffect? fx = SceneObject.Find("LevelUpFX")?.GetComponent<ParticleEffect>();
        if (fx is not null)
        {
            fx.Stop();
            fx.Play();
        }
        ShowLevelUpPanel();
        OnLevelUp();
    }

    /// <summary>The spawner's boss-wave check, which follows every level-up.</summary>
    partial void OnLevelUp();

    /// <summary>Money collected; the money talent applies, and the saved total grows at once.</summary>
    public void AddMoney(int monney)
    {
        AudioManager.Instance.PlayGetDropAudio();
        int g = Mathf.RoundToInt(MoneyTalentTree.nowInfo * monney);
        coinCount += g;
        PlayerMoney += g;
        if (managerVars is not null) managerVars.PlayerMoney += g;
    }

    /// <summary>The experience multiplier button: its child text shows the multiplier after the click.</summary>
    public void OnChangeEXPTurns(SceneObject go)
    {
        Text? text = go.GetComponentInChildren<Text>(true);
        if (text is not null && Texts.ExpTurnsX3.Matches(text.Value))
        {
            text.Value = Texts.ExpTurnsX1;
            expDropTurns = 1;
        }
        else
        {
            if (text is not null) text.Value = Texts.ExpTurnsX3;
            expDropTurns = 3;
        }
    }

    /// <summary>Opens the level-up choice panel ("LevelUpPanel" under "MainCanvas").</summary>
    public static void ShowLevelUpPanel()
        => SceneObject.Find(ObjectNames.MainCanvas)?.Transform.Find(ObjectNames.LevelUpPanel)?.SceneObject.SetActive(true);

    /// <summary>The team's health; 0 without a team.</summary>
    public int TeamHealth() => player is not null && !player.IsDestroyed ? player.GetComponent<PlayerCtrl>()?.HP ?? 0 : 0;

    /// <summary>Experience collected since the last magnet drop.</summary>
    public int MagnetExp { get => magnet; set => magnet = value; }
}
