using Varnholde.Game.Locale;

namespace Varnholde.Game.Content;

/// <summary>A weapon or skill as the player sees it: its one name and its one icon (a sprite library name).</summary>
public sealed record CatalogueItem(Phrase Name, string Icon);
