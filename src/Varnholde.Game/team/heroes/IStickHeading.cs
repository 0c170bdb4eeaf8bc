namespace Varnholde.Game.Team;

/// <summary>
/// The heading of the last stick direction, 0 when the stick is at rest. The hero model's movement
/// animation provides it; a hero without a target turns to it.
/// </summary>
public interface IStickHeading
{
    float RoteForWard();
}
