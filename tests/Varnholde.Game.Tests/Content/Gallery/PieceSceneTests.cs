/*
 * Opens the single-purpose gallery scenes, each of which stages one part of the game, and checks
 * that the staged situation appears. A GalleryWorld is created on the scene and run for a set
 * time, then the state is read from the stage component, RogueLikeCtrl.Instance or the panel's
 * texts. The heroes, enemies and panels are the game's own, so a change to them can break a stage
 * and show up here.
 */
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Content.Pieces;
using Varnholde.Game.Enemies;
using Varnholde.Game.Progression;
using Varnholde.Game.Run;
using Varnholde.Game.Screens;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Gallery;

public class PieceSceneTests
{
    [Fact]
    public void The_card_panel_scene_deals_its_fixed_three_offers_and_shows_the_middle_one_tapped()
    {
        using var g = new GalleryWorld(PieceScenes.CardPanel);
        // Runs 20 frames past the opening, by which time the middle card must be tapped as well.
        g.Frames(CardPanelStage.OpenFrame + 20);
        RankUp rank = CardPanelStage.Panel()!;
        Assert.True(rank.SceneObject.ActiveInHierarchy);
        Assert.Equal(new[] { 2, 5, 3 }, rank._randomSkillINDEX);
        // The open panel holds game time at 0, yet frames still have to be processed for the tap
        // to arrive.
        Assert.Equal(0f, g.W.Time.TimeScale);
        Assert.Same(rank.levelUp[1], rank.oldCheck);
        Assert.True(RankUp.GetButton(rank.levelUp[1])!.SceneObject.ActiveInHierarchy);
        Assert.Empty(g.G.Errors);
    }

    [Fact]
    public void The_summary_scene_shows_the_scripted_run_and_its_two_heroes()
    {
        using var g = new GalleryWorld(PieceScenes.Summary);
        g.Seconds(2f);
        Transform panel = SceneObject.FindObjectOfType<DiePane>()!.Transform;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, RogueLikeCtrl.Instance.TeamHealth());
        // The clock text is minutes and seconds, so this is a run of 185 seconds.
        Assert.Equal("03 : 05", GalleryWorld.TextOf(panel, "TeamInfoBord/TimeSurvedTxt"));
        Assert.Equal(SummaryStage.Kills.ToString(System.Globalization.CultureInfo.InvariantCulture), GalleryWorld.TextOf(panel, "TeamInfoBord/ZombieKilledTxt"));
        Assert.Equal("+" + SummaryStage.Coins, GalleryWorld.TextOf(panel, "TeamInfoBord/RewardsTxt"));
        Assert.True(panel.Find("EveryOneInfoBorad/LayzerIron")!.SceneObject.ActiveSelf);
        Assert.False(panel.Find("EveryOneInfoBorad/XianDanIron")!.SceneObject.ActiveSelf);
        Assert.True(panel.Find("EveryOneInfoBorad/FixIron")!.SceneObject.ActiveSelf);
        Assert.Equal("LV.3", GalleryWorld.TextOf(panel, "EveryOneInfoBorad/LayzerIron/WeaponInfo/Equment_01/Level"));
    }

    [Theory]
    [InlineData(0, PieceScenes.HeroLaser)]
    [InlineData(1, PieceScenes.HeroShotgun)]
    [InlineData(2, PieceScenes.HeroRepair)]
    public void Each_hero_scene_shows_that_hero_alone_hitting_dummies_that_stand_and_never_fall(int hero, string scene)
    {
        using var g = new GalleryWorld(scene);
        g.Seconds(6f);
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        SceneObject?[] heroes = [c.playerLayzer, c.playerShotGun, c.playerFix];
        // Exactly the hero of this row may be active; the other two must be switched off.
        for (int i = 0; i < 3; i++) Assert.Equal(i == hero, heroes[i]!.ActiveSelf);

        HeroRangeStage stage = SceneObject.FindObjectOfType<HeroRangeStage>()!;
        Assert.Equal(5, stage.dummies.Count);
        // The dummies have to take damage without dying, so hits are read from stage.damageTaken
        // while health stays above zero and the kill count at 0.
        Assert.All(stage.dummies, d => Assert.True(d.HP > 0 && d.SceneObject.ActiveSelf));
        Vec3 team = c.player!.Transform.Position;
        // Compares flat positions, so a difference in height does not add to the distance.
        Assert.All(stage.dummies, d => Assert.True(Vec3.Distance(d.Transform.Position.Flat, team.Flat) > 3.5f, "a dummy walked in"));
        Assert.True(stage.damageTaken > 0, "the row was not hit");
        Assert.Equal(5, c.EnemyCount);
        Assert.Equal(0, c.enemyKilled);

        // Leaving gives the menu's choice back.
        g.Press(Key.Escape);
        // The ManagerVars object is reached through a static call and not through the scene, so a
        // hero choice left in it could carry over into later scenes.
        Assert.Equal(0, ManagerVars.GetManagerVars().showHuman);
    }

    [Fact]
    public void The_enemy_scene_has_every_look_walking_in_and_striking_an_unhurt_team()
    {
        using var g = new GalleryWorld(PieceScenes.EnemyLooks);
        EnemyParadeStage stage = SceneObject.FindObjectOfType<EnemyParadeStage>()!;
        // Collects walker indices over 480 frames, eight seconds, because the enemies walk and
        // strike at different moments and no single frame shows them all. A set ignores the
        // repeated sightings.
        var struck = new HashSet<int>();
        var walked = new HashSet<int>();
        for (int f = 0; f < 60 * 8; f++)
        {
            g.Frames(1);
            for (int i = 0; i < stage.walkers.Count; i++)
            {
                EnemyMove e = stage.walkers[i].Enemy;
                // A walker can be destroyed or have no animator yet in a given frame. Such a frame
                // is skipped, and the sets filled by the others decide the result.
                if (e.IsDestroyed || e._anim is null) continue;
                string? state = e._anim.CurrentStateName;
                if (state is not null && e.atkAnim.Contains(state)) struck.Add(i);
                if (e._anim.GetFloat(ToolTypes.AnimationNames.Speed) > 0.1f) walked.Add(i);
            }
        }
        Assert.Equal(5, stage.walkers.Count);
        Assert.Equal([0, 1, 2, 3, 4], walked.Order());
        // The acid one bursts on arrival instead of striking with a clip.
        Assert.Superset(new HashSet<int> { 0, 1, 2, 4 }, struck);
        PlayerCtrl team = RogueLikeCtrl.Instance.player!.GetComponent<PlayerCtrl>()!;
        // Strikes were seen above, so full health shows that the stage shields the team from them.
        Assert.Equal(team.HPDefcult, team.HP);
    }

    [Theory]
    [InlineData(PieceScenes.MenuTitle, Content.Menu.TitlePanelContent.Name)]
    [InlineData(PieceScenes.MenuTalents, Content.Menu.GiftTreeContent.Name)]
    [InlineData(PieceScenes.MenuRoles, Content.Menu.RolePanelContent.Name)]
    [InlineData(PieceScenes.MenuLevels, Content.Menu.LevelPanelContent.Name)]
    public void Each_menu_panel_scene_shows_its_panel_on_top_of_the_real_menu(string scene, string panel)
    {
        using var g = new GalleryWorld(scene);
        g.Seconds(1f);
        Transform panels = SceneObject.Find("Canvas")!.Transform.Find(Content.Menu.MenuScene.PanelsName)!;
        // Later siblings lie on top, so the last active child is the panel the player sees.
        Transform top = panels.Children.Last(c => c.SceneObject.ActiveSelf);
        Assert.Equal(panel, top.Name);
        Assert.Empty(g.G.Errors);
    }

    [Fact]
    public void The_loading_scene_runs_its_bar_up_and_the_run_begins_and_the_pause_scene_freezes_a_run()
    {
        // The block disposes this world before the pause world is created, as static lookups such
        // as FindObjectOfType name no world.
        using (var g = new GalleryWorld(PieceScenes.MenuLoading))
        {
            var seen = new List<int>();
            // Stops when the level takes over, or after 600 frames, ten seconds, if it never does.
            for (int i = 0; i < 600 && g.W.Scenes.ActiveScene.Name == PieceScenes.MenuLoading; i++)
            {
                g.Frames(1);
                // The frame just run may have changed the scene, so the name is checked again
                // before the loader is read.
                if (g.W.Scenes.ActiveScene.Name == PieceScenes.MenuLoading && SceneObject.FindObjectOfType<QuorelLoadScene>() is { } loader)
                    seen.Add(loader.currentProgress);
            }
            Assert.Equal(Content.LevelScene.Name, g.W.Scenes.ActiveScene.Name);
            // At least one value strictly between the ends is needed, so a bar that jumps from 0
            // to 100 fails.
            Assert.Contains(seen, p => p > 0 && p < 100);
            // A list equal to its own sorted copy never went down. Repeats are fine: 0, 40, 40, 90
            // passes and 0, 40, 30 does not.
            Assert.Equal(seen.Order(), seen);
        }

        using var pause = new GalleryWorld(PieceScenes.Pause);
        pause.Seconds(1f);
        Assert.True(SceneObject.FindObjectOfType<PausePanel>()!.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, pause.W.Time.TimeScale);
    }

    [Fact]
    public void The_hud_scene_holds_its_figures_with_all_three_heroes_joined()
    {
        using var g = new GalleryWorld(PieceScenes.Hud);
        g.Seconds(2f);
        MainUI hud = SceneObject.FindObjectOfType<MainUI>()!;
        // The clock must still read the staged time after two seconds of running, which shows that
        // the figures are held and not counting.
        Assert.Equal("12 : 34", hud.textTimer!.Value);
        Assert.Equal(0.6f, hud.Hp!.FillAmount, 3);
        Assert.Equal(0.6f, hud.slider!.FillAmount, 2);
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        Assert.True(c.playerLayzer!.ActiveSelf && c.playerShotGun!.ActiveSelf && c.playerFix!.ActiveSelf);
        Assert.Equal(0, c.EnemyCount);
    }
}
