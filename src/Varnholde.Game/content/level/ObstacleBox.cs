using Varnholde.Engine;

namespace Varnholde.Game.Content.Level;

/// <summary>A solid box of the level: centre, full size in its own frame, heading in degrees about y.</summary>
public readonly record struct ObstacleBox(Vec3 Center, Vec3 Size, float Heading)
{
    /// <summary>Whether a ground point lies inside the box's footprint grown by a margin.</summary>
    public bool ContainsXZ(Vec3 point, float margin = 0f)
    {
        Vec3 local = Quat.Euler(0, -Heading, 0) * (point - Center);
        return MathF.Abs(local.X) <= Size.X / 2 + margin && MathF.Abs(local.Z) <= Size.Z / 2 + margin;
    }
}
