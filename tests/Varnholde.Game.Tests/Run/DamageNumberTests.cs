/*
 * Checks the floating damage numbers of a running level: how hits on one enemy merge into a label,
 * how many labels may show at once, and which points count as hidden from the camera. Enemies are
 * born directly through the controller, with timed spawning pushed far off. Labels already showing
 * are hidden and a frame is run before the hits, so that what Shown returns comes from the test's
 * own damage.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Hud;

public class DamageNumberTests
{
    /// <summary>
    /// Births an enemy at a chosen spot by handing the controller a throwaway transform; a refused
    /// birth would fail here on the null.
    /// </summary>
    private static EnemyMove Enemy(LevelRun run, Vec3 at)
    {
        var p = new SceneObject("At");
        p.Transform.Position = at;
        return run.Ctrl.BornEnemy(p.Transform)!.GetComponent<EnemyMove>()!;
    }

    private static List<WorldUI> Shown(LevelRun run) => run.Labels().Where(l => l.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void Quick_hits_on_one_enemy_add_up_on_one_growing_label_keeping_the_strong_look_and_later_hits_start_a_new_one()
    {
        using var run = new LevelRun(frames: 90);
        run.Ctrl.enemyBornTime = 100000;
        run.Ctrl.startBornEnemy = false;
        run.Ctrl.playerLayzer!.SetActive(false); // only the test's hits
        EnemyMove e = Enemy(run, new Vec3(4f, 0f, 4f));
        // Sets the health that the label's size is measured against, the 1000 in DamageSize below.
        e.defcultHp = 1000;
        run.Frames(2);
        foreach (WorldUI l in run.Labels()) l.Hide();
        run.Frames(1);

        // 20 + 30 + 50 merge into "100". The strong hit sits in the middle, so the colour check
        // proves that a later ordinary hit does not reset the look.
        e.BeDamage(20, "LayzerShot", false);
        run.Frames(3);
        e.BeDamage(30, "LayzerShot", true);
        run.Frames(3);
        e.BeDamage(50, "LayzerShot", false);
        run.Frames(30);
        List<WorldUI> shown = Shown(run).Where(l => Vec3.Distance(l.Transform.Position.Flat, e.Transform.Position.Flat) < 3f).ToList();
        WorldUI label = Assert.Single(shown);
        Assert.Equal("100", label.Label!.Value);
        Assert.Equal(label.atkDamageMore, label.Label.Color);
        Assert.Equal(0.003f * RogueLikeCtrl.DamageSize(100, 1000), label.Transform.LocalScale.Y, 5);

        // The pause outlasts the merging window, so the 7 must appear on a different label and not
        // turn the first into 107.
        run.Seconds(0.6f);
        e.BeDamage(7, "LayzerShot", false);
        run.Frames(2);
        Assert.Contains(Shown(run), l => l.Label!.Value == "7" && l != label);
        Assert.True(RogueLikeCtrl.DamageSize(900, 1000) > RogueLikeCtrl.DamageSize(100, 1000));
    }

    [Fact]
    public void A_horde_shows_no_more_than_the_cap_of_numbers_and_none_for_an_enemy_a_house_hides()
    {
        using var run = new LevelRun(frames: 90);
        run.Ctrl.enemyBornTime = 100000;
        var enemies = new List<EnemyMove>();
        // A grid of ten columns 2 apart and eight rows 1.5 apart; i / 10 is an integer division,
        // so i = 25 gives x = 0 and z = -9.
        for (int i = 0; i < 80; i++) enemies.Add(Enemy(run, new Vec3(-10f + i % 10 * 2f, 0f, -12f + i / 10 * 1.5f)));
        run.Frames(2);
        foreach (WorldUI l in run.Labels()) l.Hide();
        run.Frames(1);
        foreach (EnemyMove e in enemies) e.BeDamage(1, "LayzerShot", false);
        // Equality also shows that 80 hits are enough to fill the cap.
        Assert.Equal(run.Ctrl.maxDamageLabels, Shown(run).Count);

        // Right behind a house as the camera sees it: the number would float on the roof.
        Vec3 eye = Camera.Main!.Transform.Position;
        ObstacleBox house = TownLevel.Obstacles.Where(b => b.Size.Y > 4f && b.Size.X < 12f && b.Size.Z < 12f)
            .OrderBy(b => Vec3.Distance(b.Center.Flat, eye.Flat)).First();
        // Steps from the house's centre straight away from the camera until the point leaves the
        // footprint, then 0.3 further and one unit up, which puts the house between the eye and
        // the point.
        Vec3 away = (house.Center - eye).Flat.Normalized;
        float reach = 0f;
        while (house.ContainsXZ(house.Center.Flat + away * reach)) reach += 0.1f;
        Vec3 behind = house.Center.Flat + away * (reach + 0.3f) + Vec3.Up;
        Assert.True(run.Ctrl.hidesPoint!(behind));
        // The team's own spot must stay visible, or a test that hides everything would pass.
        Assert.False(run.Ctrl.hidesPoint(run.Ctrl.player!.Transform.Position + Vec3.Up));
    }
}
