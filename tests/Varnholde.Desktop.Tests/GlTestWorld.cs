using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Desktop.Tests;

/// <summary>A world with every scene registered, drawn as a window draws it, saving into a folder of its own.</summary>
internal static class GlTestWorld
{
    public static World New(int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        var w = new World(4, new SettingsStore(folder, null));
        ScriptedHostActivity.Install(w);
        ContentRegistry.RegisterAll(w);
        w.IsHeadless = false;
        w.Input.ScreenSize = new Vec2(width, height);
        return w;
    }
}
