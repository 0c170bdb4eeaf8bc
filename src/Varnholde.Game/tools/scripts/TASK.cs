using Varnholde.Engine;
using Varnholde.Game.Content;

namespace Varnholde.Game.Tools;

/// <summary>Jumps straight into the survival level, replacing the scene it is in.</summary>
public sealed class TASK : Behaviour
{
    protected override void OnFirstFrame() => World.Scenes.Load(LevelScene.Name);
}
