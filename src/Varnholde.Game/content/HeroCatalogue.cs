using Varnholde.Engine;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Content;

/// <summary>
/// One name, one icon and one colour per hero, and one name and one icon per weapon and skill. Cards,
/// floating texts, the HUD, the summary and role selection all take them from here, so a thing never
/// goes by two names or two pictures. A hero's icon is its main weapon's, which its unlock card shows.
/// </summary>
public static class HeroCatalogue
{
    public static readonly HeroEntry Laser = new(0, HeroModels.LaserHeroName, Texts.LaserHero, Texts.LaserHeroInfo, "gun", Color.FromHex("#2F6BFF"),
        new CatalogueItem(Texts.LaserPistol, "gun"), new CatalogueItem(Texts.LaserRifle, "rifle"), new CatalogueItem(Texts.Wingman, "drone"),
        Texts.LaserSkillUp);

    public static readonly HeroEntry Shotgun = new(1, HeroModels.ShotgunHeroName, Texts.ShotgunHero, Texts.ShotgunHeroInfo, "shotgun", Color.FromHex("#FF8A2A"),
        new CatalogueItem(Texts.Shotgun, "shotgun"), new CatalogueItem(Texts.DoubleShotgun, "doublegun"), new CatalogueItem(Texts.HomingMissiles, "missile"),
        Texts.ShotgunSkillUp);

    public static readonly HeroEntry Repair = new(2, HeroModels.RepairHeroName, Texts.RepairHero, Texts.RepairHeroInfo, "bolt", Color.FromHex("#1FC8B0"),
        new CatalogueItem(Texts.ShockPistol, "bolt"), new CatalogueItem(Texts.ShockRifle, "rifle"), new CatalogueItem(Texts.ShockTurret, "turret"),
        Texts.RepairSkillUp);

    /// <summary>By role index (0 laser, 1 shotgun, 2 repair), the order of "ModelPlayer"'s children and of the role screen.</summary>
    public static IReadOnlyList<HeroEntry> All { get; } = [Laser, Shotgun, Repair];
}
