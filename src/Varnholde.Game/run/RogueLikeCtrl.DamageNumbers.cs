using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Run;

// Damage numbers that stay readable in a horde: hits on one enemy within a short window add up on one
// label, a cap bounds the labels on screen, and a number is not shown where a house hides its enemy.
public sealed partial class RogueLikeCtrl
{
    /// <summary>Hits on one enemy closer together than this add up on its label.</summary>
    public float damageMergeSeconds = 0.4f;
    /// <summary>Most damage labels on screen at once; hits beyond it show no number.</summary>
    public int maxDamageLabels = 36;
    /// <summary>Whether scenery hides a world point from the camera (set by the level's content); null hides nothing.</summary>
    public Func<Vec3, bool>? hidesPoint;

    private sealed class DamageLabel
    {
        public WorldUI? Label;
        public float At;
        public int Total;
        public bool Strong;
    }

    private readonly Dictionary<SceneObject, DamageLabel> _damageLabels = new();
    private readonly List<SceneObject> _staleLabels = new();
    private readonly Stack<DamageLabel> _spareLabels = new(); // label records reused: hits come every frame

    /// <summary>Shows a hit on an enemy as a damage number (critical look for a strong hit), merged with its recent hits.</summary>
    public void ShowDamage(SceneObject enemy, int damage, bool strong, int fullHealth)
    {
        float now = Time.TimeSinceStart;
        if (_damageLabels.TryGetValue(enemy, out DamageLabel? d) && d.Label is { } live && live.SceneObject.ActiveSelf
            && now - d.At <= damageMergeSeconds)
        {
            d.Total += damage;
            d.Strong |= strong;
            d.At = now;
            Show(live, d, fullHealth);
            return;
        }
        PruneLabels(now);
        if (_damageLabels.Count >= maxDamageLabels) return;
        Vec3 at = enemy.Transform.Position;
        if (hidesPoint is not null && hidesPoint(at + Vec3.Up)) return;
        InitWorldUI(at, strong ? UIType.GET_ATKDAMAGEMORE : UIType.GET_ATKDAMAGE, damage, new Color(0f, 0f, 0f, 0f));
        WorldUI? label = LastWorldUI;
        if (label is null) return;
        if (_damageLabels.TryGetValue(enemy, out DamageLabel? replaced)) _spareLabels.Push(replaced);
        d = _spareLabels.Count > 0 ? _spareLabels.Pop() : new DamageLabel();
        d.Label = label;
        d.At = now;
        d.Total = damage;
        d.Strong = strong;
        _damageLabels[enemy] = d;
        Show(label, d, fullHealth);
    }

    /// <summary>How much bigger a number shows for the share of the enemy's health it took: 0.85 × for a scratch, 1.6 × for all of it.</summary>
    public static float DamageSize(int total, int fullHealth) => 0.85f + 0.75f * Math.Clamp(total / (float)Math.Max(1, fullHealth), 0f, 1f);

    private static void Show(WorldUI label, DamageLabel d, int fullHealth)
    {
        label.sizeFactor = DamageSize(d.Total, fullHealth);
        label.UiTextShow(d.Strong ? UIType.GET_ATKDAMAGEMORE : UIType.GET_ATKDAMAGE, d.Total, new Color(0f, 0f, 0f, 0f));
    }

    private void PruneLabels(float now)
    {
        foreach (var (enemy, d) in _damageLabels)
            if (d.Label is null || !d.Label.SceneObject.ActiveSelf || now - d.At > WorldUI.LifeSeconds) _staleLabels.Add(enemy);
        foreach (SceneObject e in _staleLabels)
            if (_damageLabels.Remove(e, out DamageLabel? gone)) _spareLabels.Push(gone);
        _staleLabels.Clear();
    }
}
