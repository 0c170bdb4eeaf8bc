/*
 * Tests calls scheduled by method name with Invoke and InvokeRepeating: when they fire, what
 * cancels them and what they cost. Most tests take a live probe from Make, step the world and
 * count its "p.ping" lines. The last uses many Counter objects, so that calls can be checked
 * object by object.
 */
namespace Varnholde.Engine.Tests;

public class ScheduledCallTests
{
    /// <summary>
    /// The first step and the clearing leave the probe created and active with an empty journal.
    /// The caller has to dispose of the world.
    /// </summary>
    private static (World W, Probe P, Journal J) Make()
    {
        var w = new World(1);
        var j = new Journal();
        Probe p = Probe.On(new SceneObject("o"), j, "p");
        w.Step(1f / 60f);
        j.Clear();
        return (w, p, j);
    }

    /// <summary>
    /// Counts exact matches only, because the journal fills with frame lines as well.
    /// </summary>
    private static int Pings(Journal j) => j.Lines.Count(l => l == "p.ping");

    [Fact]
    public void Invoke_calls_by_name_once_after_the_delay_in_scaled_time()
    {
        var (w, p, j) = Make();
        using var _ = w;
        p.Invoke("Ping", 0.5f);

        // Two seconds at scale zero must leave the call pending. After that 0.45 s is short of the
        // 0.5 s delay, and 0.1 s more passes it.
        w.Time.TimeScale = 0f;
        w.StepSeconds(2f);
        Assert.Equal(0, Pings(j));
        Assert.True(p.IsInvoking("Ping"));

        w.Time.TimeScale = 1f;
        w.StepSeconds(0.45f);
        Assert.Equal(0, Pings(j));
        w.StepSeconds(0.1f);
        Assert.Equal(1, Pings(j));
        w.StepSeconds(1f);
        Assert.Equal(1, Pings(j));
        Assert.False(p.IsInvoking("Ping"));
    }

    [Fact]
    public void InvokeRepeating_fires_at_its_rate_until_cancelled()
    {
        var (w, p, j) = Make();
        using var _ = w;
        p.InvokeRepeating("Ping", 0.1f, 0.2f);

        w.StepSeconds(1f, 0.01f); // due at 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(5, Pings(j));

        // The next call would be due at 1.1 s, so the cancelled second has several chances to show
        // a stray one.
        p.CancelInvoke("Ping");
        w.StepSeconds(1f);
        Assert.Equal(5, Pings(j));
    }

    [Fact]
    public void Scheduled_calls_keep_running_while_inactive_and_die_with_the_behaviour()
    {
        var (w, p, j) = Make();
        using var _ = w;
        p.Invoke("Ping", 0.2f);
        p.SceneObject.SetActive(false); // the exploding enemy relies on its scheduled Hide
        w.StepSeconds(0.3f);
        Assert.Equal(1, Pings(j));

        // The object is still inactive here. The count must stay at the 1 from above, because
        // destroying the object takes the repeating call with it.
        p.InvokeRepeating("Ping", 0.1f, 0.1f);
        SceneObject.Destroy(p.SceneObject);
        w.StepSeconds(1f);
        Assert.Equal(1, Pings(j));
    }

    [Fact]
    public void A_misspelt_name_is_reported()
    {
        var (w, p, _) = Make();
        using var __ = w;
        // A wrong name does not throw here; the test finds it in the log after the delay has
        // passed.
        p.Invoke("Pnig", 0.1f);
        w.StepSeconds(0.2f);
        Assert.True(w.Log.Contains("has no method named 'Pnig'"));
    }

    private sealed class Counter : Behaviour
    {
        public int Calls;
        public void Tick() => Calls++;
    }

    [Fact]
    public void A_busier_moment_than_any_before_schedules_its_calls_without_allocating()
    {
        using var w = new World(1);
        Counter[] counters = Enumerable.Range(0, 101).Select(i => new SceneObject($"c{i}").AddComponent<Counter>()).ToArray();
        w.Step(1f / 60f);
        // Sets the earlier peak at 100 pending calls and lets them all fire. The 101st counter is
        // left out so that the next round goes one higher.
        foreach (Counter c in counters.Take(100)) c.Invoke(nameof(Counter.Tick), 0.1f);
        w.StepSeconds(0.2f);

        // Only the scheduling is measured, so the step that runs the calls comes after the second
        // reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (Counter c in counters) c.Invoke(nameof(Counter.Tick), 0.1f); // one more pending than ever
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        w.StepSeconds(0.2f);

        Assert.Equal(0, allocated);
        // The first hundred were called in both rounds and the last counter only in the second.
        Assert.Equal([.. Enumerable.Repeat(2, 100), 1], counters.Select(c => c.Calls));
    }
}
