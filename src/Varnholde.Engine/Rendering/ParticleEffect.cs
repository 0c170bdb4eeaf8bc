namespace Varnholde.Engine;

/// <summary>
/// A particle emitter. Simulated by <see cref="ParticleSystem"/> every frame on scaled time (or unscaled
/// when asked), deterministically: each effect has its own random stream, so effects never disturb the
/// game's random numbers. Particles live in world space in a pool sized once by <see cref="MaxParticles"/>.
/// </summary>
public sealed class ParticleEffect : Component, IRenderSlot
{
    private float _duration = 1f;

    public bool Looping = true;
    public bool PlayOnAwake = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay;
    public ParticleRange StartLifetime = 1f;
    public ParticleRange StartSpeed = 2f;
    public ParticleRange StartSize = 0.2f;
    /// <summary>Spin in degrees, picked per particle.</summary>
    public ParticleRange StartRotation = 0f;
    public Color StartColor = Color.White;
    /// <summary>Each particle's start colour is multiplied by a blend from white toward this over its life (alpha 0 fades out).</summary>
    public Color EndTint = new(1f, 1f, 1f, 0f);
    /// <summary>Size at death relative to the start size.</summary>
    public float EndSizeScale = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;
    /// <summary>Particles emitted at once when the cycle reaches <see cref="BurstTime"/>.</summary>
    public int BurstCount;
    public float BurstTime;
    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 0.1f;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle = 25f;
    /// <summary>Multiple of the world's gravity (9.81 down).</summary>
    public float GravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    public int MaxParticles = 200;
    public bool UseUnscaledTime;
    /// <summary>Glow: the host adds the particles' light instead of blending them over the scene.</summary>
    public bool Additive = true;
    /// <summary>Drawn as small cubes instead of camera-facing quads (debris, sparks of stone).</summary>
    public bool RenderAsCubes;
    /// <summary>Texture and named colours ("_CoreColor") of the particle renderer; shared like every material.</summary>
    public Material Material = new(Color.White) { Unlit = true };
    /// <summary>Fixes the random stream; 0 takes one from the world in creation order.</summary>
    public int Seed;

    [NonCloned, KeptBuffer] private Particle[]? _pool;
    [NonCloned] private int _count;
    [NonCloned] private float _time;
    [NonCloned] private float _delayLeft;
    [NonCloned] private float _emitCarry;
    [NonCloned] private bool _playing;
    [NonCloned] private bool _emitting;
    [NonCloned] private bool _paused;
    [NonCloned] private bool _burstDone;
    [NonCloned] private uint _baseSeed;
    [NonCloned] private uint _plays;
    [NonCloned] private uint _rng;
    [NonCloned] private int _slot;
    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get => _duration; set => _duration = MathF.Max(0.05f, value); }

    /// <summary>Playing: started and not stopped; a one-shot effect stays playing until its last particle dies.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && !_paused;
    public bool IsEmitting => _playing && _emitting && !_paused;
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => _playing || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _pool is null ? ReadOnlySpan<Particle>.Empty : _pool.AsSpan(0, _count);

    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(Color.White, EndTint, p.NormalizedAge);
    public float SizeOf(in Particle p) => p.StartSize * Mathf.LerpUnclamped(1f, EndSizeScale, p.NormalizedAge);

    protected internal override void OnCreate() => World.System<RenderRegistry>().Particles.NoteCreated();
    protected internal override void OnDestroyed() => World.System<RenderRegistry>().Particles.NoteDestroyed();
    protected internal override void OnActivate()
    {
        World.System<RenderRegistry>().Particles.Add(this);
        World.System<ParticleSystem>();
        if (PlayOnAwake) Play(false);
    }

    protected internal override void OnDeactivate()
    {
        World.System<RenderRegistry>().Particles.Remove(this);
        _playing = _emitting = _paused = false;
        _count = 0;
    }

    /// <summary>Starts from the beginning of the cycle when stopped, resumes when paused, and does nothing while playing.</summary>
    public void Play(bool withChildren = true)
    {
        if (_paused) _paused = false;
        else if (!_playing)
        {
            EnsurePool();
            if (_baseSeed == 0) _baseSeed = Seed != 0 ? (uint)Seed : World.System<ParticleSystem>().NextSeed();
            _plays++;
            _rng = Hash(_baseSeed ^ (_plays * 0x9E3779B9u));
            _time = 0f;
            _delayLeft = StartDelay;
            _emitCarry = 0f;
            _burstDone = false;
            _playing = _emitting = true;
        }
        if (withChildren) ForChildren(static c => c.Play(false));
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = _emitting = _paused = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(c => c.Stop(false, clear));
    }

    public void Pause(bool withChildren = true)
    {
        if (_playing) _paused = true;
        if (withChildren) ForChildren(static c => c.Pause(false));
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    /// <summary>Stop, clear and play from the start.</summary>
    public void Restart(bool withChildren = true)
    {
        Stop(withChildren, clear: true);
        Play(withChildren);
    }

    /// <summary>Emits particles at once, whether or not the effect plays.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        if (_baseSeed == 0) { _baseSeed = Seed != 0 ? (uint)Seed : World.System<ParticleSystem>().NextSeed(); _rng = Hash(_baseSeed); }
        Spawn(count);
    }

    internal void Simulate(float scaledDt, float unscaledDt)
    {
        if (_paused) return;
        float dt = UseUnscaledTime ? unscaledDt : scaledDt;
        if (dt <= 0f) return;
        Integrate(dt);
        if (!_playing) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (_emitting) EmitOver(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void EmitOver(float dt)
    {
        float start = _time;
        float end = start + dt;
        float d = _duration;
        // A long frame may cross the end of a cycle; emit each cycle's share in turn.
        while (true)
        {
            float segEnd = MathF.Min(end, d);
            if (!_burstDone && BurstCount > 0 && BurstTime <= segEnd) { _burstDone = true; Spawn(BurstCount); }
            _emitCarry += EmissionRate * (segEnd - start);
            int n = (int)(_emitCarry + 1e-4f); // float steps must not lose a particle to rounding
            if (n > 0) { _emitCarry -= n; Spawn(n); }
            if (end < d) { _time = end; return; }
            if (!Looping) { _time = d; _emitting = false; return; }
            end -= d;
            start = 0f;
            _burstDone = false;
            if (end <= 0f) { _time = 0f; return; }
        }
    }

    private void Integrate(float dt)
    {
        Particle[]? pool = _pool;
        if (pool is null) return;
        float gravity = -9.81f * GravityModifier * dt;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--_count];
                continue;
            }
            p.Velocity.Y += gravity;
            if (keep != 1f) p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn(int n)
    {
        Particle[] pool = _pool!;
        if (n <= 0 || _count >= pool.Length) return;
        Vec3 origin = Transform.Position;
        Quat rot = Transform.Rotation;
        for (int k = 0; k < n && _count < pool.Length; k++)
        {
            Vec3 pos, dir;
            switch (Shape)
            {
                case ParticleShape.Sphere:
                case ParticleShape.Hemisphere:
                {
                    dir = OnSphere();
                    if (Shape == ParticleShape.Hemisphere && dir.Y < 0f) dir.Y = -dir.Y;
                    pos = dir * (ShapeRadius * MathF.Cbrt(Next()));
                    break;
                }
                case ParticleShape.Cone:
                {
                    float a = Next() * MathF.PI * 2f;
                    float r = MathF.Sqrt(Next());
                    pos = new Vec3(MathF.Cos(a) * r * ShapeRadius, MathF.Sin(a) * r * ShapeRadius, 0f);
                    float tilt = MathF.Tan(Mathf.Clamp(ConeAngle, 0f, 89f) * Mathf.Deg2Rad) * r;
                    dir = new Vec3(MathF.Cos(a) * tilt, MathF.Sin(a) * tilt, 1f).Normalized;
                    break;
                }
                default:
                    pos = Vec3.Zero;
                    dir = Vec3.Forward;
                    break;
            }
            ref Particle p = ref pool[_count++];
            p.Position = origin + rot * pos;
            p.Velocity = rot * dir * StartSpeed.Lerp(Next());
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, StartLifetime.Lerp(Next()));
            p.StartSize = StartSize.Lerp(Next());
            p.Rotation = StartRotation.Lerp(Next());
            p.StartColor = StartColor;
        }
    }

    private Vec3 OnSphere()
    {
        float z = Next() * 2f - 1f;
        float a = Next() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vec3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    private float Next()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7FEB352Du; x ^= x >> 15; x *= 0x846CA68Bu; x ^= x >> 16;
        return x == 0 ? 0x6D2B79F5u : x;
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, MaxParticles);
        if (_pool is null || _pool.Length != size)
        {
            var pool = new Particle[size];
            if (_pool is not null) { _count = Math.Min(_count, size); Array.Copy(_pool, pool, _count); }
            _pool = pool;
        }
    }

    private void ForChildren(Action<ParticleEffect> action)
    {
        if (_owner is null) return;
        foreach (ParticleEffect c in SceneObject.GetComponentsInChildren<ParticleEffect>())
            if (!ReferenceEquals(c, this)) action(c);
    }
}
