namespace Varnholde.Engine;

/// <summary>A light; directional lights shine along the object's forward axis, spots too.</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    /// <summary>Full cone angle of a spot, in degrees.</summary>
    public float SpotAngle = 30f;
    /// <summary>Drawn per pixel before the others when lights compete for the quality level's slots.</summary>
    public bool Important;
}
