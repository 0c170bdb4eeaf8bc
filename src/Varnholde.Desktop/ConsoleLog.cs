using Varnholde.Engine;

namespace Varnholde.Desktop;

/// <summary>
/// Prints a world's log lines on standard output, warnings and errors prefixed. Debug lines (the
/// game's detail) are left to the log file unless asked for. Some lines repeat every frame; a run
/// of identical lines prints once with a count, so the console stays readable.
/// </summary>
public sealed class ConsoleLog
{
    private readonly bool _verbose;
    private string? _last;
    private int _repeats;

    private ConsoleLog(bool verbose) => _verbose = verbose;

    /// <summary>Prints what the log already holds (the settings store reports while the world is built), then every new line.</summary>
    public static ConsoleLog Attach(LogSink log, bool verbose = false)
    {
        var c = new ConsoleLog(verbose);
        foreach (LogEntry entry in log.Entries) c.Write(entry);
        log.Written += c.Write;
        return c;
    }

    /// <summary>Whether a line of that level reaches the console.</summary>
    public static bool Shows(LogLevel level, bool verbose) => verbose || level != LogLevel.Debug;

    private void Write(LogEntry entry)
    {
        if (!Shows(entry.Level, _verbose)) return;
        string line = entry.ToString();
        if (line == _last) { _repeats++; return; }
        Flush();
        Console.WriteLine(line);
        _last = line;
    }

    /// <summary>Reports a pending run of repeats.</summary>
    public void Flush()
    {
        if (_repeats > 0) Console.WriteLine($"  (last line repeated {_repeats} more times)");
        _repeats = 0;
    }
}
