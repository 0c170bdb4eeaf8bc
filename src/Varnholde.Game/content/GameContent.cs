using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Content;

/// <summary>Registers the game's authored content with a world: the "Manager" asset and the scenes.</summary>
public static class GameContent
{
    /// <param name="clips">The clip of each sound kind; placeholder tones when none is given.</param>
    public static void Register(World world, Func<SoundType, AudioClip?>? clips = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Resources.Register(ManagerVars.ResourcePath, () => ManagerAsset.Create(clips));
        world.Scenes.Register(LevelScene.Name, LevelScene.Build);
    }
}
