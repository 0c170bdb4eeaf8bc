using System.Reflection;
using System.Runtime.CompilerServices;
using Varnholde.Engine;

namespace Varnholde.Bench.Game;

/// <summary>
/// `--frame-growth N FRAME`: plays the level frame of <see cref="LevelFrameBenchmark"/> up to frame FRAME of
/// `--frame-bytes`, then names what that frame made: every array reachable from the world (through reference fields
/// and arrays of references) whose length changed (a list or table that grew), and the objects reachable after it
/// that were not before (a pool making a new one).
/// Allocations that nothing keeps, or that only static caches keep, show as bytes only.
/// </summary>
public static class FrameGrowth
{
    public static void Run(int enemies, int frame)
    {
        using World world = LevelFrameBenchmark.SteadyWorld(enemies, out _);
        world.StepFrames(frame);
        var parents = new Dictionary<object, (object? Parent, string Field)>(ReferenceEqualityComparer.Instance);
        var before = Snap(world, parents);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        world.Step(1f / 60f);
        Console.WriteLine($"frame {frame}: {GC.GetAllocatedBytesForCurrentThread() - b0} B");
        var parents2 = new Dictionary<object, (object? Parent, string Field)>(ReferenceEqualityComparer.Instance);
        var after = Snap(world, parents2);
        int shown = 0;
        foreach (var kv in parents2)
            if (!parents.ContainsKey(kv.Key) && shown++ < 40) Console.WriteLine($"new: {kv.Key.GetType()}: {Path(kv.Key, parents2)}");
        foreach (var kv in after)
        {
            if (before.TryGetValue(kv.Key, out int len) && len != kv.Value)
                Console.WriteLine($"grew {len} -> {kv.Value}: {Path(kv.Key.Owner, parents2)}.{kv.Key.Field}");
        }
    }

    private record struct Key(object Owner, string Field)
    {
        public bool Equals(Key o) => ReferenceEquals(Owner, o.Owner) && Field == o.Field;
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(Owner) ^ Field.GetHashCode();
    }

    private static string Path(object o, Dictionary<object, (object? Parent, string Field)> parents)
    {
        var parts = new List<string>();
        object? cur = o;
        int guard = 0;
        while (cur is not null && guard++ < 40)
        {
            var (p, f) = parents[cur];
            string name = cur is SceneObject so ? $"[{so.Name}]" : cur is Component c ? $"[{c.GetType().Name} on {c.SceneObject?.Name}]" : cur.GetType().Name;
            parts.Add($"{f}:{name}");
            cur = p;
        }
        parts.Reverse();
        return string.Join(" / ", parts);
    }

    private static Dictionary<Key, int> Snap(object root, Dictionary<object, (object? Parent, string Field)> parents)
    {
        var lens = new Dictionary<Key, int>();
        var queue = new Queue<object>();
        parents[root] = (null, "root");
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            object o = queue.Dequeue();
            Type t = o.GetType();
            if (t.IsArray)
            {
                if (t.GetElementType()!.IsValueType) continue;
                int i = 0;
                foreach (object? e in (Array)o) { Visit(e, o, $"[{i}]"); i++; }
                continue;
            }
            for (Type? tt = t; tt is not null; tt = tt.BaseType)
                foreach (FieldInfo f in tt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsValueType) continue; // a struct's own references are not followed
                    object? v;
                    try { v = f.GetValue(o); } catch { continue; }
                    if (v is Array a) lens[new Key(o, f.Name)] = a.Length;
                    Visit(v, o, f.Name);
                }
        }
        return lens;

        void Visit(object? v, object parent, string field)
        {
            if (v is null || v is string || v is MemberInfo || v.GetType().IsValueType || parents.ContainsKey(v)) return;
            parents[v] = (parent, field);
            queue.Enqueue(v);
        }
    }
}
