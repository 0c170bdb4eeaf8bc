using System.Reflection;
using Varnholde.Engine;
using Varnholde.Game;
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

        // GAME CONTENT: the game's scenes register here once Varnholde.Game.GameContent exists
        // (public static void Register(World), DefaultScene), and its first scene replaces the placeholder.
        Type? game = typeof(GameAssembly).Assembly.GetType(GameContentType);
        if (game?.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, [typeof(World)]) is { } register)
        {
            register.Invoke(null, [world]);
            object? scene = game.GetField("DefaultScene", BindingFlags.Public | BindingFlags.Static)?.GetValue(null)
                ?? game.GetProperty("DefaultScene", BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
            if (scene is string name && world.Scenes.IsRegistered(name)) first = name;
        }
        return first;
    }
}
