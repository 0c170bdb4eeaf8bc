/*
 * Drives three path boards through simulated taps and checks that grid, cell colours and path stay
 * in agreement. Open loads a scene and runs one frame; TapAt sends a tap and runs another, so each
 * assertion after it sees the board once the tap was handled. Centre and the local Screen function
 * turn a cell or tile into the screen point to tap. In MazeArray a 1 is a wall and a 0 is free;
 * walls are painted red and path cells yellow.
 */
using Maze;
using Varnholde.Engine;
using Varnholde.Game.Content.Gallery;
using Varnholde.Game.Content.Tools;

namespace Varnholde.Game.Tests.Tools;

public class PathBoardTests
{
    private static World Open(string scene)
    {
        var world = new World(3);
        SceneCatalog.Register(world);
        world.Scenes.LoadNow(scene);
        // The first step comes before any lookup, so the tests start from a board that has already
        // run a frame.
        world.Step(1f / 60f);
        return world;
    }

    private static void TapAt(World world, Vec2 screen)
    {
        // The tap only takes effect in the step that follows, so without it the assertions would
        // read the old board.
        world.Input.Tap(screen);
        world.Step(1f / 60f);
    }

    private static Vec2 Centre(SceneObject cell)
    {
        // The middle is taken from the laid-out screen rectangle: X 100 and width 40 give a tap at
        // 120, well away from neighbouring cells.
        Rect r = cell.GetComponent<UIRect>()!.ScreenRect;
        return new Vec2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    private static Color ColorOf(AXingUiBoard board, int x, int y) => board.Cell(x, y)!.GetComponent<Image>()!.Color;

    [Fact]
    public void The_fixed_board_starts_with_its_wall_and_a_tapped_cell_turns_wall_and_back_with_the_path_repainted_at_once()
    {
        using World world = Open(PathBoardScenes.FixedBoard);
        AXingTask board = SceneObject.FindObjectOfType<AXingTask>()!;
        Assert.Equal((11, 12), (board.Width, board.Height));
        Assert.Equal(1, board.MazeArray![2, 2]);
        Assert.Equal(Color.Red, ColorOf(board, 2, 2));
        // The count is a baseline: after the tap below the path must go round the new wall and
        // still have 11 cells, so the detour costs nothing.
        Assert.Equal(11, board.LastPath.Count);
        Assert.All(board.LastPath, c => Assert.Equal(Color.Yellow, ColorOf(board, c.X, c.Y)));
        Assert.Equal(Color.Green, ColorOf(board, 5, 2));

        // Tap a cell in the middle of the path: it turns wall and the path goes round it in the same frame.
        (int X, int Y) onPath = board.LastPath[5];
        TapAt(world, Centre(board.Cell(onPath.X, onPath.Y)!));
        Assert.Equal(1, board.MazeArray[onPath.X, onPath.Y]);
        Assert.Equal(Color.Red, ColorOf(board, onPath.X, onPath.Y));
        Assert.True(board.Cell(onPath.X, onPath.Y)!.GetComponent<PointChange>()!.isWall);
        Assert.DoesNotContain(onPath, board.LastPath);
        Assert.Equal(11, board.LastPath.Count);

        TapAt(world, Centre(board.Cell(onPath.X, onPath.Y)!));
        Assert.Equal(0, board.MazeArray[onPath.X, onPath.Y]);
        // Only "not red" is required, because the freed cell may or may not lie on the newly found
        // path.
        Assert.NotEqual(Color.Red, ColorOf(board, onPath.X, onPath.Y));
        Assert.Contains(PathBoardScenes.FixedBoard, world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_wall_that_would_cut_every_path_is_refused_and_logged()
    {
        using World world = Open(PathBoardScenes.SizedBoard);
        AXingTask2D board = SceneObject.FindObjectOfType<AXingTask2D>()!;
        Assert.Equal((PathBoardScenes.SizedWidth, PathBoardScenes.SizedHeight), (board.Width, board.Height));
        Assert.Equal(1, board.MazeArray![PathBoardScenes.SizedWidth / 2, PathBoardScenes.SizedHeight / 2]);
        (int ex, int ey) = (board.end.X, board.end.Y);
        // The end is two less than each size because indices start at 0 and the last column and
        // row are border: a width of 10 would put it at 8.
        Assert.Equal((PathBoardScenes.SizedWidth - 2, PathBoardScenes.SizedHeight - 2), (ex, ey));

        // The end sits in a corner of the inside: two walls beside it close it in.
        TapAt(world, Centre(board.Cell(ex - 1, ey)!));
        Assert.Equal(1, board.MazeArray[ex - 1, ey]);
        // With the cell at ex - 1 already a wall, this one is the last way to the end, so the tap
        // must change nothing: value, isWall flag and yellow path colour all stay.
        TapAt(world, Centre(board.Cell(ex, ey - 1)!));

        Assert.Equal(0, board.MazeArray[ex, ey - 1]);
        Assert.False(board.Cell(ex, ey - 1)!.GetComponent<PointChange2D>()!.isWall);
        Assert.Equal(Color.Yellow, ColorOf(board, ex, ey - 1));
        Assert.Contains(AXingBoard.NoPathLog, world.Log.Lines());
        // The path list runs from the end backwards, so its first entry is the end cell.
        Assert.Equal((ex, ey), board.LastPath[0]);
    }

    [Fact]
    public void A_freed_border_cell_is_not_a_way_off_the_grid()
    {
        using World world = Open(PathBoardScenes.SizedBoard);
        AXingTask2D board = SceneObject.FindObjectOfType<AXingTask2D>()!;
        // Opens one cell on the left edge and one in a corner, so a search that looked at their
        // neighbours without a bounds check would leave the array.
        TapAt(world, Centre(board.Cell(0, 3)!));
        TapAt(world, Centre(board.Cell(board.Width - 1, 0)!));
        Assert.Equal(0, board.MazeArray![0, 3]);
        Assert.Equal(0, board.MazeArray[board.Width - 1, 0]);
        Assert.NotEmpty(board.LastPath);
        Assert.Empty(world.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_tile_clicked_through_the_camera_toggles_except_on_the_border()
    {
        using World world = Open(PathBoardScenes.TileBoard);
        AXingTask3D board = SceneObject.FindObjectOfType<AXingTask3D>()!;
        Assert.Equal(PathBoardScenes.TileWidth * PathBoardScenes.TileHeight, board._point.Count);
        Camera cam = Camera.Main!;
        // Tiles stand in the 3D scene, so the tap point is the tile's position projected through
        // the main camera.
        Vec2 Screen(int x, int y)
        {
            Vec3 s = cam.WorldToScreenPoint(board._point[(x, y)].Transform.Position);
            return new Vec2(s.X, s.Y);
        }
        Color TileColor(int x, int y) => board._point[(x, y)].GetComponent<ModelPart>()!.Material.Color;

        // The board is wider than deep: the tile at column x, row y stands for cell [x, y].
        (int X, int Y) onPath = board.LastPath[3];
        Assert.Equal(Color.Yellow, TileColor(onPath.X, onPath.Y));
        TapAt(world, Screen(onPath.X, onPath.Y));
        Assert.Equal(1, board.MazeArray![onPath.X, onPath.Y]);
        Assert.Equal(Color.Red, TileColor(onPath.X, onPath.Y));
        Assert.DoesNotContain(onPath, board.LastPath);
        // Exactly one log line is expected here; the same check after the border tap shows that no
        // second one was added.
        Assert.Single(world.Log.Lines(), l => l == PointChange3D.ClickLog);

        // A border tile stays a wall and the click is not even logged.
        TapAt(world, Screen(0, 4));
        Assert.Equal(1, board.MazeArray[0, 4]);
        Assert.Equal(Color.Red, TileColor(0, 4));
        Assert.Single(world.Log.Lines(), l => l == PointChange3D.ClickLog);
        Assert.Equal((PathBoardScenes.TileWidth - 2, PathBoardScenes.TileHeight - 2), (board.end.X, board.end.Y));
    }
}
