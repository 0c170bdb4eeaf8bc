using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Content.Gallery;

/// <summary>
/// Stages a moment of the real level once the run is armed: all three heroes in a horde of more than
/// 200 enemies, the team at low health, or the build-up to a boss and its entry. The team cannot fall,
/// so the moment stays on screen.
/// </summary>
public sealed class LevelLookSetup : Behaviour
{
    public LevelLook look;
    public int hordeSize = 230;
    private bool _staged;
    private float _armedFor;
    private bool _bossSent;

    public static void Build(Scene scene, LevelLook look)
    {
        LevelScene.Build(scene);
        new SceneObject("LevelLook").AddComponent<LevelLookSetup>().look = look;
    }

    protected override void OnFrame()
    {
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        PlayerCtrl? team = ctrl.player?.GetComponent<PlayerCtrl>();
        if (!ctrl.startBornEnemy || team is null) return;
        team.isWuDi = true;
        team._wuDiTime = 1f;
        _armedFor += Time.DeltaTime;
        if (!_staged)
        {
            _staged = true;
            // A scripted player keeps answering panels and cards but holds the team where the moment is staged.
            if (SceneObject.FindObjectOfType<AutoPlayer>() is { } player) player.idle = true;
            Stage(ctrl, team);
        }
        if (look == LevelLook.LowHealth) team._hp = Math.Max(1, team.HPDefcult * 3 / 20);
        if (look == LevelLook.Boss && !_bossSent && _armedFor > 2.5f)
        {
            _bossSent = true;
            ctrl.WuXuBornBoss();
        }
    }

    private void Stage(RogueLikeCtrl ctrl, PlayerCtrl team)
    {
        switch (look)
        {
            case LevelLook.Horde:
                ctrl.playerShotGun?.SetActive(true);
                ctrl.playerFix?.SetActive(true);
                ctrl.playerXiandanQumentData.qumentDatasState_1 = Math.Max(1, ctrl.playerXiandanQumentData.qumentDatasState_1);
                ctrl.playerFixQumentData.qumentDatasState_1 = Math.Max(1, ctrl.playerFixQumentData.qumentDatasState_1);
                var at = new SceneObject("HordePoint");
                Vec3 p = team.Transform.Position;
                for (int i = 0; i < hordeSize; i++)
                {
                    float a = i * 2.39996f, r = 5.5f + 10f * MathF.Sqrt((i + 0.5f) / hordeSize);
                    Vec3 q = p + new Vec3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                    at.Transform.Position = new Vec3(Math.Clamp(q.X, -46f, 46f), 0f, Math.Clamp(q.Z, -46f, 46f));
                    // Tougher than their kind, so the crowd stands around the heroes long enough to look at.
                    if (ctrl.BornEnemy(at.Transform)?.GetComponent<Varnholde.Game.Enemies.EnemyMove>() is { } e) e.defcultHp *= 25;
                }
                SceneObject.Destroy(at);
                break;
            case LevelLook.Boss:
                ctrl.level = 14;
                ctrl.levelExp = ctrl.teamLevelUpExp * 0.85f;
                break;
        }
    }
}
