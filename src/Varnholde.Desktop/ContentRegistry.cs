using Varnholde.Engine;

using Varnholde.Game.Content.Demo;

namespace Varnholde.Desktop;

/// <summary>Registers every scene the game and its demos offer, and says which one opens first.</summary>
public static class ContentRegistry
{
    private const string GameContentType = "Varnholde.Game.GameContent";

    /// <summary>Registers the scenes; returns the scene to open when none was asked for.</summary>
    public static string RegisterAll(World world)
    {
        DemoScenes.Register(world);
        string first = DemoScenes.Placeholder;

        Varnholde.Game.Content.GameContent.Register(world);
        first = Varnholde.Game.Content.LevelScene.Name;
        return first;
    }
}
