using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// Works out where the highlighted control sits in the canvas's own units (from its centre) and feeds
/// the mask's material; the shapes add the hole's size and its shrink from a wider start.
/// </summary>
public abstract class GuideBase : Behaviour
{
    public const string CenterProperty = "_Center";

    public Material? material;
    public Vec3 center;
    public UIRect? target;
    public Vec3[] targetCorners = new Vec3[4];
    public float timer;
    public float time;
    public bool isScaling;
    /// <summary>Shrinks on real time instead, for a hole over a panel that holds the game frozen.</summary>
    public bool unscaledTime;

    /// <summary>The shrink's clock runs on scaled time by default, so a paused game holds the hole where it is.</summary>
    protected override void OnFrame()
    {
        if (isScaling)
        {
            timer += (unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) / time;
            if (timer >= 1f)
            {
                timer = 0f;
                isScaling = false;
            }
        }
        if (isScaling) ScaleStep();
    }

    /// <summary>The shape's part of the shrink, on frames where it is still running.</summary>
    protected abstract void ScaleStep();

    public virtual void Guide(Canvas canvas, UIRect target)
    {
        material = GetComponent<Image>()?.Material;
        this.target = target;
        target.GetWorldCorners(targetCorners);
        for (int i = 0; i < 4; i++)
        {
            Vec2 p = WorldToScreenPoints(canvas, targetCorners[i]);
            targetCorners[i] = new Vec3(p.X, p.Y, 0f);
        }
        center.X = targetCorners[0].X + (targetCorners[3].X - targetCorners[0].X) * 0.5f;
        center.Y = targetCorners[0].Y + (targetCorners[1].Y - targetCorners[0].Y) * 0.5f;
        material?.SetColor(CenterProperty, new Color(center.X, center.Y, center.Z, 0f));
    }

    public virtual void Guide(Canvas canvas, UIRect target, float scale, float time) { }

    /// <summary>A world point as a point of the canvas's own rectangle (reference units from its pivot); (0, 0) when it cannot be mapped.</summary>
    public Vec2 WorldToScreenPoints(Canvas canvas, Vec3 world)
    {
        Camera? cam = canvas.RenderMode == CanvasRenderMode.ScreenOverlay ? null : Camera.Main;
        Vec2 screen = UIUtility.WorldToScreenPoint(cam, world);
        UIRect? rect = canvas.GetComponent<UIRect>();
        if (rect is null) return Vec2.Zero;
        return UIUtility.ScreenPointToLocalPointInRectangle(rect, screen, cam, out Vec2 local) ? local : Vec2.Zero;
    }
}
