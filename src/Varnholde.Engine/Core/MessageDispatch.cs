using System.Collections.Concurrent;
using System.Reflection;

namespace Varnholde.Engine;

/// <summary>Calls an operation by name, resolved by reflection once per type and name.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static MethodInfo[] Resolve(Type type, string name)
        => Cache.GetOrAdd((type, name), static k =>
        {
            var found = new List<MethodInfo>();
            for (Type? t = k.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == k.Item2 && m.GetParameters().Length <= 1 && !found.Exists(f => SameSignature(f, m)))
                        found.Add(m);
            }
            return found.ToArray();
        });

    private static bool SameSignature(MethodInfo a, MethodInfo b)
    {
        var pa = a.GetParameters();
        var pb = b.GetParameters();
        return pa.Length == pb.Length && (pa.Length == 0 || pa[0].ParameterType == pb[0].ParameterType);
    }

    /// <summary>Invokes the best match of the name on one component; returns whether one was found.</summary>
    public static bool Invoke(World world, Component target, string name, object? arg)
    {
        MethodInfo[] candidates = Resolve(target.GetType(), name);
        MethodInfo? pick = null;
        foreach (MethodInfo m in candidates)
        {
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length == 1 && (arg is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg))) { pick = m; break; }
        }
        pick ??= Array.Find(candidates, m => m.GetParameters().Length == 0);
        if (pick is null)
        {
            pick = Array.Find(candidates, m => m.GetParameters().Length == 1);
            if (pick is null) return false;
            arg = null; // a typed parameter with no usable argument gets its default
            ParameterInfo p = pick.GetParameters()[0];
            if (p.ParameterType.IsValueType) arg = Activator.CreateInstance(p.ParameterType);
        }
        try
        {
            pick.Invoke(target, pick.GetParameters().Length == 0 ? null : [arg]);
        }
        catch (TargetInvocationException e)
        {
            world.Log.Exception(e.InnerException ?? e, $"{target}.{name}");
        }
        return true;
    }
}
