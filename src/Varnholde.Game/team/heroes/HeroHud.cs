using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>The HUD bits every hero controller sets: its icon on the level-up panel's team row and its weapon icon.</summary>
public static class HeroHud
{
    public const string TeamRolePath = "LevelUpPanel/TeamShow/TeamRoleGroup";

    /// <summary>Shows the hero's icon in the first free "Role_i" slot of the team row; nothing when all are taken.</summary>
    public static void ShowOnTeamRow(string? roleSprite)
    {
        Transform? group = SceneObject.Find(ObjectNames.MainCanvas)?.Transform.Find(TeamRolePath);
        if (group is null) return;
        for (int i = 1; i <= group.ChildCount; i++)
        {
            Transform? slot = group.Find("Role_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (slot is null || slot.SceneObject.ActiveSelf) continue;
            Image? image = slot.SceneObject.GetComponent<Image>();
            if (image is not null) image.Sprite = roleSprite;
            SizeToSprite(slot.SceneObject, roleSprite);
            slot.SceneObject.SetActive(true);
            return;
        }
    }

    /// <summary>Gives the rectangle the sprite's own pixel size.</summary>
    public static void SizeToSprite(SceneObject o, string? sprite)
    {
        SpriteImage? picture = SpriteLibrary.Get(sprite);
        UIRect? rect = o.GetComponent<UIRect>();
        if (picture is not null && rect is not null) rect.SizeDelta = new Vec2(picture.Width, picture.Height);
    }
}
