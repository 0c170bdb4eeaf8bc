namespace Varnholde.Game.Replay;

/// <summary>A replay file that cannot be played: damaged, of another format, or of another game version.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
