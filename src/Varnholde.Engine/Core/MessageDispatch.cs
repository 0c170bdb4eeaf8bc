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

    // Each candidate's single parameter type, or null for none: GetParameters copies its array on every call.
    private static readonly ConcurrentDictionary<(Type, string), Type?[]> ParameterCache = new();

    [ThreadStatic] private static Stack<object?[]>? _argArrays;

    private static Type?[] ParametersOf(Type type, string name, MethodInfo[] candidates)
        => ParameterCache.GetOrAdd((type, name), static (_, ms) => Array.ConvertAll(ms, m => m.GetParameters() is [var p] ? p.ParameterType : null), candidates);

    /// <summary>Invokes the best match of the name on one component; returns whether one was found.</summary>
    public static bool Invoke(World world, Component target, string name, object? arg)
    {
        MethodInfo[] candidates = Resolve(target.GetType(), name);
        Type?[] parameters = ParametersOf(target.GetType(), name, candidates);
        int pick = -1;
        for (int i = 0; i < candidates.Length; i++)
        {
            Type? p = parameters[i];
            if (p is not null && (arg is null ? !p.IsValueType : p.IsInstanceOfType(arg))) { pick = i; break; }
        }
        if (pick < 0) pick = Array.IndexOf(parameters, null);
        if (pick < 0)
        {
            for (int i = 0; i < candidates.Length && pick < 0; i++) if (parameters[i] is not null) pick = i;
            if (pick < 0) return false;
            arg = null; // a typed parameter with no usable argument gets its default
            Type p = parameters[pick]!;
            if (p.IsValueType) arg = Activator.CreateInstance(p);
        }
        MethodInfo method = candidates[pick];
        object?[]? args = null;
        try
        {
            if (parameters[pick] is null) method.Invoke(target, null);
            else
            {
                // A message can send another from inside: each depth takes its own array.
                Stack<object?[]> spare = _argArrays ??= new Stack<object?[]>();
                args = spare.Count > 0 ? spare.Pop() : new object?[1];
                args[0] = arg;
                method.Invoke(target, args);
            }
        }
        catch (TargetInvocationException e)
        {
            world.Log.Exception(e.InnerException ?? e, $"{target}.{name}");
        }
        finally
        {
            if (args is not null)
            {
                args[0] = null;
                _argArrays!.Push(args);
            }
        }
        return true;
    }
}
