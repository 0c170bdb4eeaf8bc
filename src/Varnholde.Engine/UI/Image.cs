namespace Varnholde.Engine;

/// <summary>A UI image: colour, optional sprite (tinted by the colour), fill amount.</summary>
public class Image : Component
{
    public Color Color = Color.White;
    /// <summary>A <see cref="SpriteLibrary"/> name; none draws a plain (optionally rounded) rectangle.</summary>
    public string? Sprite;
    public float FillAmount = 1f;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Corner radius in canvas units for sprite-less images; 0 is square.</summary>
    public float CornerRadius;
    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect;
    public bool RaycastTarget = true;
    /// <summary>
    /// Optional look for special images. The host knows the guide mask's: "_Slider" (circle radius)
    /// or "_SliderX"/"_SliderY" (rectangle half extents) cut a hole at "_Center", all in canvas-local
    /// reference units around the canvas centre; "_Center" is read from the colour property's R and G.
    /// </summary>
    public Material? Material;

    /// <summary>Fill clamped to 0..1, as drawn.</summary>
    public float VisibleFill => Mathf.Clamp01(FillAmount);
}
