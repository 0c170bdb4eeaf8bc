namespace Varnholde.Engine.Tests;

/// <summary>Shared event record; a plain class, so clones keep pointing at the same one.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();
    public void Add(string line) => Lines.Add(line);
    public void Clear() => Lines.Clear();
}
