using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Enemies;

public class EnemyPoseOnReadTests
{
    /// <summary>
    /// Models are posed when somebody reads them (the renderer, a script taking a hand's position), so the
    /// fight must not depend on whether anybody looked: a level whose every model part is read each frame,
    /// as a window draws it, and one nobody reads end with the same crowd and the same poses, to the bit.
    /// </summary>
    [Fact]
    public void A_fight_drawn_every_frame_and_one_never_looked_at_end_alike()
    {
        using var drawn = new GameWorld(seed: 4);
        using var unseen = new GameWorld(seed: 4);
        (RogueLikeCtrl drawnCtrl, ModelPart[] parts) = Stage(drawn);
        (RogueLikeCtrl unseenCtrl, _) = Stage(unseen);
        for (int f = 0; f < 240; f++)
        {
            drawn.W.Step(1f / 60f);
            foreach (ModelPart p in parts) _ = (p.Transform.Position, p.Transform.Rotation);
            unseen.W.Step(1f / 60f);
        }

        List<(string, Vec3, Quat)> a = Snapshot(drawnCtrl), b = Snapshot(unseenCtrl);
        Assert.True(a.Count > 60 * 10, $"{a.Count} parts");
        Assert.Equal(a, b);
        Assert.Equal(Crowd(drawnCtrl), Crowd(unseenCtrl));
        Assert.Empty(drawn.Errors);
    }

    private static (RogueLikeCtrl, ModelPart[]) Stage(GameWorld g)
    {
        g.W.MakeCurrent();
        ScriptedHostActivity.Install(g.W);
        RogueLikeCtrl ctrl = CrowdStage.Build(g.W, 60, 5f, 14f);
        return (ctrl, Parts(ctrl));
    }

    // The crowd's and the team's model parts.
    private static ModelPart[] Parts(RogueLikeCtrl ctrl)
        => ctrl._enemyList.Append(ctrl.player!).SelectMany(o => o.GetComponentsInChildren<ModelPart>(includeInactive: true)).ToArray();

    private static List<(string, Vec3, Quat)> Snapshot(RogueLikeCtrl ctrl)
        => Parts(ctrl).Select(p => (p.Name, p.Transform.Position, p.Transform.Rotation)).ToList();

    // Where each enemy stands and the health the heroes left it.
    private static List<(Vec3, int)> Crowd(RogueLikeCtrl ctrl)
        => ctrl._enemyList.Select(e => (e.Transform.Position, e.GetComponent<EnemyMove>()!.hp)).ToList();
}
