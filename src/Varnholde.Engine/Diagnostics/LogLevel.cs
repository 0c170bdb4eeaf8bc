namespace Varnholde.Engine;

/// <summary>Debug lines are the game's detail (per-row imports, per-shot values); the host keeps them out of the console unless asked.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
