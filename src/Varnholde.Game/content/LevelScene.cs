using BaseMonoManager;
using Modularity;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Content;

/// <summary>The survival level "Varnholde 1": what the run spine needs; later content adds the town and the heroes' models.</summary>
public static class LevelScene
{
    public const string Name = "Varnholde 1";
    public const float SpawnRingRadius = 32f;
    public const int SpawnPointCount = 12;

    public static void Build(Scene scene)
    {
        _ = scene;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vec3(0f, 16f, -12f);
        camera.Transform.LookAt(Vec3.Zero);

        var canvas = new SceneObject("MainCanvas");
        var blackDuck = new SceneObject("BlackDuck", canvas);
        Image overlay = blackDuck.AddComponent<Image>();
        overlay.Color = new Color(0f, 0f, 0f, 1f);
        overlay.RaycastTarget = false;

        new SceneObject("AudioManager").AddComponent<AudioManager>();
        new SceneObject("GameObjectPool").AddComponent<GameObjectPool>();
        new SceneObject("DataManager").AddComponent<DataManager>();

        var player = new SceneObject("Player") { Tag = "Player" };
        var models = new SceneObject("ModelPlayer", player);
        SceneObject laser = Hero("LayzerIron", models);
        SceneObject shotgun = Hero("XianDanIron", models);
        SceneObject repair = Hero("FixIron", models);
        Hero("liaoji", models);

        var bornRoot = new SceneObject("BornPoints");
        var bornPoints = new BornPos[SpawnPointCount];
        for (int i = 0; i < SpawnPointCount; i++)
        {
            float a = i * 2f * MathF.PI / SpawnPointCount;
            var p = new SceneObject("BornPos_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), bornRoot);
            p.Transform.Position = new Vec3(MathF.Sin(a) * SpawnRingRadius, 0f, MathF.Cos(a) * SpawnRingRadius);
            bornPoints[i] = p.AddComponent<BornPos>();
        }

        var boxRoot = new SceneObject("BoxPoints");
        var boxPoints = new List<SceneObject>();
        Vec3[] boxAt = [new(14f, 0f, 14f), new(-14f, 0f, 14f), new(-14f, 0f, -14f), new(14f, 0f, -14f), new(0f, 0f, 22f), new(0f, 0f, -22f)];
        for (int i = 0; i < boxAt.Length; i++)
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
    }

    /// <summary>The capped mode's schedule: from 30·i s on, 20·(i+1) enemies.</summary>
    public static RogueLikeCtrl.WUXU2[] DefaultSchedule()
    {
        var s = new RogueLikeCtrl.WUXU2[20];
        for (int i = 0; i < s.Length; i++) s[i] = new RogueLikeCtrl.WUXU2(30f * i, 20 * (i + 1));
        return s;
    }

    // Heroes start inactive: the team's controller activates the chosen one.
    private static SceneObject Hero(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }
}
