/*
 * Checks the Transform hierarchy: finding children by path or index, the Version stamp that tells
 * whether a world pose may have changed, and the world pose itself. The last two tests apply a
 * list of changes in order to one small tree and check after each one, so every step starts from
 * the state the earlier steps left.
 */
namespace Varnholde.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Each path segment names a direct child of the one before, so Level_txt alone is not found
    /// from Panel although it exists one level deeper. An empty path yields the starting transform,
    /// and a missing segment yields null. RightIn is inactive and its descendants are still found.
    /// </summary>
    [Theory]
    [InlineData("TeamShow", "TeamShow")]
    [InlineData("TeamShow/Level_txt", "Level_txt")]
    [InlineData("TeamShow/Level_txt/Shadow", "Shadow")]
    [InlineData("RightIn/BgAudio/Check", "Check")]
    [InlineData("TeamShow/Missing", null)]
    [InlineData("Level_txt", null)]
    [InlineData("", "Panel")]
    public void Find_walks_a_path_of_child_names_including_inactive_children(string path, string? expected)
    {
        using var w = new World(1);
        var panel = new SceneObject("Panel");
        var team = new SceneObject("TeamShow", panel);
        var level = new SceneObject("Level_txt", team);
        _ = new SceneObject("Shadow", level);
        var right = new SceneObject("RightIn", panel);
        right.SetActive(false);
        _ = new SceneObject("Check", new SceneObject("BgAudio", right));

        Assert.Equal(expected, panel.Transform.Find(path)?.Name);
    }

    [Fact]
    public void GetChild_out_of_range_names_the_object_and_its_child_count()
    {
        using var w = new World(1);
        var root = new SceneObject("ModelPlayer");
        _ = new SceneObject("LayzerIron", root);
        _ = new SceneObject("liaoji", root);

        // With two children the valid indexes are 0 and 1. Both 2, the first one past the end, and
        // -1 must throw.
        Assert.Equal("liaoji", root.Transform.GetChild(1).Name);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(2));
        Assert.Contains("'ModelPlayer' has 2 children, no child 2", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(-1));
    }

    [Fact]
    public void Version_changes_for_a_move_here_or_above_or_a_new_parent_and_only_then()
    {
        using var w = new World(1);
        var house = new SceneObject("House");
        var wall = new SceneObject("Wall", house);
        var beam = new SceneObject("Beam", wall);
        var yard = new SceneObject("Yard");
        var lamp = new SceneObject("Lamp", yard);
        yard.Transform.Position = new Vec3(50f, 0f, 0f); // the newest stamp sits on an unrelated tree

        (string What, Action Change, bool BeamMoves)[] steps =
        [
            ("root moved", () => house.Transform.Position = new Vec3(1f, 0f, 0f), true),
            ("middle turned", () => wall.Transform.LocalRotation = Quat.Euler(0f, 30f, 0f), true),
            ("itself scaled", () => beam.Transform.LocalScale = new Vec3(2f, 1f, 1f), true),
            ("other tree moved", () => lamp.Transform.Position = new Vec3(3f, 0f, 0f), false),
            ("other root moved", () => yard.Transform.Position = new Vec3(9f, 0f, 0f), false),
            ("moved to the other tree", () => beam.Transform.SetParent(lamp.Transform), true),
            ("old parent moved", () => wall.Transform.Position = new Vec3(4f, 0f, 0f), false),
            ("new grandparent moved", () => yard.Transform.Position = new Vec3(5f, 0f, 0f), true),
            ("made a root", () => beam.Transform.SetParent(null), true),
            ("former parent moved", () => lamp.Transform.Position = new Vec3(6f, 0f, 0f), false),
        ];
        // The flag says whether Beam's version must differ after the change. Only the ancestors it
        // has at that moment count: once Beam hangs under Lamp, moving Wall leaves its version
        // alone, while moving Yard, now its grandparent, changes it. After Beam becomes a root,
        // moving Lamp no longer matters.
        foreach (var (what, change, moves) in steps)
        {
            // Versions are compared only for being equal or not, so a step may raise the stamp by
            // any amount.
            long before = beam.Transform.Version, wallBefore = wall.Transform.Version;
            change();
            Assert.True((beam.Transform.Version != before) == moves, $"{what}: beam version {before} -> {beam.Transform.Version}");
            if (what == "itself scaled") Assert.Equal(wallBefore, wall.Transform.Version); // a child's change leaves its parent alone
        }
    }

    [Fact]
    public void World_pose_read_again_follows_every_change_above_it()
    {
        using var w = new World(1);
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        var c = new SceneObject("C", b);
        var other = new SceneObject("Other");
        c.Transform.LocalPosition = new Vec3(0f, 0f, 1f);
        b.Transform.LocalPosition = new Vec3(0f, 1f, 0f);

        // The changes reach C from each level: its grandparent, its parent and itself. Other is
        // moved once while unrelated to C and once after B has been put under it, when the same
        // kind of move must carry C along. That reparenting keeps B's local pose, so the world
        // pose below it jumps.
        Action[] changes =
        [
            () => a.Transform.Position = new Vec3(5f, 0f, 0f),
            () => a.Transform.LocalRotation = Quat.Euler(0f, 90f, 0f),
            () => a.Transform.LocalScale = new Vec3(2f, 2f, 2f),
            () => b.Transform.LocalRotation = Quat.Euler(45f, 0f, 0f),
            () => c.Transform.LocalPosition = new Vec3(1f, 0f, 1f),
            () => other.Transform.Position = new Vec3(0f, 0f, 9f),
            () => b.Transform.SetParent(other.Transform, worldPositionStays: false),
            () => other.Transform.Position = new Vec3(-3f, 0f, 0f),
        ];
        foreach (Action change in changes)
        {
            _ = c.Transform.Position; _ = c.Transform.Rotation; // fill the cache
            change();
            // C's parent is B throughout. The expected pose is built from B's world pose and C's
            // local one, so the check holds after any change and needs no figures for each step.
            Transform p = c.Transform.Parent!;
            Assert.Equal(p.TransformPoint(c.Transform.LocalPosition), c.Transform.Position);
            Assert.Equal(p.Rotation * c.Transform.LocalRotation, c.Transform.Rotation);
        }
    }
}
