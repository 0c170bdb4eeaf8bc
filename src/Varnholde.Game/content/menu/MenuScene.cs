/*
 * Builds the menu: camera, plaza, lights, heroes, audio, and a canvas carrying the panels. The
 * panels share one parent and are built in a single pass; the talent, role and level builders
 * switch theirs off, which leaves the title panel as the one showing at the start. The returned
 * components are not kept here, so later code has to reach the panels through the scene itself.
 * Sibling order matters on the canvas: "Panels" is created before the loading cover.
 */
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Tools;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Menu;

/// <summary>
/// The menu scene "RoguelikeLoad": the three heroes on a lamp-lit plaza behind the panels, and under
/// "Canvas/Panels" the four sibling panels (title, talent tree, role and level selection) with the
/// loading screen on top.
/// </summary>
public static class MenuScene
{
    public const string Name = "RoguelikeLoad";
    public const string PanelsName = "Panels";

    public static void Build(Scene scene)
    {
        _ = scene;
        AutoPlayer.EnsureFor(World.Current);

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.BackgroundColor = Color.FromBytes(30, 28, 48);
        camera.Transform.Position = new Vec3(0f, 2.1f, -7.2f);
        camera.Transform.Rotation = Quat.Euler(6f, 0f, 0f);

        Palette pal = Palette.Current;
        var plaza = new SceneObject("Plaza");
        Part(plaza.Transform, "Ground", PrimitiveShape.Plane, pal.Textured("cobble", Color.FromHex("#8C8378"), new Vec2(8, 8)), Vec3.Zero, V(24, 1, 24));
        Part(plaza.Transform, "Stage", PrimitiveShape.Cylinder, pal.Get(Color.FromHex("#4A4F62")), V(0, 0.05f, 0.6f), V(7.6f, 0.1f, 3.4f));
        AddLight(plaza.Transform, "DuskSun", LightKind.Directional, Color.FromHex("#FFB88A"), 0.8f, 0f, V(0, 20, 0), V(35, -30, 0), important: true);
        AddLight(plaza.Transform, "Lamp", LightKind.Point, Color.FromHex("#FFB54A"), 1.4f, 12f, V(0, 3.5f, -1.5f));

        var heroRoot = new SceneObject("Heroes");
        SceneObject laser = HeroModels.BuildLaserHero(heroRoot.Transform);
        SceneObject shotgun = HeroModels.BuildShotgunHero(heroRoot.Transform);
        SceneObject repair = HeroModels.BuildRepairHero(heroRoot.Transform);
        // This order is the index MenuHeroes compares with showHuman, so it has to agree with the
        // role numbering used for the chosen hero.
        SceneObject[] heroes = [laser, shotgun, repair];
        for (int i = 0; i < heroes.Length; i++)
        {
            // Gives x = -2.4, 0 and 2.4, centred on the camera's axis.
            heroes[i].Transform.LocalPosition = new Vec3(-2.4f + i * 2.4f, 0.1f, 0.6f);
            // The camera stands at negative z looking towards positive z, so a half turn makes the
            // heroes face it. MenuHeroes writes the same 180 degrees each frame for those not
            // chosen.
            heroes[i].Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        }
        heroRoot.AddComponent<MenuHeroes>().heroes = [.. heroes.Select(h => h.Transform)];

        new SceneObject("AudioManager").AddComponent<AudioManager>();

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;
        canvasObject.AddComponent<UIRect>().Stretch();
        var panels = new SceneObject(PanelsName, canvasObject);
        panels.AddComponent<UIRect>().Stretch();
        panels.AddComponent<Screens.MenuBackKey>();
        TitlePanelContent.Build(panels);
        GiftTreeContent.Build(panels);
        RolePanelContent.Build(panels);
        LevelPanelContent.Build(panels);
        // Parented to the canvas rather than to "Panels", and created after it, so the cover lies
        // over whichever panel is open.
        LoadingPanelContent.Build(canvasObject);
        // Runs last, when the title panel and its siblings already exist under the parent it
        // receives.
        GuideContent.BuildTitleStep(panels);
    }
}
