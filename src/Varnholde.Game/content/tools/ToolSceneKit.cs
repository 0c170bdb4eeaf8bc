/*
 * Makes the objects the tool scenes have in common, so that a scene is put together from a few
 * calls. The helpers keep no state and do not depend on one another's order; Ground is a tagged
 * Part, and Overlay returns the canvas for the caller to hang its own labels and components on.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Content.Tools;

/// <summary>What the tool scenes share: a camera, a sun, a ground and a titled overlay canvas.</summary>
public static class ToolSceneKit
{
    public static Camera Camera(Vec3 position, Vec3 lookAt, Color background)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera cam = o.AddComponent<Camera>();
        cam.BackgroundColor = background;
        o.Transform.Position = position;
        // Needs the position set first, since the direction runs from the camera to the target.
        o.Transform.LookAt(lookAt);
        return cam;
    }

    public static void Sun()
    {
        var sun = new SceneObject("Directional Light");
        Light light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = Color.FromBytes(255, 236, 214);
        light.Intensity = 1f;
        // A directional light has no meaningful place, so its angles alone are set.
        sun.Transform.EulerAngles = new Vec3(55f, 25f, 0f);
    }

    public static SceneObject Ground(Vec3 size, Color color)
    {
        SceneObject g = Part("Ground", PrimitiveShape.Plane, Vec3.Zero, size, color);
        g.Tag = "Ground";
        return g;
    }

    public static SceneObject Part(string name, PrimitiveShape shape, Vec3 position, Vec3 scale, Color color, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        ModelPart part = o.AddComponent<ModelPart>();
        part.Shape = shape;
        part.Material = new Material(color) { Name = name };
        // Position is in world space while LocalScale is relative to the parent, so under a scaled
        // parent the part's size changes but its place does not.
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        return o;
    }

    /// <summary>An overlay canvas with a title at the top left and a hint line at the bottom.</summary>
    public static SceneObject Overlay(string title, string hint)
    {
        var o = new SceneObject("Canvas");
        o.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;
        // The tool scenes put their readouts at -56, right under this title; moving or enlarging
        // it affects them.
        PanelKit.Label(o, "Title", 0f, 1f, new Vec2(20f, -14f), new Vec2(560f, 44f), title, 28, PanelKit.Gold, TextAnchor.MiddleLeft);
        PanelKit.Label(o, "Hint", 0.5f, 0f, new Vec2(0f, 12f), new Vec2(1240f, 40f), hint, 20, PanelKit.Soft);
        return o;
    }
}
