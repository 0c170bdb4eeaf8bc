using Varnholde.Engine;

namespace Varnholde.Game.Content.Level;

/// <summary>
/// The town as a play space: its look, a solid volume and a navigation footprint per obstacle,
/// and the walkable grid the enemies path over.
/// </summary>
public static class LevelArena
{
    public const float CellSize = 1f;

    public static SceneObject Build()
    {
        SceneObject town = TownLevel.Build(null);
        var solids = new SceneObject("Obstacles", town.Transform);
        foreach (ObstacleBox box in TownLevel.Obstacles)
        {
            var o = new SceneObject("Obstacle", solids.Transform);
            o.Transform.Position = box.Center;
            o.Transform.Rotation = Quat.Euler(0f, box.Heading, 0f);
            o.AddComponent<BoxVolume>().Size = box.Size;
            o.AddComponent<NavObstacle>().Size = box.Size;
        }
        World.Current.System<NavigationSystem>().Bake(
            new Vec3(-TownLevel.HalfSize, 0f, -TownLevel.HalfSize),
            new Vec3(TownLevel.HalfSize, 0f, TownLevel.HalfSize),
            CellSize);
        return town;
    }
}
