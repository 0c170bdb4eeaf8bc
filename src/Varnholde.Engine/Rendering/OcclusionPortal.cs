namespace Varnholde.Engine;

/// <summary>
/// A doorway in the occlusion data: what lies beyond a closed portal counts as hidden from the other
/// side. This engine's renderer culls by the view alone, so the flag is what scripts and hosts read.
/// </summary>
public sealed class OcclusionPortal : Component
{
    public bool open = true;
}
