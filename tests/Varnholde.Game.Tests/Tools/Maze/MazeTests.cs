/*
 * Tests a grid path search in which 0 is a free cell, 1 a wall, and cells are addressed as [x, y].
 * FindPath returns the end point, whose ParentPoint chain leads back to the start, or null when
 * there is no path. Parse turns drawn rows into such a grid, PathOf unrolls the chain, and
 * ShortestCells gives an independent answer to compare with. The remaining tests pin costs, the
 * order of expansion and the list helpers that the order depends on.
 */
using Maze;
using MazeSearch = Maze.Maze;

namespace Varnholde.Game.Tests.Tools;

public class MazeTests
{
    // Grids as rows of text, top row = highest y; '#' wall, '.' free, 'S' start, 'E' end.
    private static (int[,] Grid, Point Start, Point End) Parse(params string[] rows)
    {
        // The width comes from the first row, so the rows must be equally long.
        int h = rows.Length, w = rows[0].Length;
        var grid = new int[w, h];
        // (-1, -1) marks a letter that does not occur; the caller checks for it.
        Point s = new(-1, -1), e = new(-1, -1);
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++)
            {
                // Flips the rows: of five, the top one (r = 0) becomes y = 4.
                int y = h - 1 - r;
                char c = rows[r][x];
                grid[x, y] = c == '#' ? 1 : 0;
                if (c == 'S') s = new Point(x, y);
                if (c == 'E') e = new Point(x, y);
            }
        return (grid, s, e);
    }

    private static List<Point> PathOf(Point? end)
    {
        var path = new List<Point>();
        // Walks from the end to the parentless start, hence the reversal. Null yields an empty
        // list, which matches the count of 0 used for unreachable.
        for (Point? p = end; p is not null; p = p.ParentPoint) path.Add(p);
        path.Reverse();
        return path;
    }

    /// <summary>Cells on the shortest path (start and end included) by breadth-first search; 0 when unreachable.</summary>
    private static int ShortestCells(int[,] g, Point s, Point e)
    {
        int w = g.GetLength(0), h = g.GetLength(1);
        if (g[s.X, s.Y] != 0 || g[e.X, e.Y] != 0) return 0;
        var dist = new int[w, h];
        var queue = new Queue<(int, int)>();
        // Distances count cells rather than moves, so the start is 1 and 0 can mean not visited
        // yet.
        dist[s.X, s.Y] = 1;
        queue.Enqueue((s.X, s.Y));
        while (queue.Count > 0)
        {
            (int x, int y) = queue.Dequeue();
            foreach ((int dx, int dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, ny = y + dy;
                // The bounds come first, or the array reads behind them would throw. A cell
                // already numbered is skipped, since breadth-first order reached it by a way at
                // least as short.
                if (nx < 0 || ny < 0 || nx >= w || ny >= h || g[nx, ny] != 0 || dist[nx, ny] != 0) continue;
                dist[nx, ny] = dist[x, y] + 1;
                queue.Enqueue((nx, ny));
            }
        }
        return dist[e.X, e.Y];
    }

    /// <summary>
    /// The count is moves plus one: round a wall goes two down, two across and two up, six moves
    /// and seven cells.
    /// </summary>
    public static TheoryData<string, string[], int> Boards => new()
    {
        // name, grid, cells on the path (0: no path)
        { "adjacent", ["#####", "#SE.#", "#####"], 2 },
        { "open corridor", ["#######", "#S...E#", "#######"], 5 },
        { "round a wall", ["#####", "#S#E#", "#.#.#", "#...#", "#####"], 7 },
        { "end walled off", ["#####", "#S#E#", "#.###", "#...#", "#####"], 0 },
        { "no border: edges of the grid are the limit", ["S..", ".#.", "..E"], 5 },
        { "start equals end", ["###", "#S#", "###"], 1 },
        { "one free cell", ["S"], 1 },
        { "one walled cell", ["#"], 0 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Paths_on_small_grids_have_the_known_length_step_by_step_and_avoid_walls(string name, string[] rows, int cells)
    {
        (int[,] grid, Point start, Point end) = Parse(rows);
        // Boards without a start use the corner cell, which is how the lone wall gets tested.
        if (start.X < 0) start = end = new Point(0, 0);
        // A new object for the same cell, so the search has to recognise the end by coordinates
        // and not by reference.
        if (end.X < 0) end = new Point(start.X, start.Y);

        Point? found = new MazeSearch(grid).FindPath(start, end, false);

        List<Point> path = PathOf(found);
        Assert.True(cells == path.Count, $"{name}: {path.Count} cells, expected {cells}");
        if (cells == 0) return;
        Assert.Equal((start.X, start.Y), (path[0].X, path[0].Y));
        Assert.Equal((end.X, end.Y), (path[^1].X, path[^1].Y));
        for (int i = 0; i < path.Count; i++)
        {
            Assert.Equal(0, grid[path[i].X, path[i].Y]);
            // A sum of exactly 1 rules out diagonal moves, jumps and repeated cells.
            if (i > 0) Assert.Equal(1, Math.Abs(path[i].X - path[i - 1].X) + Math.Abs(path[i].Y - path[i - 1].Y));
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_start_or_end_on_a_wall_has_no_path(bool startOnWall, bool endOnWall)
    {
        int[,] grid = AXingTask2D.BorderGrid(6, 6);
        var start = new Point(1, 1);
        var end = new Point(4, 4);
        if (startOnWall) grid[1, 1] = 1;
        if (endOnWall) grid[4, 4] = 1;
        // Cells 1 to 4 are free inside the border, so without the added wall this route would
        // exist.
        Assert.Null(new MazeSearch(grid).FindPath(start, end, false));
        // Off the grid altogether is no different from a wall.
        Assert.Null(new MazeSearch(AXingTask2D.BorderGrid(6, 6)).FindPath(new Point(-1, 3), end, false));
        Assert.Null(new MazeSearch(AXingTask2D.BorderGrid(6, 6)).FindPath(start, new Point(9, 9), false));
    }

    [Fact]
    public void Every_move_costs_14_while_the_estimate_counts_10_per_cell()
    {
        // The open 8 × 8 inside of a walled 10 × 10 grid, (1, 1) to (6, 6): ten moves.
        Point end = new MazeSearch(AXingTask2D.BorderGrid(10, 10)).FindPath(new Point(1, 1), new Point(6, 6), true)!;
        Assert.Equal(140, end.G);
        Assert.Equal(0, end.H);
        Assert.Equal(140, end.F);
        Point before = end.ParentPoint!;
        // One move before the end: 9 × 14 = 126 spent and one cell × 10 to go. Because the
        // estimate per cell stays below the real cost, it never overstates what is left.
        Assert.Equal(126, before.G);
        Assert.Equal(10, before.H);
    }

    [Fact]
    public void Adjacent_cells_meet_in_the_first_expansion_and_the_end_is_returned_open_not_closed()
    {
        var maze = new MazeSearch(AXingTask2D.BorderGrid(5, 5));
        var start = new Point(1, 1);
        Point end = maze.FindPath(start, new Point(2, 1), false)!;
        // The chain ends in the very start object the caller passed in, not in a copy.
        Assert.Same(start, end.ParentPoint);
        // Just the start was expanded; the search stops as soon as the end is opened.
        Assert.Single(maze.CloseList);
        Assert.Contains(end, maze.OpenList);
        Assert.DoesNotContain(end, maze.CloseList);
    }

    [Fact]
    public void Of_two_open_cells_with_equal_F_the_one_opened_first_is_expanded_first()
    {
        // From (2, 2) toward (4, 4): (2, 3) and (3, 2) tie on F; (2, 3) is generated before (3, 2).
        var maze = new MazeSearch(AXingTask2D.BorderGrid(7, 7));
        maze.FindPath(new Point(2, 2), new Point(4, 4), false);
        // Index 0 is the start. Both candidates have F = 14 + 3 × 10 = 44, so the order of opening
        // decides.
        Assert.Equal(new Point(2, 3), maze.CloseList[1]);
        Assert.Equal(new Point(3, 2), maze.CloseList[2]);
        // (2, 4) and (3, 3) tie next, opened in that order from (2, 3).
        Assert.Equal(new Point(2, 4), maze.CloseList[3]);
    }

    [Fact]
    public void On_random_grids_the_path_is_as_short_as_a_breadth_first_search_finds()
    {
        // A fixed seed repeats the same boards, so a failing round can be run again.
        var random = new Random(16);
        for (int round = 0; round < 300; round++)
        {
            int w = random.Next(1, 12), h = random.Next(1, 12);
            var grid = new int[w, h];
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                    grid[x, y] = random.NextDouble() < 0.3 ? 1 : 0;
            // Start and end may fall on walls or on the same cell; the expected count is then 0 or
            // 1, and both sides must agree on that too.
            var start = new Point(random.Next(w), random.Next(h));
            var end = new Point(random.Next(w), random.Next(h));

            int expected = ShortestCells(grid, start, end);
            List<Point> path = PathOf(new MazeSearch(grid).FindPath(start, end, false));

            Assert.True(expected == path.Count, $"round {round}: {w}×{h} from {start} to {end}: {path.Count} cells, shortest {expected}");
        }
    }

    [Fact]
    public void The_list_helpers_match_by_cell_and_the_minimum_is_the_earliest_of_equals()
    {
        var points = new List<Point>();
        ListHelper.Add(points, 3, 4);
        ListHelper.Add(points, 5, 1);
        ListHelper.Add(points, 2, 2);
        points[0].F = 30;
        points[1].F = 20;
        points[2].F = 20;

        Assert.True(ListHelper.Exists(points, new Point(5, 1)));
        Assert.True(ListHelper.Exists(points, 2, 2));
        // (3, 4) is in the list, so swapped coordinates must not match.
        Assert.False(ListHelper.Exists(points, 4, 3));
        Assert.Same(points[1], ListHelper.MinPoint(points));
        // Returns the list's own entry rather than the probe passed in, so changes made to it
        // reach the list.
        Assert.Same(points[2], ListHelper.Get(points, new Point(2, 2)));
        Assert.Null(ListHelper.Get(points, new Point(9, 9)));
        Assert.Null(ListHelper.MinPoint(new List<Point>()));
        // Equality goes by cell: this entry had its F set to 30 and still equals a new point.
        Assert.Equal(new Point(3, 4), points[0]);
    }
}
