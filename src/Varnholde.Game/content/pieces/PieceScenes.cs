using Varnholde.Engine;

namespace Varnholde.Game.Content.Pieces;

/// <summary>
/// Scenes that open the real level or menu in one state to look at: the card panel, the summary, each
/// hero, the enemies, the HUD, the pause panel and each menu panel.
/// </summary>
public static class PieceScenes
{
    public const string CardPanel = "CardPanel";
    public const string Summary = "Summary";
    public const string HeroLaser = "HeroLaser";
    public const string HeroShotgun = "HeroShotgun";
    public const string HeroRepair = "HeroRepair";
    public const string EnemyLooks = "EnemyLooks";
    public const string Hud = "Hud";
    public const string Pause = "Pause";
    public const string MenuTitle = "MenuTitle";
    public const string MenuTalents = "MenuTalents";
    public const string MenuRoles = "MenuRoles";
    public const string MenuLevels = "MenuLevels";
    public const string MenuLoading = "MenuLoading";

    public static void BuildCardPanel(Scene scene) => Stage<CardPanelStage>(scene);
    public static void BuildSummary(Scene scene) => Stage<SummaryStage>(scene);
    public static void BuildHeroLaser(Scene scene) => Stage<HeroRangeStage>(scene).hero = 0;
    public static void BuildHeroShotgun(Scene scene) => Stage<HeroRangeStage>(scene).hero = 1;
    public static void BuildHeroRepair(Scene scene) => Stage<HeroRangeStage>(scene).hero = 2;
    public static void BuildEnemyLooks(Scene scene) => Stage<EnemyParadeStage>(scene);
    public static void BuildHud(Scene scene) => Stage<HudStage>(scene);
    public static void BuildPause(Scene scene) => Stage<PauseStage>(scene);

    public static void BuildMenuTitle(Scene scene) => MenuStage(scene, Menu.TitlePanelContent.Name);
    public static void BuildMenuTalents(Scene scene) => MenuStage(scene, Menu.GiftTreeContent.Name);
    public static void BuildMenuRoles(Scene scene) => MenuStage(scene, Menu.RolePanelContent.Name);
    public static void BuildMenuLevels(Scene scene) => MenuStage(scene, Menu.LevelPanelContent.Name);
    public static void BuildMenuLoading(Scene scene) => MenuStage(scene, Menu.LoadingPanelContent.Name);

    /// <summary>The menu scene, and the stage that opens one of its panels.</summary>
    public static MenuPanelStage MenuStage(Scene scene, string panel)
    {
        Menu.MenuScene.Build(scene);
        MenuPanelStage stage = new SceneObject("Stage_" + panel).AddComponent<MenuPanelStage>();
        stage.panel = panel;
        return stage;
    }

    /// <summary>The level, and the stage that sets it up.</summary>
    public static T Stage<T>(Scene scene) where T : LevelStage, new()
    {
        LevelScene.Build(scene);
        return new SceneObject("Stage_" + typeof(T).Name).AddComponent<T>();
    }
}
