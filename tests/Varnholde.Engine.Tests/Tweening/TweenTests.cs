/*
 * Runs tweens in a World by stepping frames of fixed length, then checks the animated value, the
 * completion count and the number of live tweens. Start builds one tween of a named kind for the
 * table-driven test; the other tests cover looping, pausing, killing, unscaled time, target
 * lifetime and reuse. The world is made before its scene objects and tweens, which are created
 * without naming one. The allocation checks depend on a warm-up run that fills the pool before the
 * measured one.
 */
namespace Varnholde.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Sixty steps make one second, so 30 steps reach the middle of a one-second tween.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>Each tween kind from 0-based start to end over 1 s, and how to read the animated value.</summary>
    private static (Tween Tween, Func<float> Read, float Start, float End) Start(string kind)
    {
        var o = new SceneObject("target");
        switch (kind)
        {
            case "move":
                return (o.Transform.DoMove(new Vec3(10, 0, 0), 1f), () => o.Transform.Position.X, 0f, 10f);
            case "local move":
            {
                var parent = new SceneObject("parent");
                // The offset parent separates local from world space: a tween that moved to world
                // x = 10 would end at local x = -90.
                parent.Transform.Position = new Vec3(100, 0, 0);
                o.Transform.SetParent(parent.Transform, false);
                return (o.Transform.DoLocalMove(new Vec3(10, 0, 0), 1f), () => o.Transform.LocalPosition.X, 0f, 10f);
            }
            case "rotate":
                return (o.Transform.DoRotate(new Vec3(0, 90, 0), 1f), () => o.Transform.EulerAngles.Y, 0f, 90f);
            case "local rotate":
            {
                var parent = new SceneObject("parent");
                // With the parent turned by 30, a tween to a world heading of 90 would end at a
                // local heading of 60 and fail.
                parent.Transform.EulerAngles = new Vec3(0, 30, 0);
                o.Transform.SetParent(parent.Transform, false);
                return (o.Transform.DoLocalRotate(new Vec3(0, 90, 0), 1f), () => o.Transform.LocalEulerAngles.Y, 0f, 90f);
            }
            case "scale":
                return (o.Transform.DoScale(3f, 1f), () => o.Transform.LocalScale.Y, 1f, 3f);
            case "image fade":
            {
                var img = o.AddComponent<Image>();
                return (img.DoFade(0f, 1f), () => img.Color.A, 1f, 0f);
            }
            case "fade group":
            {
                var g = o.AddComponent<FadeGroup>();
                return (g.DoFade(0f, 1f), () => g.Alpha, 1f, 0f);
            }
            case "material fade":
            {
                var m = new Material(Color.White);
                return (m.DoFade(0f, 1f), () => m.Color.A, 1f, 0f);
            }
            case "field of view":
            {
                var cam = o.AddComponent<Camera>();
                // Nothing sets the field of view before the tween, so the expected start of 60 is
                // the value a new camera must have.
                return (cam.DoFieldOfView(40f, 1f), () => cam.FieldOfView, 60f, 40f);
            }
            case "float":
            {
                // Both lambdas capture this local, so the tween's setter and the test's reader
                // share one variable.
                float v = 2f;
                return (Tween.To(() => v, x => v = x, 6f, 1f), () => v, 2f, 6f);
            }
            case "float on a state":
            {
                var box = new Box { V = 2f };
                // The static lambdas capture nothing; the value lives in the box, which the tween
                // passes to them.
                return (Tween.To(box, static b => b.V, static (b, x) => b.V = x, 6f, 1f), () => box.V, 2f, 6f);
            }
            default:
                throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string, bool> Kinds()
    {
        var d = new TheoryData<string, bool>();
        // These names must match the cases in Start, which throws on an unknown one. A new kind
        // has to be added in both places.
        foreach (string k in new[] { "move", "local move", "rotate", "local rotate", "scale", "image fade", "fade group", "material fade", "field of view", "float", "float on a state" })
        {
            // One row with linear easing and one with the default, so eleven kinds give 22 cases.
            d.Add(k, true);
            d.Add(k, false);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_passes_the_eased_midpoint_and_lands_on_the_end_value(string kind, bool linear)
    {
        using var w = new World(1);
        var (tween, read, start, end) = Start(kind);
        if (linear) tween.SetEase(Ease.Linear);
        int completions = 0;
        tween.OnComplete(() => completions++);

        w.StepFrames(30, Dt);
        float fraction = linear ? 0.5f : 0.75f; // out-quad is the default: 1 - (1 - t)^2
        // For the field of view, 60 to 40, the linear midpoint is 50 and the out-quad one 60 - 20
        // * 0.75 = 45. The last argument is the number of decimals compared.
        Assert.Equal(start + (end - start) * fraction, read(), 2);

        // This makes 70 steps, ten past the end, so rounding in the summed steps cannot leave the
        // tween short, and an overshoot or second completion would show.
        w.StepFrames(40, Dt);
        Assert.Equal(end, read(), 3);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Rotation_goes_the_shortest_way_round()
    {
        using var w = new World(1);
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vec3(0, 350, 0);
        // From 350 to 10 the short way is +20 through 0, so the midpoint heading is 0; the long
        // way would be at 180 by then. The check uses DeltaAngle because 359.99 and 0.01 are both
        // close to 0.
        o.Transform.DoRotate(new Vec3(0, 10, 0), 1f).SetEase(Ease.Linear);

        w.StepFrames(30, Dt);

        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, o.Transform.EulerAngles.Y)) < 0.1f, $"heading {o.Transform.EulerAngles.Y}");
    }

    [Fact]
    public void Loops_restart_from_the_start_value_and_complete_once_at_the_very_end()
    {
        using var w = new World(1);
        var o = new SceneObject("o");
        int completions = 0;
        o.Transform.DoMove(new Vec3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);

        w.StepFrames(90, Dt); // 1.5 s: halfway through the second pass
        Assert.Equal(5f, o.Transform.Position.X, 1);
        Assert.Equal(0, completions);

        // Brings the total to 190 steps, about 3.17 s, which is past the end of the third pass.
        w.StepFrames(100, Dt);
        Assert.Equal(10f, o.Transform.Position.X, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Pause_holds_play_resumes_kill_stops_and_kill_with_complete_jumps_to_the_end()
    {
        using var w = new World(1);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        Tween ta = a.Transform.DoMove(new Vec3(10, 0, 0), 1f).SetEase(Ease.Linear);
        int bDone = 0, cDone = 0;
        Tween tb = b.Transform.DoMove(new Vec3(10, 0, 0), 1f).OnComplete(() => bDone++);
        Tween tc = c.Transform.DoMove(new Vec3(10, 0, 0), 1f).OnComplete(() => cDone++);
        w.StepFrames(30, Dt);

        ta.Pause();
        tb.Kill();
        tc.Kill(complete: true);
        // Read after the kill, so the later comparison shows that a killed tween stays where it
        // stopped instead of jumping to its end or start.
        float bAt = b.Transform.Position.X;
        w.StepFrames(60, Dt);
        Assert.Equal(5f, a.Transform.Position.X, 2);
        Assert.Equal(bAt, b.Transform.Position.X);
        Assert.Equal(10f, c.Transform.Position.X);
        // A plain kill skips the completion callback, while a kill with complete runs it once.
        Assert.Equal((0, 1), (bDone, cDone));

        ta.Play();
        // The pause came at the halfway point, so exactly the remaining 30 steps take it from 5 to
        // 10.
        w.StepFrames(30, Dt);
        Assert.Equal(10f, a.Transform.Position.X, 3);
    }

    [Fact]
    public void Unscaled_tweens_play_while_the_game_is_frozen()
    {
        using var w = new World(1);
        var frozen = new SceneObject("frozen");
        var panel = new SceneObject("panel");
        frozen.Transform.DoMove(new Vec3(10, 0, 0), 1f);
        // SetUpdate(true) puts this tween on unscaled time, so a TimeScale of 0 does not hold it.
        panel.Transform.DoScale(2f, 1f).SetUpdate(true);
        w.Time.TimeScale = 0f;

        w.StepFrames(70, Dt);

        Assert.Equal(0f, frozen.Transform.Position.X);
        Assert.Equal(2f, panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Tweens_keep_running_on_inactive_targets_and_die_with_them()
    {
        using var w = new World(1);
        var o = new SceneObject("o");
        var img = new SceneObject("icon").AddComponent<Image>();
        Tween move = o.Transform.DoMove(new Vec3(10, 0, 0), 2f).SetEase(Ease.Linear);
        Tween fade = img.DoFade(0f, 2f);
        o.SetActive(false);
        w.StepFrames(30, Dt);
        // 30 steps are 0.5 s, a quarter of the 2 s, so the deactivated object has moved 2.5 of 10.
        Assert.Equal(2.5f, o.Transform.Position.X, 2);

        SceneObject.Destroy(o);
        SceneObject.Destroy(img.SceneObject);
        // The checks wait for one step, so they do not demand that the tweens end within the
        // Destroy calls.
        w.Step(Dt);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void A_recyclable_tween_is_reused_once_it_ends_and_starts_as_a_new_one_would()
    {
        using var w = new World(1);
        var o = new SceneObject("o");
        int calls = 0;
        // Ease, delay, loops and callback all differ from the defaults, so anything left over
        // would show in the next life. The tween is over well within the 60 steps that follow.
        Tween first = o.Transform.DoMove(new Vec3(10, 0, 0), 0.2f).SetEase(Ease.Linear).SetDelay(0.1f).SetLoops(2).OnComplete(() => calls++).SetRecyclable();
        // Not marked recyclable, so this instance must not be handed out again after it ends.
        Tween kept = o.Transform.DoScale(2f, 0.1f);
        w.StepFrames(60, Dt);
        Assert.Equal(1, calls);

        Tween second = o.Transform.DoMove(new Vec3(0, 0, 0), 1f);
        Tween third = o.Transform.DoScale(1f, 1f);
        w.StepFrames(30, Dt);

        Assert.Same(first, second);
        Assert.NotSame(kept, third);
        Assert.Equal((Ease.OutQuad, 0f, 1, false, false), (second.Ease, second.Delay, second.Loops, second.IsRecyclable, second.IsComplete));
        // Out-quad at 0.5 gives 0.75, so x is 10 * 0.25 = 2.5. A leftover delay of 0.1 s would put
        // it at 3.6.
        Assert.Equal(10f * (1f - Easing.Evaluate(Ease.OutQuad, 0.5f)), o.Transform.Position.X, 2); // from where it stood, no delay
        Assert.Equal(1, calls); // the old life's callback went with it
    }

    private sealed class Box
    {
        public float V;
        public int Done;
    }

    [Fact]
    public void A_state_tween_completes_on_its_state_dies_with_its_target_and_runs_again_without_allocating()
    {
        using var w = new World(1);
        var box = new Box();
        // One call site for both runs: its lambdas are made once.
        static Tween Run(Box b, float end) => Tween.To(b, static b => b.V, static (b, x) => b.V = x, end, 0.2f, static b => b.Done++);
        Tween first = Run(box, 3f);
        w.StepFrames(30, Dt);
        Assert.Equal((3f, 1), (box.V, box.Done));

        var o = new SceneObject("sphere");
        SphereVolume sphere = o.AddComponent<SphereVolume>();
        // Completion would switch the sphere off, so Enabled still being true later proves that
        // the callback did not run.
        Tween.To(sphere, static s => s.Radius, static (s, r) => s.Radius = r, 5f, 1f, static s => s.Enabled = false);
        w.StepFrames(6, Dt);
        SceneObject.Destroy(o);
        w.StepFrames(60, Dt);
        Assert.True(sphere.Enabled); // killed with its target: no completion
        Assert.Equal(0, w.Tweens.Count);

        // Only the start of the tween is measured. The first run has already created the cached
        // lambdas and the tween object, so neither should be allocated again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tween again = Run(box, 0f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A state tween goes back to its pool without SetRecyclable having been called.
        Assert.Same(first, again);
        Assert.Equal(0, allocated);
        w.StepFrames(30, Dt);
        Assert.Equal((0f, 2), (box.V, box.Done));
    }

    [Fact]
    public void A_state_tween_pool_running_out_makes_spares_so_a_slightly_busier_moment_allocates_nothing()
    {
        using var w = new World(1);
        Box[] boxes = [new(), new(), new(), new()];
        static void Run(Box b) => Tween.To(b, static b => b.V, static (b, x) => b.V = x, 1f, 0.1f, static b => b.Done++);
        // Warm-up: three tweens overlap, and the 0.3 s step outlasts their 0.1 s so that they are
        // back in the pool before measuring.
        for (int i = 0; i < 3; i++) Run(boxes[i]);
        w.StepSeconds(0.3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (Box b in boxes) Run(b); // four at once where three was the most
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        w.StepSeconds(0.3f);

        Assert.Equal(0, allocated);
        // The fourth box took no part in the warm-up, so it has completed only once.
        Assert.Equal([2, 2, 2, 1], boxes.Select(b => b.Done));
        Assert.All(boxes, b => Assert.Equal(1f, b.V));
        Assert.Equal(0, w.Tweens.Count);
    }
}
