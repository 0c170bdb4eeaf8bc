/*
 * Checks PositionMirror, a table that holds positions of scene objects by slot. Add returns a
 * slot, TryGet answers with the position only while it is certain to equal the transform's, and
 * Remove gives back one use of the slot. The tests move, parent and destroy an object between
 * reads, then share and reuse slots.
 */
namespace Varnholde.Engine.Tests;

public class PositionMirrorTests
{
    [Fact]
    public void An_entry_is_the_transform_s_position_after_every_change_or_says_it_cannot_tell()
    {
        using var w = new World(1);
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vec3(5f, 0f, 1f);
        holder.Transform.Rotation = Quat.Euler(0f, 30f, 0f);
        var e = new SceneObject("enemy");
        var mirror = new PositionMirror();
        int slot = mirror.Add(e);

        (string Step, Action Do, bool Exact)[] steps =
        [
            ("added", () => { }, true),
            ("placed", () => e.Transform.Position = new Vec3(1f, 0f, 2f), true),
            ("local move", () => e.Transform.LocalPosition = new Vec3(3.1f, 0.5f, -4.7f), true),
            ("turned and knocked back", () => { e.Transform.Rotation = Quat.Euler(0f, 77f, 0f); e.Transform.Position -= e.Transform.Forward * 0.1f; }, true),
            ("translated", () => e.Transform.Translate(new Vec3(0.3f, 0f, 0.2f)), true),
            ("parented", () => e.Transform.SetParent(holder.Transform), false),
            ("moved under its parent", () => e.Transform.LocalPosition = new Vec3(1f, 0f, 0f), false),
            ("parent moved", () => holder.Transform.Position = new Vec3(-2f, 0f, 3f), false),
            ("unparented", () => e.Transform.SetParent(null), true),
            ("parented without keeping the pose", () => e.Transform.SetParent(holder.Transform, false), false),
            ("unparented again", () => e.Transform.SetParent(null, false), true),
            ("moved once more", () => e.Transform.Position += new Vec3(0.25f, 0f, 0f), true),
            ("destroyed", () => w.DestroyImmediate(e), false),
        ];
        foreach (var (step, act, exact) in steps)
        {
            act();
            bool got = mirror.TryGet(slot, e, out Vec3 p);
            Assert.True(got == exact, $"{step}: exact {got}, wanted {exact}");
            if (got) Assert.True(p == e.Transform.Position, $"{step}: {p} in the table, {e.Transform.Position} on the transform");
        }

        // The entry outlives its destroyed object, so the slot must still be removed before
        // another object can take it.
        mirror.Remove(slot);
        var next = new SceneObject("next");
        next.Transform.Position = new Vec3(7f, 0f, 7f);
        Assert.Equal(slot, mirror.Add(next));
        // The slot now belongs to next. TryGet also takes the object, so a holder of the old
        // number is refused instead of being given a stranger's position.
        Assert.False(mirror.TryGet(slot, e, out _));
        Assert.True(mirror.TryGet(slot, next, out Vec3 at) && at == new Vec3(7f, 0f, 7f));
        // An object can be in one mirror at a time: next is still held by the first, so a second
        // mirror returns -1 and no slot.
        Assert.Equal(-1, new PositionMirror().Add(next));
    }

    [Fact]
    public void Users_of_one_object_share_its_entry_until_the_last_of_them_removes_it()
    {
        using var w = new World(1);
        var e = new SceneObject("enemy");
        var mirror = new PositionMirror();
        int first = mirror.Add(e), second = mirror.Add(e);
        Assert.Equal(first, second);
        Assert.Equal(1, mirror.Count);

        // Two Adds need two Removes. After the first the entry must still follow the object's
        // moves.
        mirror.Remove(first);
        e.Transform.Position = new Vec3(2f, 0f, 3f);
        Assert.True(mirror.TryGet(second, e, out Vec3 p) && p == new Vec3(2f, 0f, 3f));
        mirror.Remove(second);
        Assert.False(mirror.TryGet(second, e, out _));
        Assert.Equal(0, mirror.Count);
        // The last Remove released the object, so another mirror accepts it and hands out its
        // first slot, 0.
        Assert.Equal(0, new PositionMirror().Add(e));
    }
}
