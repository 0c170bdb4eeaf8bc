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
        Assert.True(grid.IsWalkable(new Vec3(1.3f, 0, 1.3f)));    // off to its side
        Assert.True(grid.IsWalkable(new Vec3(1.9f, 0, -0.1f)));   // inside the unturned box, outside the turned one
    }

    [Fact]
    public void Nearest_walkable_point_of_a_point_inside_an_obstacle_is_just_outside_it()
    {
        var grid = new NavigationGrid(new Vec3(0, 0, 0), new Vec3(10, 0, 10), 0.5f);
        grid.BlockBox(new Vec3(5, 0, 5), new Vec3(4, 1, 2), 0f);
        Assert.True(grid.TryNearestWalkable(new Vec3(5.2f, 1.5f, 5.6f), out Vec3 p));
        Assert.True(grid.IsWalkable(p));
        Assert.Equal(1.5f, p.Y);
        Assert.InRange(p.Z, 6f, 6.5f); // out through the near long side
        Assert.True(grid.TryNearestWalkable(new Vec3(1, 0, 1), out Vec3 same));
        Assert.Equal(new Vec3(1, 0, 1), same);

        var solid = new NavigationGrid(Vec3.Zero, new Vec3(2, 0, 2), 1f);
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
        for (int c = start; c != f.GoalCell; c = f.Next(c), steps++)
        {
            Assert.False(grid.IsBlocked(c));
            int nx = f.Next(c) % 5, nz = f.Next(c) / 5, cx = c % 5, cz = c / 5;
            if (nx != cx && nz != cz) Assert.False(grid.IsBlocked(nx, cz) || grid.IsBlocked(cx, nz), "cut a corner");
            Assert.True(steps < 25);
        }
        Assert.True(f.PathLength(start) > 8f);
        grid.SetBlocked(2, 4, true);
        Assert.Equal(FlowField.Unreachable, nav.FieldFor(new Vec3(4.5f, 0, 0.5f))!.Cost(start));
    }
}
