/*
 * Builds a small test yard out of engine primitives and wires up two interactions. Build is
 * registered as a scene builder by DemoScenes and runs once; afterwards the scene lives through
 * its components and one listener. Movement goes from the world's stick through
 * PlaceholderControls to the marker's transform, while a click goes through the button's listener
 * to the label and the log. Primitive and Label create the repeated object shapes, and both return
 * what they built so that Build can keep wiring it.
 */
using System.Globalization;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Demo;

/// <summary>
/// A small lit yard with a movable marker and a counting button: shows that the window, renderer,
/// CJK text, pointer taps and the joystick keys all reach the world.
/// </summary>
public static class PlaceholderScene
{
    public const string TitleText = "瓦恩霍尔德 Varnholde — 按钮 Button";
    public const string HintText = "WASD / 方向键 移动 Move · Esc 返回 Back";
    public const string ButtonText = "点击 Click";
    public const string ClickCountPrefix = "点击次数 ";
    public const string ClickLogLine = "Placeholder button clicked";

    public static void Build(Scene scene)
    {
        // The label's later texts, so the host loads their glyphs up front.
        TextRegistry.Note(ClickCountPrefix + "0123456789");

        // Nine units up and 11.5 behind the point it looks at, the camera tilts down by about 38
        // degrees, enough to show the whole 16 by 12 ground.
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = Color.FromBytes(38, 42, 62);
        camera.Transform.Position = new Vec3(0f, 9f, -11f);
        camera.Transform.LookAt(new Vec3(0f, 0f, 0.5f));

        var sun = new SceneObject("Directional Light");
        Light sunLight = sun.AddComponent<Light>();
        sunLight.Kind = LightKind.Directional;
        sunLight.Color = Color.FromBytes(255, 228, 196);
        sunLight.Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vec3(50f, 30f, 0f);

        var lamp = new SceneObject("Point Light");
        Light lampLight = lamp.AddComponent<Light>();
        lampLight.Kind = LightKind.Point;
        lampLight.Color = Color.FromBytes(255, 170, 80);
        lampLight.Intensity = 1.5f;
        lampLight.Range = 8f;
        lamp.Transform.Position = new Vec3(-3f, 2.5f, 2f);

        // Solids are placed at half their Y scale (crate 0.75 for 1.5, pillar 1 for 2) so that
        // they rest on the ground. The ground reaches 8 by 6 from the centre, and
        // PlaceholderControls.Bounds keeps the marker half a unit inside that, so resize the two
        // together.
        Primitive("Ground", PrimitiveShape.Plane, new Vec3(0f, 0f, 0f), new Vec3(16f, 1f, 12f), Color.FromBytes(86, 104, 78)).Tag = Tags.Ground;
        Primitive("Crate", PrimitiveShape.Cube, new Vec3(-3f, 0.75f, 1.5f), new Vec3(1.5f, 1.5f, 1.5f), Color.FromBytes(40, 80, 200));
        Primitive("Orb", PrimitiveShape.Sphere, new Vec3(0f, 0.6f, 2.5f), new Vec3(1.2f, 1.2f, 1.2f), Color.FromBytes(20, 160, 150));
        Primitive("Pillar", PrimitiveShape.Cylinder, new Vec3(3f, 1f, 1.5f), new Vec3(0.8f, 2f, 0.8f), Color.FromBytes(230, 120, 30));
        SceneObject marker = Primitive("Marker", PrimitiveShape.Capsule, new Vec3(0f, 0.5f, -2f), new Vec3(0.6f, 1f, 0.6f), Color.FromBytes(235, 235, 240));

        var controls = new SceneObject("Controls");
        // Without this reference PlaceholderControls returns early each frame and the marker stays
        // put.
        controls.AddComponent<PlaceholderControls>().Marker = marker.Transform;

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;

        Label(canvasObject, "Title", TitleText, 40, new Vec2(0.5f, 1f), new Vec2(0f, -30f), new Vec2(1000f, 64f));
        Label(canvasObject, "Hint", HintText, 24, new Vec2(0.5f, 0f), new Vec2(0f, 20f), new Vec2(1000f, 40f));

        var buttonObject = new SceneObject("Button", canvasObject);
        buttonObject.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(0f, -170f), new Vec2(320f, 80f));
        buttonObject.AddComponent<Image>().Color = Color.FromBytes(214, 96, 42);
        Button button = buttonObject.AddComponent<Button>();
        Text label = Label(buttonObject, "Label", ButtonText, 32, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(320f, 80f));
        // Replaces the fixed rectangle that Label has just set, so the caption follows the
        // button's size. The lookup can't be null because Label adds a UIRect to the object it
        // creates.
        label.Transform.SceneObject.GetComponent<UIRect>()!.Stretch();

        // The counter is a local captured by the listener, so it starts at zero on each Build and
        // needs no component to hold it.
        int clicks = 0;
        button.AddListener(() =>
        {
            clicks++;
            label.Value = ClickCountPrefix + clicks.ToString(CultureInfo.InvariantCulture);
            button.World.Log.Info(ClickLogLine);
        });
        _ = scene;
    }

    /// <summary>
    /// Each primitive gets a material of its own, so recolouring one leaves the others unchanged.
    /// </summary>
    private static SceneObject Primitive(string name, PrimitiveShape shape, Vec3 position, Vec3 scale, Color color)
    {
        var o = new SceneObject(name);
        ModelPart part = o.AddComponent<ModelPart>();
        part.Shape = shape;
        part.Material = new Material(color) { Name = name };
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        return o;
    }

    private static Text Label(SceneObject parent, string name, string value, int fontSize, Vec2 anchor, Vec2 offset, Vec2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().At(anchor.X, anchor.Y, offset, size);
        Text text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Outline = true;
        return text;
    }
}
