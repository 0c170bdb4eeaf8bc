/*
 * Fixes each spawn mode's number; an unset field reads as 无序刷怪.
 */
namespace Varnholde.Game.Run;

/// <summary>Spawn modes.</summary>
public enum BornType
{
    无序刷怪 = 0,
    依次刷怪 = 1,
    距离最近的点刷怪 = 2,
    怪物存在场景上限数值 = 3,
}
