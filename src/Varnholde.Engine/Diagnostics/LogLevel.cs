namespace Varnholde.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
