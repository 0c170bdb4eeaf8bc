using Varnholde.Engine;

namespace Varnholde.Game.Content.Demo;

/// <summary>Walks the placeholder's marker with the stick.</summary>
public sealed class PlaceholderControls : Behaviour
{
    public Transform? Marker;
    public float Speed = 4f;
    /// <summary>Half extents of the yard the marker stays inside.</summary>
    public Vec2 Bounds = new(7.5f, 5.5f);

    protected override void OnFrame()
    {
        if (Marker is null) return;
        Vec2 stick = World.Input.Stick;
        float dt = World.Time.DeltaTime;
        Vec3 p = Marker.Position;
        p.X = Math.Clamp(p.X + stick.X * Speed * dt, -Bounds.X, Bounds.X);
        p.Z = Math.Clamp(p.Z + stick.Y * Speed * dt, -Bounds.Y, Bounds.Y);
        Marker.Position = p;
    }
}
