using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Content;

/// <summary>Registers the game's authored content with a world: the "Manager" asset and the scenes (the start-up scene first).</summary>
public static class GameContent
{
    /// <summary>A scene that only jumps straight into the level, the way a start button does.</summary>
    public const string DirectStartScene = "Direct start";

    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = Menu.BootScene.Name;

    /// <summary>The scene that opens a scene asked for by name: the level starts through its direct-start script.</summary>
    public static string OpenedByName(string name) => name == LevelScene.Name ? DirectStartScene : name;

    /// <param name="clips">The clip of each sound kind; placeholder tones when none is given.</param>
    public static void Register(World world, Func<SoundType, AudioClip?>? clips = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Both languages' glyphs are ready before the first text shows, so a switch draws at once.
        foreach (string text in Texts.AllStrings()) TextRegistry.Note(text);
        world.Resources.Register(ManagerVars.ResourcePath, () => ManagerAsset.Create(clips));
        world.Scenes.Register(Menu.BootScene.Name, Menu.BootScene.Build);
        world.Scenes.Register(Menu.MenuScene.Name, Menu.MenuScene.Build);
        world.Scenes.RegisterStaged(LevelScene.Name, LevelScene.BuildSteps);
        world.Scenes.Register(DirectStartScene, _ => new SceneObject(nameof(Varnholde.Game.Tools.TASK)).AddComponent<Varnholde.Game.Tools.TASK>());
        AddCounters(world);
    }

    /// <summary>The game's live counts for the frame overlay; read a few times a second, never in a frame.</summary>
    public static void AddCounters(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        DebugCounters counters = world.Service(() => new DebugCounters());
        counters.Set("enemies", () => BaseMonoManger<Run.RogueLikeCtrl>.HasInstance ? Run.RogueLikeCtrl.Instance._enemyList.Count : 0);
        counters.Set("pickups", () => SceneObject.FindObjectsOfType<Run.GetDrop>().Length);
        counters.Set("floating texts", () => SceneObject.FindObjectsOfType<Run.WorldUI>().Length);
    }
}
