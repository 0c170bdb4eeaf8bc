/*
 * Changes one property of a transform or one component of a vector and returns the result, so
 * calls can nest. The single-axis transform setters run the world position through the matching
 * vector overload and assign it back whole. A null transform comes back as null with nothing
 * written, so only the end of a chain needs a check.
 */
using Varnholde.Engine;

namespace Brask4_Pos;

/// <summary>Chainable setters: each one on an object hands the object back; the vector ones return a changed copy.</summary>
public static class Brask4_Tools_Node
{
    public static Transform? TransformReName(Transform? trans, string name)
    {
        if (trans is not null) trans.Name = name;
        return trans;
    }

    public static Transform? TransformReLayer(Transform? trans, int layer)
    {
        if (trans is not null) trans.SceneObject.Layer = layer;
        return trans;
    }

    /// <summary>
    /// Callers must use the return value: SetV3X on (1, 2, 3) with x = 9 gives (9, 2, 3).
    /// </summary>
    public static Vec3 SetV3X(Vec3 vector3, float x) => new(x, vector3.Y, vector3.Z);
    public static Vec3 SetV3Y(Vec3 vector3, float y) => new(vector3.X, y, vector3.Z);
    public static Vec3 SetV3Z(Vec3 vector3, float z) => new(vector3.X, vector3.Y, z);

    /// <summary>The vector (x, y, z); the one passed in is not read.</summary>
    public static Vec3 SetV3(Vec3 vector3, float x, float y, float z)
    {
        _ = vector3;
        return new Vec3(x, y, z);
    }

    public static Transform? SetV3X(Transform? trans, float x)
    {
        if (trans is not null) trans.Position = SetV3X(trans.Position, x);
        return trans;
    }

    public static Transform? SetV3Y(Transform? trans, float y)
    {
        if (trans is not null) trans.Position = SetV3Y(trans.Position, y);
        return trans;
    }

    /// <summary>
    /// The z counterpart of the transform overloads of SetV3X and SetV3Y; SetV3Z itself takes only
    /// a vector.
    /// </summary>
    public static Transform? SetPosZ(Transform? trans, float z)
    {
        if (trans is not null) trans.Position = SetV3Z(trans.Position, z);
        return trans;
    }

    public static Transform? SetV3(Transform? trans, float x, float y, float z)
    {
        // Replaces all three world coordinates, so the old position is not read first.
        if (trans is not null) trans.Position = new Vec3(x, y, z);
        return trans;
    }
}
