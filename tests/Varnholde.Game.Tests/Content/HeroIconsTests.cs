/*
 * Checks on a running level that the laser hero's weapon icon shows from the start, the shotgun
 * hero's stays hidden, and the skill icon appears once the wingman is active.
 */
using Varnholde.Engine;
using Varnholde.Game.Team;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Hud;

public class HeroIconsTests
{
    [Fact]
    public void Only_joined_heroes_show_their_weapon_and_a_skill_icon_appears_once_learned()
    {
        using var run = new LevelRun(frames: 5);
        LayzerIronCtrl laser = run.Ctrl.playerLayzer!.GetComponent<LayzerIronCtrl>()!;
        XianDanIronCtrl shotgun = run.Ctrl.playerShotGun!.GetComponent<XianDanIronCtrl>()!;

        Assert.True(laser.bullectUI!.ActiveInHierarchy);
        Assert.False(laser.skillUI!.ActiveInHierarchy);
        Assert.False(shotgun.bullectUI!.ActiveInHierarchy);
        Assert.NotNull(laser.bullectUI.Transform.Find("File")?.SceneObject.GetComponent<Image>());

        // Activating the wingman directly replaces learning the skill from a card; the HUD has two
        // frames to follow.
        run.Ctrl.player!.Transform.Find("ModelPlayer/liaoji")!.SceneObject.SetActive(true);
        run.Frames(2);
        Assert.True(laser.skillUI.ActiveInHierarchy);
    }
}
