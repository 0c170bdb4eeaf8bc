/*
 * Checks that activating the hero's liaoji object raises playerOneAtkDamage: the gun's estimate is
 * noted first, then two frames give the controller time to work it out again.
 */
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Spawner;

public class WingmanEstimateTests
{
    [Fact]
    public void The_laser_heros_own_wingman_counts_toward_the_estimate_once_it_flies()
    {
        using var run = new LevelRun(frames: 5);
        float gunOnly = run.Ctrl.playerOneAtkDamage;
        Assert.True(gunOnly > 0f);

        run.Ctrl.player!.Transform.Find("ModelPlayer/liaoji")!.SceneObject.SetActive(true);
        run.Frames(2);

        Assert.True(run.Ctrl.playerOneAtkDamage > gunOnly, $"{run.Ctrl.playerOneAtkDamage} should exceed {gunOnly}");
    }
}
