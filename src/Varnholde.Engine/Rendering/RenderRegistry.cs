namespace Varnholde.Engine;

/// <summary>
/// The drawable components that are live (enabled, on an object active in the hierarchy), so the
/// host draws a frame without walking the whole scene graph. Components join on activate and
/// leave on deactivate.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    public RenderList<ModelPart> Parts { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<ParticleEffect> Particles { get; } = new();
    public RenderList<LineRenderer> Lines { get; } = new();
    public RenderList<BeamEffect> Beams { get; } = new();
}
