namespace Varnholde.Engine;

/// <summary>Advances every live particle effect once per frame, after the behaviours have run.</summary>
public sealed class ParticleSystem : WorldSystem
{
    private uint _seeds = 0x2545F491u;

    internal uint NextSeed()
    {
        _seeds = _seeds * 747796405u + 2891336453u;
        return _seeds == 0 ? 1u : _seeds;
    }

    protected internal override void FrameUpdate(float dt)
    {
        RenderList<ParticleEffect> live = World.System<RenderRegistry>().Particles;
        float unscaled = World.Time.UnscaledDeltaTime;
        for (int i = 0; i < live.Count; i++) live[i].Simulate(dt, unscaled);
    }
}
