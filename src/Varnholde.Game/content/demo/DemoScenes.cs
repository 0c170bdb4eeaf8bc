using Varnholde.Engine;

namespace Varnholde.Game.Content.Demo;

/// <summary>Scenes for trying the engine and host without the game: open them with --scene.</summary>
public static class DemoScenes
{
    public const string Placeholder = "Placeholder";
    public const string Showcase = "Showcase";

    public static void Register(World world)
    {
        world.Scenes.Register(Placeholder, PlaceholderScene.Build);
        world.Scenes.Register(Showcase, ShowcaseScene.Build);
    }
}
