using Varnholde.Engine;

namespace Varnholde.Desktop;

/// <summary>Prints a world's log lines on standard output, warnings and errors prefixed.</summary>
public static class ConsoleLog
{
    /// <summary>Prints what the log already holds (the settings store reports while the world is built), then every new line.</summary>
    public static void Attach(LogSink log)
    {
        foreach (LogEntry entry in log.Entries) Console.WriteLine(entry.ToString());
        log.Written += entry => Console.WriteLine(entry.ToString());
    }
}
