using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholt;

namespace Varnholde.Game.Content;

/// <summary>
/// The off-screen markers under "MainCanvas/Markers": one hidden template per kind (a coloured pin
/// with an upright icon), and the carriers that clone them: the chests, the boss and the magnet pickup.
/// </summary>
public static class MarkerContent
{
    public const string RootName = "Markers";
    public const float ArrowSize = 64f;

    public static readonly (string Name, string Icon, Color Pin)[] Kinds =
    [
        ("UILook_Chest", "chest", Color.FromHex("#E8A920")),
        ("UILook_Boss", "skull", Color.FromHex("#8E3FD0")),
        ("UILook_Magnet", "magnet", Color.FromHex("#D8343C")),
    ];

    public static void Build(SceneObject canvasObject, Camera camera, RogueLikeCtrl ctrl, IEnumerable<SceneObject> chestPoints, SceneObject? dropTemplate)
    {
        var root = new SceneObject(RootName, canvasObject);
        root.AddComponent<UIRect>().Stretch();
        // Over the HUD, under the panels that cover the fight.
        Transform? hud = canvasObject.Transform.Find("MainPanel");
        if (hud is not null) root.Transform.SetSiblingIndex(hud.GetSiblingIndex() + 1);

        SceneObject chest = Template(root, Kinds[0], camera), boss = Template(root, Kinds[1], camera), magnet = Template(root, Kinds[2], camera);
        List<UIRect> topHud = TopHud(hud);
        foreach (SceneObject t in new[] { chest, boss, magnet }) t.GetComponent<UIArrow>()!.keepBelow = topHud;
        int chests = 0;
        foreach (SceneObject point in chestPoints)
            if (point.Transform.ChildCount > 0) { Carry(point.Transform.GetChild(0).SceneObject, chest); chests++; }
        // Every chest may stand unopened at once: their markers are made now and set aside (a recycling
        // template's destroyed clones), so a chest shown in the fight rebuilds one instead of making one.
        for (int i = 0; i < chests; i++) SceneObject.Destroy(SceneObject.Clone(chest, root.Transform));
        if (ctrl.suanYeEnemyBoss is { } b) Carry(b, boss);
        if (dropTemplate?.Transform.Find(DropType.magnet.ToString()) is { } m) Carry(m.SceneObject, magnet);
    }

    /// <summary>The HUD parts along the top edge that markers keep clear of.</summary>
    public static readonly string[] TopHudParts = ["HpBar", "Back", "Timer", "ExpBar", "Money", "BossBar"];

    private static List<UIRect> TopHud(Transform? hud)
    {
        var parts = new List<UIRect>();
        if (hud is null) return parts;
        foreach (string name in TopHudParts)
            if (hud.Find(name)?.SceneObject.GetComponent<UIRect>() is { } r) parts.Add(r);
        return parts;
    }

    // Templates live in the enemy cache across reloads: point them at this level's marker.
    private static void Carry(SceneObject carrier, SceneObject template)
        => (carrier.GetComponent<UILOOKCtrl>() ?? carrier.AddComponent<UILOOKCtrl>()).uiLook = template;

    private static SceneObject Template(SceneObject root, (string Name, string Icon, Color Pin) kind, Camera camera)
    {
        var look = new SceneObject(kind.Name, root);
        look.RecycleClones = true; // a marker comes and goes with each chest, boss and magnet
        look.AddComponent<UIRect>().Stretch();
        UIArrow marker = look.AddComponent<UIArrow>();

        var arrow = new SceneObject("Arrow", look);
        // The pin's head is centred and its tip stays inside the square, so the clamp keeps it whole at any turn.
        UIRect rect = arrow.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(ArrowSize, ArrowSize));
        Image pin = arrow.AddComponent<Image>();
        pin.Sprite = "marker";
        pin.Color = kind.Pin;
        pin.RaycastTarget = false;

        var icon = new SceneObject("Icon", arrow);
        icon.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(ArrowSize * 0.42f, ArrowSize * 0.42f));
        Image iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = kind.Icon;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;

        marker.arrow = rect;
        marker.arrowImg = pin;
        marker.arrowIcon = iconImage;
        marker.MainCamera = camera;
        marker.canvas = root.GetComponentInParent<Canvas>();
        look.SetActive(false);
        return look;
    }
}
