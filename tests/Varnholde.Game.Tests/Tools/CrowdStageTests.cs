/*
 * Checks that the crowd stage gives a steady load: heroes and skills switched on, and a crowd that
 * neither dies nor shrinks. Spacing is measured straight after the build, before anyone moves, and
 * the rest after 240 frames of fighting.
 */
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Tools;

public class CrowdStageTests
{
    [Fact]
    public void The_stage_fields_every_hero_and_skill_and_a_crowd_that_holds_its_size_under_fire()
    {
        using var g = new GameWorld(seed: 1);
        ScriptedHostActivity.Install(g.W);
        RogueLikeCtrl ctrl = CrowdStage.Build(g.W, 60, 5f, 14f);
        Vec3 team = ctrl.player!.Transform.Position;
        foreach (SceneObject e in ctrl._enemyList)
        {
            float d = (e.Transform.Position - team).Flat.Magnitude;
            // Distance on the ground plane, with a millimetre allowed for rounding.
            Assert.True(d >= 5f - 1e-3f, $"enemy {d:0.0} m from the team");
        }
        g.W.StepFrames(240);

        Assert.True(ctrl.playerLayzer!.ActiveInHierarchy && ctrl.playerShotGun!.ActiveInHierarchy && ctrl.playerFix!.ActiveInHierarchy);
        Assert.True(ctrl.player.Transform.Find("ModelPlayer/liaoji")!.SceneObject.ActiveInHierarchy);
        Assert.False(ctrl.playerShotGun.GetComponent<XianDanIronCtrl>()!.isLockRocket);
        Assert.False(ctrl.playerFix.GetComponent<FixIronCtrl>()!.isCireCleLightLock);
        // The crowd may gain up to twenty enemies but must not fall below the 60 asked for.
        Assert.InRange(ctrl._enemyList.Count, 60, 80);
        // Checked separately, because newcomers could hide deaths in the count above.
        Assert.True(ctrl.enemyKilled == 0, $"{ctrl.enemyKilled} enemies died");
        Assert.True(ctrl.player.GetComponent<PlayerCtrl>()!._hp > 0);
        Assert.Empty(g.Errors);
    }
}
