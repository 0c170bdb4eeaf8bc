using Varnholde.Engine;
using Varnholde.Game.Team;

namespace Varnholde.Game.Content.Pieces;

/// <summary>Thirty common zombies around a team that holds its fire: each wears its own mix of body, head and lower body.</summary>
public sealed class HordeStage : LevelStage
{
    public const int Count = 30;

    protected override void Stage(int frame)
    {
        PlayerCtrl team = Team;
        team.isWuDi = true;
        team._wuDiTime = 1f;
        if (frame != 2) return;
        foreach (Behaviour weapon in Ctrl.player!.GetComponentsInChildren<Behaviour>(true))
            if (weapon is IWeaponCycle) weapon.Enabled = false;
        Vec3 centre = Ctrl.player.Transform.Position;
        for (int i = 0; i < Count; i++)
        {
            float a = i * 2.39996f, d = 3.5f + (i % 6) * 1.1f;
            SceneObject template = i % 3 == 2 ? Ctrl.fasterEnemyNormal! : Ctrl.enemyNormal!;
            SceneObject e = SceneObject.Clone(template, centre + new Vec3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d), Quat.Identity);
            e.GetComponent<Varnholde.Game.Enemies.EnemyMove>()!.defcultHp = 1_000_000;
            e.SetActive(true);
        }
    }
}
