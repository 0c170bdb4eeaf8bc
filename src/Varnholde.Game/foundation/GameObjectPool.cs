using ToolTypes;
using Varnholde.Engine;

namespace BaseMonoManager;

/// <summary>
/// Free inactive clones of each pooled kind, lent out and taken back. Lives with its scene;
/// the clones are children of the pool's object.
/// </summary>
public sealed class GameObjectPool : BaseMonoManger<GameObjectPool>
{
    public const int GrowStep = 10;

    private readonly Dictionary<PoolGameType, List<SceneObject>> _gamePools = new();

    // A freshly grown clone that gives itself back from its on-deactivate must not be listed twice.
    private readonly HashSet<SceneObject> _free = new(ReferenceEqualityComparer.Instance);

    private readonly Dictionary<PoolGameType, int> _made = new();

    // Every clone made of each kind, lent or waiting.
    private readonly Dictionary<PoolGameType, List<SceneObject>> _clones = new();

    /// <summary>Every clone the pool has made of the kind, lent out or waiting, in the order they were made (a kind never made: the shared empty array, as an empty list literal would be a new object).</summary>
    public IReadOnlyList<SceneObject> ClonesOf(PoolGameType name) => _clones.TryGetValue(name, out List<SceneObject>? all) ? all : Array.Empty<SceneObject>();

    // Lives in its scene: no base registration.
    protected override void OnCreate() { }

    /// <summary>A free clone of the kind, inactive, still a child of the pool; the caller sets it up and activates it.</summary>
    public SceneObject GetGameObjectInPool(PoolGameType name)
    {
        while (true)
        {
            if (!_gamePools.TryGetValue(name, out List<SceneObject>? list))
                _gamePools[name] = list = new List<SceneObject>();
            if (list.Count == 0)
            {
                Grow(name, list);
                if (list.Count == 0)
                    throw new InvalidOperationException($"对象[{name}]为空");
            }
            SceneObject go = list[0];
            list.RemoveAt(0);
            _free.Remove(go);
            if (go.IsDestroyed) continue;
            // A kind grows before it runs dry, while a quarter is still free: the busiest moments come and go
            // around a level, and one just past the size would otherwise grow it long after play settled.
            if (list.Count * 4 < _made.GetValueOrDefault(name)) Grow(name, list);
            return go;
        }
    }

    // Doubles the kind (in steps of ten): a crowd that keeps growing reaches its busiest moment in a few
    // growths, and steady play after it makes no more clones.
    private void Grow(PoolGameType name, List<SceneObject> list)
    {
        int made = _made.GetValueOrDefault(name);
        int wanted = made + Math.Max(GrowStep, made);
        do AddPoolGameObject(name);
        while (list.Count > 0 && _made.GetValueOrDefault(name) < wanted);
    }

    /// <summary>Gives a clone back: listed at the end (once) when the kind has a list; always deactivated.</summary>
    public void AddPoolGameObject(PoolGameType name, SceneObject go)
    {
        if (_gamePools.TryGetValue(name, out List<SceneObject>? list) && !go.IsDestroyed && _free.Add(go))
            list.Add(go);
        go.SetActive(false);
    }

    /// <summary>Grows the kind's list by ten clones of its template.</summary>
    public void AddPoolGameObject(PoolGameType name)
    {
        if (!_gamePools.TryGetValue(name, out List<SceneObject>? list))
            _gamePools[name] = list = new List<SceneObject>();
        for (int i = 0; i < GrowStep; i++)
        {
            SceneObject? template = GetGameObjectInManager(name);
            if (template is null)
            {
                Log.Warning("对象[" + name + "]为空");
                continue;
            }
            SceneObject go = SceneObject.Clone(template, Transform);
            _made[name] = _made.GetValueOrDefault(name) + 1;
            if (!_clones.TryGetValue(name, out List<SceneObject>? all)) _clones[name] = all = new List<SceneObject>();
            all.Add(go);
            _free.Add(go);
            list.Add(go);
            go.SetActive(false);
        }
    }

    /// <summary>The template of the kind in the global configuration, or none.</summary>
    public static SceneObject? GetGameObjectInManager(PoolGameType name)
    {
        foreach (ManagerVars.GameObjectPoolRes res in ManagerVars.GetManagerVars().gameObjectPoolRes)
            if (res.poolGameType == name) return res.goPool;
        return null;
    }

    /// <summary>Number of free clones of the kind (0 when it has no list).</summary>
    public int FreeCount(PoolGameType name) => _gamePools.TryGetValue(name, out List<SceneObject>? l) ? l.Count : 0;

    /// <summary>The free clones of the kind in hand-out order.</summary>
    public IReadOnlyList<SceneObject> FreeList(PoolGameType name) => _gamePools.TryGetValue(name, out List<SceneObject>? l) ? l : Array.Empty<SceneObject>();
}
