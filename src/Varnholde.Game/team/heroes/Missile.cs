using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>
/// A self-steering rocket: climbs straight up for <c>AccelerationPeriod</c>, then turns toward
/// <c>Target</c> no faster than its speed allows, accelerating to <c>MaximumVelocity</c>; it explodes
/// at its first contact or after <c>MaximumLifeTime</c>. It deals no damage itself; its explosion may.
/// </summary>
public sealed class Missile : Behaviour
{
    public const float ExplosionSeconds = 2.9f;
    public const float RemoveSeconds = 3f;

    public float MaximumRotationSpeed = 120f;
    public float AcceleratedVeocity = 12.8f;
    public float MaximumVelocity = 30f;
    public float MaximumLifeTime = 8f;
    public float AccelerationPeriod = 0.5f;
    public SceneObject?[] ExplosionPrefabs = [];
    public SceneObject? MissileRenderer;
    public ParticleEffect?[] MissileEffects = [];
    public SceneObject? Target;
    public float CurrentVelocity;
    public AudioSource? audioSource;
    public float lifeTime;

    /// <summary>Set once the rocket has blown up; it only waits for its removal then.</summary>
    public bool Exploded { get; private set; }

    protected override void OnFirstFrame()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null) return;
        audioSource.Loop = true;
        if (!audioSource.IsPlaying) audioSource.Play();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        lifeTime += dt;
        if (lifeTime > MaximumLifeTime)
        {
            Explode();
            return;
        }

        Vec3 forward = Transform.Forward;
        Vec3 desired = DesiredDirection(forward);
        Transform.Forward = Turn(forward, desired, dt);

        if (CurrentVelocity < MaximumVelocity) CurrentVelocity += dt * AcceleratedVeocity;
        Transform.Position += Transform.Forward * CurrentVelocity * dt;
    }

    protected override void OnTriggerEnter(Volume other) => Explode();

    /// <summary>Switches the rocket off, leaves a random explosion for 2.9 s and removes the rocket 3 s later.</summary>
    public void Explode()
    {
        if (Exploded) return;
        Exploded = true;
        foreach (Volume v in SceneObject.GetComponents<Volume>()) v.Enabled = false;
        foreach (ParticleEffect? fx in MissileEffects) fx?.Stop();
        if (audioSource is not null && audioSource.IsPlaying) audioSource.Stop();
        MissileRenderer?.SetActive(false);
        Enabled = false;

        if (ExplosionPrefabs.Length > 0)
        {
            SceneObject? prefab = ExplosionPrefabs[Rand.Range(0, ExplosionPrefabs.Length)];
            if (SceneObject.Alive(prefab))
            {
                Quat spin = Quat.Euler(Rand.Range(0f, 360f), Rand.Range(0f, 360f), Rand.Range(0f, 360f));
                SceneObject blast = SceneObject.Clone(prefab!, Transform.Position, spin);
                blast.SetActive(true);
                SceneObject.Destroy(blast, ExplosionSeconds);
            }
        }
        SceneObject.Destroy(SceneObject, RemoveSeconds);
    }

    // Without a target the rocket keeps its course until its life runs out.
    private Vec3 DesiredDirection(Vec3 forward)
    {
        if (!SceneObject.Alive(Target)) return forward;
        if (lifeTime < AccelerationPeriod) return Vec3.Up;
        Vec3 to = Target!.Transform.Position - Transform.Position;
        return to.SqrMagnitude > 1e-8f ? to.Normalized : forward;
    }

    private Vec3 Turn(Vec3 forward, Vec3 desired, float dt)
    {
        float angle = Vec3.Angle(forward, desired);
        float rate = MaximumRotationSpeed * CurrentVelocity / MaximumVelocity;
        // A rocket at rest cannot turn: the rate is 0 and the time to turn unbounded.
        if (angle <= 0f) return desired;
        if (rate <= 0f) return forward;
        float t = angle / rate;
        if (t < 0.001f) return desired;
        Quat full = Quat.FromToRotation(forward, desired);
        return (Quat.Slerp(Quat.Identity, full, dt / t) * forward).Normalized;
    }
}
