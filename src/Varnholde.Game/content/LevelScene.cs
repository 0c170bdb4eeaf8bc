using BaseMonoManager;
using Modularity;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Replay;
using Varnholde.Game.Run;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Content;

/// <summary>The survival level "Varnholde 1": what the run spine needs; later content adds the town and the heroes' models.</summary>
public static class LevelScene
{
    public const string Name = "Varnholde 1";

    /// <summary>Builds the whole level at once.</summary>
    public static void Build(Scene scene)
    {
        foreach (float _ in BuildSteps(scene)) { }
    }

    /// <summary>
    /// Builds the level in steps, yielding the share done after each, so the loading screen can build
    /// it a step a frame while the menu keeps drawing. The channel bridge is not part of the level: a
    /// level opened directly creates it on first use.
    /// </summary>
    public static IEnumerable<float> BuildSteps(Scene scene)
    {        // The run begins as the level becomes the scene, before any of its objects wakes: its seed, its
        // choices and its recording. Building uses no randomness, so a level built a step a frame behind
        // the loading screen starts exactly as one built at once.
        scene.Activating += static () => RunStart.Begin(Name);

        SceneObject town = LevelArena.Build();
        AutoPlayer.EnsureFor(World.Current);
        yield return 0.2f;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.BackgroundColor = Color.FromBytes(38, 36, 58);
        CameraFollow follow = camera.AddComponent<CameraFollow>();
        SceneryFade fade = camera.AddComponent<SceneryFade>();
        foreach (string group in new[] { "Houses", "Trees" })
            if (town.Transform.Find(group) is { } g) fade.groups.Add(g);

        var canvas = new SceneObject(ObjectNames.MainCanvas);
        var blackDuck = new SceneObject("BlackDuck", canvas);
        Image overlay = blackDuck.AddComponent<Image>();
        overlay.Color = new Color(0f, 0f, 0f, 1f);
        overlay.RaycastTarget = false;

        new SceneObject("AudioManager").AddComponent<AudioManager>();
        new SceneObject("GameObjectPool").AddComponent<GameObjectPool>();
        new SceneObject("DataManager").AddComponent<DataManager>();

        var player = new SceneObject("Player") { Tag = Tags.Player };
        player.Transform.Position = TownLevel.StartPoint;
        follow.target = player.Transform;
        fade.target = player.Transform;
        DistanceFade(town, player);
        TownScripts(town);
        var models = new SceneObject(ObjectNames.ModelPlayer, player);
        // The heroes stand in a small wedge so a full team reads as three figures, not one.
        SceneObject laser = Inactive(HeroModels.BuildLaserHero(models.Transform), new Vec3(0f, 0f, 0.45f));
        SceneObject shotgun = Inactive(HeroModels.BuildShotgunHero(models.Transform), new Vec3(-1.05f, 0f, -0.5f));
        SceneObject repair = Inactive(HeroModels.BuildRepairHero(models.Transform), new Vec3(1.05f, 0f, -0.5f));
        Inactive(HeroModels.BuildWingman(models.Transform));
        yield return 0.35f;

        var bornRoot = new SceneObject("BornPoints");
        var bornPoints = new BornPos[TownLevel.SpawnPoints.Count];
        for (int i = 0; i < bornPoints.Length; i++)
        {
            var p = new SceneObject("BornPos_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), bornRoot);
            p.Transform.Position = TownLevel.SpawnPoints[i];
            bornPoints[i] = p.AddComponent<BornPos>();
        }

        var boxRoot = new SceneObject("BoxPoints");
        var boxPoints = new List<SceneObject>();
        IReadOnlyList<Vec3> boxAt = TownLevel.ChestPoints;
        for (int i = 0; i < boxAt.Count; i++)
        {
            var p = new SceneObject("BoxPos_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), boxRoot);
            p.Transform.Position = boxAt[i];
            p.AddComponent<BornPos>();
            new SceneObject("Box", p).SetActive(false);
            boxPoints.Add(p);
        }

        var ctrlObject = new SceneObject("RogueLikeCtrl");
        RogueLikeCtrl ctrl = ctrlObject.AddComponent<RogueLikeCtrl>();
        ctrl.player = player;
        ctrl.playerLayzer = laser;
        ctrl.playerShotGun = shotgun;
        ctrl.playerFix = repair;
        ctrl.dropBoxList = boxPoints;
        ctrl.dropMagnetMax = 2;
        ctrl.playerLayzerQumentData = HeroUpgradeTables.Laser();
        ctrl.playerXiandanQumentData = HeroUpgradeTables.Shotgun();
        ctrl.playerFixQumentData = HeroUpgradeTables.Repair();
        ctrl.enemyBornCount = 4;
        ctrl.enemyBornTime = 2;
        ctrl.bornPoint = bornPoints;
        ctrl.bornType = BornType.无序刷怪;
        ctrl.wuxu = DefaultSchedule();
        EnemyContent.Build(ctrl);
        ctrlObject.AddComponent<Varnholde.Game.Content.Level.SpawnRamp>().ctrl = ctrl;
        // A damage number of an enemy that a house hides from the camera would float on the roof: it is not shown.
        ctrl.hidesPoint = p => Camera.Main is { } cam && Varnholde.Game.Content.Level.TownLevel.HiddenByHouse(cam.Transform.Position, p);
        yield return 0.5f;
        LaserHeroContent.Build(ctrl);
        ShotgunHeroContent.Build(ctrl);
        yield return 0.65f;
        RepairHeroContent.Build(ctrl);
        EffectContent.Build(ctrl);
        yield return 0.8f;
        TeamContent.Build(player);
        HudContent.Build(canvas, player);
        HeroIconsContent.Build(canvas, ctrl);
        PickupContent.Build(boxPoints);
        MarkerContent.Build(canvas, cam, ctrl, boxPoints, ManagerVars.GetManagerVars().gameObjectPoolRes.FirstOrDefault(r => r.poolGameType == PoolGameType.DROP)?.goPool);
        GuideContent.BuildLevelSteps(canvas, player);
        RegisterLights(town, models);
        yield return 1f;
    }

    /// <summary>The level's own lights join the quality switch's list: the heroes' head and spot lights, the lamps and the fountain.</summary>
    private static void RegisterLights(SceneObject town, SceneObject models)
    {
        foreach (Light l in town.GetComponentsInChildren<Light>(true))
            if (l.Kind != LightKind.Directional) l.SceneObject.AddComponent<LightInit>();
        foreach (Transform hero in models.Transform.Children)
            foreach (string name in new[] { LightInit.HeadLightName, LightInit.SpotlightName })
                hero.Find(name)?.SceneObject.AddComponent<LightInit>();
    }

    /// <summary>The distance past which houses, trees and props fade away; they come back a little nearer.</summary>
    public const float SceneryHideDistance = 26f;
    public const float SceneryShowDistance = 22f;

    // The view reaches about 20 m from the team at its top corners, so the far side of the town is
    // never drawn and scenery near the top edge visibly fades as the team walks off.
    private static void DistanceFade(SceneObject town, SceneObject player)
    {
        foreach (string group in new[] { "Houses", "Trees", "Props" })
        {
            if (town.Transform.Find(group) is not { } g) continue;
            DynamicLoadScene d = g.SceneObject.AddComponent<DynamicLoadScene>();
            d.player = player;
            d.disHide = SceneryHideDistance;
            d.disShow = SceneryShowDistance;
        }
    }

    // The town gate's doors are an occlusion portal that A opens and D closes.
    private static void TownScripts(SceneObject town)
    {
        if (town.Transform.Find("Walls/Gate/Doors") is { } doors)
        {
            doors.SceneObject.AddComponent<OcclusionPortal>().open = false;
            doors.SceneObject.AddComponent<OcclusionPortalPractice>();
        }
    }

    /// <summary>The capped mode's schedule: from 30·i s on, 20·(i+1) enemies.</summary>
    public static RogueLikeCtrl.WUXU2[] DefaultSchedule()
    {
        var s = new RogueLikeCtrl.WUXU2[20];
        for (int i = 0; i < s.Length; i++) s[i] = new RogueLikeCtrl.WUXU2(30f * i, 20 * (i + 1));
        return s;
    }

    // Heroes start inactive: the team's controller activates the chosen one.
    private static SceneObject Inactive(SceneObject hero, Vec3? at = null)
    {
        if (at is { } p) hero.Transform.LocalPosition = p;
        hero.SetActive(false);
        return hero;
    }
}
