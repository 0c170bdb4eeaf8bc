namespace Varnholde.Engine;

/// <summary>Scheduled calls by name on scaled time. They outlive deactivation and die with their behaviour.</summary>
internal sealed class CallScheduler
{
    private sealed class Call
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Call> _calls = new();
    private readonly List<Call> _due = new();
    private readonly Stack<Call> _spare = new(); // finished calls, reused so scheduling allocates nothing

    public CallScheduler(World world) => _world = world;

    public int Count => _calls.Count;

    public void Schedule(Behaviour owner, string method, float delay, float rate)
    {
        if (MessageDispatch.Resolve(owner.GetType(), method).Length == 0)
            _world.Log.Warning($"Invoke: {owner.GetType().Name} has no method named '{method}'");
        Call c = _spare.Count > 0 ? _spare.Pop() : new Call();
        c.Owner = owner;
        c.Method = method;
        c.Due = _world.Time.Time + MathF.Max(0f, delay);
        c.Rate = rate;
        c.Cancelled = false;
        _calls.Add(c);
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
        _due.Clear();
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            Call c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed)
            {
                c.Owner = null!;
                _spare.Push(c);
            }
            else _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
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
