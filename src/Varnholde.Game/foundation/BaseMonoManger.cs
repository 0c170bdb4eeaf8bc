using Varnholde.Engine;

namespace BaseMonoManager;

/// <summary>
/// Base of the game's singleton managers: one live instance per manager type and world,
/// found in the loaded scenes or created on first use.
/// </summary>
public abstract class BaseMonoManger<T> : Behaviour where T : BaseMonoManger<T>, new()
{
    // Held per world so tests and scene reloads never see another world's instance.
    private sealed class Registry
    {
        public T? _instance;
    }

    private static Registry Slot => World.Current.Service(static () => new Registry());

    /// <summary>The registered instance; never none: a manager no scene carries is created.</summary>
    public static T Instance
    {
        get
        {
            Registry reg = Slot;
            if (reg._instance is not null && !reg._instance.IsDestroyed) return reg._instance;
            reg._instance = SceneObject.FindObjectOfType<T>();
            if (reg._instance is null || reg._instance.IsDestroyed)
            {
                var go = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
                reg._instance = go.AddComponent<T>();
            }
            return reg._instance;
        }
    }

    /// <summary>True when a live instance is registered (does not create one).</summary>
    public static bool HasInstance
    {
        get
        {
            T? i = World.HasCurrent ? World.Current.TryService<Registry>()?._instance : null;
            return i is not null && !i.IsDestroyed;
        }
    }

    protected override void OnCreate() => RegisterSelf();

    // A manager that lives with its scene must not keep that scene reachable once the scene is gone.
    protected override void OnDestroyed()
    {
        if (World.TryService<Registry>() is { } reg && ReferenceEquals(reg._instance, this)) reg._instance = null;
    }

    /// <summary>
    /// The base registration: a second manager of the type removes its whole object; the first
    /// registers and survives scene loads. Returns false when this one removed itself.
    /// </summary>
    protected bool RegisterSelf()
    {
        Registry reg = Slot;
        if (reg._instance is not null && !reg._instance.IsDestroyed && !ReferenceEquals(reg._instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return false;
        }
        reg._instance = (T)this;
        SceneObject.SurviveSceneLoad(SceneObject);
        return true;
    }
}
