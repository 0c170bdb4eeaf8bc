using System.Numerics;

namespace Varnholde.Desktop.Rendering;

/// <summary>What one material sets on the lit shader before its parts are drawn.</summary>
internal readonly record struct SurfaceValues(
    Raylib_cs.Color Color,
    uint Texture,
    Vector4 TexST,
    Vector3 Emission,
    int Unlit,
    float AlphaCutoff,
    int Premultiply)
{
    /// <summary>The colour as raylib hands it to the shader: each byte over 255.</summary>
    public Vector4 Diffuse => new(Color.R / 255f, Color.G / 255f, Color.B / 255f, Color.A / 255f);
}
