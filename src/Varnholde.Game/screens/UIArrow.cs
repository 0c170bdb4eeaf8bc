using Varnholde.Engine;

namespace Varnholt;

/// <summary>
/// An off-screen marker: hidden while its target is in view, otherwise an arrow at the screen's edge
/// turned toward the target, with the target's icon in it. Positions are screen pixels (the HUD
/// canvas overlays the screen).
/// </summary>
public sealed class UIArrow : Behaviour
{
    public SceneObject? target;
    public UIRect? arrow;
    public Image? arrowImg;
    public Image? arrowIcon;
    public Camera? MainCamera;
    public Canvas? canvas;
    public Vec2 anchoredPosition = Vec2.Zero;
    /// <summary>HUD parts along the top of the screen: the arrow stays below them, never over the numbers.</summary>
    public List<UIRect> keepBelow = [];

    protected override void OnFrame()
    {
        if (target is null || target.IsDestroyed)
        {
            if (arrowImg is not null) arrowImg.Enabled = false;
            return;
        }
        bool visible = IsObjectInCameraView(target, MainCamera);
        if (arrowImg is not null) arrowImg.Enabled = !visible;
        if (arrowIcon is not null) arrowIcon.Enabled = !visible;
        if (visible) return;

        Camera? cam = MainCamera ?? Camera.Main;
        if (cam is null || arrow is null) return;
        Vec2 screen = World.Input.ScreenSize;
        bool behind = (Camera.Main ?? cam).WorldToViewportPoint(target.Transform.Position).Z < 0f;
        Vec2 s = ScreenPointOf(target.Transform.Position, cam, behind);
        arrow.Transform.Rotation = Quat.Euler(LookAt2D(arrow.Transform, new Vec3(s.X, s.Y, 0f)));
        Rect r = arrow.ScreenRect;
        Rect area = BelowTopHud(CalRectByCanvas(arrow, new Vec2(r.Width, r.Height), screen), screen.Y);
        // A point behind the camera has only a direction; an axis clamp of it would land in a corner.
        Vec2 p = behind ? EdgeToward(area, s) : GetClampPos(s, area);
        arrow.Transform.Position = new Vec3(p.X, p.Y, 0f);
        // The icon reads upright whichever way the arrow turns.
        if (arrowIcon is not null && arrowIcon.Transform.IsChildOf(arrow.Transform)) arrowIcon.Transform.Rotation = Quat.Identity;
    }

    /// <summary>
    /// The target's screen point through the camera. A point behind the camera projects mirrored
    /// through the screen's centre, and blown up near the camera's plane: it is mirrored back through
    /// the centre and pushed far out along that direction, so the arrow points the way it lies.
    /// </summary>
    public static Vec2 ScreenPointOf(Vec3 world, Camera camera, bool behind)
    {
        Vec3 s = camera.WorldToScreenPoint(world);
        if (!behind) return new Vec2(s.X, s.Y);
        Vec2 size = camera.PixelSize, c = size * 0.5f;
        Vec2 d = c - new Vec2(s.X, s.Y);
        float len = d.Magnitude;
        d = len < 1e-3f ? new Vec2(0f, -1f) : d / len;
        return c + d * ((size.X + size.Y) * 4f);
    }

    /// <summary>Where the line from the area's centre toward the point leaves the area.</summary>
    public static Vec2 EdgeToward(Rect area, Vec2 point)
    {
        Vec2 c = area.Center, d = point - c;
        float hx = area.Width / 2f, hy = area.Height / 2f;
        float kx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ky = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        float k = MathF.Min(1f, MathF.Min(kx, ky));
        return GetClampPos(c + d * k, area);
    }

    /// <summary>In view: inside the viewport's open square and strictly between the clip planes.</summary>
    public static bool IsObjectInCameraView(SceneObject targetObj, Camera? camera)
    {
        camera ??= Camera.Main;
        if (camera is null) return false;
        Vec3 v = camera.WorldToViewportPoint(targetObj.Transform.Position);
        return v.Y > 0f && v.Y < 1f && v.X > 0f && v.X < 1f
            && v.Z > camera.NearClip && v.Z > 0f && v.Z < camera.FarClip;
    }

    /// <summary>Euler angles (0, 0, z) turning the object's up axis toward the screen point.</summary>
    public static Vec3 LookAt2D(Transform from, Vec3 to)
    {
        Vec3 p = from.Position;
        float a = MathF.Atan2(to.Y - p.Y, to.X - p.X) * 180f / 3.1415927f;
        float z = from.EulerAngles.Z;
        float d = a - 90f - z;
        if (d > 180f) d -= 360f;
        return new Vec3(0f, 0f, z + d);
    }

    /// <summary>Where the centre of a UI object of the given pixel size may go and stay fully on the current screen.</summary>
    public static Rect CalRectByCanvas(UIRect? c, Vec2 uiSize) => CalRectByCanvas(c, uiSize, World.Current.Input.ScreenSize);

    public static Rect CalRectByCanvas(UIRect? c, Vec2 uiSize, Vec2 screen)
    {
        _ = c;
        float w = uiSize.X / 2f, h = uiSize.Y / 2f;
        return new Rect(w, h, MathF.Max(0f, screen.X - uiSize.X), MathF.Max(0f, screen.Y - uiSize.Y));
    }

    // The lowest bottom edge of the shown top HUD parts and everything in them (screen Y grows upward).
    private Rect BelowTopHud(Rect area, float screenHeight)
    {
        float floor = screenHeight;
        foreach (UIRect part in keepBelow)
            if (!part.IsDestroyed) floor = LowestEdge(part.Transform, floor);
        float cut = MathF.Min(screenHeight - floor, area.Height);
        return cut <= 0f ? area : new Rect(area.X, area.Y, area.Width, area.Height - cut);
    }

    private static float LowestEdge(Transform t, float floor)
    {
        if (!t.SceneObject.ActiveInHierarchy) return floor;
        if (t.SceneObject.GetComponent<UIRect>() is { } r) floor = MathF.Min(floor, r.ScreenRect.Y);
        for (int i = 0; i < t.ChildCount; i++) floor = LowestEdge(t.GetChild(i), floor);
        return floor;
    }

    public static Vec2 GetClampPos(Vec2 pos, Rect area)
        => new(Math.Clamp(pos.X, area.X, area.XMax), Math.Clamp(pos.Y, area.Y, area.YMax));
}
