using Varnholde.Engine;

namespace Varnholde.Game.Tools;

/// <summary>
/// A world point as screen pixels measured from the screen centre through the main camera, or (0, 0)
/// when it is off screen, behind the camera or missing. (0, 0) is also the centre itself: callers that
/// need the difference check visibility themselves.
/// </summary>
public static class SwitchCoordinates
{
    public static Vec2 Reposition(SceneObject? target) => target is null || target.IsDestroyed ? Vec2.Zero : Reposition(target.Transform.Position);

    public static Vec2 Reposition(Transform? target) => target is null || target.SceneObject.IsDestroyed ? Vec2.Zero : Reposition(target.Position);

    public static Vec2 Reposition(Vec3 target)
    {
        if (Camera.Main is not { } cam) return Vec2.Zero;
        (int halfW, int halfH) = Halves(cam);
        Vec3 s = cam.WorldToScreenPoint(target);
        // A point behind the camera projects mirrored onto the screen; it is not shown.
        if (s.Z <= 0f) return Vec2.Zero;
        float a = s.X - halfW, b = s.Y - halfH;
        if (MathF.Abs(a) > halfW || MathF.Abs(b) > halfH) return Vec2.Zero;
        return new Vec2(a, b);
    }

    /// <summary>
    /// The target lifted by <paramref name="offSet"/>, when its viewport point keeps half of <paramref name="area"/>
    /// clear of every edge and lies in front of the camera: x from the centre, y shifted by (<paramref name="of"/> − H) ÷ 2.
    /// </summary>
    public static Vec2 Reposition(Transform? target, Vec3 offSet, Vec2 area, float of)
    {
        if (target is null || target.SceneObject.IsDestroyed || Camera.Main is not { } cam) return Vec2.Zero;
        Vec3 p = target.Position + offSet;
        Vec3 v = cam.WorldToViewportPoint(p);
        if (v.Z < 0f || v.Y > 1f - area.Y / 2f || v.Y < area.Y / 2f || v.X < area.X / 2f || v.X > 1f - area.X / 2f) return Vec2.Zero;
        (int halfW, _) = Halves(cam);
        Vec3 s = cam.WorldToScreenPoint(p);
        return new Vec2(s.X - halfW, s.Y + (of - (int)cam.PixelSize.Y) * 0.5f);
    }

    private static (int HalfW, int HalfH) Halves(Camera cam) => ((int)cam.PixelSize.X / 2, (int)cam.PixelSize.Y / 2);
}
