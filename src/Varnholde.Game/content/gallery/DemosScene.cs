/*
 * Builds the gallery screen: a camera, an overlay canvas with title and hint, and a three-column
 * grid with one button per name from SceneCatalog.Names. A click goes through GalleryBack.Open,
 * and pointing at a button lets GalleryHint replace the hint with that scene's line. The names are
 * read at build time, so a scene registered later appears only when the gallery is built again.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Content.Gallery;

/// <summary>The gallery "Demos": a button for every registered scene, and the line of the one under the pointer.</summary>
public static class DemosScene
{
    public const string Name = "Demos";
    public const string TitleText = "场景 Scenes — Varnholde";
    public const string HintText = "点击打开 Click a scene to open it · 每个场景: 返回 / Esc 回到这里 Back or Esc returns here";
    public const int Columns = 3;

    private static readonly Color ButtonColor = Color.FromHex("#2E3A66");
    private static readonly Color GameColor = Color.FromHex("#8A4A1E");

    public static void Build(Scene scene)
    {
        _ = scene;
        World world = World.Current;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = Color.FromBytes(24, 26, 40);

        var root = new SceneObject("Gallery");
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;
        PanelKit.Label(root, "Title", 0.5f, 1f, new Vec2(0f, -66f), new Vec2(1200f, 50f), TitleText, 34, PanelKit.Gold);
        Text hint = PanelKit.Label(root, "Hint", 0.5f, 0f, new Vec2(0f, 16f), new Vec2(1220f, 60f), HintText, 18, PanelKit.Soft);
        GalleryHint hover = root.AddComponent<GalleryHint>();
        hover.hint = hint;
        hover.idle = HintText;

        IReadOnlyList<string> names = SceneCatalog.Names(world);
        var grid = new SceneObject("Buttons", root);
        // Rounds up so that a part-filled last row counts: 32 names give (32 + 2) / 3 = 11 rows.
        // Up to 7 rows keep the 72 pitch; 11 rows shrink it to 520 / 11, about 47, which holds the
        // grid within 520.
        int rows = (names.Count + Columns - 1) / Columns;
        float pitchX = 410f, pitchY = Math.Min(72f, 520f / Math.Max(1, rows));
        grid.AddComponent<UIRect>().At(0.5f, 1f, new Vec2(0f, -128f), new Vec2(pitchX * Columns, pitchY * rows));
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            int col = i % Columns, row = i / Columns;
            var offset = new Vec2(col * pitchX + 5f, -row * pitchY);
            Color color = SceneCatalog.Find(name)?.IsGameScene == true ? GameColor : ButtonColor;
            Button b = PanelKit.Button(grid, name, 0f, 1f, offset, new Vec2(pitchX - 10f, pitchY - 10f), color, name, 24, Color.White);
            // The name is declared inside the loop, so each listener keeps its own scene.
            b.AddListener(() => GalleryBack.Open(World.Current, name));
            hover.lines[b.SceneObject] = name + ": " + SceneCatalog.Describe(name);
        }
    }
}
