using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>How long a spawned effect lives: its own particle effect's duration, else its first child's.</summary>
public static class EffectLife
{
    /// <summary>Used when an effect carries no particles at all, so it still goes away.</summary>
    public const float Fallback = 1f;

    public static float Of(SceneObject effect)
    {
        ParticleEffect? own = effect.GetComponent<ParticleEffect>();
        if (own is not null) return own.Duration;
        if (effect.Transform.ChildCount > 0)
        {
            ParticleEffect? child = effect.Transform.GetChild(0).SceneObject.GetComponent<ParticleEffect>();
            if (child is not null) return child.Duration;
        }
        return Fallback;
    }
}
