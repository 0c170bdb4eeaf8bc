namespace Varnholde.Engine;

/// <summary>
/// One drawn piece of a model: a unit primitive at the object's world pose, scaled by its lossy scale.
/// Models are trees of these; identical shape + material pairs are drawn instanced by the host.
/// </summary>
public sealed class ModelPart : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Material Material = new(Color.White);
    /// <summary>Hidden parts keep their place in the model but are not drawn.</summary>
    public bool Visible = true;
    public bool CastShadows = true;
}
