namespace Varnholde.Engine;

/// <summary>A light; directional lights shine along the object's forward axis, spots too.</summary>
public sealed class Light : Component, IRenderSlot
{
    public LightKind Kind = LightKind.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    /// <summary>Full cone angle of a spot, in degrees.</summary>
    public float SpotAngle = 30f;
    /// <summary>Drawn per pixel before the others when lights compete for the quality level's slots.</summary>
    public bool Important;

    [NonCloned] private int _slot;
    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    protected internal override void OnCreate() => World.System<RenderRegistry>().Lights.NoteCreated();
    protected internal override void OnDestroyed() => World.System<RenderRegistry>().Lights.NoteDestroyed();
    protected internal override void OnActivate() => World.System<RenderRegistry>().Lights.Add(this);
    protected internal override void OnDeactivate() => World.System<RenderRegistry>().Lights.Remove(this);
}
