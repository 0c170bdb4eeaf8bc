/*
 * Checks the floating labels that InitWorldUI puts into the world: their offset, scale, colour,
 * lifetime and return to the object pool. Each test starts a LevelRun, requests labels from its
 * controller, steps time and reads the live ones through Labels. Labels are recycled, so what one
 * use leaves behind could show in the next.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Hud;

public class WorldUITests
{
    [Fact]
    public void Two_texts_at_one_point_land_at_different_offsets_one_and_a_half_above_it()
    {
        using var run = new LevelRun();
        Vec3 at = new(5f, 0f, 5f);
        run.Ctrl.InitWorldUI(at, UIType.GET_ATKDAMAGE, "12", new Color(0f, 0f, 0f, 0f));
        run.Ctrl.InitWorldUI(at, UIType.GET_ATKDAMAGE, "13", new Color(0f, 0f, 0f, 0f));
        List<WorldUI> labels = run.Labels();
        Assert.Equal(2, labels.Count);
        foreach (WorldUI l in labels)
        {
            // Height is fixed, while x and z may vary by up to one unit each way; the small
            // margins absorb rounding.
            Vec3 off = l.Transform.Position - at;
            Assert.Equal(1.5f, off.Y, 4);
            Assert.InRange(off.X, -1.001f, 1f);
            Assert.InRange(off.Z, -1.0001f, 1f);
        }
        Assert.NotEqual(labels[0].Transform.Position, labels[1].Transform.Position);
    }

    /// <summary>
    /// Only OTHER shows the colour given by the caller; the remaining kinds replace it with their
    /// own.
    /// </summary>
    [Theory]
    [InlineData(UIType.RECOVER_HP, 0.0025f)]
    [InlineData(UIType.GET_MOEY, 0.002f)]
    [InlineData(UIType.GET_ATKDAMAGE, 0.002f)]
    [InlineData(UIType.GET_ATKDAMAGEMORE, 0.003f)]
    [InlineData(UIType.BEATTACK, 0.0025f)]
    [InlineData(UIType.LAYZER_IRON, 0.0025f)]
    [InlineData(UIType.SHOTGUN_IRON, 0.0025f)]
    [InlineData(UIType.FIX_IRON, 0.0025f)]
    [InlineData(UIType.OTHER, 0.001f)]
    public void Each_kind_pops_to_its_scale_and_colour(UIType kind, float scale)
    {
        using var run = new LevelRun();
        var given = new Color(0.2f, 0.4f, 0.6f, 1f);
        run.Ctrl.InitWorldUI(Vec3.Zero, kind, "7", given);
        // Waits until the pop has ended, as the scale is still moving before that.
        run.Seconds(0.35f);
        WorldUI label = run.Labels().Single();
        Assert.Equal(new Vec3(-scale, scale, scale), label.Transform.LocalScale);
        if (kind == UIType.OTHER) Assert.Equal(given, label.Label!.Color);
        else Assert.NotEqual(given, label.Label!.Color);
        Assert.True(label.Label.Bold && label.Label.Outline);
    }

    [Fact]
    public void The_label_lifts_and_fades_and_is_back_in_the_pool_after_one_point_three_seconds()
    {
        using var run = new LevelRun();
        run.Ctrl.InitWorldUI(Vec3.Zero, UIType.BEATTACK, "25", new Color(0f, 0f, 0f, 0f));
        WorldUI label = run.Labels().Single();
        Transform lift = label.Transform.Find("Lift")!;
        run.Seconds(1.0f);
        Assert.True(lift.SceneObject.GetComponent<UIRect>()!.AnchoredPosition.Y > 100f);
        Assert.True(lift.SceneObject.GetComponent<FadeGroup>()!.Alpha < 0.6f);

        // Now at 1.35 seconds, just past the label's life. Text and scale must be reset along with
        // the return to the pool.
        run.Seconds(0.35f);
        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Equal("", label.Label!.Value);
        Assert.Equal(WorldUI.RestScale, label.Transform.LocalScale);
        Assert.Contains(label.SceneObject, GameObjectPool.Instance.FreeList(PoolGameType.WORLDUI));

        // A recycled label of the caller-coloured kind keeps the rest scale.
        run.Ctrl.InitWorldUI(Vec3.Zero, UIType.OTHER, "x", Color.White);
        // The previous use had grown to 0.0025, so this fails if that scale carries over.
        run.Seconds(0.4f);
        Assert.Equal(WorldUI.RestScale, run.Labels().Single().Transform.LocalScale);
    }
}
