using System.Collections.Concurrent;

namespace Varnholde.Game.Team;

/// <summary>
/// A damage value boxed once for by-name message arguments, shared by every world and strike: nobody writes
/// into a box, and a strike cloned anew would otherwise box its damage again.
/// </summary>
public static class BoxedDamage
{
    private static readonly ConcurrentDictionary<int, object> Boxes = new();

    public static object Of(int damage) => Boxes.GetOrAdd(damage, static d => d);
}
