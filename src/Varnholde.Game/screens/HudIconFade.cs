using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Screens;

/// <summary>
/// Lets the fight show through the heroes' icons: the group turns see-through while a hero or an
/// enemy stands behind one of them on screen, and solid again when the corner is clear.
/// </summary>
public sealed class HudIconFade : Behaviour
{
    public FadeGroup? group;
    public float clearAlpha = 0.9f;
    public float coveredAlpha = 0.35f;
    /// <summary>Frames between looks at what stands behind the icons.</summary>
    public int every = 4;

    private readonly List<UIRect> _icons = new();
    private bool _covered;

    protected override void OnFirstFrame()
    {
        group ??= GetComponent<FadeGroup>();
        foreach (UIRect r in SceneObject.GetComponentsInChildren<UIRect>(true))
            if (r.SceneObject.Transform.Parent == Transform) _icons.Add(r);
    }

    protected override void OnFrame()
    {
        if (group is null) return;
        if (Time.FrameCount % Math.Max(1, every) == 0) _covered = Covered();
        float want = _covered ? coveredAlpha : clearAlpha;
        group.Alpha += (want - group.Alpha) * MathF.Min(1f, 10f * Time.UnscaledDeltaTime);
    }

    private bool Covered()
    {
        Camera? cam = Camera.Main;
        if (cam is null) return false;
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        if (ctrl.player is { } team && Behind(cam.WorldToScreenPoint(team.Transform.Position + Vec3.Up))) return true;
        foreach (SceneObject e in ctrl._enemyList)
            if (SceneObject.Alive(e) && Behind(cam.WorldToScreenPoint(e.Transform.Position + Vec3.Up))) return true;
        return false;
    }

    private bool Behind(Vec3 screen)
    {
        if (screen.Z <= 0f) return false;
        foreach (UIRect r in _icons)
        {
            if (!r.SceneObject.ActiveInHierarchy) continue;
            Rect s = r.ScreenRect;
            if (screen.X >= s.X - 20f && screen.X <= s.X + s.Width + 20f && screen.Y >= s.Y - 20f && screen.Y <= s.Y + s.Height + 20f) return true;
        }
        return false;
    }
}
