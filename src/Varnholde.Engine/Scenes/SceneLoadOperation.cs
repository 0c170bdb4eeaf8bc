namespace Varnholde.Engine;

/// <summary>
/// An asynchronous scene load. The scene builds one step per frame and progress climbs with the
/// steps to 0.9, where it halts while activation is held; once allowed, the built scene replaces
/// the current one at the next frame's activation pass and progress reaches 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation>? Completed;

    internal Scene? _scene;
    internal IEnumerator<float>? _steps;
    internal bool _built;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
