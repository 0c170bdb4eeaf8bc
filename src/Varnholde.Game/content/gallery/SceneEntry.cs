using Varnholde.Engine;

namespace Varnholde.Game.Content.Gallery;

/// <summary>
/// One scene of the catalogue: its name, a line saying what to look at and which keys work, and its builder.
/// A game scene is registered by the game's content itself (<see cref="Build"/> is null) and keeps the
/// game's own back key unless it was opened from the gallery.
/// </summary>
public sealed record SceneEntry(string Name, string Description, Action<Scene>? Build)
{
    public bool IsGameScene => Build is null;
}
