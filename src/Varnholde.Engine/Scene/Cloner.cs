using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Varnholde.Engine;

/// <summary>
/// Deep copy of an object tree. Component fields are copied; references into the original tree are
/// remapped to the copy, references outside it stay; lists, arrays and [Serializable] records are
/// copied too. Fields marked [NonCloned], delegates and events start empty.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Vec3? position, Quat? rotation)
        => Clone(original, parent, position, rotation, out _);

    private static SceneObject Clone(SceneObject original, Transform? parent, Vec3? position, Quat? rotation, out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot clone destroyed '{original.Name}'");
        World world = original.World;
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        bool asTemplate = parent?.SceneObject.IsTemplate ?? false;
        SceneObject copy = CopyTree(world, original, map, asTemplate);
        // Parent first with the local pose kept, then the requested world pose, as the engine we stand in for does.
        if (parent is not null)
        {
            copy.Scene?._roots.Remove(copy);
            copy.Transform.SetParentRaw(parent);
            copy.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else copy.SetSceneRecursive(copy.Scene);
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        foreach (var (from, to) in map.ToArray())
            if (from is Component fc) CopyFields(fc, (Component)to, map);
        copy.RefreshActiveTree();
        if (!asTemplate) world.Lifecycle.BringTree(copy);
        return copy;
    }

    public static T CloneComponent<T>(T original, Transform? parent, Vec3? position, Quat? rotation) where T : Component
    {
        Clone(original.SceneObject, parent, position, rotation, out Dictionary<object, object> map);
        return map.TryGetValue(original, out object? copy)
            ? (T)copy
            : throw new InvalidOperationException($"cannot clone destroyed {original}");
    }

    private static SceneObject CopyTree(World world, SceneObject src, Dictionary<object, object> map, bool asTemplate)
    {
        SceneObject dst = SceneObject.CreateForClone(world, src.Name, asTemplate);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSilently(src.ActiveSelf);
        dst.Transform.CopyLocalPose(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (Component c in src._components)
        {
            if (c._destroyed) continue;
            Component nc = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            RunFieldInitialisers(nc);
            dst.AttachCloned(nc);
            map[c] = nc;
        }
        foreach (Transform child in src.Transform._children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            SceneObject cc = CopyTree(world, child.SceneObject, map, asTemplate);
            cc.Scene?._roots.Remove(cc); // made as a root, it belongs under its parent only
            cc.Transform.SetParentRaw(dst.Transform);
            cc.Scene = null;
        }
        return dst;
    }

    private static void RunFieldInitialisers(Component c)
    {
        // The parameterless constructor sets engine-side defaults (lists, flags); run it when there is one.
        ConstructorInfo? ctor = c.GetType().GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        ctor?.Invoke(c, null);
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
        // Enabled lives on the base class.
        dst.EnabledRaw = src.EnabledRaw;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonClonedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Delegate:
            case Routine or Tween: // handles to the original's running work; the copy has started none
                return null;
        }
        Type t = value.GetType();
        if (t.IsPrimitive || t.IsEnum) return value;
        if (t.IsValueType) return t.IsDefined(typeof(SerializableAttribute)) ? CopyRecord(value, map, true) : value;
        if (map.TryGetValue(value, out object? seen)) return seen;
        if (t.IsArray)
        {
            var arr = (Array)value;
            var copy = Array.CreateInstance(t.GetElementType()!, arr.Length);
            map[value] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(t, list.Count)!;
            map[value] = copy;
            foreach (object? item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (t.IsGenericType && CopyCollection(value, t, map) is { } coll) return coll;
        // Framework types are never taken apart field by field (their internals hold hashes of the old keys).
        if (t.Assembly == typeof(object).Assembly) return value;
        if (t.IsDefined(typeof(SerializableAttribute)) && !typeof(IDictionary).IsAssignableFrom(t)) return CopyRecord(value, map, false);
        return value; // shared assets (clips, materials, sprites) stay shared
    }

    /// <summary>Dictionaries, sets, queues and stacks are rebuilt through their own API so clones never share them.</summary>
    private static object? CopyCollection(object value, Type t, Dictionary<object, object> map)
    {
        Type def = t.GetGenericTypeDefinition();
        Type[] args = t.GetGenericArguments();
        if (def == typeof(Dictionary<,>))
        {
            object comparer = t.GetProperty("Comparer")!.GetValue(value)!;
            var copy = (IDictionary)Activator.CreateInstance(t, comparer)!;
            map[value] = copy;
            foreach (DictionaryEntry e in (IDictionary)value)
                copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return copy;
        }
        if (def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Stack<>) || def == typeof(LinkedList<>))
        {
            object copy = def == typeof(HashSet<>)
                ? Activator.CreateInstance(t, t.GetProperty("Comparer")!.GetValue(value))!
                : Activator.CreateInstance(t)!;
            map[value] = copy;
            string add = def == typeof(HashSet<>) ? "Add" : def == typeof(Queue<>) ? "Enqueue" : def == typeof(Stack<>) ? "Push" : "AddLast";
            MethodInfo addMethod = t.GetMethod(add, [args[0]])!;
            var items = new List<object?>();
            foreach (object? item in (IEnumerable)value) items.Add(CopyValue(item, map));
            if (def == typeof(Stack<>)) items.Reverse(); // a stack enumerates top first
            foreach (object? item in items) addMethod.Invoke(copy, [item]);
            return copy;
        }
        return null;
    }

    private static object CopyRecord(object value, Dictionary<object, object> map, bool isStruct)
    {
        Type t = value.GetType();
        object copy = isStruct ? value : RuntimeHelpers.GetUninitializedObject(t);
        if (!isStruct) map[value] = copy;
        foreach (FieldInfo f in RecordFields(t))
            f.SetValue(copy, CopyValue(f.GetValue(value), map));
        return copy;
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordCache = new();

    private static FieldInfo[] RecordFields(Type type) => RecordCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? cur = t; cur is not null && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
