namespace Varnholde.Engine;

/// <summary>Conversions between world, screen and rectangle-local points of the UI.</summary>
public static class UIUtility
{
    /// <summary>A world point on the screen: overlay UI lives in screen pixels already, so no camera means identity.</summary>
    public static Vec2 WorldToScreenPoint(Camera? camera, Vec3 world)
        => camera is null ? new Vec2(world.X, world.Y) : (Vec2)camera.WorldToScreenPoint(world);

    /// <summary>
    /// A screen point as a point of the rectangle's own space: reference units measured from its pivot.
    /// False when the point cannot be mapped (a world-space canvas seen edge-on or without a camera).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(UIRect rect, Vec2 screen, Camera? camera, out Vec2 local)
    {
        local = Vec2.Zero;
        Canvas? c = rect.Canvas;
        Rect sr = rect.ScreenRect;
        Vec2 pivot = new(sr.X + sr.Width * rect.Pivot.X, sr.Y + sr.Height * rect.Pivot.Y);
        Vec2 scale = rect.EffectiveScale;
        if (c is null || c.RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            float u = c?.UnitScale ?? 1f;
            local = new Vec2(Div(screen.X - pivot.X, scale.X * u), Div(screen.Y - pivot.Y, scale.Y * u));
            return true;
        }
        if (camera is null) return false;
        Ray ray = camera.ScreenPointToRay(screen);
        Transform ct = c.Transform;
        Vec3 n = ct.Forward;
        float denom = Vec3.Dot(n, ray.Direction);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vec3.Dot(ct.Position - ray.Origin, n) / denom;
        if (t < 0f) return false;
        Vec3 hit = ct.InverseTransformPoint(ray.Origin + ray.Direction * t);
        float ws = MathF.Max(1e-9f, c.WorldScale);
        var canvasPoint = new Vec2(hit.X / ws, hit.Y / ws);
        local = new Vec2(Div(canvasPoint.X - pivot.X, scale.X), Div(canvasPoint.Y - pivot.Y, scale.Y));
        return true;
    }

    public static bool RectangleContainsScreenPoint(UIRect rect, Vec2 screen, Camera? camera)
    {
        Canvas? c = rect.Canvas;
        if (c is null || c.RenderMode == CanvasRenderMode.ScreenOverlay) return rect.ScreenRect.Contains(screen);
        if (!ScreenPointToLocalPointInRectangle(rect, screen, camera, out Vec2 local)) return false;
        Vec2 size = rect.Size;
        Vec2 min = new(-size.X * rect.Pivot.X, -size.Y * rect.Pivot.Y);
        return local.X >= min.X && local.X <= min.X + size.X && local.Y >= min.Y && local.Y <= min.Y + size.Y;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;
}
