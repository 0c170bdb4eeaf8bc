namespace Varnholde.Engine;

/// <summary>A listener list with one argument; listeners are added in code and run in order.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> action) => _listeners.Add(action);
    public void RemoveListener(Action<T> action) => _listeners.Remove(action);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value, LogSink? log = null)
    {
        if (_listeners.Count == 0) return;
        foreach (Action<T> a in _listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) when (log is not null) { log.Exception(e, "UI listener"); }
        }
    }
}
