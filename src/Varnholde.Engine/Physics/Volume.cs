namespace Varnholde.Engine;

/// <summary>A collision or trigger volume.</summary>
public abstract class Volume : Component
{
    public bool IsTrigger;
    public Vec3 Center;
}
