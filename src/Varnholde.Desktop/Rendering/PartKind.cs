namespace Varnholde.Desktop.Rendering;

/// <summary>What the part collection made of a part this frame.</summary>
public enum PartKind : byte
{
    /// <summary>Hidden, without material, inactive, or outside the view.</summary>
    None,
    /// <summary>Listed, its pose not read yet.</summary>
    Listed,
    /// <summary>Listed, with a material not seen before.</summary>
    NewMaterial,
    /// <summary>Too small on screen to draw.</summary>
    Skipped,
    /// <summary>Drawn with its silhouette.</summary>
    Outlined,
    Solid,
    Blended,
}
