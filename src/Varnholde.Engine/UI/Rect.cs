/*
 * Derives the far edges, centre and a point test from corner and size.
 */
namespace Varnholde.Engine;

/// <summary>Axis-aligned rectangle; Y grows upward (bottom-left origin).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>
    /// Edges are inclusive, so touching rectangles both contain a shared point.
    /// </summary>
    public bool Contains(Vec2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
