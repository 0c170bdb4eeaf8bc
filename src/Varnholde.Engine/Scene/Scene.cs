namespace Varnholde.Engine;

/// <summary>A loaded scene: the root objects built by its builder.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public bool IsLoaded { get; internal set; } = true;
    /// <summary>Being built by an asynchronous load: its objects wait for activation before any event runs.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>
    /// Raised once, when the built scene becomes the active one and before any of its objects' events
    /// run: at once after a synchronous build, or at the frame an asynchronous load is allowed through.
    /// </summary>
    public event Action? Activating;

    internal void RaiseActivating()
    {
        Action? a = Activating;
        Activating = null;
        a?.Invoke();
    }

    public override string ToString() => $"Scene({Name})";
}
