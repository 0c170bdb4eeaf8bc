using Raylib_cs;
using Varnholde.Engine;

namespace Varnholde.Desktop.Rendering;

/// <summary>Draws the world's debug-draw list as plain 3D lines over the scene (inside the 3D pass).</summary>
public static class DebugLineRenderer
{
    /// <summary>Draws the lines; returns the draw calls it took (one batch, or none).</summary>
    public static int Draw(World world)
    {
        if (!world.HasSystem<DebugDraw>()) return 0;
        IReadOnlyList<DebugLine> lines = world.System<DebugDraw>().Lines;
        if (lines.Count == 0) return 0;
        for (int i = 0; i < lines.Count; i++)
        {
            DebugLine l = lines[i];
            Raylib.DrawLine3D(RaylibSpace.Point(l.From), RaylibSpace.Point(l.To), RaylibSpace.ToColor(l.Color));
        }
        return 1;
    }
}
