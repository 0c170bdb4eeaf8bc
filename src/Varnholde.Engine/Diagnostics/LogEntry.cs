/*
 * Pairs a message with its level and frame; ToString prefixes warnings and errors only.
 */
namespace Varnholde.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "warning: " + Message,
        LogLevel.Error => "error: " + Message,
        _ => Message,
    };
}
