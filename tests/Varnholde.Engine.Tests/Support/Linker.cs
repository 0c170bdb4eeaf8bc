/*
 * Holds references in many shapes, from single fields and collections to a nested record, a
 * delegate and a tween, so that a clone shows how each shape is treated.
 */
namespace Varnholde.Engine.Tests;

/// <summary>A behaviour whose fields point inside and outside its own tree.</summary>
public sealed class Linker : Behaviour
{
    public Transform? Inside;
    public SceneObject? Outside;
    public Probe? InsideProbe;
    public Linker? Self;
    public List<Transform> Parts = new();
    public Transform[] Slots = [];
    public Loadout Loadout = new();
    public Dictionary<string, Transform> ByName = new();
    public HashSet<Transform> Seen = new();
    public Vec3 Offset;
    /// <summary>
    /// Starting at 7 keeps the initial value distinct from a zeroed int.
    /// </summary>
    [NonCloned] public int Hits = 7;
    [NonCloned] public readonly HashSet<Transform> Touching = new();
    public Action? OnHit;
    public Tween? Spin;
}
