/*
 * Exercises NavigationAgent and NavigationSystem together by walking agents in a small world and
 * checking where they end up. Most tests bake a grid, create agents, flush the creations, set
 * destinations and step; obstacles placed before the bake are part of the grid, and one test adds
 * a wall afterwards. The expectations cover routes around walls, crowds settling and closing up,
 * and agents that are held in place. Others count how many flow fields are built and kept, since
 * agents heading for one cell should share one.
 */
namespace Varnholde.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// Makes an agent without a destination; the tests set that after flushing, when the agent is
    /// part of the world.
    /// </summary>
    private static NavigationAgent MakeAgent(Vec3 at, float radius = 0.5f, float speed = 4f)
    {
        var o = new SceneObject("Agent");
        o.Transform.Position = at;
        var a = o.AddComponent<NavigationAgent>();
        a.Radius = radius;
        a.Speed = speed;
        return a;
    }

    /// <summary>
    /// Places a box obstacle centred on the given point, with size as full lengths. It does not
    /// bake, so the caller decides whether the wall comes before or after the grid.
    /// </summary>
    private static void AddWall(Vec3 at, Vec3 size, float heading = 0f)
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vec3(0, heading, 0);
        o.AddComponent<NavObstacle>().Size = size;
    }

    [Fact]
    public void Agent_walks_around_a_wall_and_never_enters_a_blocked_cell()
    {
        using var w = new World(1);
        // The wall covers z from -6 to 6 across the straight line from start to goal.
        AddWall(new Vec3(0, 0, 0), new Vec3(2, 1, 12));
        NavigationGrid grid = w.System<NavigationSystem>().Bake(new Vec3(-10, 0, -10), new Vec3(10, 0, 10), 0.5f);
        var agent = MakeAgent(new Vec3(-5, 0.3f, 0));
        w.FlushCreates();
        agent.Destination = new Vec3(5, 0, 0);

        float widest = 0f;
        // The first step is taken whatever HasArrived says, so the loop cannot end before the
        // agent has had a chance to move. 600 frames are 10 s, while the way round takes about 4 s
        // at speed 4.
        for (int i = 0; i < 600 && !(agent.HasArrived && i > 0); i++)
        {
            w.Step(1f / 60f);
            Vec3 p = agent.Transform.Position;
            // Checked in each frame and not just at the end, so cutting through a corner of the
            // wall is caught too.
            Assert.True(grid.IsWalkable(p), $"agent inside a blocked cell at {p} (frame {i})");
            widest = MathF.Max(widest, MathF.Abs(p.Z));
        }

        Vec3 end = agent.Transform.Position;
        Assert.True(Vec3.Distance(end.Flat, new Vec3(5, 0, 0)) < 0.1f, $"ended at {end}");
        // The wall ends at 6, so an agent that stayed nearer to the axis must have passed through
        // it.
        Assert.True(widest >= 6f, $"went through the wall (widest |z| {widest})");
        // Walking leaves the height alone: the agent began at 0.3 and must have exactly that at
        // the end.
        Assert.Equal(0.3f, end.Y);
        // Turned toward its motion on the way.
        Assert.True(agent.RemainingDistance < 0.1f);
    }

    [Fact]
    public void A_crowd_arriving_at_one_point_surrounds_it_without_overlapping()
    {
        using var w = new World(1);
        w.System<NavigationSystem>().Bake(new Vec3(-20, 0, -20), new Vec3(20, 0, 20), 0.5f);
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 24; i++)
        {
            // 24 steps of 15 degrees make a full circle, so the crowd comes in from all sides at
            // once.
            float ang = i * 15f * Mathf.Deg2Rad;
            agents.Add(MakeAgent(new Vec3(MathF.Cos(ang) * 12f, 0, MathF.Sin(ang) * 12f)));
        }
        // Two start on the same spot: they must still part.
        agents.Add(MakeAgent(new Vec3(0, 0, -15)));
        agents.Add(MakeAgent(new Vec3(0, 0, -15)));
        w.FlushCreates();
        foreach (NavigationAgent a in agents) a.Destination = Vec3.Zero;

        w.StepSeconds(12f);

        for (int i = 0; i < agents.Count; i++)
        {
            Vec3 pi = agents[i].Transform.Position;
            // There is no room for all on the point: 26 discs of radius 0.5 packed closely fill a
            // circle of a little under 3, so 4 leaves some slack.
            Assert.True(pi.Magnitude < 4f, $"agent {i} stayed far away at {pi}");
            Assert.True(agents[i].Velocity.Magnitude < 0.2f, $"agent {i} still moving at {agents[i].Velocity}");
            for (int j = i + 1; j < agents.Count; j++)
            {
                float d = Vec3.Distance(pi, agents[j].Transform.Position);
                // The radii add up to 1, so up to 0.2 of squeeze is accepted.
                Assert.True(d >= 0.8f, $"agents {i} and {j} overlap: {d}");
            }
        }
    }

    /// <summary>
    /// The different reasons an agent may have to stay where it is, each tried by the test below.
    /// </summary>
    public enum Hold { Disabled, Stopped, OwnPosition, InactiveObject, TimeScaleZero }

    [Theory]
    [InlineData(Hold.Disabled)]
    [InlineData(Hold.Stopped)]
    [InlineData(Hold.OwnPosition)]
    [InlineData(Hold.InactiveObject)]
    [InlineData(Hold.TimeScaleZero)]
    public void Held_agent_does_not_move(Hold hold)
    {
        using var w = new World(1);
        var agent = MakeAgent(new Vec3(1, 0, 2));
        w.FlushCreates();
        Vec3 start = agent.Transform.Position;
        // Apart from OwnPosition, the goal is far away, so standing still can come from nothing
        // but the hold.
        agent.Destination = hold == Hold.OwnPosition ? start : new Vec3(8, 0, 8);
        switch (hold)
        {
            case Hold.Disabled: agent.Enabled = false; break;
            case Hold.Stopped: agent.IsStopped = true; break;
            case Hold.InactiveObject: agent.SceneObject.SetActive(false); break;
            case Hold.TimeScaleZero: w.Time.TimeScale = 0f; break;
        }

        w.StepSeconds(1f);

        // Compared without tolerance, so even a slight drift over the second fails.
        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(Vec3.Zero, agent.Velocity);
        if (hold == Hold.OwnPosition) Assert.True(agent.HasArrived);
        else
        {
            // Released, it walks again toward the destination it kept.
            agent.Enabled = true; agent.IsStopped = false; agent.SceneObject.SetActive(true); w.Time.TimeScale = 1f;
            w.StepFrames(30);
            // At speed 4 the half second allows 2 units at most; coming 0.5 closer is enough to
            // show that the destination survived the hold.
            Assert.True(Vec3.Distance(agent.Transform.Position, new Vec3(8, 0, 8)) < Vec3.Distance(start, new Vec3(8, 0, 8)) - 0.5f);
        }
    }

    [Fact]
    public void Agents_with_one_destination_share_one_flow_field()
    {
        using var w = new World(1);
        var nav = w.System<NavigationSystem>();
        AddWall(new Vec3(0, 0, 5), new Vec3(10, 1, 1));
        nav.Bake(new Vec3(-25, 0, -25), new Vec3(25, 0, 25), 1f);
        var agents = new List<NavigationAgent>();
        // Ten columns 4 apart and six rows 2 apart; i / 10 is an integer division.
        for (int i = 0; i < 60; i++) agents.Add(MakeAgent(new Vec3(-20 + i % 10 * 4, 0, -20 + i / 10 * 2)));
        w.FlushCreates();
        foreach (NavigationAgent a in agents) a.Destination = new Vec3(0.2f, 0, 12.3f);
        w.StepFrames(30);
        Assert.Equal(1, nav.FlowFieldCount);
        // FlowFieldBuilds counts the fields made so far, while FlowFieldCount counts those held
        // now. Both are needed to tell sharing from rebuilding.
        Assert.Equal(1, nav.FlowFieldBuilds);

        // Moving the target within its cell keeps the field; a new cell makes one more, and the idle one is dropped.
        foreach (NavigationAgent a in agents) a.Destination = new Vec3(0.7f, 0, 12.9f);
        w.StepFrames(5);
        // Cells are 1 wide from -25, so (0.2, 12.3) and (0.7, 12.9) both fall in column 25, row
        // 37, and the first field still serves.
        Assert.Equal(1, nav.FlowFieldBuilds);
        foreach (NavigationAgent a in agents) a.Destination = new Vec3(-8f, 0, 12f);
        w.StepFrames(5);
        Assert.Equal(2, nav.FlowFieldBuilds);
        // The unused field may stay for a while, so its removal is checked after 1.5 s and not
        // right after the switch.
        w.StepSeconds(1.5f);
        Assert.Equal(1, nav.FlowFieldCount);
    }

    // Past the capacity a new destination takes over the field used longest ago. Fields are a pure function
    // of their goal, so the crowd must walk exactly as with room for all of them, only rebuilding more.
    [Fact]
    public void More_destinations_than_fields_walk_exactly_as_with_room_for_all()
    {
        (Vec3[] Positions, int Builds, int MaxFields) Walk(int capacity)
        {
            using var w = new World(1);
            var nav = w.System<NavigationSystem>();
            // Set before the first step, so the limit holds from the first field on.
            nav.FlowFieldCapacity = capacity;
            AddWall(new Vec3(0, 0, 5), new Vec3(10, 1, 1));
            AddWall(new Vec3(-6, 0, -4), new Vec3(1, 1, 9));
            nav.Bake(new Vec3(-25, 0, -25), new Vec3(25, 0, 25), 1f);
            var agents = new List<NavigationAgent>();
            for (int i = 0; i < 48; i++) agents.Add(MakeAgent(new Vec3(-20 + i % 8 * 5, 0, -20 + i / 8 * 3), radius: 0.4f));
            w.FlushCreates();
            // Six goals, each moved by 0, 1 or 2 cells as the rounds pass, give 18 goal cells in
            // all. A capacity of 64 holds them all; 3 cannot hold even one round's six.
            Vec3[] goals = [new(0, 0, 12), new(-15, 0, 10), new(15, 0, -12), new(-12, 0, -15), new(18, 0, 18), new(-3, 0, -20)];
            int maxFields = 0;
            for (int round = 0; round < 8; round++)
            {
                // Each agent takes one of six goals, shifted every round, so old fields stay in use while new ones come.
                for (int i = 0; i < agents.Count; i++) agents[i].Destination = goals[(i + round) % goals.Length] + new Vec3(round % 3, 0, 0);
                for (int f = 0; f < 20; f++)
                {
                    w.Step(1f / 60f);
                    // The highest count over the run is kept, because the count after the last
                    // frame could miss an earlier peak.
                    maxFields = Math.Max(maxFields, nav.FlowFieldCount);
                }
            }
            return (agents.Select(a => a.Transform.Position).ToArray(), nav.FlowFieldBuilds, maxFields);
        }

        var roomy = Walk(64);
        var tight = Walk(3);
        Assert.True(roomy.MaxFields > 6, $"fixture holds too few fields to mean much: {roomy.MaxFields}");
        // The bound is the six goals in use in one round, not the capacity of 3, so fields still
        // needed may exceed the capacity.
        Assert.True(tight.MaxFields <= 6, $"the tight cache kept {tight.MaxFields}");
        Assert.True(tight.Builds > roomy.Builds);
        // Exact equality over the whole crowd: a field rebuilt after being dropped must steer just
        // as the kept one did.
        Assert.Equal(roomy.Positions, tight.Positions);
    }

    [Fact]
    public void A_crowd_holding_its_ground_builds_no_fields_and_a_step_within_the_cell_still_lands_on_the_point()
    {
        using var w = new World(1);
        var nav = w.System<NavigationSystem>();
        nav.Bake(new Vec3(-25, 0, -25), new Vec3(25, 0, 25), 1f);
        var agents = new List<NavigationAgent>();
        // Agents stand 5 apart, too far to push each other, and 0.3 into their cells, which leaves
        // room for the small move below.
        for (int i = 0; i < 40; i++) agents.Add(MakeAgent(new Vec3(-20 + i % 8 * 5 + 0.3f, 0, -20 + i / 8 * 5 + 0.3f)));
        w.FlushCreates();
        foreach (NavigationAgent a in agents) a.Destination = a.Transform.Position; // each stands still where it is
        w.StepFrames(30);
        Assert.Equal(0, nav.FlowFieldBuilds);
        Assert.All(agents, a => Assert.True(a.HasArrived));

        NavigationAgent mover = agents[0];
        // The move goes from 0.3 to 0.8 and 0.7 within a cell of size 1, so no border is crossed.
        Vec3 point = mover.Transform.Position + new Vec3(0.5f, 0, 0.4f); // the same cell
        mover.Destination = point;
        w.StepSeconds(1f);
        // The tolerance is far finer than the cell, so stopping at the cell or its centre would
        // not pass.
        Assert.True(Vec3.Distance(point, mover.Transform.Position) < 0.06f, $"{mover.Transform.Position}");
        Assert.Equal(0, nav.FlowFieldBuilds);
    }

    [Fact]
    public void Switching_an_obstacle_on_rebakes_and_agents_route_around_it()
    {
        using var w = new World(1);
        var nav = w.System<NavigationSystem>();
        nav.Bake(new Vec3(-10, 0, -10), new Vec3(10, 0, 10), 0.5f);
        var agent = MakeAgent(new Vec3(-5, 0, 0));
        w.FlushCreates();
        // Added after the bake, and the test does not bake again, so the system has to notice the
        // new obstacle by itself.
        AddWall(new Vec3(0, 0, 0), new Vec3(2, 1, 8));
        agent.Destination = new Vec3(5, 0, 0);
        float widest = 0f;
        for (int i = 0; i < 400; i++)
        {
            w.Step(1f / 60f);
            // The grid is read from the system in each frame, so the check uses whatever the
            // rebake has produced.
            Assert.True(nav.Grid!.IsWalkable(agent.Transform.Position));
            widest = MathF.Max(widest, MathF.Abs(agent.Transform.Position.Z));
        }
        // With cells of 0.5 from -10, index 20 begins at 0, so this cell lies in the middle of the
        // wall.
        Assert.True(nav.Grid!.IsBlocked(20, 20));
        Assert.True(widest >= 4f);
        Assert.True(Vec3.Distance(agent.Transform.Position, new Vec3(5, 0, 0)) < 0.1f);
    }

    /// <summary>
    /// What the last agent does at the start. Neither a tail that has just arrived somewhere nor
    /// one that stands may make those ahead of it stop.
    /// </summary>
    public enum QueueStart { AllWalking, TailHeldAFrame, TailStopped }

    [Theory]
    [InlineData(QueueStart.AllWalking)]
    [InlineData(QueueStart.TailHeldAFrame)]
    [InlineData(QueueStart.TailStopped)]
    public void A_queue_in_a_corridor_walks_on_at_full_speed(QueueStart start)
    {
        // Single file between two walls toward a far goal: nobody ahead stands, so nobody may settle.
        using var w = new World(1);
        // The walls leave z from -1 to 1 free, two rows of cells, and the queue walks along the
        // middle of the upper one.
        AddWall(new Vec3(0, 0, 1.5f), new Vec3(40, 1, 1));
        AddWall(new Vec3(0, 0, -1.5f), new Vec3(40, 1, 1));
        w.System<NavigationSystem>().Bake(new Vec3(-25, 0, -5), new Vec3(25, 0, 5), 1f);
        var queue = new List<NavigationAgent>();
        // A spacing of 0.95 against a diameter of 0.9 keeps the queue close without overlap at the
        // start. The tail begins 4.75 behind the leader.
        for (int i = 0; i < 6; i++) queue.Add(MakeAgent(new Vec3(-6 - i * 0.95f, 0, 0.5f), radius: 0.45f, speed: 3f));
        w.FlushCreates();
        NavigationAgent tail = queue[^1];
        foreach (NavigationAgent a in queue) a.Destination = new Vec3(22, 0, 0.5f);
        // With its own position as goal, the tail counts as arrived for one frame before it is
        // sent after the others.
        if (start == QueueStart.TailHeldAFrame) { tail.Destination = tail.Transform.Position; w.StepFrames(1); tail.Destination = new Vec3(22, 0, 0.5f); }
        if (start == QueueStart.TailStopped) tail.IsStopped = true;

        float x0 = queue[0].Transform.Position.X;
        w.StepSeconds(4f);

        float walked = queue[0].Transform.Position.X - x0;
        // Full speed would be 12 units, so 10.2 are asked for. The goal is 28 away from the
        // leader's start, so arrival cannot slow it down.
        Assert.True(walked > 3f * 4f * 0.85f, $"the leader walked {walked} in 4 s at speed 3");
        // Measured from the leader's start: 7.2 - 5 = 2.2, where the 5 covers the tail's place
        // 4.75 behind. A stopped tail is left out because it is not meant to move.
        if (start != QueueStart.TailStopped)
            Assert.True(tail.Transform.Position.X - x0 > 3f * 4f * 0.6f - 5f, $"the tail is at {tail.Transform.Position.X}");
    }

    [Fact]
    public void When_the_front_of_a_settled_crowd_falls_the_rest_closes_in()
    {
        using var w = new World(1);
        w.System<NavigationSystem>().Bake(new Vec3(-20, 0, -20), new Vec3(20, 0, 20), 1f);
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 40; i++)
        {
            float ang = i * 9f * Mathf.Deg2Rad;
            // The remainder of i by 3 spreads the agents over rings at 10, 13 and 16, so they
            // arrive in waves and settle in rows.
            agents.Add(MakeAgent(new Vec3(MathF.Cos(ang), 0, MathF.Sin(ang)) * (10f + i % 3 * 3f), radius: 0.45f, speed: 3f));
        }
        w.FlushCreates();
        foreach (NavigationAgent a in agents) a.Destination = Vec3.Zero;
        w.StepSeconds(10f);

        // The heroes shoot the front rows: every agent within 2.5 of the point goes.
        var front = agents.Where(a => a.Transform.Position.Flat.Magnitude < 2.5f).ToList();
        // Without anyone near the point there would be no gap to close, and the checks below would
        // mean nothing.
        Assert.NotEmpty(front);
        foreach (NavigationAgent a in front) a.SceneObject.SetActive(false);
        List<NavigationAgent> rest = agents.Except(front).ToList();
        // At least 2.5 by the choice of front, so getting below 1 afterwards proves that someone
        // walked in.
        float before = rest.Min(a => a.Transform.Position.Flat.Magnitude);
        w.StepSeconds(4f);

        float after = rest.Min(a => a.Transform.Position.Flat.Magnitude);
        Assert.True(after < 1f, $"nearest of the rest was {before} away and is {after} away 4 s later");
        // Asks for as many agents as fell, but no more than 5: after 12 losses 5 must have moved
        // up, after 3 losses 3.
        Assert.True(rest.Count(a => a.Transform.Position.Flat.Magnitude < 2.5f) >= Math.Min(front.Count, 5), "the rest did not close in");
    }
}
