namespace Varnholde.Engine;

/// <summary>Named live counts that content offers to the frame overlay (enemies, pickups, floating texts…), in the order added.</summary>
public sealed class DebugCounters
{
    private readonly List<(string Name, Func<int> Count)> _counters = new();

    public IReadOnlyList<(string Name, Func<int> Count)> All => _counters;

    /// <summary>Adds a counter, or replaces the one of the same name.</summary>
    public void Set(string name, Func<int> count)
    {
        int i = _counters.FindIndex(c => c.Name == name);
        if (i >= 0) _counters[i] = (name, count);
        else _counters.Add((name, count));
    }

    /// <summary>The count, or −1 when it cannot be read now.</summary>
    public static int Read(Func<int> count)
    {
        try { return count(); }
        catch (InvalidOperationException) { return -1; }
    }
}
