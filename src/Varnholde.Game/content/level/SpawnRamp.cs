using Varnholde.Engine;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;

namespace Varnholde.Game.Content.Level;

/// <summary>
/// The run's rising pressure, as authored data over survival time: the spawner's group size grows and
/// the enemy templates strike harder, so a team that stands still is overrun within minutes and a good
/// player's run ends after ten or so. The spawner's modes and the health it gives each enemy stay its own.
/// </summary>
public sealed class SpawnRamp : Behaviour
{
    public RogueLikeCtrl? ctrl;
    /// <summary>Group size of the nearest-point ticks at the start, and its growth per minute of survival.</summary>
    public float startCount = 4f;
    public float countPerMinute = 5f;
    public int maxCount = 80;
    /// <summary>Strike damage multiplier gained per minute of survival (1 at the start).</summary>
    public float damagePerMinute = 0.6f;

    private readonly List<(EnemyMove Move, V2Int Base)> _templates = new();

    /// <summary>The group size and the strike multiplier at <paramref name="seconds"/> of survival.</summary>
    public (int Count, float Damage) At(float seconds)
    {
        float minutes = MathF.Max(0f, seconds) / 60f;
        return (Math.Min(maxCount, (int)(startCount + countPerMinute * minutes)), 1f + damagePerMinute * minutes);
    }

    protected override void OnFirstFrame()
    {
        if (ctrl is null) return;
        // The templates outlive a level load: each run ramps from their authored strength.
        foreach (SceneObject? t in new[] { ctrl.enemyNormal, ctrl.fasterEnemyNormal, ctrl.fasterEnemyFarst, ctrl.suanYeEnemyFarst, ctrl.suanYeEnemyBoss })
            if (t?.GetComponent<EnemyMove>() is { } move && EnemyContent.AuthoredDamage(t.Name) is { } b) _templates.Add((move, b));
        Apply(0f);
    }

    protected override void OnFrame()
    {
        if (ctrl is not null && ctrl.startBornEnemy) Apply(ctrl.nowTime);
    }

    protected override void OnDeactivate()
    {
        // Leave the shared templates as authored for whatever loads next.
        foreach (var (move, b) in _templates) move.atkDamage = b;
    }

    private void Apply(float seconds)
    {
        if (ctrl is null) return;
        (int count, float damage) = At(seconds);
        ctrl.enemyBornCount = count;
        foreach (var (move, b) in _templates)
            move.atkDamage = new V2Int(Mathf.RoundToInt(b.X * damage), Math.Max(Mathf.RoundToInt(b.Y * damage), Mathf.RoundToInt(b.X * damage) + 1));
    }
}
