using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// A few threads kept for the frame's short parallel loops: a loop hands out chunks of its range to them and
/// to the calling thread, and returns when every chunk is done. A thread that comes late (on a busy machine
/// it may not run for a while) finds nothing left and is not waited for; the caller does whatever nobody
/// took. Between loops the threads spin a little while, as a frame's loops come in quick succession and a
/// sleeping thread takes long to wake; <see cref="Wake"/> gets them spinning ahead of a loop, <see cref="Rest"/>
/// sends them to sleep after the last one, leaving the cores to the rasteriser. Nothing is allocated per loop.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    /// <summary>About how long an idle thread spins before it sleeps.</summary>
    private static readonly long SpinTicks = Stopwatch.Frequency / 10000;

    private readonly Thread[] _threads;
    // Per thread: its wake-up call, and 1 while it sleeps or is about to.
    private readonly ManualResetEventSlim[] _wake;
    private readonly int[] _asleep;
    // The loop's number (high half) and its next chunk (low half), claimed together so a thread still holding
    // an earlier loop's number can claim nothing of a later one.
    private long _state;
    private const long Closed = int.MaxValue;
    private Action<int, int>? _body;
    private int _count, _chunk, _chunks, _done;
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

    /// <summary>Lets the threads sleep as soon as they are idle.</summary>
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
        // The new number goes up closed first: a thread that read the last loop's state can no longer claim with it.
        long loop = (Volatile.Read(ref _state) >> 32) + 1;
        Interlocked.Exchange(ref _state, loop << 32 | Closed);
        _body = body;
        _count = count;
        _chunk = chunk;
        _chunks = (count + chunk - 1) / chunk;
        _done = 0;
        Interlocked.Exchange(ref _state, loop << 32);
        Wake();
        Work(loop);
        var spin = new SpinWait();
        while (Volatile.Read(ref _done) < _chunks) spin.SpinOnce(sleep1Threshold: -1);
        _body = null;
        Exception? failure = Interlocked.Exchange(ref _failure, null);
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
    }

    private void Work(long loop)
    {
        while (true)
        {
            long state = Volatile.Read(ref _state);
            if (state >> 32 != loop) return;
            int index = (int)state;
            if (index == Closed)
            {
                Thread.SpinWait(20);
                continue;
            }
            // Read while this loop is unfinished (its chunk `index` is not even claimed), so these are its own.
            Action<int, int>? body = _body;
            int count = _count, chunk = _chunk, chunks = _chunks;
            if (index >= chunks || body is null) return;
            if (Interlocked.CompareExchange(ref _state, state + 1, state) != state) continue;
            try
            {
                if (Volatile.Read(ref _failure) is null) body(index * chunk, Math.Min(index * chunk + chunk, count));
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
            Interlocked.Increment(ref _done);
        }
    }

    private void Loop(int index)
    {
        long seen = 0;
        while (true)
        {
            long idleSince = Stopwatch.GetTimestamp();
            var spin = new SpinWait();
            while (Volatile.Read(ref _state) >> 32 == seen && !_stopping)
            {
                if (!_resting && Stopwatch.GetTimestamp() - idleSince < SpinTicks)
                {
                    spin.SpinOnce(sleep1Threshold: -1);
                    continue;
                }
                _wake[index].Reset();
                Interlocked.Exchange(ref _asleep[index], 1);
                // A loop begun after the flag went up wakes this thread; one begun before is seen here.
                if (Volatile.Read(ref _state) >> 32 == seen && !_stopping) _wake[index].Wait();
                Interlocked.Exchange(ref _asleep[index], 0);
                idleSince = Stopwatch.GetTimestamp();
                spin = new SpinWait();
            }
            if (_stopping) return;
            seen = Volatile.Read(ref _state) >> 32;
            Work(seen);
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
