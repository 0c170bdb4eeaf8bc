/*
 * Builds a scene that shows the drawing helpers at work. Build registers the sheet texture, places
 * the camera, ground, pillar, posts, ball and emitter, and lays an overlay with a marker and a
 * readout. It then hands the ring, posts, ball, pillar, marker and readout to a DrawToolsDemo on
 * the canvas, which draws the debug shapes and moves ball and marker frame by frame. The emitter's
 * beam is set up here and aims at the same ball.
 */
using Brask4_Pos;
using Varnholde.Engine;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Content.Tools;

/// <summary>The drawing helpers' scene: debug circles, polylines, spheres and arrows; centred screen coordinates; the animated target line.</summary>
public static class DrawToolsScene
{
    public const string Name = "DrawTools";
    public const string SheetTexture = "linesheet";
    /// <summary>
    /// Must agree with RegisterSheet: 64 pixels of height in bands of 16 make 4 rows, with one
    /// colour for each.
    /// </summary>
    public const int SheetRows = 4;
    public const string Hint = "调试绘制 debug drawing · 粉球 = SwitchCoordinates · 动画贴图线 LineRenderContrl · F3 ×2 碰撞体";

    public static void Build(Scene scene)
    {
        _ = scene;
        RegisterSheet();
        ToolSceneKit.Camera(new Vec3(0f, 10f, -11f), new Vec3(0f, 0f, 1.5f), Color.FromBytes(26, 28, 44));
        ToolSceneKit.Sun();
        ToolSceneKit.Ground(new Vec3(20f, 1f, 14f), Color.FromBytes(60, 70, 84));

        SceneObject pillar = ToolSceneKit.Part("Pillar", PrimitiveShape.Cylinder, new Vec3(-5f, 1f, 2f), new Vec3(0.8f, 2f, 0.8f), Color.FromHex("#E0782F"));
        var ring = new SceneObject("Ring", pillar);
        // Local to the pillar, whose height scale is 2: 1 - 0.45 × 2 puts the ring at height 0.1,
        // just above the ground.
        ring.Transform.LocalPosition = new Vec3(0f, -0.45f, 0f);

        var posts = new List<Transform>();
        Vec3[] at = [new(-1.5f, 0f, 0f), new(1.5f, 0f, 0.5f), new(2.5f, 0f, 3.5f), new(-1f, 0f, 4f)];
        for (int i = 0; i < at.Length; i++)
        {
            // Made at the origin because SetV3 below gives the place. Its height of 0.3 is half
            // the post's 0.6, so the post stands on the ground; the Y in the table is not read.
            SceneObject post = ToolSceneKit.Part("Post", PrimitiveShape.Cube, Vec3.Zero, new Vec3(0.3f, 0.6f, 0.3f), Color.FromHex("#9AA7C7"));
            // The chainable setters name and place each post in one go.
            Brask4_Tools_Node.SetV3(Brask4_Tools_Node.TransformReName(post.Transform, "Post" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)), at[i].X, 0.3f, at[i].Z);
            posts.Add(post.Transform);
        }

        // This place holds until DrawToolsDemo's first frame, which puts the ball on its orbit.
        SceneObject ball = ToolSceneKit.Part("Ball", PrimitiveShape.Sphere, new Vec3(6f, 0.6f, 2f), new Vec3(0.8f, 0.8f, 0.8f), Color.FromHex("#FF5C8A"));

        SceneObject emitter = ToolSceneKit.Part("Emitter", PrimitiveShape.Cube, new Vec3(5f, 0.5f, -2f), new Vec3(0.6f, 1f, 0.6f), Color.FromHex("#3F7BFF"));
        LineRenderer line = emitter.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.45f;
        line.Additive = true;
        line.Material = new Material(Color.White) { Unlit = true, Texture = SheetTexture, Name = "LineSheet" };
        LineRenderContrl beam = emitter.AddComponent<LineRenderContrl>();
        beam.Target = ball;
        beam.TargetOffset = Vec3.Zero;
        beam.TexSheetCount = SheetRows;
        beam.TexSheetTotalTime = 1.2f;
        beam.TexMoverTotalTime = 0.8f;
        beam.TexAutoDistanceDiv = true;
        beam.TexDistanceDivValue = 2f;

        SceneObject canvas = ToolSceneKit.Overlay("DrawTools — 调试绘制与向量工具", Hint);
        var markerObject = new SceneObject("BallMarker", canvas);
        // Anchored to the canvas centre because the demo writes an offset from the centre into
        // AnchoredPosition.
        UIRect marker = markerObject.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(36f, 36f));
        marker.Pivot = new Vec2(0.5f, 0.5f);
        Image ringImage = markerObject.AddComponent<Image>();
        ringImage.Color = new Color(1f, 0.36f, 0.54f, 0.55f);
        // Half of the 36-unit side, which rounds the square into a disc.
        ringImage.CornerRadius = 18f;
        ringImage.RaycastTarget = false;
        Text readout = PanelKit.Label(canvas, "Coordinates", 0f, 1f, new Vec2(20f, -56f), new Vec2(700f, 32f), "", 22, PanelKit.Soft, TextAnchor.MiddleLeft);
        TextRegistry.Note("SwitchCoordinates: (0123456789-.,) — off screen");

        DrawToolsDemo demo = canvas.AddComponent<DrawToolsDemo>();
        demo.ring = ring.Transform;
        demo.posts = posts;
        demo.ball = ball.Transform;
        demo.arrowFrom = pillar.Transform;
        demo.marker = marker;
        demo.readout = readout;
    }

    /// <summary>Four rows of glowing chevrons in different colours, each row one frame of the sheet.</summary>
    public static void RegisterSheet()
    {
        // A second build of the scene keeps the sheet that is already registered.
        if (TextureLibrary.Contains(SheetTexture)) return;
        Color[] rows = [Color.FromHex("#5FD8FF"), Color.FromHex("#8A7BFF"), Color.FromHex("#FF7BD5"), Color.FromHex("#FFD35F")];
        TextureLibrary.Register(SheetTexture, 64, 64, (x, y) =>
        {
            int row = y / 16;
            // Height within the band, from -0.47 to 0.47, taken at pixel centres so both halves
            // mirror each other.
            float v = (y % 16 + 0.5f) / 16f - 0.5f;
            // 0 in the middle of a 16-pixel period and 1 at its ends. The |v| term shifts the
            // pattern by up to 11 pixels toward the band's edges, which bends the stripes into
            // chevrons; 64 is a multiple of 16, so the sheet repeats sideways without a seam.
            float chevron = MathF.Abs(((x + row * 4 + MathF.Abs(v) * 24f) % 16f) - 8f) / 8f;
            // Reaches 0 at |v| = 0.45, so the outermost pixel line of a band (0.47) is transparent
            // and neighbouring rows stay apart.
            float core = MathF.Max(0f, 1f - MathF.Abs(v) * 2.2f);
            float a = Math.Clamp(core * (0.35f + 0.65f * (1f - chevron)), 0f, 1f);
            Color c = rows[row];
            return new Color(c.R, c.G, c.B, a);
        });
    }
}
