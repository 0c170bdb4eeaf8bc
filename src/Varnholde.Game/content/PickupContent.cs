using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Run;

namespace Varnholde.Game.Content;

/// <summary>
/// The pooled pickup and floating-text templates, and a chest under each chest point (its child 0)
/// with the open/close animation, its light and the world-space progress ring "WorldUI/File".
/// </summary>
public static class PickupContent
{
    /// <summary>Touch reach of a lying pickup: the team collects what it walks near, as players of the genre expect.</summary>
    public const float PickupRadius = 2.4f;
    public const int LabelFontSize = 180;

    public static void Build(IEnumerable<SceneObject> chestPoints)
    {
        ManagerVars vars = ManagerVars.GetManagerVars();
        vars.SetPoolTemplate(PoolGameType.DROP, PickupTemplate());
        vars.SetPoolTemplate(PoolGameType.WORLDUI, LabelTemplate());
        foreach (SceneObject point in chestPoints) BuildChest(point);
    }

    /// <summary>Pickup: a trigger sphere and one hidden child per kind, named after the kind.</summary>
    public static SceneObject PickupTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate("Drop");
        // Inactive, so a fresh clone joins no list until it is lent out and set up.
        t.SetActive(false);
        (DropType Kind, Func<Transform, SceneObject> Look)[] kinds =
        [
            (DropType.exp_500, p => PickupModels.BuildExpCrystal(p, 0)),
            (DropType.exp_1000, p => PickupModels.BuildExpCrystal(p, 1)),
            (DropType.exp_2000, p => PickupModels.BuildExpCrystal(p, 2)),
            (DropType.magnet, PickupModels.BuildMagnet),
            (DropType.money, PickupModels.BuildCoin),
            (DropType.hp, PickupModels.BuildHealthPack),
        ];
        foreach (var (kind, look) in kinds)
        {
            SceneObject o = look(t.Transform);
            o.Name = kind.ToString();
            o.SetActive(false);
        }
        SphereVolume trigger = t.AddComponent<SphereVolume>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        trigger.Center = new Vec3(0f, 0.5f, 0f);
        t.AddComponent<GetDrop>();
        return t;
    }

    /// <summary>Floating label: world-space canvas, big bold outlined text, lifted and faded by its child.</summary>
    public static SceneObject LabelTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate("WorldUI");
        t.SetActive(false);
        t.Transform.LocalScale = WorldUI.RestScale;
        Canvas canvas = t.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 1f;
        canvas.SortOrder = 5;
        t.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(1200f, 400f));
        t.AddComponent<WorldUI>();

        var lift = new SceneObject("Lift", t);
        lift.AddComponent<UIRect>().Stretch();
        lift.AddComponent<FadeGroup>().BlocksRaycasts = false;
        AnimationController anim = lift.AddComponent<AnimationController>();
        anim.AddState("Lift", 1.2f);
        anim.Enabled = false;
        lift.AddComponent<FloatTextLift>();

        var label = new SceneObject("Text", lift);
        label.AddComponent<UIRect>().Stretch();
        Text text = label.AddComponent<Text>();
        text.FontSize = LabelFontSize;
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.9f);
        text.Alignment = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>Fills the chest point's child 0 (the hidden chest) with the chest.</summary>
    public static void BuildChest(SceneObject point)
    {
        SceneObject box = point.Transform.ChildCount > 0 ? point.Transform.GetChild(0).SceneObject : new SceneObject("Box", point);
        bool wasActive = box.ActiveSelf;
        box.SetActive(false);

        // The animated model must be the chest's child 0.
        SceneObject look = PickupModels.BuildChest(box.Transform);
        foreach (Transform part in look.Transform.Children.ToArray()) part.SetParent(box.Transform, false);
        box.Transform.Find(PickupModels.ChestModelName)!.SetAsFirstSibling();
        look.Transform.SetParent(null, false);
        SceneObject.Destroy(look);

        SceneObject model = box.Transform.GetChild(0).SceneObject;
        AnimationController anim = model.AddComponent<AnimationController>();
        anim.AddState(GetBox.CloseState, new AnimationClip(GetBox.CloseState, 0.4f)
            .RotateKeys("Lid", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (1f, 0f)));
        anim.AddState(GetBox.OpenState, new AnimationClip(GetBox.OpenState, 0.5f)
            .RotateKeys("Lid", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (0.7f, -115f), (1f, -105f)));
        anim.DefaultState = GetBox.CloseState;
        anim.Prepare();

        SphereVolume volume = box.AddComponent<SphereVolume>();
        volume.IsTrigger = true;
        volume.Radius = 1f;
        volume.Center = new Vec3(0f, 0.5f, 0f);
        box.AddComponent<GetBox>();

        var ui = new SceneObject("WorldUI", box);
        ui.Transform.LocalPosition = new Vec3(0f, 2.3f, 0f);
        Canvas canvas = ui.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 0.01f;
        ui.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(120f, 120f));
        var back = new SceneObject("Back", ui);
        back.AddComponent<UIRect>().Stretch();
        Image backImage = back.AddComponent<Image>();
        backImage.Sprite = "ring";
        backImage.Color = new Color(0f, 0f, 0f, 0.45f);
        backImage.RaycastTarget = false;
        var file = new SceneObject(ObjectNames.File, ui);
        file.AddComponent<UIRect>().Stretch();
        Image ring = file.AddComponent<Image>();
        ring.Sprite = "ring";
        ring.Color = Color.FromHex("#FFD84A");
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        canvas.Prepare();

        box.SetActive(wasActive);
    }
}
