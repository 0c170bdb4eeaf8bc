using Varnholde.Engine;

namespace Varnholde.Game.Content.Level;

/// <summary>Keeps the camera above and behind the team at a three-quarter angle, easing after it.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public Vec3 offset = new(0f, 18f, -8.5f);
    /// <summary>How quickly the camera closes the gap, per second.</summary>
    public float stiffness = 6f;
    /// <summary>Half the size of the ground the view may show (the town inside its walls); 0 for no bound.</summary>
    public float bound = TownLevel.HalfSize + 0.5f;

    private Camera? _camera;

    protected override void OnFirstFrame() => Snap();

    /// <summary>
    /// The point to look at: the team's, moved toward the middle just enough that the view's ground
    /// corners stay inside the walls, so the empty world beyond them never shows.
    /// </summary>
    public Vec3 Focus(Vec3 team)
    {
        _camera ??= GetComponent<Camera>();
        if (bound <= 0f || _camera is null) return team;
        Vec2 screen = World.Input.ScreenSize;
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        float tanY = MathF.Tan(_camera.FieldOfView * 0.5f * Mathf.Deg2Rad), tanX = tanY * aspect;
        Quat look = Quat.LookRotation(-offset, Vec3.Up);
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f;
        for (int i = 0; i < 4; i++)
        {
            Vec3 dir = look * new Vec3(i % 2 == 0 ? -tanX : tanX, i < 2 ? -tanY : tanY, 1f);
            // A corner above the horizon sees without end: the bound cannot hold, follow the team.
            if (dir.Y >= -1e-3f) return team;
            Vec3 ground = offset + dir * (-(team.Y + offset.Y) / dir.Y);
            minX = MathF.Min(minX, ground.X);
            maxX = MathF.Max(maxX, ground.X);
            minZ = MathF.Min(minZ, ground.Z);
            maxZ = MathF.Max(maxZ, ground.Z);
        }
        return new Vec3(Clamp(team.X, -bound - minX, bound - maxX), team.Y, Clamp(team.Z, -bound - minZ, bound - maxZ));
    }

    // A view wider than the town looks at its middle.
    private static float Clamp(float v, float lo, float hi) => lo > hi ? (lo + hi) / 2f : Math.Clamp(v, lo, hi);

    protected override void OnAfterFrame()
    {
        if (target is null || target.SceneObject.IsDestroyed) return;
        Vec3 want = Focus(target.Position) + offset;
        // Real time, so the view still settles while a panel holds the game frozen.
        float k = 1f - MathF.Exp(-stiffness * Time.UnscaledDeltaTime);
        Transform.Position = Vec3.Lerp(Transform.Position, want, k);
        Transform.LookAt(Transform.Position - offset);
    }

    public void Snap()
    {
        if (target is null) return;
        Vec3 focus = Focus(target.Position);
        Transform.Position = focus + offset;
        Transform.LookAt(focus);
    }
}
