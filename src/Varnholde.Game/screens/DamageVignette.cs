using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Screens;

/// <summary>
/// The screen-edge glow of damage: its strength follows the share of health each hit takes and fades
/// away; below a quarter of the team's health a second glow pulses until the team heals or falls.
/// The hit overlay's fade group (the team's <c>bloodShow</c>) still times when the edge glow shows.
/// </summary>
public sealed class DamageVignette : Behaviour
{
    /// <summary>Glow under the hit overlay's fade group.</summary>
    public Image? edge;
    /// <summary>Glow that pulses at low health, outside the fade group.</summary>
    public Image? lowHealth;
    public float lowHealthFraction = 0.25f;
    /// <summary>Strength gained per whole health bar lost; a hit of a tenth of the bar shows at half strength.</summary>
    public float damageGain = 5f;
    public float fadePerSecond = 0.8f;
    public float pulsesPerSecond = 1.4f;

    /// <summary>0..1, raised by hits, fading over time.</summary>
    public float strength;
    private PlayerCtrl? _team;
    private int _lastHp = -1;
    private float _phase;

    protected override void OnFrame()
    {
        if (_team is null || _team.IsDestroyed)
        {
            _team = RogueLikeCtrl.Instance.player?.GetComponent<PlayerCtrl>();
            if (_team is null) return;
        }
        int hp = _team._hp, max = Math.Max(1, _team.HPDefcult);
        if (_lastHp >= 0 && hp < _lastHp) strength = MathF.Min(1f, strength + (_lastHp - hp) / (float)max * damageGain);
        _lastHp = hp;
        strength = MathF.Max(0f, strength - fadePerSecond * Time.DeltaTime);
        if (edge is not null) edge.Color = edge.Color.WithAlpha(0.2f + 0.8f * strength);

        if (lowHealth is null) return;
        float share = hp / (float)max;
        if (hp > 0 && share < lowHealthFraction)
        {
            _phase += Time.UnscaledDeltaTime * pulsesPerSecond;
            float depth = 1f - share / lowHealthFraction;
            float pulse = 0.5f + 0.5f * MathF.Sin(_phase * MathF.Tau);
            lowHealth.Color = lowHealth.Color.WithAlpha(0.3f + 0.2f * depth + 0.35f * pulse);
        }
        else
        {
            _phase = 0f;
            lowHealth.Color = lowHealth.Color.WithAlpha(0f);
        }
    }
}
