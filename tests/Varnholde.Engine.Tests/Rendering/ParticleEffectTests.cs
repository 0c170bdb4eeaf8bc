/*
 * Drives ParticleEffect through its life: emission, bursts, looping, stopping, restarting, pooling
 * and cloning. MakeEffect configures an effect before the first step, and the tests then advance
 * the World in small steps and compare particle counts, times and state flags. Expected counts
 * come from burst plus rate times elapsed time, less the particles that have outlived their
 * lifetime. The World must exist before the effect is made, and the order of steps and calls
 * matters, since each check depends on the time already run.
 */
namespace Varnholde.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// Rate is in particles per second, duration and lifetime in seconds. The effect plays by
    /// itself unless a test turns PlayOnAwake off before the first step.
    /// </summary>
    private static ParticleEffect MakeEffect(bool looping, float duration = 1f, float rate = 20f, int burst = 0, float lifetime = 0.5f, int seed = 0)
    {
        var o = new SceneObject("FX");
        ParticleEffect fx = o.AddComponent<ParticleEffect>();
        fx.Looping = looping;
        fx.Duration = duration;
        fx.EmissionRate = rate;
        fx.BurstCount = burst;
        fx.StartLifetime = lifetime;
        fx.Seed = seed;
        return fx;
    }

    [Fact]
    public void A_one_shot_effect_emits_for_its_duration_then_stops_when_its_particles_are_gone()
    {
        using var w = new World(1);
        ParticleEffect fx = MakeEffect(looping: false, duration: 1f, rate: 30f, burst: 5, lifetime: 0.5f);
        w.Step(0.1f);
        Assert.True(fx.IsPlaying);
        Assert.True(fx.IsEmitting);
        Assert.Equal(8, fx.ParticleCount); // burst of 5 plus 3 from the rate
        // At 1.1 s the duration of 1 s is over, so emission has ended, but the youngest particles
        // are still alive. The effect counts as playing until they are gone too, which happens by
        // the check at 1.7 s.
        w.StepSeconds(1f, 0.1f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        Assert.True(fx.ParticleCount > 0);
        w.StepSeconds(0.6f, 0.1f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsStopped);
    }

    [Fact]
    public void A_looping_effect_fires_its_burst_every_cycle()
    {
        using var w = new World(1);
        // With a rate of 0, every particle comes from a burst, so the count shows directly when
        // one fires.
        ParticleEffect fx = MakeEffect(looping: true, duration: 0.5f, rate: 0f, burst: 4, lifetime: 0.3f);
        w.Step(0.1f);
        Assert.Equal(4, fx.ParticleCount);
        w.StepSeconds(0.4f, 0.1f);   // first cycle's particles die at 0.3 s
        Assert.Equal(0, fx.ParticleCount);
        w.Step(0.1f);                // 0.6 s: the second cycle's burst
        Assert.Equal(4, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_play_after_stop_restarts_the_cycle()
    {
        using var w = new World(1);
        ParticleEffect fx = MakeEffect(looping: true, duration: 2f, rate: 10f, burst: 3, lifetime: 1f);
        w.StepSeconds(1f, 0.1f);
        Assert.Equal(1f, fx.Time, 3);
        fx.Stop();
        // Stopping ends IsPlaying at once, while IsAlive stays true for as long as particles
        // remain.
        Assert.False(fx.IsPlaying);
        int left = fx.ParticleCount;
        Assert.True(left > 0);
        w.Step(0.1f);
        Assert.True(fx.ParticleCount < left);          // no new ones, old ones die
        Assert.True(fx.IsAlive);
        fx.Play();
        // Play begins a new cycle at time 0 here because the effect was stopped; called on a
        // playing effect it leaves the time alone.
        Assert.Equal(0f, fx.Time);
        int before = fx.ParticleCount;
        w.Step(0.1f);
        // At a rate of 10 per second the older particles were born one per 0.1 s step, so about
        // one expires during this step while the burst adds three.
        Assert.True(fx.ParticleCount >= before - 1 + 3); // the burst fires again
        Assert.True(fx.IsPlaying);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Restart_and_clear_and_play_while_playing()
    {
        using var w = new World(1);
        ParticleEffect fx = MakeEffect(looping: true, duration: 3f, rate: 10f, burst: 2, lifetime: 5f);
        w.StepSeconds(1f, 0.1f);
        float t = fx.Time;
        fx.Play();                       // already playing: nothing changes
        Assert.Equal(t, fx.Time);
        // Clear removes the particles but does not stop the effect or its emission.
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        fx.Restart();
        Assert.Equal(0f, fx.Time);
        w.Step(0.1f);
        // The burst of 2 plus 10 * 0.1 = 1 from the rate. The particles from before were cleared,
        // so they do not add to the count.
        Assert.Equal(3, fx.ParticleCount);
    }

    [Fact]
    public void Simulation_runs_on_scaled_time_unless_asked_otherwise()
    {
        using var w = new World(1);
        ParticleEffect scaled = MakeEffect(looping: true, rate: 10f);
        ParticleEffect unscaled = MakeEffect(looping: true, rate: 10f);
        unscaled.UseUnscaledTime = true;
        // At a scale of 0 the scaled effect gets no time at all, while the unscaled one runs for
        // 0.5 s and emits 10 * 0.5 = 5.
        w.Time.TimeScale = 0f;
        w.StepSeconds(0.5f, 0.1f);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(0f, scaled.Time);
        Assert.Equal(5, unscaled.ParticleCount);
    }

    [Fact]
    public void Effects_are_deterministic_and_leave_the_world_random_alone()
    {
        (Vec3[] particles, float next) Run()
        {
            using var w = new World(7);
            ParticleEffect fx = MakeEffect(looping: true, rate: 40f, burst: 10);
            fx.Shape = ParticleShape.Sphere;
            fx.GravityModifier = 1f;
            fx.StartSpeed = new ParticleRange(1f, 4f);
            w.StepSeconds(0.5f, 1f / 30f);
            return (fx.Particles.ToArray().Select(p => p.Position).ToArray(), w.Random.Value);
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a.particles, b.particles);
        // More than the burst of 10 must exist, so particles emitted by the rate are part of the
        // comparison too.
        Assert.True(a.particles.Length > 10);
        using var plain = new World(7);
        // An untouched world with the same seed yields the same value, so the effect drew nothing
        // from the world's generator.
        Assert.Equal(plain.Random.Value, a.next);
    }

    [Fact]
    public void Cone_particles_fly_along_the_forward_axis_and_gravity_pulls_them_down()
    {
        using var w = new World(1);
        ParticleEffect fx = MakeEffect(looping: false, rate: 0f, burst: 50, lifetime: 2f);
        fx.Transform.EulerAngles = new Vec3(-90f, 0f, 0f); // forward turned to world up
        fx.ConeAngle = 10f;
        fx.StartSpeed = 5f;
        fx.GravityModifier = 1f;
        w.Step(0.02f);
        // Within a 10 degree cone the upward part of speed 5 is at least about 4.92. The limit of
        // 4.5 leaves room for the gravity of one step.
        foreach (Particle p in fx.Particles) Assert.True(p.Velocity.Y > 4.5f);
        w.StepSeconds(1f, 0.02f);
        // After about a second gravity has used up the upward speed of 5. The lifetime of 2 s
        // keeps the particles alive for this check.
        foreach (Particle p in fx.Particles) Assert.True(p.Velocity.Y < 0f);
        Particle q = fx.Particles[0];
        // About halfway through its life a particle has already begun to fade.
        Assert.True(fx.ColorOf(q).A < 1f);
    }

    [Fact]
    public void Deactivating_clears_the_effect_and_play_on_awake_replays_it()
    {
        using var w = new World(1);
        // The lifetime of 3 s is far longer than the test runs, so the drop to zero below comes
        // from deactivation and not from age.
        ParticleEffect fx = MakeEffect(looping: false, rate: 0f, burst: 6, lifetime: 3f);
        w.Step(0.1f);
        Assert.Equal(6, fx.ParticleCount);
        fx.SceneObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        w.Step(0.1f);
        fx.SceneObject.SetActive(true);
        // Reactivating starts playback with no call to Play; the burst itself appears with the
        // next step.
        Assert.True(fx.IsPlaying);
        w.Step(0.1f);
        Assert.Equal(6, fx.ParticleCount);
    }

    [Fact]
    public void Play_reaches_child_effects_and_the_pool_caps_the_count()
    {
        using var w = new World(1);
        // One step of 0.1 s would emit 100 particles and none expires within the test, so only
        // MaxParticles can hold the count at 16.
        ParticleEffect parent = MakeEffect(looping: true, rate: 1000f, lifetime: 5f);
        parent.PlayOnAwake = false;
        parent.MaxParticles = 16;
        var child = new SceneObject("Child", parent.SceneObject).AddComponent<ParticleEffect>();
        child.PlayOnAwake = false;
        // A step passes first to show that neither effect starts by itself with PlayOnAwake off.
        w.Step(0.1f);
        Assert.False(child.IsPlaying);
        parent.Play();
        Assert.True(child.IsPlaying);
        w.StepSeconds(1f, 0.1f);
        Assert.Equal(16, parent.ParticleCount);
        parent.Stop();
        // Stop reaches the child as Play did.
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Duration_has_a_floor_and_clones_start_fresh()
    {
        using var w = new World(1);
        ParticleEffect fx = MakeEffect(looping: false, duration: 2.5f, rate: 0f, burst: 3, lifetime: 2f);
        Assert.Equal(2.5f, fx.Duration);
        w.Step(0.1f);
        // The clone takes the settings but not the live particles. It plays from its own start and
        // fires its own burst of 3 on the next step.
        ParticleEffect copy = SceneObject.Clone(fx);
        Assert.Equal(2.5f, copy.Duration);
        Assert.Equal(0, copy.ParticleCount);
        Assert.True(copy.IsPlaying);
        w.Step(0.1f);
        Assert.Equal(3, copy.ParticleCount);
        fx.Duration = 0f;
        // A duration of 0 is raised to the minimum of 0.05 s when it is set.
        Assert.Equal(0.05f, fx.Duration);
    }
}
