/*
 * Builds three path-finder boards: two as UI grids through BuildUi, one out of 3D tiles. In all
 * three a single template cell is made first, then a board component receives it with the grid's
 * size and spacing. The UI template is nested canvas, boxInitVer, boxHor, box, and the board is
 * handed these levels separately. Board fields are filled in after AddComponent, so code that runs
 * during the add does not see them yet.
 */
using Maze;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Tools;

/// <summary>The three path-finder boards, each a scene of its own.</summary>
public static class PathBoardScenes
{
    public const string FixedBoard = "AXingTask";
    public const string SizedBoard = "AXingTask2D";
    public const string TileBoard = "AXingTask3D";
    public const string Hint = "点击格子切换墙 Click a cell to toggle a wall · 黄色 = 路径 yellow = path · 红 = 墙 red = wall";

    /// <summary>
    /// Distance from one UI cell to the next; the cell itself is 4 units smaller, which leaves the
    /// gap between cells.
    /// </summary>
    public const float CellPitch = 46f;
    /// <summary>
    /// The sizes are also written out in the titles given to BuildUi and Overlay, so change both
    /// together.
    /// </summary>
    public const int SizedWidth = 16;
    public const int SizedHeight = 10;
    public const int TileWidth = 14;
    public const int TileHeight = 10;

    public static void BuildFixed(Scene scene)
    {
        _ = scene;
        AXingTask board = BuildUi<AXingTask, PointChange>("AXingTask — 11 × 12, (1, 1) → (6, 6)", 10, 10, (c, b) => c.board = b);
        _ = board;
    }

    public static void BuildSized(Scene scene)
    {
        _ = scene;
        BuildUi<AXingTask2D, PointChange2D>("AXingTask2D — 16 × 10", SizedWidth, SizedHeight, (c, b) => c.board = b);
    }

    public static void BuildTiles(Scene scene)
    {
        _ = scene;
        // Tiles are 1 wide, so a pitch of 1.1 leaves a gap of 0.1.
        float space = 1.1f;
        // The middle of a grid whose first tile is at the origin: 14 tiles span 13 steps, so X is
        // 13 × 1.1 / 2 = 7.15, and Z is 9 × 1.1 / 2 = 4.95.
        var centre = new Vec3((TileWidth - 1) * space * 0.5f, 0f, (TileHeight - 1) * space * 0.5f);
        ToolSceneKit.Camera(centre + new Vec3(0f, 13.5f, -8.5f), centre, Color.FromBytes(28, 30, 44));
        ToolSceneKit.Sun();
        var boardObject = new SceneObject("AXingTask3D");
        SceneObject box = ToolSceneKit.Part("box", PrimitiveShape.Cube, Vec3.Zero, new Vec3(1f, 0.2f, 1f), Color.Green, boardObject.Transform);
        // Part adds a ModelPart and a new material of its own, so the lookup finds one and the
        // change stays on this tile.
        box.GetComponent<ModelPart>()!.Material.Unlit = true;
        box.AddComponent<PointChange3D>();
        AXingTask3D board = boardObject.AddComponent<AXingTask3D>();
        board.horLength = TileWidth;
        board.verLength = TileHeight;
        board.box = box;
        board.space = space;
        board.gridposStart = Vec2.Zero;
        ToolSceneKit.Overlay("AXingTask3D — 14 × 10 tiles", Hint);
    }

    /// <summary>
    /// The wire callback joins cell and board with their concrete types, which this generic method
    /// does not know.
    /// </summary>
    private static TBoard BuildUi<TBoard, TCell>(string title, int width, int height, Action<TCell, TBoard> wire)
        where TBoard : AXingUiBoard, new()
        where TCell : UiPointChange, new()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = Color.FromBytes(28, 30, 44);
        SceneObject canvas = ToolSceneKit.Overlay(title, Hint);

        var boxInitVer = new SceneObject("boxInitVer", canvas);
        // Sized to hold the whole grid: 16 × 10 cells give 736 × 460 units, centred just below the
        // canvas middle.
        boxInitVer.AddComponent<UIRect>().At(0.5f, 0.5f, new Vec2(0f, -4f), new Vec2(width * CellPitch, height * CellPitch));
        var boxHor = new SceneObject("boxHor", boxInitVer);
        boxHor.AddComponent<UIRect>().At(0f, 0f, Vec2.Zero, new Vec2(width * CellPitch, CellPitch));
        var box = new SceneObject("box", boxHor);
        box.AddComponent<UIRect>().At(0f, 0f, Vec2.Zero, new Vec2(CellPitch - 4f, CellPitch - 4f));
        Image image = box.AddComponent<Image>();
        image.Color = Color.Green;
        image.CornerRadius = 6f;
        box.AddComponent<Button>();
        TCell cell = box.AddComponent<TCell>();

        TBoard board = canvas.AddComponent<TBoard>();
        board.horLength = width;
        board.verLength = height;
        board.box = box;
        // Both row fields refer to the same object, the one row built above.
        board.boxInitHor = boxHor;
        board.boxHor = boxHor;
        board.boxInitVer = boxInitVer;
        board.cellPitch = CellPitch;
        wire(cell, board);
        return board;
    }
}
