namespace Varnholde.Game.Locale;

/// <summary>The languages the player-facing texts exist in.</summary>
public enum Language
{
    Zh,
    En,
}
