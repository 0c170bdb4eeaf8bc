namespace Varnholde.Engine;

/// <summary>The current world's resource loader, for game code.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
}
