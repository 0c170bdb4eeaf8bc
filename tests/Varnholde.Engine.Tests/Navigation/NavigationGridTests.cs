/*
 * Checks how agents get about on a flat grid of square cells: what a turned box blocks, where the
 * nearest free point lies, how a flow field leads around walls and where a slide ends. Each test
 * builds its own NavigationGrid, blocks cells by box or by index, then queries it. The flow-field
 * test also hands its grid to a World's NavigationSystem, which supplies the field for a target
 * point. Heights are expected to come back unchanged.
 */
namespace Varnholde.Engine.Tests.Navigation;

public class NavigationGridTests
{
    [Fact]
    public void Turned_box_blocks_its_footprint_only()
    {
        var grid = new NavigationGrid(new Vec3(-5, 0, -5), new Vec3(5, 0, 5), 0.25f);
        // A 4 x 0.5 plank turned 45°: its ends lie on the diagonal x = z.
        grid.BlockBox(Vec3.Zero, new Vec3(4, 1, 0.5f), 45f);
        Assert.False(grid.IsWalkable(new Vec3(0.01f, 0, 0.01f)));
        Assert.False(grid.IsWalkable(new Vec3(-1.3f, 0, 1.3f)));  // along the plank: local +x points to (+x, -z)
        // With equal x and z the point is about 1.84 from the plank's long axis, far beyond the
        // half width of 0.25.
        Assert.True(grid.IsWalkable(new Vec3(1.3f, 0, 1.3f)));    // off to its side
        // Measured in the plank's own axes the point is 1.41 along and 1.27 across, so only the
        // across distance puts it outside.
        Assert.True(grid.IsWalkable(new Vec3(1.9f, 0, -0.1f)));   // inside the unturned box, outside the turned one
    }

    [Fact]
    public void Nearest_walkable_point_of_a_point_inside_an_obstacle_is_just_outside_it()
    {
        var grid = new NavigationGrid(new Vec3(0, 0, 0), new Vec3(10, 0, 10), 0.5f);
        grid.BlockBox(new Vec3(5, 0, 5), new Vec3(4, 1, 2), 0f);
        // The box covers x 3 to 7 and z 4 to 6, so the face at z = 6 is 0.4 away and the other
        // sides are at least 1.6 away.
        Assert.True(grid.TryNearestWalkable(new Vec3(5.2f, 1.5f, 5.6f), out Vec3 p));
        Assert.True(grid.IsWalkable(p));
        Assert.Equal(1.5f, p.Y);
        Assert.InRange(p.Z, 6f, 6.5f); // out through the near long side
        Assert.True(grid.TryNearestWalkable(new Vec3(1, 0, 1), out Vec3 same));
        Assert.Equal(new Vec3(1, 0, 1), same);

        var solid = new NavigationGrid(Vec3.Zero, new Vec3(2, 0, 2), 1f);
        // The box covers all four cells, so the search must end with false instead of returning a
        // blocked point.
        solid.BlockBox(new Vec3(1, 0, 1), new Vec3(3, 1, 3), 0f);
        Assert.False(solid.TryNearestWalkable(new Vec3(1, 0, 1), out _));
    }

    [Fact]
    public void Flow_field_goes_around_walls_without_cutting_corners()
    {
        var grid = new NavigationGrid(Vec3.Zero, new Vec3(5, 0, 5), 1f);
        for (int z = 0; z < 4; z++) grid.SetBlocked(2, z, true); // wall with a gap at the top row
        using var w = new World(1);
        var nav = w.System<NavigationSystem>();
        nav.SetGrid(grid);
        FlowField f = nav.FieldFor(new Vec3(4.5f, 0, 0.5f))!;
        int start = grid.Index(0, 0);
        int steps = 0;
        // Walks the field as an agent would. A cell number is z * 5 + x, which is why % 5 and / 5
        // recover the coordinates below.
        for (int c = start; c != f.GoalCell; c = f.Next(c), steps++)
        {
            Assert.False(grid.IsBlocked(c));
            int nx = f.Next(c) % 5, nz = f.Next(c) / 5, cx = c % 5, cz = c / 5;
            if (nx != cx && nz != cz) Assert.False(grid.IsBlocked(nx, cz) || grid.IsBlocked(cx, nz), "cut a corner");
            // The grid has 25 cells, so a walk this long would have to be going in circles.
            Assert.True(steps < 25);
        }
        // Without cut corners the route passes (1,4), (2,4) and (3,4): eight straight steps and
        // two diagonals, about 10.8, against 4 in a direct line.
        Assert.True(f.PathLength(start) > 8f);
        // Closes the only gap after a field for this target was already made; the next FieldFor
        // call must reflect the change.
        grid.SetBlocked(2, 4, true);
        Assert.Equal(FlowField.Unreachable, nav.FieldFor(new Vec3(4.5f, 0, 0.5f))!.Cost(start));
    }

    public enum SlideCase { OpenGround, IntoAWall, AlongAWall, DiagonalGap, OutOfABlockedCell, OffTheGrid }

    [Theory]
    [InlineData(SlideCase.OpenGround, 5.5f, 1.2f, 8.5f, 3.7f)]
    [InlineData(SlideCase.IntoAWall, 1.5f, 2.5f, 3f, 2.5f)]       // stops at the wall's cells
    [InlineData(SlideCase.AlongAWall, 1.5f, 2.5f, 3f, 3.9f)]      // the z part of the move still goes
    [InlineData(SlideCase.DiagonalGap, 5.8f, 5.8f, 6.2f, 6.2f)]   // two cells meet at a corner only
    [InlineData(SlideCase.OutOfABlockedCell, 3.5f, 5.5f, 3.5f, 7.5f)]
    [InlineData(SlideCase.OffTheGrid, 0.5f, 0.5f, -2f, 0.5f)]
    public void Slide_goes_only_where_agents_can_follow(SlideCase slide, float x0, float z0, float x1, float z1)
    {
        var grid = new NavigationGrid(Vec3.Zero, new Vec3(10, 0, 10), 1f);
        for (int z = 0; z < 5; z++) grid.SetBlocked(3, z, true);   // a wall at x 3..4, z 0..5
        grid.SetBlocked(3, 5, true);                               // its end cell, which the last case starts in
        grid.SetBlocked(6, 5, true);
        grid.SetBlocked(5, 6, true);                               // (5,5) and (6,6) touch at one corner
        var from = new Vec3(x0, 0.7f, z0);
        // Slide takes a displacement, not a destination, so the case's end point is turned into
        // one here.
        Vec3 want = new(x1 - x0, 0, z1 - z0);

        Vec3 end = grid.Slide(from, want);

        Assert.Equal(0.7f, end.Y);
        switch (slide)
        {
            case SlideCase.OpenGround:
            case SlideCase.OutOfABlockedCell:
                Assert.Equal(x1, end.X, 3); Assert.Equal(z1, end.Z, 3);
                break;
            case SlideCase.IntoAWall:
                Assert.InRange(end.X, 2.4f, 3f); Assert.Equal(z0, end.Z, 3);
                break;
            case SlideCase.AlongAWall:
                Assert.InRange(end.X, 2.4f, 3f); Assert.Equal(z1, end.Z, 3);
                break;
            case SlideCase.DiagonalGap:
                // Both side cells are blocked, so the move must stay in (5,5) although (6,6)
                // itself is free.
                Assert.True(grid.TryCell(end, out int cx, out int cz) && (cx, cz) == (5, 5), $"slipped through the corner to {end}");
                break;
            case SlideCase.OffTheGrid:
                Assert.InRange(end.X, 0f, 0.5f);
                break;
        }
        Assert.True(slide == SlideCase.OutOfABlockedCell || grid.IsWalkable(end), $"ended in a blocked cell at {end}");
    }
}
