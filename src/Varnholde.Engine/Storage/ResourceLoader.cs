namespace Varnholde.Engine;

/// <summary>Stored assets by path. Content registers them (or a factory, built on first load).</summary>
public sealed class ResourceLoader
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => _assets[path] = asset;
    public void Register(string path, Func<object> factory) { _factories[path] = factory; _assets.Remove(path); }
    public bool Contains(string path) => _assets.ContainsKey(path) || _factories.ContainsKey(path);

    /// <summary>The asset at the path, or null when there is none or it is of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_assets.TryGetValue(path, out object? a) && _factories.TryGetValue(path, out Func<object>? f))
            _assets[path] = a = f();
        return a as T;
    }
}
