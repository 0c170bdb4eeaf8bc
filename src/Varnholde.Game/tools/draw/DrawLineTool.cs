using Varnholde.Engine;

namespace Varnholde.Game.Tools;

/// <summary>Debug drawing of circles, polylines, spheres and arrows, through the world's debug-draw list (shown over the scene for a frame).</summary>
public static class DrawLineTool
{
    public const float FullTurn = 6.2831855f;
    public const float MinStep = 0.0001f;
    public const float MarkerRadius = 0.1f;
    public const float SphereRadius = 0.5f;

    private static DebugDraw Draw => World.Current.System<DebugDraw>();

    /// <summary>
    /// A closed polygon of radius <paramref name="m_Radius"/> in the object's local x-z plane, a corner every
    /// <paramref name="m_Theta"/> radians (at least <see cref="MinStep"/>); returns the corner count.
    /// </summary>
    public static int DrawCircle(Transform? m_Transform, Color m_Color, float m_Radius, float m_Theta)
    {
        if (m_Transform is null || m_Transform.SceneObject.IsDestroyed) return 0;
        float step = Math.Max(m_Theta, MinStep);
        if (float.IsNaN(step)) return 0;
        Vec3 first = m_Transform.TransformPoint(new Vec3(m_Radius, 0f, 0f)), prev = first;
        int corners = 1;
        for (int i = 1; i * step < FullTurn; i++)
        {
            float theta = i * step;
            Vec3 p = m_Transform.TransformPoint(new Vec3(m_Radius * MathF.Cos(theta), 0f, m_Radius * MathF.Sin(theta)));
            Draw.Line(prev, p, m_Color);
            prev = p;
            corners++;
        }
        Draw.Line(prev, first, m_Color);
        return corners;
    }

    /// <summary>A closed line through the objects, lifted 1 unit, each point marked with a small red sphere.</summary>
    public static void DrawLine(IReadOnlyList<Transform>? trans, Color m_Color, float m_Radius, float m_Theta)
    {
        _ = m_Radius;
        _ = m_Theta;
        if (trans is null || trans.Count < 2) return;
        DebugDraw draw = Draw;
        for (int i = 1; i < trans.Count; i++)
        {
            Vec3 later = Lifted(trans[i]), earlier = Lifted(trans[i - 1]);
            draw.Line(later, earlier, m_Color);
            draw.Sphere(later, MarkerRadius, Color.Red);
        }
        Vec3 last = Lifted(trans[^1]);
        draw.Line(last, Lifted(trans[0]), m_Color);
        draw.Sphere(last, MarkerRadius, Color.Red);
    }

    /// <summary>A yellow sphere over each object, lifted 1 unit.</summary>
    public static void DrawSphere(IReadOnlyList<Transform>? trans, Color m_Color, float m_Radius, float m_Theta)
    {
        _ = m_Color;
        _ = m_Radius;
        _ = m_Theta;
        if (trans is null) return;
        foreach (Transform t in trans) Draw.Sphere(Lifted(t), SphereRadius, Color.Yellow);
    }

    /// <summary>A sphere at the object, in the colour given.</summary>
    public static void DrawSphere(Transform? trans, Color m_Color, float m_Radius, float m_Theta)
    {
        _ = m_Radius;
        _ = m_Theta;
        if (trans is null || trans.SceneObject.IsDestroyed) return;
        Draw.Sphere(trans.Position, SphereRadius, m_Color);
    }

    /// <summary>A line from <paramref name="pos"/> to the point <paramref name="direction"/> and one head stroke back from its tip.</summary>
    public static void DrawArrow(Vec3 pos, Vec3 direction, Color m_Color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        DebugDraw draw = Draw;
        draw.Line(pos, direction, m_Color);
        Quat look = direction.SqrMagnitude > 1e-12f ? Quat.LookRotation(direction, Vec3.Up) : Quat.Identity;
        Vec3 head = look * Quat.Euler(0f, 180f - arrowHeadAngle, 0f) * Vec3.Forward;
        draw.Line(direction, direction + head * arrowHeadLength, m_Color);
    }

    private static Vec3 Lifted(Transform t) => t.Position + Vec3.Up;
}
