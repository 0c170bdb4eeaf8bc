using Varnholde.Engine;

using Varnholde.Game.Content.Demo;
using Varnholde.Game.Content.Gallery;

namespace Varnholde.Desktop;

/// <summary>Registers every scene the game and its demos offer, and says which one opens first.</summary>
public static class ContentRegistry
{
    /// <summary>Registers the scenes; returns the scene to open when none was asked for.</summary>
    public static string RegisterAll(World world)
    {
        DemoScenes.Register(world);
        Varnholde.Game.Content.GameContent.Register(world);
        SceneCatalog.Register(world);
        return Varnholde.Game.Content.GameContent.FirstScene;
    }

    /// <summary>Every registered scene name, in the gallery's order.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        using var world = new World();
        RegisterAll(world);
        return SceneCatalog.Names(world);
    }

    /// <summary>The scene list of --help: each name with what to look at and which keys work.</summary>
    public static string SceneHelp()
    {
        var text = new System.Text.StringBuilder("Scenes (--scene NAME; --scene Demos opens a gallery of them all):");
        IReadOnlyList<string> names = SceneNames();
        int width = names.Count == 0 ? 0 : names.Max(n => n.Length);
        foreach (string name in names)
        {
            text.AppendLine();
            text.Append("  ").Append(name.PadRight(width)).Append("  ").Append(SceneCatalog.Describe(name));
        }
        return text.ToString();
    }
}
