/*
 * Sizes the mask's rectangular hole by half extents measured from its centre. The shorter Guide
 * derives them from the target's corners; the longer one runs it first, then starts a shrink that
 * GuideBase.OnFrame clocks and ScaleStep draws.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>A rectangular hole the size of the target, shrinking onto it from a wider one.</summary>
public sealed class RectGuide : GuideBase
{
    public const string SliderXProperty = "_SliderX";
    public const string SliderYProperty = "_SliderY";

    public float width;
    public float height;
    public float scalewidth;
    public float scaleheight;
    /// <summary>Extra margins of the still hole, in canvas units (scene data).</summary>
    public float widths;
    public float heights;

    public override void Guide(Canvas canvas, UIRect target)
    {
        // Must run first: it fetches the material and converts targetCorners to the canvas units
        // read below.
        base.Guide(canvas, target);
        // Half the span: corners at X -100 and 100 give 100.
        width = (targetCorners[3].X - targetCorners[0].X) * 0.5f;
        height = (targetCorners[1].Y - targetCorners[0].Y) * 0.5f;
        material?.SetFloat(SliderXProperty, width + widths);
        material?.SetFloat(SliderYProperty, height + heights);
    }

    public override void Guide(Canvas canvas, UIRect target, float scale, float time)
    {
        Guide(canvas, target);
        scalewidth = width * scale;
        scaleheight = height * scale;
        material?.SetFloat(SliderXProperty, scalewidth);
        material?.SetFloat(SliderYProperty, scaleheight);
        this.time = time;
        isScaling = true;
        // Restarts a shrink already under way from its wide end.
        timer = 0f;
    }

    protected override void ScaleStep()
    {
        // From 1000 to 100, a timer of 0.5 gives 550; OnFrame stops calling this once timer
        // reaches 1.
        material?.SetFloat(SliderXProperty, Mathf.Lerp(scalewidth, width, timer));
        material?.SetFloat(SliderYProperty, Mathf.Lerp(scaleheight, height, timer));
    }
}
