using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Content;

/// <summary>
/// The heroes' weapon and skill icons, bottom right of the HUD: one row per hero, the weapon on the
/// right and the skill beside it, each with a ring that fills as the magazine empties or the skill recharges.
/// The hero controllers show them as their heroes join and their skills are learned.
/// </summary>
public static class HeroIconsContent
{
    // Small enough to leave the fight in the corner visible; the group turns see-through over it.
    private const float Size = 58f;
    private const float Gap = 10f;
    private const float Margin = 14f;
    private static readonly Color Back = new(0.08f, 0.09f, 0.14f, 0.7f);
    private static readonly Color Ring = new(1f, 1f, 1f, 0.9f);

    public static void Build(SceneObject canvas, RogueLikeCtrl ctrl)
    {
        SceneObject? panel = canvas.Transform.Find("MainPanel")?.SceneObject;
        if (panel is null) return;
        var group = new SceneObject("HeroIcons", panel);
        group.AddComponent<UIRect>().Stretch();
        FadeGroup fade = group.AddComponent<FadeGroup>();
        fade.BlocksRaycasts = false;
        fade.Alpha = 0.9f;
        group.AddComponent<Screens.HudIconFade>().group = fade;

        if (ctrl.playerLayzer?.GetComponent<LayzerIronCtrl>() is { } laser)
            (laser.bullectUI, laser.skillUI) = Row(group, HeroCatalogue.Laser, "Laser");
        if (ctrl.playerShotGun?.GetComponent<XianDanIronCtrl>() is { } shotgun)
            (shotgun.bullectUI, shotgun.skillUI) = Row(group, HeroCatalogue.Shotgun, "Shotgun");
        if (ctrl.playerFix?.GetComponent<FixIronCtrl>() is { } repair)
            (repair.bullectUI, repair.skillUI) = Row(group, HeroCatalogue.Repair, "Repair");
    }

    private static (SceneObject Weapon, SceneObject Skill) Row(SceneObject group, HeroEntry hero, string prefix)
    {
        float y = Margin + Size / 2f + hero.Index * (Size + Gap);
        float x = -Margin - Size / 2f;
        SceneObject weapon = Icon(group, prefix + "Weapon", new Vec2(x, y), hero.Colour, hero.MainWeapon.Icon);
        SceneObject skill = Icon(group, prefix + "Skill", new Vec2(x - Size - Gap, y), hero.Colour, hero.Skill.Icon);
        return (weapon, skill);
    }

    // Background (child-less image the controller re-sprites), inner icon as child 0, the "File" ring.
    private static SceneObject Icon(SceneObject group, string name, Vec2 offset, Color colour, string sprite)
    {
        SceneObject icon = HudContent.Box(group, name, 1f, 0f, offset, new Vec2(Size, Size), Back);
        Image bg = icon.GetComponent<Image>()!;
        bg.Sprite = "circle";
        bg.Color = Back;
        SceneObject inner = HudContent.Box(icon, "Icon", 0.5f, 0.5f, Vec2.Zero, new Vec2(Size * 0.55f, Size * 0.55f), colour);
        inner.GetComponent<Image>()!.Sprite = sprite;
        SceneObject file = HudContent.Box(icon, ObjectNames.File, 0.5f, 0.5f, Vec2.Zero, new Vec2(Size, Size), Ring);
        Image ring = file.GetComponent<Image>()!;
        ring.Sprite = "ring";
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        icon.SetActive(false);
        return icon;
    }
}
