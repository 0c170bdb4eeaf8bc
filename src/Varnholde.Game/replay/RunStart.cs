using Varnholde.Engine;

namespace Varnholde.Game.Replay;

/// <summary>
/// Where a run begins: the level calls <see cref="Begin"/> as it becomes the active scene, before any of its objects wakes. Each run gets a
/// seed of its own (the world's seed for the first run, drawn from the generator for each later
/// one) and the generator restarts from it, so a run depends only on its seed, its choices and its
/// input, however the session came to it. A replay supplies the recorded seed instead.
/// </summary>
public static class RunStart
{
    private sealed class Count
    {
        public int Runs;
    }

    public static void Begin(string scene)
    {
        World w = World.Current;
        Count count = w.Service(static () => new Count());
        ReplayPlayer? replay = w.TryService<ReplayPlayer>();
        int seed = replay is not null && count.Runs == 0 ? replay.File.Header.seed
            : count.Runs == 0 ? w.Seed
            : (int)(w.Random.NextUInt() >> 1);
        count.Runs++;
        w.TryService<RunRecorder>()?.Begin(seed, scene);
        w.Random.Seed(seed);
    }
}
