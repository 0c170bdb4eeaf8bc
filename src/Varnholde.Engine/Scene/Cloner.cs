/*
 * Copies an object tree in two passes: the first makes the objects and components and records each
 * original beside its copy in a map, the second copies component fields and uses that map to turn
 * references into the tree into references into the copy. Clone runs both, with parenting and the
 * requested pose between them and activation after. For a template that recycles, Rebuild can
 * replace the first pass by resetting the objects of a spare husk. CopyTree, Matches and Reset
 * have to walk the tree in the same order, since a husk knows its objects and components by index
 * only.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Varnholde.Engine;

/// <summary>
/// Deep copy of an object tree. Component fields are copied; references into the original tree are
/// remapped to the copy, references outside it stay; lists, arrays and [Serializable] records are
/// copied too. Fields marked [NonCloned], delegates and events start empty.
/// A template that recycles its clones has each new clone rebuilt in the objects of a destroyed one,
/// reset to exactly what a new clone would be (see <see cref="ComponentReset"/>).
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// Keyed by the source's exact runtime type; the delegate casts both arguments to that type, so
    /// source and destination must both be of it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, Dictionary<object, object>>> CopierCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Vec3? position, Quat? rotation)
        => Clone(original, parent, position, rotation, out _);

    /// <summary>
    /// The map goes out so that CloneComponent can look up one component's copy. For a recycled
    /// clone it is the husk's own Map, which the next Rebuild clears, so it has to be read at once
    /// and not kept.
    /// </summary>
    private static SceneObject Clone(SceneObject original, Transform? parent, Vec3? position, Quat? rotation, out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot clone destroyed '{original.Name}'");
        World world = original.World;
        // A copy made under a template is itself part of a template: it uses no husk and is not
        // handed to the lifecycle at the end.
        bool asTemplate = parent?.SceneObject.IsTemplate ?? false;
        CloneHusk? husk = null;
        List<(Component From, Component To)> pairs;
        SceneObject copy;
        if (!asTemplate && original.RecycleClones)
        {
            husk = original.TakeSpareHusk();
            if (husk is not null && !Rebuild(world, husk, original)) husk = null;
            bool fresh = husk is null;
            husk ??= new CloneHusk(original);
            map = husk.Map;
            pairs = husk.Pairs;
            // The root is at index 0 because CopyTree registers an object before it descends to
            // the children; -1 says that the root has no parent in the clone.
            copy = fresh ? CopyTree(world, original, map, false, pairs, husk, -1) : husk.Objects[0];
            husk.Live = husk.Objects.Count;
        }
        else
        {
            // Keys compare by reference: two separate records that are equal by value must still
            // get two separate copies.
            map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            pairs = new List<(Component From, Component To)>();
            copy = CopyTree(world, original, map, asTemplate, pairs, null, -1);
        }
        // Parent first with the local pose kept, then the requested world pose, as the engine we stand in for does.
        if (parent is not null)
        {
            copy.Scene?._roots.Remove(copy);
            copy.Transform.SetParentRaw(parent);
            copy.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else copy.SetSceneRecursive(copy.Scene);
        // Null leaves that part of the copied local pose as it is under the parent.
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        // Waits until the whole tree is in the map. Were fields copied during the walk, a
        // reference to an object visited later would miss the map and keep pointing at the
        // original.
        foreach ((Component from, Component to) in pairs) CopyFields(from, to, map);
        // Must follow the field copies, because they are what adds the lists, arrays and records
        // to the map.
        if (husk is not null) KeepCopies(husk);
        copy.RefreshActiveTree();
        // Comes last, so the lifecycle receives a tree whose parent, pose and fields are complete.
        if (!asTemplate) world.Lifecycle.BringTree(copy);
        return copy;
    }

    /// <summary>
    /// Clones the whole tree of the component's object, then finds the component's copy in the map.
    /// The walk skips a destroyed component, so it is missing from the map and the lookup throws; a
    /// destroyed object fails earlier, in Clone.
    /// </summary>
    public static T CloneComponent<T>(T original, Transform? parent, Vec3? position, Quat? rotation) where T : Component
    {
        Clone(original.SceneObject, parent, position, rotation, out Dictionary<object, object> map);
        return map.TryGetValue(original, out object? copy)
            ? (T)copy
            : throw new InvalidOperationException($"cannot clone destroyed {original}");
    }

    /// <summary>
    /// Goes depth first: an object is registered, then its components, then its children. For a
    /// root A with children B and C, where B has a child D, the husk lists A, B, D, C with parent
    /// indices -1, 0, 1, 0.
    /// </summary>
    private static SceneObject CopyTree(World world, SceneObject src, Dictionary<object, object> map, bool asTemplate,
        List<(Component From, Component To)> pairs, CloneHusk? husk, int parentIndex)
    {
        SceneObject dst = SceneObject.CreateForClone(world, src.Name, asTemplate);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSilently(src.ActiveSelf);
        dst.Transform.CopyLocalPose(src.Transform);
        // Object and transform are both registered, since a field may refer to either.
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        int index = -1;
        if (husk is not null)
        {
            index = husk.Objects.Count;
            husk.Objects.Add(dst);
            husk.Parents.Add(parentIndex);
            dst._husk = husk;
        }
        foreach (Component c in src._components)
        {
            // A destroyed component gets no copy and no index. Matches and Reset skip it in the
            // same way, which keeps the numbering equal.
            if (c._destroyed) continue;
            Component nc = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            RunFieldInitialisers(nc);
            dst.AttachCloned(nc);
            map[c] = nc;
            pairs.Add((c, nc));
            if (husk is not null)
            {
                husk.Components.Add(nc);
                husk.Owners.Add(index);
            }
        }
        foreach (Transform child in src.Transform._children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            SceneObject cc = CopyTree(world, child.SceneObject, map, asTemplate, pairs, husk, index);
            cc.Scene?._roots.Remove(cc); // made as a root, it belongs under its parent only
            cc.Transform.SetParentRaw(dst.Transform);
            // Children hold no scene while the tree is being built; Clone calls SetSceneRecursive
            // on the finished tree.
            cc.Scene = null;
        }
        return dst;
    }

    /// <summary>
    /// Resets a destroyed clone's objects to what <see cref="CopyTree"/> makes of the template as it is
    /// now. False (and nothing touched) when the template's shape has changed or a component cannot be reset.
    /// </summary>
    private static bool Rebuild(World world, CloneHusk h, SceneObject template)
    {
        int objects = 0, components = 0;
        // Matches stops at the first difference but does not notice husk entries it never reaches,
        // so the totals are compared as well. If the template has lost its last child, each
        // visited object fits, yet only 2 of the husk's 3 were visited.
        if (!Matches(h, template, -1, ref objects, ref components) || objects != h.Objects.Count || components != h.Components.Count) return false;
        // Each component is checked before the first change, so a refusal cannot leave the husk
        // half reset.
        foreach (Component c in h.Components)
            if (!ComponentReset.CanReset(c.GetType())) return false;
        // Still holds the entries of the last life. Its lists, arrays and records are also in
        // Copies, so RefillCopies can find them after this.
        h.Map.Clear();
        h.Pairs.Clear();
        // Matches left the totals in these counters; Reset needs them as running indices from 0.
        objects = components = 0;
        Reset(world, h, template, ref objects, ref components);
        // Needs the map that Reset has just filled, since elements and record fields that refer
        // into the template are remapped through it.
        RefillCopies(h);
        return true;
    }

    /// <summary>
    /// Compares shape only: parent indices, and the exact component types in order on each object.
    /// Names, poses and field values may differ, as they are written again afterwards.
    /// </summary>
    private static bool Matches(CloneHusk h, SceneObject src, int parentIndex, ref int objects, ref int components)
    {
        int index = objects++;
        // The bound is tested first, because a template that has gained an object yields an index
        // past the end of the husk's lists.
        if (index >= h.Objects.Count || h.Parents[index] != parentIndex) return false;
        foreach (Component c in src._components)
        {
            if (c._destroyed) continue;
            int k = components++;
            if (k >= h.Components.Count || h.Owners[k] != index || h.Components[k].GetType() != c.GetType()) return false;
        }
        foreach (Transform child in src.Transform._children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            if (!Matches(h, child.SceneObject, index, ref objects, ref components)) return false;
        }
        return true;
    }

    /// <summary>
    /// Uses the husk's lists without bound or type checks, so Matches must have accepted the same
    /// husk and template just before.
    /// </summary>
    private static SceneObject Reset(World world, CloneHusk h, SceneObject src, ref int objects, ref int components)
    {
        int index = objects++;
        SceneObject dst = h.Objects[index];
        // Only index 0 is reset as a root, and accordingly the child loop below has no removal
        // from a root list, where CopyTree has one.
        dst.ResetForReuse(src.Name, asRoot: index == 0);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSilently(src.ActiveSelf);
        dst.Transform.ResetForReuse();
        dst.Transform.CopyLocalPose(src.Transform);
        h.Map[src] = dst;
        h.Map[src.Transform] = dst.Transform;
        foreach (Component c in src._components)
        {
            if (c._destroyed) continue;
            Component nc = h.Components[components++];
            // Clears the lifecycle flags, the destroyed one included, and restores fields the
            // copier leaves out. The template's own values follow later, through Pairs.
            ComponentReset.Reset(nc);
            dst.AttachCloned(nc);
            h.Map[c] = nc;
            h.Pairs.Add((c, nc));
        }
        foreach (Transform child in src.Transform._children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            SceneObject cc = Reset(world, h, child.SceneObject, ref objects, ref components);
            cc.Transform.SetParentRaw(dst.Transform);
            cc.Scene = null;
        }
        return dst;
    }

    /// <summary>Remembers the lists, arrays and records the clone was given, to fill them again on its next rebuild.</summary>
    private static void KeepCopies(CloneHusk h)
    {
        // Entries that are not scene objects, transforms or components came from CopyValue, its
        // helpers or RefillCopies.
        h.Copies.Clear();
        foreach (KeyValuePair<object, object> e in h.Map)
            if (e.Key is not (SceneObject or Transform or Component)) h.Copies.Add(e);
    }

    /// <summary>
    /// Lists, arrays and records from the last life are filled again from the template's current ones
    /// and registered, so the copy pass reuses them; anything that no longer fits is copied anew.
    /// </summary>
    private static void RefillCopies(CloneHusk h)
    {
        // All reusable copies are registered before any is filled, because they may refer to each
        // other: a record that holds a list must find the reused list in the map instead of making
        // a second one.
        foreach ((object from, object to) in h.Copies)
        {
            Type t = from.GetType();
            if (to.GetType() != t) continue;
            if (from is Array fa && ((Array)to).Length != fa.Length) continue;
            // Besides arrays and lists, only [Serializable] types from outside the core library
            // are refilled. A Dictionary stays out of the map, so CopyValue builds a new one when
            // a field leads to it.
            if (from is not (Array or IList) && !(t.IsDefined(typeof(SerializableAttribute)) && !typeof(IDictionary).IsAssignableFrom(t) && t.Assembly != typeof(object).Assembly)) continue;
            h.Map[from] = to;
        }
        foreach ((object from, object to) in h.Copies)
        {
            // A pair passed over above is either missing here or, if an earlier round reached the
            // same instance, mapped to a new copy. In both cases the old copy is no longer part of
            // this clone.
            if (!h.Map.TryGetValue(from, out object? mapped) || !ReferenceEquals(mapped, to)) continue;
            switch (from)
            {
                case Array fa:
                {
                    var ta = (Array)to;
                    Type element = fa.GetType().GetElementType()!;
                    // Elements without references can be copied in one block; others, such as
                    // scene objects, must be remapped one by one.
                    if (IsPlainValue(element)) Array.Copy(fa, ta, fa.Length);
                    else for (int i = 0; i < fa.Length; i++) ta.SetValue(CopyValue(fa.GetValue(i), h.Map), i);
                    break;
                }
                case IList fl:
                {
                    var tl = (IList)to;
                    // Leaves exactly the template's items in their order, while a List keeps its
                    // capacity for the refill.
                    tl.Clear();
                    for (int i = 0; i < fl.Count; i++) tl.Add(CopyValue(fl[i], h.Map));
                    break;
                }
                default:
                    foreach (FieldInfo f in RecordFields(from.GetType()))
                        f.SetValue(to, CopyValue(f.GetValue(from), h.Map));
                    break;
            }
        }
    }

    private static void RunFieldInitialisers(Component c)
    {
        // The parameterless constructor sets engine-side defaults (lists, flags); run it when there is one.
        ConstructorInfo? ctor = c.GetType().GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Invoked on an existing instance, the constructor runs its initialisers and body on that
        // object and allocates no other. Without a parameterless constructor the fields stay zero
        // and null.
        ctor?.Invoke(c, null);
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        // A text's characters set and not yet read are its value.
        if (src is Text text) text.Settle();
        CopierCache.GetOrAdd(src.GetType(), static t => BuildCopier(t))(src, dst, map);
        // Enabled lives on the base class.
        dst.EnabledRaw = src.EnabledRaw;
    }

    /// <summary>
    /// The copy of every cloned field of a type, compiled once: values that hold no references are
    /// assigned as they are (what copying them field by field gives, without boxing each one), the
    /// rest go through <see cref="CopyValue"/>.
    /// </summary>
    private static Action<Component, Component, Dictionary<object, object>> BuildCopier(Type type)
    {
        ParameterExpression src = Expression.Parameter(typeof(Component), "src");
        ParameterExpression dst = Expression.Parameter(typeof(Component), "dst");
        ParameterExpression map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        ParameterExpression s = Expression.Variable(type, "s");
        ParameterExpression d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        MethodInfo copyValue = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
        MethodInfo setField = typeof(Cloner).GetMethod(nameof(SetField), BindingFlags.Static | BindingFlags.NonPublic)!;
        // For an int field a and a Transform field t, the compiled body amounts to d.a = s.a; d.t
        // = (Transform)CopyValue(s.t, map).
        foreach (FieldInfo f in FieldsOf(type))
        {
            Expression read = Expression.Field(s, f);
            Expression value = IsPlainValue(f.FieldType)
                ? read
                : Expression.Convert(Expression.Call(copyValue, Expression.Convert(read, typeof(object)), map), f.FieldType);
            // An expression tree cannot assign a readonly field, so such a field is set by
            // reflection through SetField, with its value boxed.
            body.Add(f.IsInitOnly
                ? Expression.Call(setField, Expression.Constant(f), Expression.Convert(d, typeof(object)), Expression.Convert(value, typeof(object)))
                : Expression.Assign(Expression.Field(d, f), value));
        }
        return Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(Expression.Block([s, d], body), src, dst, map).Compile();
    }

    private static void SetField(FieldInfo f, object target, object? value) => f.SetValue(target, value);

    private static readonly ConcurrentDictionary<Type, bool> PlainCache = new();

    /// <summary>A value type whose copy is itself: no references anywhere inside it.</summary>
    internal static bool IsPlainValue(Type t) => t.IsValueType && PlainCache.GetOrAdd(t, static x =>
    {
        // Ends the recursion: Int32 itself has an instance field of type Int32, so walking its
        // fields would never finish.
        if (x.IsPrimitive || x.IsEnum) return true;
        // One field with a reference decides for the whole struct: two floats are plain, a float
        // and a string are not.
        foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!IsPlainValue(f.FieldType)) return false;
        return true;
    });

    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reading each level with DeclaredOnly finds the private fields of base classes, which
        // GetFields on the derived type leaves out, and lists no inherited field twice.
        for (Type? cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // ComponentReset.Build handles just the fields skipped here, apart from those
                // marked KeptBuffer. Change both tests together, or a reused component can carry a
                // value over from its last life.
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
                // A miss means that the target is outside the cloned tree or was skipped as
                // destroyed; the reference then stays as it is.
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Delegate:
            case Routine or Tween: // handles to the original's running work; the copy has started none
                return null;
        }
        Type t = value.GetType();
        if (t.IsPrimitive || t.IsEnum) return value;
        // Structs never enter the map, having no identity to share. Without [Serializable] a
        // struct is taken as it stands, with no remapping inside it.
        if (t.IsValueType) return t.IsDefined(typeof(SerializableAttribute)) ? CopyRecord(value, map, true) : value;
        // Keeps sharing and ends cycles: a list held by two fields becomes one list in the clone.
        // For this to work, each copy below is put in the map before its contents are copied, so
        // that a record reached again through its own fields finds its unfinished copy.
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
            // The count goes to the capacity constructor, so the copy starts empty with room for
            // the items.
            var copy = (IList)Activator.CreateInstance(t, list.Count)!;
            map[value] = copy;
            foreach (object? item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        // Null means a generic type that CopyCollection does not handle; the tests below then
        // decide.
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
            // Carried over so that keys match by the same rule in the clone, for example without
            // regard to case.
            object comparer = t.GetProperty("Comparer")!.GetValue(value)!;
            var copy = (IDictionary)Activator.CreateInstance(t, comparer)!;
            map[value] = copy;
            // Keys are remapped too, and inserting them hashes them anew: an entry under an object
            // of the tree is found in the clone under that object's copy.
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
            // The parameter type selects the overload, as AddLast also exists for a
            // LinkedListNode.
            MethodInfo addMethod = t.GetMethod(add, [args[0]])!;
            var items = new List<object?>();
            foreach (object? item in (IEnumerable)value) items.Add(CopyValue(item, map));
            // Enumerated as 3, 2, 1 and pushed as 1, 2, 3, the copy has 3 on top again.
            if (def == typeof(Stack<>)) items.Reverse(); // a stack enumerates top first
            foreach (object? item in items) addMethod.Invoke(copy, [item]);
            return copy;
        }
        return null;
    }

    private static object CopyRecord(object value, Dictionary<object, object> map, bool isStruct)
    {
        Type t = value.GetType();
        // A struct arrives boxed and is remapped within that box. A class instance is allocated
        // without running a constructor, since its instance fields are all written below.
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
        // Unlike FieldsOf, this leaves out neither [NonCloned] fields nor delegates; CopyValue
        // turns the delegates into null. A refilled record therefore keeps no field value from its
        // last life.
        for (Type? cur = t; cur is not null && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
