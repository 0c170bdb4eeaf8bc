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

    /// <summary>Whether the straight segment between two points passes through the box.</summary>
    public bool Blocks(Vec3 from, Vec3 to)
    {
        Quat inv = Quat.Euler(0, -Heading, 0);
        Vec3 a = inv * (from - Center), d = inv * (to - from);
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float half = (axis == 0 ? Size.X : axis == 1 ? Size.Y : Size.Z) / 2;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (MathF.Abs(o) > half) return false;
                continue;
            }
            float ta = (-half - o) / v, tb = (half - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
