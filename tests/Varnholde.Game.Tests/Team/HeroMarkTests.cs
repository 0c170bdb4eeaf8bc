/*
 * Checks in the built level that each of the three heroes can be told apart by colour, through a
 * ring on the ground and a silhouette on its model parts, and that the normal enemy has no
 * silhouette.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;

namespace Varnholde.Game.Tests.Team;

public class HeroMarkTests
{
    [Fact]
    public void Every_hero_of_the_level_stands_on_a_ring_of_its_colour_and_has_a_silhouette_on_every_part()
    {
        using var run = new LevelRun();
        for (int i = 0; i < 3; i++)
        {
            Transform hero = run.Team.HeroModel(i)!;
            ModelPart ring = hero.Find("GroundRing")!.SceneObject.GetComponent<ModelPart>()!;
            Assert.True(ring.Material.IsBlended && ring.Material.Unlit);
            // Alpha is set to 0 on both sides, so only the colour is compared and the ring's
            // opacity is free to differ.
            Assert.Equal(TeamContent.HeroMarks[i].WithAlpha(0f), ring.Material.Color.WithAlpha(0f));
            ModelPart[] parts = hero.SceneObject.GetComponentsInChildren<ModelPart>(true).Where(p => p != ring).ToArray();
            // Assert.All passes on an empty array, so an empty model has to be ruled out first.
            Assert.NotEmpty(parts);
            Assert.All(parts, p => Assert.Equal(TeamContent.HeroMarks[i].WithAlpha(0.55f), p.Silhouette));
        }
        // Enemies carry none: only the heroes show through the crowd.
        Assert.All(run.Ctrl.enemyNormal!.GetComponentsInChildren<ModelPart>(true), p => Assert.Equal(0f, p.Silhouette.A));
    }
}
