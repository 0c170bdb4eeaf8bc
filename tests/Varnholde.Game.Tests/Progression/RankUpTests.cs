/*
 * Checks the card panel opened by a level-up or a chest: which offers are dealt, what the cards
 * show, and what tapping, taking, closing and re-dealing do. Each test builds its own CardTable,
 * which holds the world, the run, the panel and the three hero records. It usually sets line
 * states first, because the deal reads them, then opens the panel and taps cards. Opening sets the
 * time scale to 0, so waits here run on real time while the game stands still. Results are read
 * from the scene objects and from the run's counters.
 */
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Progression;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Tests.Progression;

public class RankUpTests
{
    // Line states (main, second, skill) of the laser, shotgun and repair records, and the candidates they give.
    [Theory]
    [InlineData(new[] { -1, -1, -1 }, new[] { -1, -1, -1 }, new[] { -1, -1, -1 }, new int[0])]
    [InlineData(new[] { -1, -1, -1 }, new[] { 0, 0, 0 }, new[] { -1, -1, -1 }, new[] { 2 })]
    [InlineData(new[] { -1, -1, -1 }, new[] { 1, 0, 1 }, new[] { 0, 0, 0 }, new[] { 2, 5, 3 })]
    [InlineData(new[] { -1, -1, 2 }, new[] { 0, -1, 0 }, new[] { -1, 2, -1 }, new[] { 4, 3 })]
    [InlineData(new[] { 2, 0, -1 }, new[] { -1, -1, 3 }, new[] { 0, 0, 0 }, new[] { 1, 5, 3 })]
    public void Up_to_three_candidates_are_dealt_in_candidate_order_and_the_rest_are_money(int[] laser, int[] shotgun, int[] repair, int[] expected)
    {
        // In these rows a hero's first id (laser 1, shotgun 2, repair 3) appears exactly where its
        // second state is 0 or more, and its other id (4, 5, 6) exactly where its skill state is
        // above 0. For example, shotgun 1, 0, 1 gives 2 and 5, while 0, 0, 0 gives only 2.
        using var t = new CardTable();
        CardTable.SetStates(t.Ctrl.playerLayzerQumentData, laser[0], laser[1], laser[2]);
        CardTable.SetStates(t.Ctrl.playerXiandanQumentData, shotgun[0], shotgun[1], shotgun[2]);
        CardTable.SetStates(t.Ctrl.playerFixQumentData, repair[0], repair[1], repair[2]);
        t.Open();

        // The candidate list is compared in order, but the dealt cards below are sorted first, so
        // a candidate may land on any of the three cards.
        Assert.Equal(expected, t.Rank._randomSkillINDEX);
        List<int> dealt = t.Rank.levelUp.Select(c => c.SceneObject.GetComponent<ChoiceCard>()!.offerID).Where(id => id != ChoiceCard.MoneyOffer).ToList();
        Assert.Equal(expected.OrderBy(x => x), dealt.OrderBy(x => x));
        // Cards without a candidate show their Lock part and count as money: two candidates leave
        // 3 - 2 = 1 such card.
        Assert.Equal(3 - expected.Length, t.Rank.levelUp.Count(c => CardTable.Shown(c, "Lock")));
        // The log names the number of candidates only when it is below three, so an empty deal
        // writes LEVEL0 and a full one writes no LEVEL3.
        if (expected.Length < 3) Assert.Contains("LEVEL" + expected.Length, t.W.Log.Lines());
        else Assert.DoesNotContain("LEVEL3", t.W.Log.Lines());
        Assert.Equal(0f, t.W.Time.TimeScale);
    }

    /// <summary>
    /// The cut is random, so one deal proves little. Forty deals gather the surviving ids, and the
    /// union must hold all six, which fails if some candidate can never be kept.
    /// </summary>
    [Fact]
    public void Six_candidates_are_cut_to_three_kept_in_order_and_every_one_can_survive()
    {
        using var t = new CardTable();
        int[] all = [1, 4, 2, 5, 3, 6];
        var seen = new HashSet<int>();
        for (int round = 0; round < 40; round++)
        {
            // The states are set again before each deal, so each round starts from the same six
            // candidates. InitRandomSkill deals directly, without opening the panel again.
            CardTable.SetStates(t.Ctrl.playerLayzerQumentData, 2, 0, 1);
            CardTable.SetStates(t.Ctrl.playerXiandanQumentData, 1, 0, 2);
            CardTable.SetStates(t.Ctrl.playerFixQumentData, -1, 1, 1);
            t.Rank.InitRandomSkill();
            List<int> kept = t.Rank._randomSkillINDEX;
            Assert.Equal(3, kept.Count);
            // Sorting by position in the full list must change nothing: 4, 2, 6 sits at positions
            // 1, 2, 5 and passes, while 2, 4, 6 would fail.
            Assert.Equal(kept.OrderBy(id => Array.IndexOf(all, id)), kept);
            // Intersect drops duplicates, so a count of 3 means the three kept ids are on three
            // different cards.
            Assert.Equal(3, t.Rank.levelUp.Select(c => c.SceneObject.GetComponent<ChoiceCard>()!.offerID).Intersect(kept).Count());
            seen.UnionWith(kept);
        }
        Assert.Equal(all.OrderBy(x => x), seen.OrderBy(x => x));
        Assert.DoesNotContain(t.W.Log.Lines(), l => l == "LEVEL3");
    }

    /// <summary>
    /// Only the laser and repair records are emptied. The shotgun keeps the states CardTable gave
    /// it, which make it the sole candidate and an unlock.
    /// </summary>
    [Fact]
    public void A_locked_hero_is_offered_as_an_unlock_of_its_equipment_with_no_pips()
    {
        using var t = new CardTable();
        CardTable.SetStates(t.Ctrl.playerLayzerQumentData, -1, -1, -1);
        CardTable.SetStates(t.Ctrl.playerFixQumentData, -1, -1, -1);
        t.Open();

        Assert.Equal([2], t.Rank._randomSkillINDEX);
        Transform card = t.Rank.levelUp.Single(c => c.SceneObject.GetComponent<ChoiceCard>()!.offerID == 2);
        Assert.Equal(Texts.CardUnlock.Zh, CardTable.TextOf(card, "Type"));
        Assert.Equal(t.Ctrl.playerXiandanQumentData.equmentName, CardTable.TextOf(card, "Name"));
        Assert.Equal(t.Ctrl.playerXiandanQumentData.equmentInfo, CardTable.TextOf(card, "Infos"));
        Assert.False(CardTable.Shown(card, "Lern"));
        Assert.True(card.SceneObject.GetComponent<ChoiceCard>()!.IsUnlock);
        // An unlock card borrows its icon and line colour from the first entry of the equipment's
        // first list, while its name and text come from the equipment itself.
        QumentData first = t.Ctrl.playerXiandanQumentData.qumentDatas_One[0];
        Assert.Equal(first.icon, card.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(first.check_Line, card.Find("Check_Line")!.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(new Vec2(128f, 128f), card.Find("Icon")!.SceneObject.GetComponent<UIRect>()!.SizeDelta);
    }

    /// <summary>
    /// With all states at -1 there are no candidates, so all three cards are money and the middle
    /// one can be taken without searching.
    /// </summary>
    [Fact]
    public void Taking_a_money_card_pays_1000_shows_it_over_the_team_and_lets_the_game_run()
    {
        using var t = new CardTable();
        foreach (PlayerLayzerQumentData r in new[] { t.Ctrl.playerLayzerQumentData, t.Ctrl.playerXiandanQumentData, t.Ctrl.playerFixQumentData })
            CardTable.SetStates(r, -1, -1, -1);
        t.Open();
        // Three separate counters must each rise by 1000: the controller's money, the money in
        // managerVars and the run's coin count. Updating one does not imply the others.
        int shown = t.Ctrl.PlayerMoney, saved = t.Ctrl.managerVars!.PlayerMoney, earned = t.Ctrl.coinCount;
        Transform card = t.Card(1);
        Assert.Equal("Get 1000 ＄", CardTable.TextOf(card, "Lock/Text"));

        t.Take(card);

        Assert.Equal(shown + 1000, t.Ctrl.PlayerMoney);
        Assert.Equal(saved + 1000, t.Ctrl.managerVars.PlayerMoney);
        Assert.Equal(earned + 1000, t.Ctrl.coinCount);
        Assert.False(t.Panel.ActiveSelf);
        Assert.Equal(1f, t.W.Time.TimeScale);
        Assert.True(t.Run.Team.isWuDi);
        // The floating label is looked for only after a frame has run, with time moving again.
        t.Run.Frames(1);
        Assert.Contains(t.Run.Labels(), l => l.SceneObject.GetComponentInChildren<Text>(true)?.Value == RankUp.MoneyFloatText);
    }

    /// <summary>
    /// The level is set before opening, as if just gained. Closing must leave it at 3, with money
    /// and line states untouched, and must not grant the invincibility that taking a card gives.
    /// </summary>
    [Fact]
    public void The_close_button_takes_nothing_and_keeps_the_new_level()
    {
        using var t = new CardTable();
        t.Ctrl.level = 3;
        t.Open();
        int money = t.Ctrl.PlayerMoney;
        int s1 = t.Ctrl.playerLayzerQumentData.qumentDatasState_1;

        t.Rank.closeBtn!.Click();

        Assert.False(t.Panel.ActiveSelf);
        Assert.Equal(1f, t.W.Time.TimeScale);
        Assert.Equal(money, t.Ctrl.PlayerMoney);
        Assert.Equal(s1, t.Ctrl.playerLayzerQumentData.qumentDatasState_1);
        Assert.Equal(3, t.Ctrl.level);
        Assert.False(t.Run.Team.isWuDi);
    }

    [Fact]
    public void A_chest_opens_the_same_panel_at_the_unchanged_level_with_the_team_row()
    {
        using var t = new CardTable();
        t.Ctrl.level = 4;
        // Health below the maximum makes the text and the bar tell something: at 60 the text reads
        // 60 over the maximum and the fill is 60 divided by it.
        t.Run.Team._hp = 60;
        t.Open();

        Assert.Equal(4, t.Ctrl.level);
        Assert.Equal("4", CardTable.TextOf(t.Panel.Transform, "TeamShow/Level_txt"));
        Assert.Equal("60/" + t.Run.Team.HPDefcult, CardTable.TextOf(t.Panel.Transform, "TeamShow/Text"));
        Assert.Equal(60f / t.Run.Team.HPDefcult, t.Panel.Transform.Find("TeamShow/ScoreBar")!.SceneObject.GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal(0f, t.W.Time.TimeScale);
        Assert.True(CardTable.Shown(t.Panel.Transform, "GetBtn"));
        Assert.True(t.Panel.Transform.Find("TeamShow/TeamRoleGroup/Role_1")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_header_follows_a_blow_that_lands_after_the_panel_opened()
    {
        // A strike's animation event can land later in the very frame that opened the panel.
        using var t = new CardTable();
        int max = t.Run.Team.HPDefcult;
        t.Open();
        Assert.Equal(max + "/" + max, CardTable.TextOf(t.Panel.Transform, "TeamShow/Text"));
        // Invincibility is switched off so that the blow of 9 really lands. The header must then
        // follow within one frame, even though the time scale is 0.
        t.Run.Team.isWuDi = false;
        t.Run.Team.BeDamage(9, PlayerCtrl.StrikeKind, false);
        t.Run.Frames(1);

        Assert.Equal((max - 9) + "/" + max, CardTable.TextOf(t.Panel.Transform, "TeamShow/Text"));
        Assert.Equal((max - 9f) / max, t.Panel.Transform.Find("TeamShow/ScoreBar")!.SceneObject.GetComponent<Image>()!.FillAmount, 4);
    }

    /// <summary>
    /// The card moves for 0.2 real seconds under a Mask. The waits of 0.1 and 0.12 fall on either
    /// side: the Get button is still hidden at 0.1 and shown at 0.22, when the Mask is gone again.
    /// </summary>
    [Fact]
    public void A_tapped_card_gets_its_Get_button_at_the_spot_after_two_tenths_of_real_time_while_frozen()
    {
        using var t = new CardTable();
        t.Open();
        Transform card = t.Card(0);
        card.SceneObject.GetComponent<Button>()!.Click();

        Assert.Same(card, t.Rank.oldCheck);
        Assert.True(CardTable.Shown(t.Panel.Transform, "Mask"));
        t.Run.Seconds(0.1f);
        Assert.False(CardTable.Shown(card, "Get"));
        t.Run.Seconds(0.12f);

        Assert.Equal(0f, t.W.Time.TimeScale);
        Assert.True(CardTable.Shown(card, "Get"));
        Assert.False(CardTable.Shown(t.Panel.Transform, "Mask"));
        Assert.False(CardTable.Shown(t.Panel.Transform, "GetBtn"));
        Assert.True(CardTable.Shown(card, "TrailCore"));
        Assert.True(CardTable.Shown(card, "Check_Line"));
        Assert.Equal(1f, card.LocalScale.X, 3);
        Assert.Equal(1f, card.Find("RankUpBg")!.SceneObject.GetComponent<FadeGroup>()!.Alpha, 3);
        // One more frame runs before the position of the Get button is compared with its target
        // spot, with half a unit of tolerance.
        t.Run.Frames(1);
        Vec3 spot = t.Rank.reGetBtnTrans!.Transform.Position;
        Assert.True(Vec3.Distance(spot, card.Find("Get")!.Position) < 0.5f);
        // The preview marks the level the card reaches.
        Assert.Equal(CardTable.Count(card, 1) + 1, CardTable.Count(card, 0));
    }

    /// <summary>
    /// One candidate leaves one upgrade card and two money cards. Each wait of 0.3 seconds outlasts
    /// the 0.2 second move, so the states checked are final ones.
    /// </summary>
    [Fact]
    public void Tapping_another_card_steps_the_first_back_and_a_money_card_shows_no_selection_frame()
    {
        using var t = new CardTable();
        foreach (PlayerLayzerQumentData r in new[] { t.Ctrl.playerXiandanQumentData, t.Ctrl.playerFixQumentData })
            CardTable.SetStates(r, -1, -1, -1);
        CardTable.SetStates(t.Ctrl.playerLayzerQumentData, 2, 0, -1);
        t.Open();
        Transform upgrade = t.Rank.levelUp.Single(c => c.SceneObject.GetComponent<ChoiceCard>()!.offerID == 1);
        Transform money = t.Rank.levelUp.First(c => c != upgrade);

        upgrade.SceneObject.GetComponent<Button>()!.Click();
        t.Run.Seconds(0.3f);
        money.SceneObject.GetComponent<Button>()!.Click();
        t.Run.Seconds(0.3f);

        Assert.False(CardTable.Shown(upgrade, "Get"));
        Assert.False(CardTable.Shown(upgrade, "Check_Line"));
        // The card stepped back returns to the rest scale and the dim background, and its preview
        // marks are cleared.
        Assert.Equal(RankUp.RestScale, upgrade.LocalScale.X, 3);
        Assert.Equal(RankUp.DimAlpha, upgrade.Find("RankUpBg")!.SceneObject.GetComponent<FadeGroup>()!.Alpha, 3);
        Assert.Equal(0, CardTable.Count(upgrade, 0));
        Assert.True(CardTable.Shown(money, "Get"));
        // A selected money card grows to full scale and gets its Get button, but has no trail or
        // frame and its background stays dim.
        Assert.False(CardTable.Shown(money, "TrailCore"));
        Assert.False(CardTable.Shown(money, "Check_Line"));
        Assert.Equal(1f, money.LocalScale.X, 3);
        Assert.Equal(RankUp.DimAlpha, money.Find("RankUpBg")!.SceneObject.GetComponent<FadeGroup>()!.Alpha, 3);
    }

    [Fact]
    public void A_free_re_deal_clears_the_selection_so_the_next_tap_is_a_first_selection()
    {
        using var t = new CardTable();
        t.Open();
        Transform first = t.Card(2);
        first.SceneObject.GetComponent<Button>()!.Click();
        t.Run.Seconds(0.3f);

        // No frame runs between this click and the checks, so the free re-deal must clear the
        // selection and the Get buttons at once, while the panel stays open.
        t.Rank.reFreshFreeBtn!.Click();

        Assert.Null(t.Rank.oldCheck);
        Assert.All(t.Rank.levelUp, c => Assert.False(CardTable.Shown(c, "Get")));
        Assert.True(CardTable.Shown(t.Panel.Transform, "GetBtn"));
        Assert.True(t.Panel.ActiveSelf);
        Transform next = t.Card(0);
        next.SceneObject.GetComponent<Button>()!.Click();
        // The Mask shows that the tap starts a selection move. A leftover selection would spoil
        // this, and the final count of one Get button confirms that only the new card is selected.
        Assert.True(CardTable.Shown(t.Panel.Transform, "Mask"));
        t.Run.Seconds(0.3f);
        Assert.Same(next, t.Rank.oldCheck);
        Assert.True(CardTable.Shown(next, "Get"));
        Assert.Equal(1, t.Rank.levelUp.Count(c => CardTable.Shown(c, "Get")));
    }

    [Fact]
    public void The_video_re_deal_deals_only_when_the_host_reports_the_reward()
    {
        using var t = new CardTable();
        // Automatic completion is off, so the request stays pending and the state between asking
        // and the reward can be checked: the selected card must still be the selected one.
        ScriptedHostActivity host = ScriptedHostActivity.Install(t.W, autoCompleteVideos: false);
        t.Open();
        Transform card = t.Card(1);
        card.SceneObject.GetComponent<Button>()!.Click();
        t.Run.Seconds(0.3f);

        t.Rank.reFreshBtn!.Click();
        Assert.Contains("ShiPin_0", host.Requests);
        Assert.Same(card, t.Rank.oldCheck);

        host.CompleteVideo();
        t.Run.Frames(1);
        Assert.Null(t.Rank.oldCheck);
        Assert.True(t.Panel.ActiveSelf);
    }

    /// <summary>
    /// The waits add up to 2.8 and then 3.2 real seconds, on either side of the three second delay.
    /// </summary>
    [Fact]
    public void The_hint_hand_shows_after_three_real_seconds_and_a_tap_then_raises_the_second_hand()
    {
        using var t = new CardTable();
        t.Open();
        t.Run.Seconds(2.8f);
        Assert.False(CardTable.Shown(t.Panel.Transform, "TipsHand"));
        t.Run.Seconds(0.4f);
        Assert.True(CardTable.Shown(t.Panel.Transform, "TipsHand"));

        t.Card(0).SceneObject.GetComponent<Button>()!.Click();
        Assert.True(CardTable.Shown(t.Panel.Transform, "TipsHand2"));
        // The second hand shows at once on the tap, but the first is hidden only after the next
        // frame. A new deal then hides the second.
        t.Run.Frames(1);
        Assert.False(CardTable.Shown(t.Panel.Transform, "TipsHand"));
        t.Rank.InitRandomSkill();
        Assert.False(CardTable.Shown(t.Panel.Transform, "TipsHand2"));
    }

    [Fact]
    public void Taking_a_card_makes_the_team_briefly_invincible()
    {
        using var t = new CardTable();
        // With the shotgun and repair records emptied, offers can come only from the laser, so the
        // card with id 1 is there to take.
        CardTable.SetStates(t.Ctrl.playerXiandanQumentData, -1, -1, -1);
        CardTable.SetStates(t.Ctrl.playerFixQumentData, -1, -1, -1);
        t.Open();
        Transform card = t.Rank.levelUp.First(c => c.SceneObject.GetComponent<ChoiceCard>()!.offerID == 1);
        t.Take(card);
        PlayerCtrl team = t.Run.Team;
        Assert.True(team.isWuDi);
        // The countdown must still stand at its full length right after the card is taken.
        Assert.Equal(team.wuDiTime, team._wuDiTime);
        Assert.False(t.Panel.ActiveSelf);
        Assert.Equal(1f, t.W.Time.TimeScale);
    }
}
