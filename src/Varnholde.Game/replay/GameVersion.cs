namespace Varnholde.Game.Replay;

/// <summary>
/// The version of the game's rules that replays are checked against. Raise it with a change that is
/// meant to make old recordings play out differently; a replay of another version is refused.
/// </summary>
public static class GameVersion
{
    public const string Current = "0.1";
}
