using Varnholde.Engine;
using Varnholde.Game.Enemies;
using Varnholde.Game.Team;

namespace Varnholde.Game.Content.Pieces;

/// <summary>
/// Every enemy look walking in to the team and striking it: the team holds its fire and cannot be hurt,
/// so nothing stops the enemies; every few seconds each one is led back to its start and walks in again.
/// </summary>
public sealed class EnemyParadeStage : LevelStage
{
    public const int EnemyHp = 1_000_000;
    public const int PlaceFrame = 2;
    public float startDistance = 7f;
    public float lapSeconds = 7f;

    public readonly List<(EnemyMove Enemy, SceneObject Template, Vec3 Start)> walkers = new();
    private float _lap;

    protected override void Stage(int frame)
    {
        Team.isWuDi = true;
        Team._wuDiTime = 1f;
        if (frame == PlaceFrame)
        {
            // Hits would make the enemies flinch on the spot; the heroes only stand and take the blows.
            foreach (Behaviour weapon in Ctrl.player!.GetComponentsInChildren<Behaviour>(true))
                if (weapon is IWeaponCycle) weapon.Enabled = false;
            SceneObject?[] looks = [Ctrl.enemyNormal, Ctrl.fasterEnemyNormal, Ctrl.fasterEnemyFarst, Ctrl.suanYeEnemyFarst, Ctrl.suanYeEnemyBoss];
            Vec3 team = Ctrl.player!.Transform.Position;
            for (int i = 0; i < looks.Length; i++)
            {
                if (looks[i] is not { } template) continue;
                float a = (i - (looks.Length - 1) * 0.5f) * 0.42f;
                Vec3 start = team + new Vec3(MathF.Sin(a), 0f, MathF.Cos(a)) * startDistance;
                walkers.Add((Spawn(template, start), template, start));
            }
        }
        if (frame < PlaceFrame) return;

        _lap += Time.DeltaTime;
        bool restart = _lap >= lapSeconds;
        if (restart) _lap = 0f;
        for (int i = 0; i < walkers.Count; i++)
        {
            (EnemyMove e, SceneObject template, Vec3 start) = walkers[i];
            // The acid one bursts at the team: a new one takes its place at the next lap.
            if (e.IsDestroyed || !e.SceneObject.ActiveSelf || e.HP <= 0)
            {
                if (restart) walkers[i] = (Spawn(template, start), template, start);
                continue;
            }
            if (e.HP < EnemyHp / 2) e.HP = EnemyHp;
            if (restart) e.Transform.Position = start;
        }
    }

    private static EnemyMove Spawn(SceneObject template, Vec3 at)
    {
        SceneObject enemy = SceneObject.Clone(template, at, Quat.Identity);
        EnemyMove move = enemy.GetComponent<EnemyMove>()!;
        move.defcultHp = EnemyHp;
        enemy.SetActive(true);
        return move;
    }
}
