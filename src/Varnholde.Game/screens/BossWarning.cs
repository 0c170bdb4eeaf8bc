using System.Globalization;
using Varnholde.Engine;
using Varnholde.Game.Enemies;
using Varnholde.Game.Locale;
using Varnholde.Game.Run;

namespace Varnholde.Game.Screens;

/// <summary>
/// The boss build-up on the HUD: a warning banner while the team is close to the level that brings a
/// boss wave, a banner when a boss enters, and the bosses' health bar at the top while any lives.
/// Reads the HUD's boss list (bosses add themselves) and shows the bar as the HUD's boss marker.
/// </summary>
public sealed class BossWarning : Behaviour
{
    public MainUI? hud;
    public Text? banner;
    public SceneObject? bar;
    public Image? barFill;
    public Text? barText;
    /// <summary>Share of the experience bar from which the coming boss is announced.</summary>
    public float warnFrom = 0.7f;
    public float enteredSeconds = 3.5f;

    private float _entered;
    private int _lastCount;
    private float _clock;

    /// <summary>True when the level-up to <paramref name="level"/> brings a boss wave.</summary>
    public static bool IsBossLevel(int level) => RogueLikeCtrl.BossWaveSize(level) > 0;

    protected override void OnFirstFrame()
    {
        if (hud is not null && bar is not null && !hud.bossUI.Contains(bar)) hud.bossUI.Add(bar);
    }

    protected override void OnFrame()
    {
        if (hud is null) return;
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        _clock += Time.UnscaledDeltaTime;

        int alive = 0, hp = 0, full = 0;
        foreach (SceneObject b in hud.boss)
        {
            if (!SceneObject.Alive(b) || b.GetComponent<BossCtrl>() is not { IsAlive: true } boss) continue;
            alive++;
            hp += boss.move!.hp;
            full += Math.Max(1, boss.move.defcultHp);
        }
        if (alive > _lastCount) _entered = enteredSeconds;
        _lastCount = alive;
        if (_entered > 0f) _entered -= Time.UnscaledDeltaTime;

        bar?.SetActive(alive > 0);
        if (alive > 0)
        {
            if (barFill is not null) barFill.FillAmount = Math.Clamp(hp / (float)full, 0f, 1f);
            if (barText is not null)
                barText.Value = alive > 1 ? Texts.BossName.Text + " ×" + alive.ToString(CultureInfo.InvariantCulture) : Texts.BossName.Text;
        }

        if (banner is null) return;
        bool coming = ctrl.startBornEnemy && alive == 0 && IsBossLevel(ctrl.level + 1) && ctrl.teamLevelUpExp > 0f
            && ctrl.levelExp / ctrl.teamLevelUpExp >= warnFrom;
        string? say = _entered > 0f ? Texts.BossHere.Text : coming ? Texts.BossComing.Text : null;
        banner.SceneObject.SetActive(say is not null);
        if (say is null) return;
        banner.Value = say;
        float pulse = 1f + 0.06f * MathF.Sin(_clock * MathF.Tau * 1.5f);
        banner.Transform.LocalScale = new Vec3(pulse, pulse, 1f);
    }
}
