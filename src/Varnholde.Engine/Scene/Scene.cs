namespace Varnholde.Engine;

/// <summary>A loaded scene: the root objects built by its builder.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => $"Scene({Name})";
}
