using Varnholde.Engine;

namespace Varnholde.Game.Content.Models;

/// <summary>Small helpers for assembling models out of unit primitives.</summary>
public static class ModelKit
{
    /// <summary>An empty pivot; animation rotates these.</summary>
    public static SceneObject Node(Transform parent, string name, Vec3 position, Vec3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler != default) o.Transform.LocalRotation = Quat.Euler(euler);
        return o;
    }

    /// <summary>A drawn primitive.</summary>
    public static SceneObject Part(Transform parent, string name, PrimitiveShape shape, Material material,
        Vec3 position, Vec3 scale, Vec3 euler = default)
    {
        SceneObject o = Node(parent, name, position, euler);
        o.Transform.LocalScale = scale;
        ModelPart p = o.AddComponent<ModelPart>();
        p.Shape = shape;
        p.Material = material;
        return o;
    }

    public static Light AddLight(Transform parent, string name, LightKind kind, Color color, float intensity, float range,
        Vec3 position, Vec3 euler = default, float spotAngle = 30f, bool important = false)
    {
        SceneObject o = Node(parent, name, position, euler);
        Light l = o.AddComponent<Light>();
        l.Kind = kind;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
        l.SpotAngle = spotAngle;
        l.Important = important;
        return l;
    }

    /// <summary>Root object of a model: under the parent, or a new root in the active scene.</summary>
    public static SceneObject Root(string name, Transform? parent) => new(name, parent);

    public static Vec3 V(float x, float y, float z) => new(x, y, z);
}
