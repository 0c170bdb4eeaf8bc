/*
 * Holds the ordered table of scenes that can be opened by name and connects it to a world.
 * Register gives the world a wrapped builder for each entry that has one, and adds a load handler
 * that puts a back control into game scenes reached through the gallery. Names then combines the
 * table with the world's registrations into the list that DemosScene draws, while Find is the
 * lookup behind descriptions, button colours and the load handler. The table is static and shared;
 * what Register adds belongs to the world passed in.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Demo;
using Varnholde.Game.Content.Pieces;
using Varnholde.Game.Content.Tools;

namespace Varnholde.Game.Content.Gallery;

/// <summary>
/// Every scene the game offers, in gallery order, each with what to look at and which keys work.
/// Registering wraps each builder so the scene gets the gallery's back button and back key.
/// </summary>
public static class SceneCatalog
{
    /// <summary>
    /// The name is both the key the scene is registered and loaded under and the caption of its
    /// gallery button, so it must differ from the other names in the table.
    /// </summary>
    public const string HordeLook = "Look: horde";
    public const string LowHealthLook = "Look: low health";
    public const string BossLook = "Look: boss";

    /// <summary>
    /// The order here is the order of the gallery's buttons, filled row by row. The third argument
    /// is the builder: null means that Register leaves the name alone, and the entry is listed only
    /// if the world has that name registered by other means. The staged looks use lambdas because
    /// LevelLookSetup.Build also needs to know which moment to stage. A new entry with a builder
    /// needs no further wiring to get its button, hint line and back control.
    /// </summary>
    public static readonly IReadOnlyList<SceneEntry> Entries =
    [
        new(Menu.BootScene.Name, "The start-up scene: the channel bridge comes up and hands over to the menu.", null),
        new(Menu.MenuScene.Name, "The menu: title, talent tree, role and level selection, the loading screen. Click through; Esc steps back.", null),
        new(LevelScene.Name, "The survival level: steer with WASD or the stick, level up, survive. F3 shows the frame overlay, Esc pauses.", null),
        new(GameContent.DirectStartScene, "Jumps straight into the level, as a start button does.", null),
        new(PieceScenes.MenuTitle, "The menu's title panel: start, talents, settings.", PieceScenes.BuildMenuTitle),
        new(PieceScenes.MenuTalents, "The talent tree over the title: five tracks, buy a level with money or a video.", PieceScenes.BuildMenuTalents),
        new(PieceScenes.MenuRoles, "Role selection: the three heroes to start with.", PieceScenes.BuildMenuRoles),
        new(PieceScenes.MenuLevels, "Level selection with its start button.", PieceScenes.BuildMenuLevels),
        new(PieceScenes.MenuLoading, "The loading screen: its bar runs up while the level builds, then the run begins.", PieceScenes.BuildMenuLoading),
        new(PieceScenes.Pause, "The pause panel over a quiet run: continue, menu, sound, effects and quality switches.", PieceScenes.BuildPause),
        new(PieceScenes.CardPanel, "The level-up panel with a fixed deal (two shotgun offers and the repair hero) and the middle card tapped; tap a card, then its Get.", PieceScenes.BuildCardPanel),
        new(PieceScenes.Summary, "The end-of-run summary after a scripted death: 03 : 05, 137 kills, the laser and repair heroes' levels; the buttons work.", PieceScenes.BuildSummary),
        new(PieceScenes.HeroLaser, "The laser hero firing at a row of dummies that never fall. WASD moves the team.", PieceScenes.BuildHeroLaser),
        new(PieceScenes.HeroShotgun, "The shotgun hero firing at a row of dummies that never fall. WASD moves the team.", PieceScenes.BuildHeroShotgun),
        new(PieceScenes.HeroRepair, "The repair hero's lightning on a row of dummies that never fall. WASD moves the team.", PieceScenes.BuildHeroRepair),
        new(PieceScenes.EnemyLooks, "Every enemy look (normal, fast, rapid, acid, boss) walking in and striking an unhurt team, again every 7 s.", PieceScenes.BuildEnemyLooks),
        new(PieceScenes.Hud, "The in-run HUD with all parts: three heroes' icons, 12 : 34, level 7 at 60 %, health at 60 %.", PieceScenes.BuildHud),
        new(HordeLook, "The level staged: all three heroes in a horde of 230; each hero stands on its ring, a silhouette where a roof or the crowd hides it. The team cannot fall.", s => LevelLookSetup.Build(s, LevelLook.Horde)),
        new(LowHealthLook, "The level staged: the team held at 15 % health, so the screen's edges pulse red. The team cannot fall.", s => LevelLookSetup.Build(s, LevelLook.LowHealth)),
        new(BossLook, "The level staged: one level short of a boss wave (the warning banner), then the boss enters with its roar, banner and health bar.", s => LevelLookSetup.Build(s, LevelLook.Boss)),
        new(FeatureStages.GuideStick, "The first run's guide over the joystick: the dark mask's hole shrinks onto it and the hand taps; walk a few steps and it goes for good.", FeatureStages.BuildGuideStick),
        new(FeatureStages.GuideGet, "The first run's guide over the chosen card's Get (a rectangular hole); taking the card ends it.", FeatureStages.BuildGuideGet),
        new(FeatureStages.StreetFade, "A high view from the square: houses, trees and props beyond 26 m have faded out; walk and they fade back in.", FeatureStages.BuildStreetFade),
        new(FeatureStages.Horde, "Thirty common zombies around a team that holds its fire, each in its own mix of body, head and lower body.", FeatureStages.BuildHorde),
        new(DemosScene.Name, "This gallery: a button for every scene. Esc quits.", DemosScene.Build),
        new(DemoScenes.Showcase, "The engine's systems: 300 walking figures, bodies, beams, particles. WASD moves the highlighted figure.", ShowcaseScene.Build),
        new(DemoScenes.Placeholder, "The first window test: a lit yard, a marker on WASD and a counting button.", PlaceholderScene.Build),
        new(PathBoardScenes.FixedBoard, "AXingTask: the fixed 11 × 12 board; click a cell to toggle a wall, the yellow path follows at once.", PathBoardScenes.BuildFixed),
        new(PathBoardScenes.SizedBoard, "AXingTask2D: a 16 × 10 board; click a cell to toggle a wall; a wall that would cut every path is refused.", PathBoardScenes.BuildSized),
        new(PathBoardScenes.TileBoard, "AXingTask3D: a 14 × 10 board of world tiles; click a tile to toggle a wall (border tiles stay).", PathBoardScenes.BuildTiles),
        new(DrawToolsScene.Name, "DrawTools: debug circles, a closed polyline with red markers, spheres and a turning arrow; the pink ball's centred screen coordinates ((0, 0) off screen); the animated target line.", DrawToolsScene.Build),
        new(WireScene.Name, "Wire: a Bezier wire between two markers; drag a marker, the wire redraws; it hides 3 s after it is shown (Space shows it again).", WireScene.Build),
    ];

    /// <summary>
    /// Registers the catalogue's own scenes with the world, each wrapped with the gallery's back controls;
    /// the game's scenes keep their registration and get the back controls only when opened from the gallery.
    /// </summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (SceneEntry e in Entries)
        {
            // An entry without a builder has nothing to wrap; its back control comes from the load
            // handler below instead.
            if (e.Build is not { } build) continue;
            string name = e.Name;
            // The lambda runs when the scene is built, not now. It captures locals declared inside
            // the loop, so each registration keeps its own builder and name.
            world.Scenes.Register(name, scene =>
            {
                build(scene);
                // True only for the gallery itself, where going back quits; in the other wrapped
                // scenes it loads the gallery.
                GalleryBack.Build(name == DemosScene.Name);
            });
        }
        // The marker limits the handler to one per world. A second Register call on the same world
        // still repeats the registrations above but stops here; without this, each further handler
        // would add another back control to the same scene.
        if (world.TryService<Hooked>() is not null) return;
        world.SetService(new Hooked());
        world.Scenes.SceneLoaded += scene =>
        {
            // Both conditions matter. Scenes with a builder here already got their control from
            // the wrapper, so only game scenes qualify, and only once GalleryBack.Open has set its
            // flag in this world. A level started with no such call before it therefore gets no
            // gallery button. Names outside the table give null and are ignored.
            if (Find(scene.Name) is { IsGameScene: true } && GalleryBack.CameFromGallery(world)) GalleryBack.Build(false);
        };
    }

    /// <summary>Marks a world whose scene loads the catalogue already watches.</summary>
    private sealed class Hooked;

    /// <summary>
    /// Compares names exactly, including case, and returns the first match, so a duplicate further
    /// down the table would never be found. An unknown name gives null, which callers must allow
    /// for: Describe turns it into an empty line, and DemosScene falls back to the ordinary button
    /// colour.
    /// </summary>
    public static SceneEntry? Find(string name)
    {
        foreach (SceneEntry e in Entries) if (e.Name == name) return e;
        return null;
    }

    /// <summary>Every registered scene: the catalogue's in its order, then any other the world knows, by name.</summary>
    public static IReadOnlyList<string> Names(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var names = new List<string>();
        // Entries the world has not registered are left out, so the gallery offers no button for
        // them.
        foreach (SceneEntry e in Entries) if (world.Scenes.IsRegistered(e.Name)) names.Add(e.Name);
        // Appends registered names the table does not have; the Contains check keeps catalogued
        // ones from appearing twice. Ordinal sorting makes the order independent of the machine's
        // language and puts capitals first: extra scenes "b", "a" and "Z" follow the catalogue as
        // "Z", "a", "b".
        foreach (string n in world.Scenes.RegisteredNames.Order(StringComparer.Ordinal)) if (!names.Contains(n)) names.Add(n);
        return names;
    }

    /// <summary>A catalogued scene that is not one of the game's own: a demo, a tool board or a staged piece of the game.</summary>
    public static bool IsStage(string name) => Find(name) is { IsGameScene: false };

    /// <summary>The line the gallery and --help show for a scene.</summary>
    public static string Describe(string name) => Find(name)?.Description ?? "";
}
