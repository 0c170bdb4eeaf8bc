using System.Numerics;

namespace Varnholde.Desktop.Rendering;

/// <summary>One part as the collection found it: how it is drawn, where, and with which mesh.</summary>
public struct CollectedPart
{
    public Matrix4x4 Model;
    /// <summary>Depth in front of the camera.</summary>
    public float Depth;
    /// <summary>Bounding radius.</summary>
    public float Radius;
    /// <summary>Bounding diameter in pixels.</summary>
    public float Across;
    public int Lod;
    public PartKind Kind;
    public bool Blended;
}
