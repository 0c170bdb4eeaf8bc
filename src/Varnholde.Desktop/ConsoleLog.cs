using Varnholde.Engine;

namespace Varnholde.Desktop;

/// <summary>
/// Prints a world's log lines on standard output, warnings and errors prefixed. Some game lines repeat
/// every frame; a run of identical lines prints once with a count, so the console stays readable.
/// </summary>
public sealed class ConsoleLog
{
    private string? _last;
    private int _repeats;

    private ConsoleLog() { }

    /// <summary>Prints what the log already holds (the settings store reports while the world is built), then every new line.</summary>
    public static ConsoleLog Attach(LogSink log)
    {
        var c = new ConsoleLog();
        foreach (LogEntry entry in log.Entries) c.Write(entry.ToString());
        log.Written += entry => c.Write(entry.ToString());
        return c;
    }

    private void Write(string line)
    {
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
