namespace Varnholde.Engine.Tests;

/// <summary>A serialisable record held by value inside a behaviour.</summary>
[Serializable]
public sealed class Loadout
{
    public int Level;
    public Transform? Muzzle;
    public List<int> Upgrades = new();
}
