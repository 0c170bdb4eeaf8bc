/*
 * Runs four independent effects from one frame callback: a beam, a jagged line, a spark burst and
 * a set of bouncing balls. ShowcaseScene.BuildEffects fills in the targets, and an effect whose
 * target is null, or an empty ball array, is skipped. Timing comes from scaled world time, and
 * random choices from the world's shared random source.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Content.Demo;

/// <summary>Times the showcase's effects: the beam shoots on and off, the line crackles, sparks burst, balls keep bouncing.</summary>
public sealed class ShowcaseEffects : Behaviour
{
    public BeamEffect? Beam;
    public Vec3 BeamFrom, BeamTo;
    public float BeamOnSeconds = 2.2f;
    public float BeamOffSeconds = 1.3f;

    public LineRenderer? Line;
    public Vec3 LineFrom, LineTo;
    public float LineAmplitude = 0.55f;

    public ParticleEffect? Burst;
    public float BurstInterval = 2.5f;
    public int BurstCount = 90;

    public PhysicsBody[] Balls = [];
    /// <summary>Below this speed a ball gets a fresh kick, so the yard never settles.</summary>
    public float MinBallSpeed = 3f;

    private float _nextBurst = 0.5f;

    public int BurstsFired { get; private set; }

    protected override void OnFrame()
    {
        float t = World.Time.Time;
        RandomSource rng = World.Random;

        if (Beam is not null)
        {
            // One cycle lasts 3.5 seconds by default: at t = 8 the remainder is 1, so the beam is
            // on; at t = 6 it is 2.5, so it is off.
            bool on = t % (BeamOnSeconds + BeamOffSeconds) < BeamOnSeconds;
            if (on && !Beam.IsShooting) Beam.StartShooting();
            else if (!on && Beam.IsShooting) Beam.EndShooting();
            if (Beam.IsShooting) Beam.DrawFromTo(BeamFrom, BeamTo);
        }

        if (Line is not null)
        {
            int n = Line.PositionCount;
            // Re-drawn at ten steps a second, like an electric arc.
            int step = (int)(t * 10f);
            for (int i = 0; i < n; i++)
            {
                float k = n > 1 ? i / (float)(n - 1) : 0f;
                float side = i % 2 == 0 ? 1f : -1f;
                // The factor stays between 0.2 and 1, so with the default amplitude a point sits
                // 0.11 to 0.55 off the straight line, alternately above and below it.
                float jitter = 0.6f + 0.4f * MathF.Sin(step * 1.7f + i * 2.3f);
                Vec3 p = Vec3.Lerp(LineFrom, LineTo, k) + new Vec3(0f, side * LineAmplitude * jitter, 0f);
                Line.SetPosition(i, p);
            }
        }

        if (Burst is not null && t >= _nextBurst)
        {
            _nextBurst = t + BurstInterval;
            Vec3 at;
            int tries = 0;
            // Looks for a spot one unit clear of walls and boxes, but gives up after twenty draws
            // and uses the last one, so a frame can't hang here.
            do at = new Vec3(rng.Range(-15f, 15f), 0.3f, rng.Range(-15f, 15f));
            while (!ShowcaseScene.IsOpenGround(at, 1f) && ++tries < 20);
            Burst.Transform.Position = at;
            Burst.Emit(BurstCount);
            BurstsFired++;
        }

        foreach (PhysicsBody b in Balls)
        {
            if (b.IsDestroyed) continue;
            Vec3 v = b.Velocity;
            // The height test leaves balls in flight alone. A ball of radius 0.5 has its centre at
            // 0.5 when it touches the ground, and the new kick has a horizontal speed of 7.
            if (v.Flat.Magnitude < MinBallSpeed && b.Transform.Position.Y < 0.8f)
            {
                float a = rng.Range(0f, 360f) * Mathf.Deg2Rad;
                b.Velocity = new Vec3(MathF.Cos(a) * 7f, rng.Range(5f, 8f), MathF.Sin(a) * 7f);
            }
        }
    }
}
