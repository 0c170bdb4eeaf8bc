using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Varnholde.Engine;

/// <summary>
/// Puts a destroyed clone's component back to the state a new one has before the cloner copies the
/// template's fields into it: the fields the cloner does not copy ([NonCloned], delegates) take the
/// values the type's constructor gives them. Types whose constructor leaves something that cannot be
/// restored without a new object (a filled list, an object of its own) are not reset: their clones are made anew.
/// </summary>
internal static class ComponentReset
{
    private sealed record Plan(bool Ok, Component? Pristine, Action<Component, Component>? Apply);

    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();

    public static bool CanReset(Type type) => PlanOf(type).Ok;

    public static void Reset(Component c)
    {
        Plan p = PlanOf(c.GetType());
        c._created = c._started = c._live = c._destroyed = c._createQueued = c._startQueued = false;
        p.Apply?.Invoke(c, p.Pristine!);
    }

    private static Plan PlanOf(Type type) => Plans.GetOrAdd(type, static t => Build(t));

    private static readonly ConcurrentDictionary<Type, Action<Component>?> Forgets = new();

    /// <summary>
    /// Drops what a destroyed clone's component points at while it waits to be rebuilt (the rebuild sets
    /// every such field again), so a pooled husk does not keep a finished level's objects alive.
    /// </summary>
    public static void Forget(Component c) => Forgets.GetOrAdd(c.GetType(), static t => BuildForget(t))?.Invoke(c);

    private static Action<Component>? BuildForget(Type type)
    {
        ParameterExpression target = Expression.Parameter(typeof(Component), "target");
        ParameterExpression x = Expression.Variable(type, "x");
        var body = new List<Expression> { Expression.Assign(x, Expression.Convert(target, type)) };
        for (Type? cur = type; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.IsInitOnly || f.IsDefined(typeof(KeptBufferAttribute))) continue;
                body.Add(Expression.Assign(Expression.Field(x, f), Expression.Constant(null, f.FieldType)));
            }
        }
        return body.Count == 1 ? null : Expression.Lambda<Action<Component>>(Expression.Block([x], body), target).Compile();
    }

    private static Plan Build(Type type)
    {
        ConstructorInfo? ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        var pristine = (Component)RuntimeHelpers.GetUninitializedObject(type);
        ctor?.Invoke(pristine, null);

        ParameterExpression target = Expression.Parameter(typeof(Component), "target");
        ParameterExpression model = Expression.Parameter(typeof(Component), "model");
        ParameterExpression x = Expression.Variable(type, "x");
        ParameterExpression p = Expression.Variable(type, "p");
        var body = new List<Expression>
        {
            Expression.Assign(x, Expression.Convert(target, type)),
            Expression.Assign(p, Expression.Convert(model, type)),
        };
        for (Type? cur = type; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (FieldInfo f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool isDelegate = typeof(Delegate).IsAssignableFrom(f.FieldType);
                if (!isDelegate && !f.IsDefined(typeof(NonClonedAttribute))) continue; // copied from the template
                if (f.IsDefined(typeof(KeptBufferAttribute))) continue;
                Expression field = Expression.Field(x, f);
                if (f.FieldType.IsValueType)
                {
                    // A readonly value cannot have changed since the constructor.
                    if (!f.IsInitOnly) body.Add(Expression.Assign(field, Expression.Field(p, f)));
                    continue;
                }
                object? fresh = f.GetValue(pristine);
                if (fresh is null || fresh is string || fresh is Array { Length: 0 })
                {
                    if (!f.IsInitOnly) body.Add(Expression.Assign(field, Expression.Field(p, f)));
                    continue;
                }
                if (!isDelegate && f.IsInitOnly && IsEmptyCollection(fresh))
                {
                    Type own = fresh.GetType();
                    body.Add(Expression.Call(Expression.Convert(field, own), own.GetMethod("Clear", Type.EmptyTypes)!));
                    continue;
                }
                return new Plan(false, null, null);
            }
        }
        if (body.Count == 2) return new Plan(true, pristine, null);
        var apply = Expression.Lambda<Action<Component, Component>>(Expression.Block([x, p], body), target, model).Compile();
        return new Plan(true, pristine, apply);
    }

    private static bool IsEmptyCollection(object value)
    {
        Type t = value.GetType();
        if (!t.IsGenericType) return false;
        Type def = t.GetGenericTypeDefinition();
        bool known = def == typeof(List<>) || def == typeof(Dictionary<,>) || def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Stack<>);
        // Not every one of them is a non-generic ICollection (a HashSet is not): ask its own Count.
        return known && t.GetProperty("Count")?.GetValue(value) is 0;
    }
}
