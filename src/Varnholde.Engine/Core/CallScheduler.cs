using System.Runtime.InteropServices;

namespace Varnholde.Engine;

/// <summary>Scheduled calls by name on scaled time. They outlive deactivation and die with their behaviour.</summary>
internal sealed class CallScheduler
{
    // Kept by value in one list, so however many calls are pending at the busiest moment, scheduling makes no object.
    private struct Call
    {
        public Behaviour Owner;
        public string Method;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Call> _calls = new();
    private readonly List<int> _due = new();

    public CallScheduler(World world) => _world = world;

    public int Count => _calls.Count;

    public void Schedule(Behaviour owner, string method, float delay, float rate)
    {
        if (MessageDispatch.Resolve(owner.GetType(), method).Length == 0)
            _world.Log.Warning($"Invoke: {owner.GetType().Name} has no method named '{method}'");
        _calls.Add(new Call { Owner = owner, Method = method, Due = _world.Time.Time + MathF.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        Span<Call> calls = CollectionsMarshal.AsSpan(_calls);
        for (int i = 0; i < calls.Length; i++)
            if (calls[i].Owner == owner && (method is null || calls[i].Method == method)) calls[i].Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string method)
    {
        foreach (Call c in CollectionsMarshal.AsSpan(_calls))
            if (!c.Cancelled && c.Owner == owner && c.Method == method) return true;
        return false;
    }

    public void Run()
    {
        if (_calls.Count == 0) return;
        float now = _world.Time.Time;
        _due.Clear();
        Span<Call> calls = CollectionsMarshal.AsSpan(_calls);
        for (int i = 0; i < calls.Length; i++)
            if (!calls[i].Cancelled && !calls[i].Owner.IsDestroyed && calls[i].Due <= now) _due.Add(i);
        // Earliest first, in the order they were scheduled for equal times.
        if (_due.Count > 1) StableSortByDue(_due, calls);
        foreach (int i in _due)
        {
            // A call may schedule more (the list can move) or cancel others, so each is read afresh.
            ref Call c = ref CollectionsMarshal.AsSpan(_calls)[i];
            if (c.Cancelled || c.Owner.IsDestroyed) continue;
            if (c.Rate > 0f) c.Due += c.Rate; else c.Cancelled = true;
            MessageDispatch.Invoke(_world, c.Owner, c.Method, null);
        }
        _due.Clear();
        calls = CollectionsMarshal.AsSpan(_calls);
        int kept = 0;
        for (int i = 0; i < calls.Length; i++)
            if (!calls[i].Cancelled && !calls[i].Owner.IsDestroyed) calls[kept++] = calls[i];
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    private static void StableSortByDue(List<int> list, ReadOnlySpan<Call> calls)
    {
        for (int i = 1; i < list.Count; i++)
        {
            int x = list[i];
            int j = i - 1;
            while (j >= 0 && calls[list[j]].Due > calls[x].Due) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }
}
