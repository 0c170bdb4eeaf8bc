namespace Varnholde.Engine;

/// <summary>
/// A facility that hooks into the frame (physics, navigation, animation, audio, UI).
/// Created on first use by <see cref="World.System{T}"/>; hooks run in ascending <see cref="Order"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within each hook.</summary>
    public virtual int Order => 0;

    /// <summary>Once per physics step, after the behaviours' per-physics-step events.</summary>
    protected internal virtual void PhysicsStep(float dt) { }

    /// <summary>After routines resume: agents move, animations advance and fire their events.</summary>
    protected internal virtual void FrameUpdate(float dt) { }

    /// <summary>After the after-frame events: layout, cameras, sound bookkeeping.</summary>
    protected internal virtual void LateUpdate(float dt) { }

    /// <summary>A scene object was destroyed.</summary>
    protected internal virtual void ObjectDestroyed(SceneObject obj) { }
}
