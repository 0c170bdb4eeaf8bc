/*
 * Forwards every call to the log of whichever world is World.Current at that moment, so nothing is
 * held between calls.
 */
namespace Varnholde.Engine;

/// <summary>The current world's log, for game code.</summary>
public static class Log
{
    public static void Debug(string message) => World.Current.Log.Debug(message);
    public static void Info(string message) => World.Current.Log.Info(message);
    public static void Warning(string message) => World.Current.Log.Warning(message);
    public static void Error(string message) => World.Current.Log.Error(message);
}
