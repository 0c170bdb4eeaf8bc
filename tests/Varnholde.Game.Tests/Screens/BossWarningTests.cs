/*
 * Follows one boss through the screen warning: the banner shortly before a boss level, the health
 * bar while the boss lives, and the removal of both after its death. BossWarning and MainUI sit on
 * the same panel, and the boss and its bar are expected in MainUI's lists. The steps build on each
 * other, so their order matters.
 */
using Varnholde.Engine;
using Varnholde.Game.Enemies;
using Varnholde.Game.Locale;
using Varnholde.Game.Screens;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Hud;

public class BossWarningTests
{
    [Fact]
    public void Close_to_a_boss_level_a_banner_warns_then_the_boss_enters_with_its_bar_which_leaves_with_it()
    {
        using var run = new LevelRun(frames: 90);
        SceneObject panel = SceneObject.Find("MainPanel")!;
        BossWarning warning = panel.GetComponent<BossWarning>()!;
        MainUI hud = panel.GetComponent<MainUI>()!;
        run.Ctrl.enemyBornTime = 100000; // only the boss walks in

        run.Ctrl.level = 13;
        // Ninety percent of the needed experience counts as close to the next level.
        run.Ctrl.levelExp = run.Ctrl.teamLevelUpExp * 0.9f;
        run.Frames(2);
        Assert.False(warning.banner!.SceneObject.ActiveSelf); // 14 brings no boss

        run.Ctrl.level = 14;
        run.Frames(2);
        Assert.True(warning.banner.SceneObject.ActiveSelf);
        Assert.Equal(Texts.BossComing.Zh, warning.banner.Value);
        Assert.False(warning.bar!.ActiveSelf);

        // The boss is spawned by hand, then the level is set to match.
        SceneObject boss = run.Ctrl.WuXuBornBoss()!;
        run.Ctrl.level = 15;
        run.Frames(3);
        Assert.Contains(boss, hud.boss);
        Assert.Contains(warning.bar, hud.bossUI);
        Assert.True(warning.bar.ActiveSelf);
        Assert.Equal(Texts.BossHere.Zh, warning.banner.Value);
        Assert.Equal(1f, warning.barFill!.FillAmount, 3);

        EnemyMove move = boss.GetComponent<EnemyMove>()!;
        move.hp = move.defcultHp / 4;
        run.Frames(1);
        Assert.Equal(0.25f, warning.barFill.FillAmount, 2);
        Assert.NotNull(boss.GetComponent<AudioSource>()!.Clip);

        // One point more than the remaining health is enough to kill.
        move.BeDamage(move.hp + 1, "LayzerShot", false);
        run.Seconds(5f);
        Assert.False(warning.bar.ActiveSelf);
        Assert.False(warning.banner.SceneObject.ActiveSelf);
    }
}
