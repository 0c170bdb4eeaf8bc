using Varnholde.Engine;

namespace Varnholde.Game.Content.Level;

/// <summary>Keeps the camera above and behind the team at a three-quarter angle, easing after it.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public Vec3 offset = new(0f, 18f, -8.5f);
    /// <summary>How quickly the camera closes the gap, per second.</summary>
    public float stiffness = 6f;

    protected override void OnFirstFrame() => Snap();

    protected override void OnAfterFrame()
    {
        if (target is null || target.SceneObject.IsDestroyed) return;
        Vec3 want = target.Position + offset;
        // Real time, so the view still settles while a panel holds the game frozen.
        float k = 1f - MathF.Exp(-stiffness * Time.UnscaledDeltaTime);
        Transform.Position = Vec3.Lerp(Transform.Position, want, k);
        Transform.LookAt(Transform.Position - offset);
    }

    public void Snap()
    {
        if (target is null) return;
        Transform.Position = target.Position + offset;
        Transform.LookAt(target.Position);
    }
}
