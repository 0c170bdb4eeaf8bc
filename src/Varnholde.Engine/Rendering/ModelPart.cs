namespace Varnholde.Engine;

/// <summary>
/// One drawn piece of a model: a unit primitive at the object's world pose, scaled by its lossy scale.
/// Models are trees of these; identical shape + material pairs are drawn instanced by the host.
/// </summary>
public sealed class ModelPart : Component, IRenderSlot
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Material Material = new(Color.White);
    /// <summary>Hidden parts keep their place in the model but are not drawn.</summary>
    public bool Visible = true;
    public bool CastShadows = true;
    /// <summary>When its alpha is above 0, the part shows as a flat shape of this colour where scenery or a crowd hides it.</summary>
    public Color Silhouette;

    [NonCloned] private int _slot;
    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    protected internal override void OnCreate() => World.System<RenderRegistry>().Parts.NoteCreated();
    protected internal override void OnDestroyed() => World.System<RenderRegistry>().Parts.NoteDestroyed();
    protected internal override void OnActivate() => World.System<RenderRegistry>().Parts.Add(this);
    protected internal override void OnDeactivate() => World.System<RenderRegistry>().Parts.Remove(this);
}
