/*
 * Covers what dying enemies leave behind and what picking it up does: experience crystals, money,
 * health packs, magnets and chests. Some tests call the controller's drop methods with a throwaway
 * body and inspect the GetDrop objects and the controller's lists; others let time run so that
 * drops fly to the team or a chest opens. Gains are credited on arrival, so those tests compare
 * the counters after the flight. A level-up would open the card panel and freeze the clock, which
 * is why several tests set an unreachable requirement first.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Drops;

public class DropTests
{
    /// <summary>
    /// Finds the drops now active in the scene; ones returned to the pool are inactive and do not
    /// count.
    /// </summary>
    private static List<GetDrop> Lying() => SceneObject.FindObjectsOfType<GetDrop>().ToList();

    private static Transform Body(Vec3 at)
    {
        var o = new SceneObject("Body");
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// Health times turns is split greedily, largest crystal first. An otherEXP of -1 means the
    /// crystal is worth its nominal value, and a rest below 500 rides in an exp_500 crystal with
    /// its own amount: 3750 = 2000 + 1000 + 500 + 250, and 400 × 3 = 1200 = 1000 + 200.
    /// </summary>
    [Theory]
    [InlineData(480f, 1, "exp_500:480")]
    [InlineData(500f, 1, "exp_500:-1")]
    [InlineData(2600f, 1, "exp_2000:-1 exp_500:-1 exp_500:100")]
    [InlineData(3750f, 1, "exp_2000:-1 exp_1000:-1 exp_500:-1 exp_500:250")]
    [InlineData(400f, 3, "exp_1000:-1 exp_500:200")]
    public void A_dying_enemy_drops_crystals_worth_its_health(float health, int turns, string crystals)
    {
        using var run = new LevelRun();
        run.Ctrl.expDropTurns = turns;
        Vec3 at = new(30f, 0f, 30f);
        run.Ctrl.EnemyDieDrop(Body(at), health);

        List<GetDrop> drops = Lying();
        Assert.Equal(crystals, string.Join(" ", drops.Select(d => d.dropType + ":" + d.otherEXP)));
        Assert.Contains("EXP " + Mathf.RoundToInt(health * turns), run.W.Log.Lines());
        foreach (GetDrop d in drops)
        {
            Vec3 off = d.Transform.Position - at;
            Assert.InRange(off.X, -2.3f, 2.3f);
            Assert.InRange(off.Z, -2.3f, 2.3f);
            Assert.Equal(0.3f, off.Y, 4);
            // The crystal's look is a child named after the drop type, so renaming an enum value
            // breaks the lookup.
            Assert.True(d.Transform.Find(d.dropType.ToString())!.SceneObject.ActiveSelf);
            Assert.Contains(d.SceneObject, run.Ctrl.dropExpList);
        }
    }

    [Fact]
    public void Money_drops_only_from_the_allowance_that_grows_each_minute()
    {
        using var run = new LevelRun(frames: 70);
        run.Ctrl.expDropTurns = 0; // no crystals: one the team walks near would open the card panel and freeze the clock
        run.Ctrl.levelCoinDrop = 100;
        // Even at a setting of 100 nothing falls, because the allowance is still empty in the
        // first minute.
        for (int i = 0; i < 20; i++) run.Ctrl.DropMoney(Body(new Vec3(30f, 0f, 30f)));
        Assert.DoesNotContain(Lying(), d => d.dropType == DropType.money);

        // The heroes' own kills must not spend the allowance while the clock runs.
        run.Ctrl.levelCoinDrop = -1;
        run.Seconds(61f);
        run.Ctrl.levelCoinDrop = 100;
        Assert.Equal(1000, run.Ctrl.MoneyAllowance);
        // The first body spends the whole 1000, so the other four find nothing left.
        for (int i = 0; i < 5; i++) run.Ctrl.DropMoney(Body(new Vec3(30f, 0f, 30f)));
        Assert.Single(Lying(), d => d.dropType == DropType.money);
        Assert.Equal(0, run.Ctrl.MoneyAllowance);
    }

    [Fact]
    public void A_health_pack_waits_thirty_seconds_then_drops_by_chance_and_the_wait_restarts()
    {
        using var run = new LevelRun(frames: 70);
        for (int i = 0; i < 50; i++) run.Ctrl.DropHp(Body(new Vec3(30f, 0f, 30f)));
        Assert.Empty(Lying());

        // Puts the wait just past thirty seconds without running the clock.
        run.Ctrl.HpDropTime = 31f;
        int kills = 0;
        // The drop is a matter of chance, so bodies are offered until one falls, with 200 as a
        // stop. No frame runs in between, so the restarted wait can be compared with exactly zero.
        while (Lying().Count == 0 && kills < 200) { run.Ctrl.DropHp(Body(new Vec3(30f, 0f, 30f))); kills++; }
        Assert.Single(Lying(), d => d.dropType == DropType.hp);
        Assert.Equal(0f, run.Ctrl.HpDropTime);
    }

    [Fact]
    public void No_magnet_while_the_most_lie_in_the_level_and_the_next_kill_after_one_is_collected_drops_one()
    {
        using var run = new LevelRun();
        run.Ctrl.dropMagnetMax = 1;
        run.Ctrl.MagnetExp = 20000;
        run.Ctrl.DropMegement(Body(new Vec3(30f, 0f, 30f)));
        Assert.Single(run.Ctrl.dropMagnetList);
        Assert.Equal(0, run.Ctrl.MagnetExp);

        // The level's single place is taken, so this call drops nothing and leaves the 25000
        // standing. That is why, once the magnet is collected, the next kill drops one without the
        // counter being filled again.
        run.Ctrl.MagnetExp = 25000;
        run.Ctrl.DropMegement(Body(new Vec3(30f, 0f, 30f)));
        Assert.Single(run.Ctrl.dropMagnetList);

        run.Ctrl.dropMagnetList[0].GetComponent<GetDrop>()!.GetDo();
        Assert.Empty(run.Ctrl.dropMagnetList);
        run.Ctrl.DropMegement(Body(new Vec3(30f, 0f, 30f)));
        Assert.Single(run.Ctrl.dropMagnetList);
    }

    [Fact]
    public void A_touched_crystal_hops_flies_into_the_heroes_and_adds_its_experience()
    {
        using var run = new LevelRun(frames: 70);
        // Keeps 480 points from raising the level, which would take the requirement off levelExp
        // and open the panel.
        run.Ctrl.teamLevelUpExp = 1e9f;
        Transform team = run.Ctrl.player!.Transform;
        GameObjectPool pool = GameObjectPool.Instance;
        SceneObject crystal = run.Ctrl.PlaceDrop(Body(team.Position), DropType.exp_500, 480);
        crystal.Transform.Position = team.Position + new Vec3(0.5f, 0.3f, 0f);
        run.Frames(2);
        GetDrop drop = crystal.GetComponent<GetDrop>()!;
        Assert.True(drop.IsCollecting);
        // The crystal leaves the list when collecting begins, while its experience arrives only
        // after the flight; a magnet therefore cannot call it a second time from that list.
        Assert.DoesNotContain(crystal, run.Ctrl.dropExpList);
        Assert.Equal(0f, run.Ctrl.levelExp);

        run.Seconds(1f);
        Assert.Equal(480f, run.Ctrl.levelExp);
        Assert.False(crystal.ActiveSelf);
        Assert.Contains(crystal, pool.FreeList(PoolGameType.DROP));
        // Back in the pool the amount must be -1 again, or the next full crystal made from this
        // object would be worth 480.
        Assert.Equal(-1, drop.otherEXP);
        // The pickup sound is one of three clips, so a hit in any of them will do.
        Assert.NotEmpty(run.W.System<AudioSystem>().PlayedClip(nameof(SoundType.获取道具_1))
            .Concat(run.W.System<AudioSystem>().PlayedClip(nameof(SoundType.获取道具_2)))
            .Concat(run.W.System<AudioSystem>().PlayedClip(nameof(SoundType.获取道具_3))));
    }

    [Theory]
    // distance from the standing team → collected
    [InlineData(2.2f, true)]
    [InlineData(4.5f, false)]
    public void A_team_that_walks_near_a_crystal_picks_it_up(float distance, bool collected)
    {
        using var run = new LevelRun(frames: 70);
        run.Ctrl.teamLevelUpExp = 1e9f;
        // No new enemies are born, so kills do not add experience of their own.
        run.Ctrl.startBornEnemy = false;
        Transform team = run.Ctrl.player!.Transform;
        SceneObject crystal = run.Ctrl.PlaceDrop(Body(team.Position), DropType.exp_500, 300);
        crystal.Transform.Position = team.Position + new Vec3(distance, 0.3f, 0f);
        run.Seconds(1.5f);
        Assert.Equal(collected ? 300f : 0f, run.Ctrl.levelExp);
    }

    [Fact]
    public void A_magnet_calls_every_crystal_in_the_level_within_about_two_seconds()
    {
        using var run = new LevelRun(frames: 70);
        run.Ctrl.teamLevelUpExp = 1e9f;
        Vec3 far = run.Ctrl.player!.Transform.Position + new Vec3(0f, 0f, 15f);
        // 3500 splits into 2000 + 1000 + 500, hence three crystals, laid 15 units off where the
        // team does not pick them up by standing near.
        run.Ctrl.DropEXP(Body(far), 3500f);
        Assert.Equal(3, run.Ctrl.dropExpList.Count);

        run.Ctrl.GetMegement();
        run.Seconds(3.5f);
        Assert.Empty(run.Ctrl.dropExpList);
        Assert.Empty(Lying());
        Assert.Equal(3500f, run.Ctrl.levelExp);
    }

    [Fact]
    public void A_health_pack_heals_thirty_up_to_full_health()
    {
        using var run = new LevelRun();
        // Starting 40 short, the first pack leaves 10 missing and the second fills just those 10.
        run.Team._hp = run.Team.HPDefcult - 40;
        run.Ctrl.GetHp();
        Assert.Equal(run.Team.HPDefcult - 10, run.Team.HP);
        Assert.Contains(run.Labels(), l => l.Label!.Value == "30");
        run.Ctrl.GetHp();
        Assert.Equal(run.Team.HPDefcult, run.Team.HP);
    }

    [Fact]
    public void A_health_pack_does_not_raise_a_dead_team()
    {
        using var run = new LevelRun();
        // The team counts as dead at zero, and healing must leave it there.
        run.Team._hp = 0;
        run.Ctrl.GetHp();
        Assert.Equal(0, run.Team.HP);
    }

    [Fact]
    public void A_money_pickup_flies_a_coin_to_the_counter_and_credits_the_money_on_arrival()
    {
        using var run = new LevelRun(frames: 70);
        // The talent applies to the credit and not to the label: the coin shows 1000 while 1200 is
        // booked.
        ManagerVars.GetManagerVars().MoneyTalentTree.nowInfo = 1.2f;
        int money = run.Ctrl.PlayerMoney;
        SceneObject coin = run.Ctrl.PlaceDrop(Body(run.Ctrl.player!.Transform.Position), DropType.money);
        coin.GetComponent<GetDrop>()!.GetDo();
        Assert.Contains("CS", run.W.Log.Lines());
        Assert.Equal(money, run.Ctrl.PlayerMoney);

        run.Seconds(0.7f);
        Assert.Equal(money + 1200, run.Ctrl.PlayerMoney);
        Assert.Equal(1200, run.Ctrl.coinCount);
        Assert.Contains(run.Labels(), l => l.Label!.Value == "＄1000");
    }

    [Fact]
    public void Hidden_chests_allocate_nothing_when_they_first_show_their_lid_animation_and_ring()
    {
        using var run = new LevelRun(frames: 70);
        Assert.NotEmpty(run.Ctrl.dropBoxList);
        foreach (SceneObject point in run.Ctrl.dropBoxList)
        {
            AnimationController anim = point.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<AnimationController>()!;
            // Lookups are done before this reading, so just Play and Advance fall between the two.
            long before = GC.GetAllocatedBytesForCurrentThread();
            anim.Play(GetBox.CloseState);
            anim.Advance(LevelRun.Dt);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Every chest standing unopened at once: their rings' canvases join the shown ones (the level's first
        // showing of the chests' other parts may make room in the world's queues) and lay out in room made at load.
        UISystem ui = run.W.System<UISystem>();
        int shown = ui.Canvases.Count;
        foreach (SceneObject point in run.Ctrl.dropBoxList) point.Transform.GetChild(0).SceneObject.SetActive(true);
        long start = GC.GetAllocatedBytesForCurrentThread();
        ui.Layout();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.Equal(shown + run.Ctrl.dropBoxList.Count, ui.Canvases.Count);
    }

    [Fact]
    public void A_chest_appears_after_thirty_seconds_and_opens_after_five_seconds_beside_it()
    {
        using var run = new LevelRun(frames: 70);
        int hidden = run.Ctrl.dropBoxList.Count;
        // Half a second before the thirty-second mark, so the one second that follows brings out a
        // chest. Its point leaves dropBoxList, which holds the points whose chest is hidden.
        run.Ctrl.GiftBoxTime = 29.5f;
        run.Seconds(1f);
        Assert.Equal(hidden - 1, run.Ctrl.dropBoxList.Count);
        GetBox chest = SceneObject.FindObjectsOfType<GetBox>().Single();
        // The chosen point lies more than 20 units away, so the ring cannot start filling before
        // the test moves the team.
        Assert.True(chest.Transform.Parent!.SceneObject.GetComponent<BornPos>()!.distance > 20f);
        Image ring = chest.Transform.Find("WorldUI/File")!.SceneObject.GetComponent<Image>()!;

        run.Ctrl.player!.Transform.Position = chest.Transform.Position + new Vec3(1.5f, 0f, 0f);
        // The ring gains 0.2 a second near the chest and loses it as fast when the team is away:
        // 0.6 after 3 s, 0.4 after 1 s apart, 0.98 after 2.9 s more, and full within the last 0.3
        // s.
        run.Seconds(3f);
        Assert.Equal(0.6f, ring.FillAmount, 1);
        run.Ctrl.player.Transform.Position = chest.Transform.Position + new Vec3(10f, 0f, 0f);
        run.Seconds(1f);
        Assert.Equal(0.4f, ring.FillAmount, 1);
        run.Ctrl.player.Transform.Position = chest.Transform.Position + new Vec3(1.5f, 0f, 0f);
        run.Seconds(2.9f);
        Assert.False(chest.isGet);
        run.Seconds(0.3f);
        Assert.True(chest.isGet);
        Assert.True(chest.Transform.GetChild(0).Find("YellowLightJump 1")!.SceneObject.ActiveSelf);
        Assert.False(run.Panel("LevelUpPanel").ActiveSelf);

        // The panel waits for the opening effect; by then the chest is hidden and its point is
        // back in the list for a later one.
        run.Seconds(1.2f);
        Assert.True(run.Panel("LevelUpPanel").ActiveSelf);
        Assert.False(chest.SceneObject.ActiveSelf);
        Assert.Equal(hidden, run.Ctrl.dropBoxList.Count);
    }
}
