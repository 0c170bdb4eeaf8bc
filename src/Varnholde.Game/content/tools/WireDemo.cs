/*
 * Turns pointer and key input into changes to the wire and reports its state. OnFrame picks the
 * marker nearest to the pressed ground point, moves it while the pointer is held and lets go on
 * release. OnAfterFrame then compares the wire's DrawCount with the last one handled, so colliders
 * are laid again after a new drawing and not on every frame.
 */
using System.Globalization;
using Varnholde.Engine;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Content.Tools;

/// <summary>
/// Drives the wire scene: drag a marker over the ground, Space shows a hidden wire again, and each
/// new drawing lays the wire's colliders (F3 twice shows them).
/// </summary>
public sealed class WireDemo : Behaviour
{
    public const string StatusFormat = "绘制 drawn {0} × · {1}";
    public const string Shown = "显示 shown";
    public const string Hidden = "已隐藏 hidden — Space 再显示 shows it";

    public Wire? wire;
    public Text? status;
    public float pickRadius = 1.4f;
    public float colliderRadius = 0.12f;

    private Transform? _dragging;
    /// <summary>
    /// Draw count the colliders were last laid for; -1 differs from a count of 0, so the first pass
    /// lays them too.
    /// </summary>
    private int _laid = -1;

    protected override void OnFrame()
    {
        if (wire is null) return;
        InputState input = World.Input;
        if (input.GetKeyDown(Key.Space)) wire.SceneObject.SetActive(true);

        // A press that hits no marker clears the drag, and a press over the UI starts none.
        if (input.PointerDown && !World.System<UISystem>().IsPointerOverUI && Ground(input.PointerPosition) is { } at)
            _dragging = Nearest(at);
        if (_dragging is not null && input.PointerHeld && Ground(input.PointerPosition) is { } to)
            _dragging.Position = new Vec3(to.X, _dragging.Position.Y, to.Z);
        if (input.PointerUp) _dragging = null;
    }

    protected override void OnAfterFrame()
    {
        if (wire is null) return;
        if (wire.DrawCount != _laid && wire.lr is { } line)
        {
            _laid = wire.DrawCount;
            wire.AttackCollider(line.GetPositions(), wire.collidersParent, colliderRadius);
        }
        if (status is not null)
            status.Value = string.Format(CultureInfo.InvariantCulture, StatusFormat, wire.DrawCount, wire.SceneObject.ActiveSelf ? Shown : Hidden);
    }

    private Transform? Nearest(Vec3 at)
    {
        Transform? best = null;
        // Starting at the pick radius rejects markers at or beyond it; on a tie the start marker
        // wins.
        float bestD = pickRadius;
        foreach (SceneObject? m in new[] { wire?.startPos, wire?.endPos })
        {
            if (m is null) continue;
            float d = Vec3.Distance(m.Transform.Position.Flat, at.Flat);
            if (d < bestD) { best = m.Transform; bestD = d; }
        }
        return best;
    }

    private static Vec3? Ground(Vec2 screen)
    {
        Camera? cam = Camera.Main;
        if (cam is null) return null;
        Ray ray = cam.ScreenPointToRay(screen);
        // A ray almost level with the ground would divide by nearly zero.
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return null;
        // Solves origin.Y + t × direction.Y = 0: from height 9 with a slope of -0.6, t is 15. A
        // negative t means the ground lies behind the camera.
        float t = -ray.Origin.Y / ray.Direction.Y;
        return t < 0f ? null : ray.GetPoint(t);
    }
}
