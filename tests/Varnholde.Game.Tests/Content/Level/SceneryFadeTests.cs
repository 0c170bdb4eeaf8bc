/*
 * Covers the fading of scenery that hides the team, first as pure geometry with a segment against
 * a box, then on the level with a real house. The level test moves the team, snaps the camera
 * after it and steps one frame before it reads the materials of the house.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Level;

public class SceneryFadeTests
{
    /// <summary>
    /// The box spans -1 to 1 in X and Z and 0 to 6 in Y, so the third segment, ending at z = -2,
    /// stops one unit before its near face.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, -5f, 0f, 5f, 5f, true)]    // straight through
    [InlineData(3f, 5f, -5f, 3f, 5f, 5f, false)]   // passes beside
    [InlineData(0f, 5f, -5f, 0f, 0.5f, -2f, false)] // stops short
    [InlineData(0f, 9f, -5f, 0f, 9f, 5f, false)]   // passes above
    public void A_segment_hits_a_box_only_where_it_crosses_it(float ax, float ay, float az, float bx, float by, float bz, bool hits)
        => Assert.Equal(hits, SceneryFade.SegmentHitsBox(new Vec3(ax, ay, az), new Vec3(bx, by, bz), new Vec3(-1f, 0f, -1f), new Vec3(1f, 6f, 1f)));

    [Fact]
    public void A_house_between_the_camera_and_the_team_turns_see_through_and_back()
    {
        using var run = new LevelRun(frames: 3);
        Transform house = SceneObject.Find("Houses")!.Transform.GetChild(0);
        ModelPart[] parts = house.SceneObject.GetComponentsInChildren<ModelPart>(true);
        // The unweighted mean of the part positions, used for its X and Z.
        Vec3 centre = parts.Aggregate(Vec3.Zero, (s, p) => s + p.Transform.Position) / parts.Length;
        CameraFollow follow = SceneObject.FindObjectOfType<CameraFollow>()!;

        // Standing at the house's middle, the camera's view of the team runs through its roof.
        run.Ctrl.player!.Transform.Position = new Vec3(centre.X, 0f, centre.Z);
        // Without the snap the camera could still be on its way when the single frame below is
        // judged.
        follow.Snap();
        run.Frames(1);
        Assert.Contains(parts, p => p.Material.IsBlended);

        run.Ctrl.player.Transform.Position = new Vec3(0f, 0f, 0f);
        follow.Snap();
        run.Frames(1);
        // The name suffix is tested too, so a part whose own material blends does not fail the
        // check.
        Assert.DoesNotContain(parts, p => p.Material.IsBlended && p.Material.Name.EndsWith("(faded)", StringComparison.Ordinal));
    }
}
