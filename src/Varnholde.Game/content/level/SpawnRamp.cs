using BaseMonoManager;
using ToolTypes;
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
    /// <summary>Group size of the nearest-point ticks over survival seconds, straight between the points, flat after the last.</summary>
    public (float Seconds, float Value)[] count = [(0f, 4f), (90f, 8f), (150f, 10f), (600f, 11f), (1500f, 26f), (1800f, 40f)];
    /// <summary>
    /// Damage of a poison cloud's tick over survival seconds. Kept below a third of the team's health: a
    /// team that walks as it should still steps into acid now and then, and three ticks must not end it.
    /// </summary>
    public (float Seconds, float Value)[] cloud = [(0f, 20f), (150f, 40f), (600f, 50f), (1500f, 80f)];
    /// <summary>
    /// Walking speed multiplier over survival seconds; no enemy outwalks a team that keeps moving. Flat as
    /// authored: a faster crowd cost the moving player as much as the team that stands.
    /// </summary>
    public (float Seconds, float Value)[] speed = [(0f, 1f)];
    public float maxSpeed = 5.6f;
    /// <summary>
    /// Strike damage multiplier over survival seconds. Its peak in the second and third minutes is the
    /// test of a team that stands: the crowd reaches only a team that does not walk, and then without
    /// pause. A team that plays is hit now and then; after the peak the blows ease and rise again slowly.
    /// </summary>
    public (float Seconds, float Value)[] damage = [(0f, 2f), (60f, 3.5f), (120f, 4.5f), (200f, 4.5f), (300f, 3f), (600f, 3.2f), (1500f, 6f), (1800f, 10f)];

    private readonly List<(EnemyMove Move, V2Int Base, float Speed)> _templates = new();
    private float _nextCloudPass;

    /// <summary>The group size and the strike multiplier at <paramref name="seconds"/> of survival.</summary>
    public (int Count, float Damage) At(float seconds) => ((int)Along(count, seconds), Along(damage, seconds));

    private static float Along((float Seconds, float Value)[] points, float t)
    {
        if (points.Length == 0) return 1f;
        if (t <= points[0].Seconds) return points[0].Value;
        for (int i = 1; i < points.Length; i++)
        {
            if (t > points[i].Seconds) continue;
            var (t0, v0) = points[i - 1];
            var (t1, v1) = points[i];
            return v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return points[^1].Value;
    }

    protected override void OnFirstFrame()
    {
        if (ctrl is null) return;
        // The templates outlive a level load: each run ramps from their authored strength.
        // The boss keeps its own authored blow: it is the wave's test, the crowd is the clock's.
        foreach (SceneObject? t in new[] { ctrl.enemyNormal, ctrl.fasterEnemyNormal, ctrl.fasterEnemyFarst, ctrl.suanYeEnemyFarst })
            if (t?.GetComponent<EnemyMove>() is { } move && EnemyContent.AuthoredDamage(t.Name) is { } b && EnemyContent.AuthoredSpeed(t.Name) is { } v)
                _templates.Add((move, b, v));
        Apply(0f);
    }

    protected override void OnFrame()
    {
        if (ctrl is not null && ctrl.startBornEnemy) Apply(ctrl.nowTime);
    }

    protected override void OnDeactivate()
    {
        // Leave the shared templates as authored for whatever loads next.
        foreach (var (move, b, v) in _templates)
        {
            move.atkDamage = b;
            move.moveSpeed = v;
        }
    }

    private void Apply(float seconds)
    {
        if (ctrl is null) return;
        (int count, float damage) = At(seconds);
        ctrl.enemyBornCount = count;
        float pace = Along(speed, seconds);
        foreach (var (move, b, v) in _templates)
        {
            move.atkDamage = new V2Int(Mathf.RoundToInt(b.X * damage), Math.Max(Mathf.RoundToInt(b.Y * damage), Mathf.RoundToInt(b.X * damage) + 1));
            move.moveSpeed = MathF.Max(v, MathF.Min(v * pace, maxSpeed));
        }
        // Clouds are pooled and reused: once a second every cloud in the scene, lent or waiting, gets the tick of the moment.
        if (seconds < _nextCloudPass && seconds > 0f) return;
        _nextCloudPass = seconds + 1f;
        int tick = Mathf.RoundToInt(Along(cloud, seconds));
        // Every cloud is the pool's: its list of them spares a walk of the whole scene (a 10 ms frame at 2,000 enemies).
        if (!GameObjectPool.HasInstance) return;
        IReadOnlyList<SceneObject> clouds = GameObjectPool.Instance.ClonesOf(PoolGameType.BOOMEREXPORE);
        for (int i = 0; i < clouds.Count; i++) // by index: an enumerator through the interface is a new object
            if (!clouds[i].IsDestroyed && clouds[i].GetComponent<BoomDuCtrl>() is { } c) c.atkDamage = tick;
    }
}
