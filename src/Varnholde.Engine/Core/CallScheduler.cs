namespace Varnholde.Engine;

/// <summary>Scheduled calls by name on scaled time. They outlive deactivation and die with their behaviour.</summary>
internal sealed class CallScheduler
{
    private sealed class Call
    {
        public required Behaviour Owner;
        public required string Method;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Call> _calls = new();
    private readonly List<Call> _due = new();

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
        foreach (Call c in _calls)
            if (c.Owner == owner && (method is null || c.Method == method)) c.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string method)
    {
        foreach (Call c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Method == method) return true;
        return false;
    }

    public void Run()
    {
        if (_calls.Count == 0) return;
        float now = _world.Time.Time;
        _due.Clear();
        foreach (Call c in _calls)
            if (!c.Cancelled && !c.Owner.IsDestroyed && c.Due <= now) _due.Add(c);
        // Earliest first, in the order they were scheduled for equal times.
        if (_due.Count > 1) StableSortByDue(_due);
        foreach (Call c in _due)
        {
            if (c.Cancelled || c.Owner.IsDestroyed) continue;
            if (c.Rate > 0f) c.Due += c.Rate; else c.Cancelled = true;
            MessageDispatch.Invoke(_world, c.Owner, c.Method, null);
        }
        _calls.RemoveAll(c => c.Cancelled || c.Owner.IsDestroyed);
    }

    private static void StableSortByDue(List<Call> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Call x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Due > x.Due) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }
}
