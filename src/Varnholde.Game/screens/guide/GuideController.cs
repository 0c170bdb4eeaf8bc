using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// Owns the tutorial mask: picks the hole's shape and material, and lets through only the touches
/// that land on the highlighted control's rectangle (even when the hole is round).
/// </summary>
public sealed class GuideController : Behaviour, ITouchFilter
{
    public const string MaskMissing = "mask初始化失败";
    public const string MaterialMissing = "材质未赋值";

    public CircleGuide? circleGuide;
    public RectGuide? rectGuide;
    public Material? rectMat;
    public Material? circleMat;
    public Image? mask;
    public UIRect? target;

    protected override void OnCreate()
    {
        mask = GetComponent<Image>();
        if (mask is null) { World.Log.Error(MaskMissing); return; }
        if (rectMat is null || circleMat is null) { World.Log.Error(MaterialMissing); return; }
        rectGuide = GetComponent<RectGuide>();
        circleGuide = GetComponent<CircleGuide>();
    }

    public void Guide(Canvas canvas, UIRect target, GuideType guideType)
    {
        this.target = target;
        switch (guideType)
        {
            case GuideType.Circle:
                mask!.Material = circleMat;
                circleGuide!.Guide(canvas, target);
                break;
            case GuideType.Rect:
                mask!.Material = rectMat;
                rectGuide!.Guide(canvas, target);
                break;
        }
    }

    public void Guide(Canvas canvas, UIRect target, GuideType guideType, float scale, float time)
    {
        this.target = target;
        switch (guideType)
        {
            case GuideType.Circle:
                mask!.Material = circleMat;
                circleGuide!.Guide(canvas, target, scale, time);
                break;
            case GuideType.Rect:
                mask!.Material = rectMat;
                rectGuide!.Guide(canvas, target, scale, time);
                break;
        }
    }

    /// <summary>True when the mask catches the touch: always without a target, else outside the target's rectangle.</summary>
    public bool IsRaycastLocationValid(Vec2 sp, Camera? eventCamera)
    {
        _ = eventCamera;
        if (target is null || target.IsDestroyed) return true;
        return !UIUtility.RectangleContainsScreenPoint(target, sp, null);
    }
}
