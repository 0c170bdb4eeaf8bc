namespace Varnholde.Game;

/// <summary>Marker for the game assembly (content registration looks it up).</summary>
public static class GameAssembly
{
}
