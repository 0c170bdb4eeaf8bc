/*
 * Forwards each static call to the physics system of whichever world is current at that moment,
 * and keeps no state of its own. The sphere and ray queries pass no trigger choice, so that
 * world's QueriesHitTriggers decides whether triggers are found.
 */
namespace Varnholde.Engine;

/// <summary>Physics queries and settings of the current world.</summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits are set, so every layer passes; 1 &lt;&lt; 3 would keep only layer 3.
    /// </summary>
    public const int AllLayers = -1;

    public static PhysicsWorld World => Varnholde.Engine.World.Current.System<PhysicsWorld>();

    public static Vec3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    public static Volume[] OverlapSphere(Vec3 center, float radius, int layerMask = AllLayers)
        => World.OverlapSphere(center, radius, layerMask);

    public static int OverlapSphere(Vec3 center, float radius, List<Volume> results, int layerMask = AllLayers)
        => World.OverlapSphere(center, radius, results, layerMask);

    public static bool CheckSphere(Vec3 center, float radius, int layerMask = AllLayers)
        => World.CheckSphere(center, radius, layerMask);

    /// <summary>
    /// A zero direction or negative maxDistance returns false and leaves hit at its default.
    /// </summary>
    public static bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vec3 origin, Vec3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
        => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>
    /// Without this, a volume teleported further than QueryMargin after the frame's grid build can
    /// be missed by queries.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
