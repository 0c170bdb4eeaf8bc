using Varnholde.Engine;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Content;

/// <summary>
/// A hero as the player sees it: name, description, icon and colour, and its three lines (main weapon,
/// second weapon, skill). <see cref="ModelName"/> is the hero model's object name under "ModelPlayer".
/// </summary>
public sealed record HeroEntry(int Index, string ModelName, Phrase Name, Phrase Info, string Icon, Color Colour,
    CatalogueItem MainWeapon, CatalogueItem SecondWeapon, CatalogueItem Skill, Phrase SkillUp)
{
    /// <summary>The three lines in the order the summary lists them.</summary>
    public IReadOnlyList<CatalogueItem> Lines => [MainWeapon, SecondWeapon, Skill];
}
