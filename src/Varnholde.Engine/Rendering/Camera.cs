namespace Varnholde.Engine;

/// <summary>
/// A perspective camera looking along its forward (+z) axis. Screen points are pixels with the
/// origin at the bottom-left, y up; viewport points run 0..1 the same way; z is the distance
/// along the camera's forward axis. The one tagged "MainCamera" is the main camera.
/// </summary>
public sealed class Camera : Component, IRenderSlot
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color BackgroundColor = Color.FromBytes(30, 34, 48);
    /// <summary>Lower draws first when several cameras render.</summary>
    public int Depth;

    /// <summary>Size of the screen the camera renders to, in pixels (the host's window).</summary>
    public Vec2 PixelSize => World.Input.ScreenSize;
    public float Aspect { get { Vec2 s = PixelSize; return s.Y <= 0f ? 1f : s.X / s.Y; } }

    [NonCloned] private int _slot;
    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    protected internal override void OnCreate() => World.System<RenderRegistry>().Cameras.NoteCreated();
    protected internal override void OnDestroyed() => World.System<RenderRegistry>().Cameras.NoteDestroyed();
    protected internal override void OnActivate() => World.System<RenderRegistry>().Cameras.Add(this);
    protected internal override void OnDeactivate() => World.System<RenderRegistry>().Cameras.Remove(this);

    /// <summary>
    /// The live camera on an object tagged "MainCamera" (lowest depth first), else the first live camera;
    /// before the first frame has brought cameras up, the first enabled one found in the scenes.
    /// </summary>
    public static Camera? Main => MainOf(World.Current);

    public static Camera? MainOf(World world)
    {
        RenderList<Camera> live = world.System<RenderRegistry>().Cameras;
        Camera? tagged = null, any = null;
        foreach (Camera c in live)
        {
            if (c.SceneObject.Tag == "MainCamera") { if (tagged is null || c.Depth < tagged.Depth) tagged = c; }
            else if (any is null || c.Depth < any.Depth) any = c;
        }
        if (tagged is not null || any is not null) return tagged ?? any;
        foreach (SceneObject o in world.Scenes.AllObjects(false))
        {
            Camera? c = o.GetComponent<Camera>();
            if (c is null || !c.Enabled) continue;
            if (o.Tag == "MainCamera") return c;
            any ??= c;
        }
        return any;
    }

    public Vec3 WorldToViewportPoint(Vec3 world)
    {
        Vec3 v = Transform.Rotation.Inverse * (world - Transform.Position);
        float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float ndcX = v.X / (z * t * Aspect);
        float ndcY = v.Y / (z * t);
        return new Vec3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, v.Z);
    }

    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        Vec3 vp = WorldToViewportPoint(world);
        Vec2 s = PixelSize;
        return new Vec3(vp.X * s.X, vp.Y * s.Y, vp.Z);
    }

    /// <summary>The world point at the viewport point and distance z along the forward axis.</summary>
    public Vec3 ViewportToWorldPoint(Vec3 viewport)
    {
        float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float ndcX = viewport.X * 2f - 1f, ndcY = viewport.Y * 2f - 1f;
        var v = new Vec3(ndcX * viewport.Z * t * Aspect, ndcY * viewport.Z * t, viewport.Z);
        return Transform.Position + Transform.Rotation * v;
    }

    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        Vec2 s = PixelSize;
        return ViewportToWorldPoint(new Vec3(screen.X / s.X, screen.Y / s.Y, screen.Z));
    }

    public Vec3 ScreenToViewportPoint(Vec3 screen) { Vec2 s = PixelSize; return new Vec3(screen.X / s.X, screen.Y / s.Y, screen.Z); }
    public Vec3 ViewportToScreenPoint(Vec3 vp) { Vec2 s = PixelSize; return new Vec3(vp.X * s.X, vp.Y * s.Y, vp.Z); }

    /// <summary>Ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vec2 screen)
    {
        Vec2 s = PixelSize;
        return ViewportPointToRay(new Vec2(screen.X / s.X, screen.Y / s.Y));
    }

    public Ray ViewportPointToRay(Vec2 viewport)
    {
        Vec3 near = ViewportToWorldPoint(new Vec3(viewport.X, viewport.Y, NearClip));
        Vec3 far = ViewportToWorldPoint(new Vec3(viewport.X, viewport.Y, NearClip + 1f));
        return new Ray(near, (far - near).Normalized);
    }

    /// <summary>Whether a world point lies inside the view volume (between the clip planes, within the edges).</summary>
    public bool IsVisible(Vec3 world, float margin = 0f)
    {
        Vec3 v = WorldToViewportPoint(world);
        return v.Z >= NearClip && v.Z <= FarClip && v.X >= -margin && v.X <= 1f + margin && v.Y >= -margin && v.Y <= 1f + margin;
    }
}
