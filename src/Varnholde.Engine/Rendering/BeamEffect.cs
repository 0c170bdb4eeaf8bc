namespace Varnholde.Engine;

/// <summary>
/// A laser beam between two points: a bright core inside a wider glow, with a flickering flare at the
/// far end. The owner starts and ends shooting and moves the endpoints every frame while it shoots.
/// Colours live in the material: "_CoreColor" for the core, the main colour for the glow.
/// </summary>
public sealed class BeamEffect : Component, IRenderSlot
{
    public const string CoreColorProperty = "_CoreColor";

    /// <summary>Width of the glow; the core is <see cref="CoreFraction"/> of it.</summary>
    public float Width = 0.35f;
    public float CoreFraction = 0.3f;
    /// <summary>Diameter of the flare where the beam hits.</summary>
    public float EndGlowSize = 0.9f;
    /// <summary>How strongly the glow's width and the flare flicker, 0 for a steady beam.</summary>
    public float Flicker = 0.25f;
    public Material Material = NewMaterial();

    [NonCloned] private bool _shooting;
    [NonCloned] private float _startedAt;
    [NonCloned] private int _slot;
    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    public bool IsShooting => _shooting;
    public Vec3 Start { get; private set; }
    public Vec3 End { get; private set; }
    public float Length => Vec3.Distance(Start, End);
    /// <summary>Scaled seconds since shooting started (0 when not shooting).</summary>
    public float ShootingTime => _shooting ? World.Time.Time - _startedAt : 0f;

    public Color CoreColor { get => Material.GetColor(CoreColorProperty); set => Material.SetColor(CoreColorProperty, value); }
    public Color GlowColor { get => Material.Color; set => Material.Color = value; }

    public void StartShooting()
    {
        if (_shooting) return;
        _shooting = true;
        _startedAt = World.Time.Time;
    }

    public void EndShooting() => _shooting = false;

    /// <summary>Places the beam; called every frame while shooting.</summary>
    public void DrawFromTo(Vec3 start, Vec3 end)
    {
        Start = start;
        End = end;
    }

    protected internal override void OnCreate() => World.System<RenderRegistry>().Beams.NoteCreated();
    protected internal override void OnDestroyed() => World.System<RenderRegistry>().Beams.NoteDestroyed();
    protected internal override void OnActivate() => World.System<RenderRegistry>().Beams.Add(this);

    // Shooting survives deactivation: the owner keeps its own "shooting" flag and will not start again.
    protected internal override void OnDeactivate() => World.System<RenderRegistry>().Beams.Remove(this);

    private static Material NewMaterial()
    {
        var m = new Material(new Color(0.2f, 0.6f, 1f)) { Name = "Beam", Unlit = true };
        m.SetColor(CoreColorProperty, new Color(0.85f, 0.95f, 1f));
        return m;
    }
}
