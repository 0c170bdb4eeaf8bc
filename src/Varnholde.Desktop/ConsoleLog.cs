using Varnholde.Engine;

namespace Varnholde.Desktop;

/// <summary>Prints a world's log lines on standard output, warnings and errors prefixed.</summary>
public static class ConsoleLog
{
    public static void Attach(LogSink log) => log.Written += entry => Console.WriteLine(entry.ToString());
}
