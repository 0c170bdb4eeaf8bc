using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>A round hole through the target's corners, shrinking onto it from a wider circle.</summary>
public sealed class CircleGuide : GuideBase
{
    public const string SliderProperty = "_Slider";

    public float r;
    public float scaleR;
    /// <summary>Extra margin of the still hole, in canvas units (scene data).</summary>
    public float radius;

    public override void Guide(Canvas canvas, UIRect target)
    {
        base.Guide(canvas, target);
        float a = (targetCorners[3].X - targetCorners[0].X) * 0.5f, b = (targetCorners[1].Y - targetCorners[0].Y) * 0.5f;
        r = MathF.Sqrt(a * a + b * b);
        material?.SetFloat(SliderProperty, r + radius);
    }

    public override void Guide(Canvas canvas, UIRect target, float scale, float time)
    {
        Guide(canvas, target);
        scaleR = r * scale;
        material?.SetFloat(SliderProperty, scaleR);
        this.time = time;
        isScaling = true;
        timer = 0f;
    }

    protected override void ScaleStep() => material?.SetFloat(SliderProperty, Mathf.Lerp(scaleR, r, timer));
}
