using System.Runtime.ExceptionServices;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// A few threads kept for the frame's short parallel loops: a loop hands out chunks of its range to them and
/// to the calling thread, and returns when every chunk is done. Between loops the threads spin a little
/// while, as a frame's loops come in quick succession and waking a sleeping thread takes longer than a loop;
/// <see cref="Wake"/> gets them spinning ahead of a loop, <see cref="Rest"/> sends them to sleep after the last
/// one, leaving the cores to the rasteriser. Nothing is allocated per loop.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    /// <summary>About how long an idle thread spins before it sleeps.</summary>
    private static readonly long SpinTicks = System.Diagnostics.Stopwatch.Frequency / 2000;

    private readonly Thread[] _threads;
    // Per thread: its wake-up call, and 1 while it sleeps or is about to.
    private readonly ManualResetEventSlim[] _wake;
    private readonly int[] _asleep;
    private Action<int, int>? _body;
    private int _count, _chunk, _next, _busy, _generation;
    private Exception? _failure;
    private volatile bool _stopping, _resting;

    public WorkerPool(int workers)
    {
        int n = Math.Max(0, workers);
        _threads = new Thread[n];
        _wake = new ManualResetEventSlim[n];
        _asleep = new int[n];
        for (int i = 0; i < n; i++)
        {
            _wake[i] = new ManualResetEventSlim(false);
            int index = i;
            _threads[i] = new Thread(() => Loop(index)) { IsBackground = true, Name = $"Varnholde worker {i + 1}" };
            _threads[i].Start();
        }
    }

    /// <summary>Threads besides the caller's.</summary>
    public int Workers => _threads.Length;

    /// <summary>Gets the sleeping threads up, so a loop started soon finds them ready.</summary>
    public void Wake()
    {
        _resting = false;
        for (int i = 0; i < _threads.Length; i++)
            if (Interlocked.Exchange(ref _asleep[i], 0) == 1) _wake[i].Set();
    }

    /// <summary>Lets the threads sleep at once once they are idle.</summary>
    public void Rest() => _resting = true;

    /// <summary>Calls <paramref name="body"/>(from, to) over [0, count) in chunks of <paramref name="chunk"/>, on the pool and this thread.</summary>
    public void Run(int count, int chunk, Action<int, int> body)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (count <= 0) return;
        chunk = Math.Max(1, chunk);
        if (_threads.Length == 0 || count <= chunk)
        {
            body(0, count);
            return;
        }
        _body = body;
        _count = count;
        _chunk = chunk;
        _next = 0;
        _busy = _threads.Length;
        Interlocked.Increment(ref _generation);
        Wake();
        Work(body);
        // Every thread takes part in every loop, if only to find nothing left, so the next loop's fields are theirs alone.
        var spin = new SpinWait();
        while (Volatile.Read(ref _busy) > 0) spin.SpinOnce(sleep1Threshold: -1);
        _body = null;
        Exception? failure = Interlocked.Exchange(ref _failure, null);
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
    }

    private void Work(Action<int, int> body)
    {
        try
        {
            int count = _count, chunk = _chunk;
            while (true)
            {
                int from = Interlocked.Add(ref _next, chunk) - chunk;
                if (from >= count) break;
                body(from, Math.Min(from + chunk, count));
            }
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _failure, e, null);
            Volatile.Write(ref _next, _count);
        }
    }

    private void Loop(int index)
    {
        int seen = 0;
        while (true)
        {
            long idleSince = System.Diagnostics.Stopwatch.GetTimestamp();
            var spin = new SpinWait();
            while (Volatile.Read(ref _generation) == seen && !_stopping)
            {
                if (!_resting && System.Diagnostics.Stopwatch.GetTimestamp() - idleSince < SpinTicks)
                {
                    spin.SpinOnce(sleep1Threshold: -1);
                    continue;
                }
                _wake[index].Reset();
                Interlocked.Exchange(ref _asleep[index], 1);
                // A loop begun after the flag went up wakes this thread; one begun before is seen here.
                if (Volatile.Read(ref _generation) == seen && !_stopping) _wake[index].Wait();
                Interlocked.Exchange(ref _asleep[index], 0);
                idleSince = System.Diagnostics.Stopwatch.GetTimestamp();
                spin = new SpinWait();
            }
            if (_stopping) return;
            seen = Volatile.Read(ref _generation);
            Work(_body!);
            Interlocked.Decrement(ref _busy);
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        foreach (ManualResetEventSlim w in _wake) w.Set();
        foreach (Thread t in _threads) t.Join();
        foreach (ManualResetEventSlim w in _wake) w.Dispose();
    }
}
