using Varnholde.Engine;

namespace Varnholde.Game.Content.Pieces;

/// <summary>Scenes that open the real level in one state to look at: the card panel, the summary, each hero, the enemies, the HUD.</summary>
public static class PieceScenes
{
    public const string CardPanel = "CardPanel";
    public const string Summary = "Summary";
    public const string HeroLaser = "HeroLaser";
    public const string HeroShotgun = "HeroShotgun";
    public const string HeroRepair = "HeroRepair";
    public const string EnemyLooks = "EnemyLooks";
    public const string Hud = "Hud";

    public static void BuildCardPanel(Scene scene) => Stage<CardPanelStage>(scene);
    public static void BuildSummary(Scene scene) => Stage<SummaryStage>(scene);
    public static void BuildHeroLaser(Scene scene) => Stage<HeroRangeStage>(scene).hero = 0;
    public static void BuildHeroShotgun(Scene scene) => Stage<HeroRangeStage>(scene).hero = 1;
    public static void BuildHeroRepair(Scene scene) => Stage<HeroRangeStage>(scene).hero = 2;
    public static void BuildEnemyLooks(Scene scene) => Stage<EnemyParadeStage>(scene);
    public static void BuildHud(Scene scene) => Stage<HudStage>(scene);

    /// <summary>The level, and the stage that sets it up.</summary>
    public static T Stage<T>(Scene scene) where T : LevelStage, new()
    {
        LevelScene.Build(scene);
        return new SceneObject("Stage_" + typeof(T).Name).AddComponent<T>();
    }
}
