/*
 * Raises the team by experience in a level run and counts the bosses that brings, inactive ones
 * included: none at level 14, one at 15, two at 20.
 */
using Varnholde.Engine;
using Varnholde.Game.Enemies;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Spawner;

public class BossWaveLevelUpTests
{
    [Theory]
    [InlineData(13, 0)]
    [InlineData(14, 1)]
    [InlineData(19, 2)]
    public void A_level_up_by_experience_brings_the_boss_wave_of_the_new_level(int from, int bosses)
    {
        using var run = new LevelRun(frames: 90);
        run.Ctrl.level = from;
        // Ten points equal the requirement exactly, which is enough to level up.
        run.Ctrl.teamLevelUpExp = 10f;

        run.Ctrl.AddExp(10);

        Assert.Equal(from + 1, run.Ctrl.level);
        Assert.Equal(bosses, SceneObject.FindObjectsOfType<EnemyMove>(true).Count(e => e.isBoss));
    }
}
