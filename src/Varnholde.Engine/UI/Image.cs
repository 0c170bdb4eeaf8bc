namespace Varnholde.Engine;

/// <summary>A UI image: colour, optional sprite, fill amount.</summary>
public class Image : Component
{
    public Color Color = Color.White;
    public string? Sprite;
    public float FillAmount = 1f;
    public bool RaycastTarget = true;
}
