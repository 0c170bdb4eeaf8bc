namespace Varnholde.Engine;

/// <summary>The world's log: plain lines, kept (up to a bound) so tests can read them, and passed to listeners.</summary>
public sealed class LogSink
{
    private readonly World _world;
    private readonly Queue<LogEntry> _entries = new();

    internal LogSink(World world) => _world = world;

    /// <summary>How many entries are kept; older ones are dropped, the counters keep counting.</summary>
    public int Capacity { get; set; } = 20000;
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    public IReadOnlyCollection<LogEntry> Entries => _entries;
    public event Action<LogEntry>? Written;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string where) => Write(LogLevel.Error, $"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        var entry = new LogEntry(level, message, _world.Time.FrameCount);
        // Past a first thousand lines the queue goes straight to its bound instead of doubling its way there.
        if (_entries.Count == 1024 && Capacity > 1024) _entries.EnsureCapacity(Capacity + 1);
        _entries.Enqueue(entry);
        while (_entries.Count > Capacity) _entries.Dequeue();
        Written?.Invoke(entry);
    }

    public bool Contains(string text) => _entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public IEnumerable<string> Lines(LogLevel? level = null) => _entries.Where(e => level is null || e.Level == level).Select(e => e.Message);
    public void Clear() { _entries.Clear(); ErrorCount = 0; WarningCount = 0; }
}
