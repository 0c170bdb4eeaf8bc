using Varnholde.Engine;

using Varnholde.Game.Content.Demo;

namespace Varnholde.Desktop;

/// <summary>Registers every scene the game and its demos offer, and says which one opens first.</summary>
public static class ContentRegistry
{
    /// <summary>Registers the scenes; returns the scene to open when none was asked for.</summary>
    public static string RegisterAll(World world)
    {
        DemoScenes.Register(world);
        Varnholde.Game.Content.GameContent.Register(world);
        return Varnholde.Game.Content.LevelScene.Name;
    }
}
