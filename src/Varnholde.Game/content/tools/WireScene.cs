/*
 * Builds the wire object with its two markers, a collider holder and a line renderer, then an
 * overlay whose WireDemo handles input and status. The children and the renderer are made before
 * the Wire component is added. Build does not assign the wire's markers, line or collider parent,
 * so check Wire before renaming or moving these children.
 */
using Varnholde.Engine;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Content.Tools;

/// <summary>The wire scene: two markers on a yard and the Bezier wire between them.</summary>
public static class WireScene
{
    public const string Name = "Wire";
    public const string Hint = "拖动标记 Drag a marker · Space 再显示 show again · F3 ×2 碰撞体 colliders";
    public const int Segments = 24;

    public static void Build(Scene scene)
    {
        _ = scene;
        ToolSceneKit.Camera(new Vec3(0f, 9f, -11f), new Vec3(0f, 0.5f, 0.5f), Color.FromBytes(30, 32, 50));
        ToolSceneKit.Sun();
        ToolSceneKit.Ground(new Vec3(18f, 1f, 12f), Color.FromBytes(70, 86, 72));

        var wireObject = new SceneObject("Wire");
        // Both markers stand on the ground: 0.4 is half their height of 0.8.
        ToolSceneKit.Part("Start", PrimitiveShape.Cylinder, new Vec3(-4f, 0.4f, 0f), new Vec3(0.6f, 0.8f, 0.6f), Color.FromHex("#3FA7FF"), wireObject.Transform);
        ToolSceneKit.Part("End", PrimitiveShape.Cylinder, new Vec3(4f, 0.4f, 1.5f), new Vec3(0.6f, 0.8f, 0.6f), Color.FromHex("#FF8A3D"), wireObject.Transform);
        _ = new SceneObject("Colliders", wireObject);
        LineRenderer line = wireObject.AddComponent<LineRenderer>();
        line.StartColor = Color.FromHex("#FFE08A");
        line.EndColor = Color.FromHex("#FF7A3D");
        Wire wire = wireObject.AddComponent<Wire>();
        wire.segment = Segments;
        wire.offset = 2f;
        wire.lineWidth = 0.12f;

        SceneObject canvas = ToolSceneKit.Overlay("Wire — Bezier 曲线 curve", Hint);
        Text status = PanelKit.Label(canvas, "Status", 0f, 1f, new Vec2(20f, -56f), new Vec2(700f, 34f), "", 22, PanelKit.Soft, TextAnchor.MiddleLeft);
        // Sits on the canvas rather than on the wire object, so it still gets frames, and the
        // Space key, while the wire is inactive.
        WireDemo demo = canvas.AddComponent<WireDemo>();
        demo.wire = wire;
        demo.status = status;
        // The status text is put together at run time; this passes on its format, both state words
        // and the digits of the count.
        TextRegistry.Note(WireDemo.StatusFormat + WireDemo.Shown + WireDemo.Hidden + "0123456789");
    }
}
