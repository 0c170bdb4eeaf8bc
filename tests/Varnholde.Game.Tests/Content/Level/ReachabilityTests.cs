using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Level;

public class ReachabilityTests
{
    /// <summary>Spots beside every obstacle of the town, where the team ends after pushing into it.</summary>
    private static List<(Vec3 From, Vec2 Stick, Vec3 End)> PushIntoEveryObstacle(LevelRun run, NavigationGrid grid)
    {
        var ends = new List<(Vec3, Vec2, Vec3)>();
        Transform team = run.Ctrl.player!.Transform;
        var sticks = new List<Vec2>();
        for (int k = 0; k < 8; k++) sticks.Add(new Vec2(MathF.Sin(k * MathF.PI / 4f), MathF.Cos(k * MathF.PI / 4f)));
        for (float x = -TownLevel.WallInner + 0.75f; x < TownLevel.WallInner; x += 1.5f)
        {
            for (float z = -TownLevel.WallInner + 0.75f; z < TownLevel.WallInner; z += 1.5f)
            {
                var from = new Vec3(x, 0f, z);
                if (!TownLevel.IsOpenGround(from, 0.7f) || TownLevel.IsOpenGround(from, 2.5f) || !grid.IsWalkable(from)) continue;
                foreach (Vec2 stick in sticks)
                {
                    team.Position = from;
                    // Each call is one frame's walk: 40 frames take the team 4 units, into whatever is near.
                    for (int f = 0; f < 40; f++) run.Team.Move(stick);
                    ends.Add((from, stick, team.Position));
                }
            }
        }
        return ends;
    }

    [Fact]
    public void Wherever_the_team_walks_in_the_town_the_enemies_paths_reach_it()
    {
        using var run = new LevelRun(frames: 2);
        NavigationSystem nav = run.W.System<NavigationSystem>();
        NavigationGrid grid = nav.Grid!;
        FlowField fromSpawn = nav.FieldFor(TownLevel.SpawnPoints[0])!;

        List<(Vec3 From, Vec2 Stick, Vec3 End)> ends = PushIntoEveryObstacle(run, grid);

        Assert.True(ends.Count > 500, $"only {ends.Count} pushes");
        var stranded = ends.Where(e => !grid.IsWalkable(e.End) || fromSpawn.Cost(grid.ClampedIndex(e.End)) == FlowField.Unreachable).ToList();
        Assert.True(stranded.Count == 0,
            $"{stranded.Count} of {ends.Count} pushes end where no enemy path leads, e.g. " +
            string.Join("; ", stranded.Take(5).Select(e => $"from {e.From} stick {e.Stick} to {e.End}")));
    }

    [Theory]
    [InlineData(false)] // the horde as it is: shot down as it comes
    [InlineData(true)]  // a horde too tough to die: it walks up and strikes
    public void Enemies_keep_coming_to_a_team_that_stands_beside_a_house(bool tough)
    {
        // The spot beside a house where a scripted run once stood while the horde piled up out of reach.
        using var run = new LevelRun(seed: 8, frames: 2);
        var spot = new Vec3(-5.9f, 0f, 38.1f);
        run.Ctrl.player!.Transform.Position = spot;
        // Reach, not balance: the horde keeps the size of the run's start instead of growing with the clock.
        SceneObject.FindObjectOfType<SpawnRamp>()!.Enabled = false;
        int strikes = 0, lastHp = run.Team._hp;
        int killsBefore = 0;
        float nearestLate = float.MaxValue;
        for (int s = 0; s < 150; s++)
        {
            if (s == 90) killsBefore = run.Ctrl.enemyKilled;
            // Crystals in the team's reach must not open the card panel, which would freeze the horde.
            if (run.Ctrl.startBornEnemy) run.Ctrl.teamLevelUpExp = 1e12f;
            for (int f = 0; f < 60; f++)
            {
                run.Frames(1);
                if (tough)
                    foreach (SceneObject e in run.Ctrl._enemyList)
                        if (e.GetComponent<Varnholde.Game.Enemies.EnemyMove>() is { hp: > 0 } m) m.hp = 1_000_000;
                if (run.Team._hp < lastHp && s >= 90) strikes++;
                // The test is about reach, not survival: the team heals between frames.
                run.Team._hp = lastHp = run.Team.HPDefcult;
            }
            if (s < 90) continue;
            foreach (SceneObject e in run.Ctrl._enemyList)
                if (SceneObject.Alive(e)) nearestLate = MathF.Min(nearestLate, Vec3.Distance(e.Transform.Position.Flat, spot));
        }

        int kills = run.Ctrl.enemyKilled - killsBefore, alive = run.Ctrl._enemyList.Count;
        string seen = $"in the last minute: nearest enemy {nearestLate}, kills {kills}, strikes {strikes}; {alive} alive at the end";
        if (!tough)
        {
            // Shot down as they come: within the heroes' reach, not piled up out of it.
            Assert.True(nearestLate < 8f && kills >= 30 && alive < 40, seen);
        }
        else
        {
            Assert.True(nearestLate < 1.5f && strikes >= 10, seen);
        }
    }
}
