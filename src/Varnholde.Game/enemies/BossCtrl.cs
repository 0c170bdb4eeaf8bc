using Varnholde.Engine;

namespace Varnholde.Game.Enemies;

/// <summary>Marks a boss in the scene; all boss behaviour lives in <see cref="EnemyMove"/>.</summary>
public sealed class BossCtrl : Behaviour
{
}
