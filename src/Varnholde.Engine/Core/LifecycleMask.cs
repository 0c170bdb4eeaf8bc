using System.Collections.Concurrent;
using System.Reflection;

namespace Varnholde.Engine;

/// <summary>Which lifecycle events a component type overrides; found once per type.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    FirstFrame = 8,
}

internal static class LifecycleMasks
{
    private static readonly ConcurrentDictionary<Type, LifecycleMask> Cache = new();

    public static LifecycleMask Of(Type t) => Cache.GetOrAdd(t, Compute);

    private static LifecycleMask Compute(Type t)
    {
        LifecycleMask m = LifecycleMask.None;
        if (Overrides(t, nameof(Component.OnFrame))) m |= LifecycleMask.Frame;
        if (Overrides(t, nameof(Component.OnAfterFrame))) m |= LifecycleMask.AfterFrame;
        if (Overrides(t, nameof(Component.OnPhysicsStep))) m |= LifecycleMask.PhysicsStep;
        if (Overrides(t, nameof(Component.OnFirstFrame))) m |= LifecycleMask.FirstFrame;
        return m;
    }

    private static bool Overrides(Type t, string name)
    {
        MethodInfo? mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The most derived declaration of the event; overridden when it is not the base's own.
        return mi is not null && mi.DeclaringType != typeof(Component);
    }
}
