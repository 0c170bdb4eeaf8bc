/*
 * Plays the level's upgrade cards through a CardTable: a test opens the panel, has ShowSkil fill
 * one card from a filler id, takes the card, then checks the line states and the hero's equipment.
 * The progress lives in the three qument records of RogueLikeCtrl, where a state is the index of
 * the next entry and -1 marks a finished line. Taking a card closes the panel, so it has to be
 * opened again before the next offer. Some tests write the states directly to reach a late card
 * without walking up to it.
 */
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Tests.Progression;

public class CatalogueTests
{
    // U unlock, L upgrade, $ money: what one filler offers card after card, from the level's own tables.
    [Theory]
    [InlineData(1, "LLLLLLLL$")]
    [InlineData(2, "ULLLLLLL$")]
    [InlineData(3, "ULLLLLLLL$")]
    [InlineData(4, "ULLL$")]
    [InlineData(5, "ULLL$")]
    [InlineData(6, "ULL$")]
    public void Each_filler_walks_unlock_main_line_second_line_then_money(int id, string expected)
    {
        using var t = new CardTable();
        RogueLikeCtrl c = t.Ctrl;
        // Skill cards need the hero in the team.
        if (id == 5) c.playerXiandanQumentData.qumentDatasState_1 = 1;
        if (id == 6) c.playerFixQumentData.qumentDatasState_1 = 1;
        // Ids 1 to 3 are the weapon lines and 4 to 6 the skills of the same heroes, so id 5 reads
        // the same record as id 2 but follows skillDataState.
        PlayerLayzerQumentData r = id switch { 1 or 4 => c.playerLayzerQumentData, 2 or 5 => c.playerXiandanQumentData, _ => c.playerFixQumentData };
        bool skill = id >= 4;
        t.Open();

        var walked = new System.Text.StringBuilder();
        // The cap keeps the walk finite if the money card never comes. The longest expected walk
        // is ten cards, and a walk cut off here lacks its '$' and fails the comparison below.
        for (int step = 0; step < 20; step++)
        {
            // The first round finds the panel open already; later rounds reopen it because Take
            // closed it.
            if (!t.Panel.ActiveSelf) t.Open();
            Transform card = t.Card(0);
            // Read before the card is taken, because taking moves the state on. A main line at -1
            // is finished, so the second line's index counts instead: states 3 and 0 give 3,
            // states -1 and 0 give 0.
            int before = skill ? r.skillDataState : r.qumentDatasState_1 == -1 ? r.qumentDatasState_2 : r.qumentDatasState_1;
            t.Rank.ShowSkil(id, card);
            // A visible Lock marks the money card here. The walk ends before taking it, so the
            // states checked at the end are those left by the last real upgrade.
            if (CardTable.Shown(card, "Lock")) { walked.Append('$'); break; }
            string type = CardTable.TextOf(card, "Type");
            string info = CardTable.TextOf(card, "Infos");
            if (type == Texts.CardUnlock.Zh)
            {
                walked.Append('U');
                // The trailing tab tells the two kinds of text apart: an upgrade's info ends with
                // one, an unlock's must not.
                Assert.False(info.EndsWith('\t'));
                Assert.False(CardTable.Shown(card, "Lern"));
            }
            else
            {
                walked.Append('L');
                Assert.EndsWith("\t", info);
                // The card has to show the level already reached, so an upgrade offered at state 3
                // counts 3.
                Assert.Equal(before, CardTable.Count(card, 1));
            }
            t.Take(card);
            Assert.False(t.Panel.ActiveSelf);
            Assert.Equal(1f, t.W.Time.TimeScale);
        }

        Assert.Equal(expected, walked.ToString());
        // A skill has a single line to finish, while a weapon is done only when both its main and
        // second line stand at -1.
        if (skill) Assert.Equal(-1, r.skillDataState);
        else
        {
            Assert.Equal(-1, r.qumentDatasState_1);
            Assert.Equal(-1, r.qumentDatasState_2);
        }
    }

    [Fact]
    public void The_laser_lines_set_the_heros_weapon_switch_its_model_and_raise_the_wingman()
    {
        using var t = new CardTable();
        RogueLikeCtrl c = t.Ctrl;
        PlayerLayzerQumentData r = c.playerLayzerQumentData;
        LayzerIronCtrl hero = c.playerLayzer!.GetComponentInChildren<LayzerIronCtrl>(true)!;
        t.Open();

        t.Rank.ShowSkil(1, t.Card(0));
        t.Take(t.Card(0));
        // Entry 1 is handed to the weapon and the state moves on to 2, so the state names the
        // entry to offer next, not the one in use.
        Assert.Same(r.qumentDatas_One[1].bullectInfo, hero.layzerIronCtrl);
        Assert.Equal(2, r.qumentDatasState_1);
        t.Run.Frames(1);
        Assert.Contains(t.Run.Labels(), l => l.SceneObject.GetComponentInChildren<Text>(true)?.Value == Texts.LaserHero.Zh);

        // Jumps to the end of the laser's progress: main line finished, second line at its last
        // entry. Taking that one card must close the line with -1 and swap fitModel for
        // fitModelUperr.
        r.qumentDatasState_1 = -1;
        r.qumentDatasState_2 = r.qumentDatas_Two.Length - 1;
        t.Open();
        t.Rank.ShowSkil(1, t.Card(0));
        t.Take(t.Card(0));
        Assert.Same(r.qumentDatas_Two[^1].bullectInfo, hero.layzerIronCtrl);
        Assert.Equal(-1, r.qumentDatasState_2);
        Assert.False(hero.fitModel!.ActiveSelf);
        Assert.True(hero.fitModelUperr!.ActiveSelf);

        SceneObject wing = c.player!.Transform.Find("ModelPlayer/liaoji")!.SceneObject;
        Assert.False(wing.ActiveSelf);
        t.Open();
        t.Rank.ShowSkil(4, t.Card(0));
        t.Take(t.Card(0));
        Assert.True(wing.ActiveSelf);
        Assert.Equal(1, r.skillDataState);
        Assert.Same(r.skillData[0].bullectInfo, hero.layzerWingCtrl);

        t.Open();
        t.Rank.ShowSkil(4, t.Card(0));
        // The state is 1 after the first skill card, so the second offer must carry the name of
        // skillData[1].
        Assert.Equal(r.skillData[1].name, CardTable.TextOf(t.Card(0), "Name"));
        t.Take(t.Card(0));
        Assert.Same(r.skillData[1].bullectInfo, hero.layzerWingCtrl);
    }

    [Fact]
    public void Unlocking_heroes_and_skills_and_the_second_lines_of_shotgun_and_repair()
    {
        using var t = new CardTable();
        RogueLikeCtrl c = t.Ctrl;
        XianDanIronCtrl shotgun = c.playerShotGun!.GetComponentInChildren<XianDanIronCtrl>(true)!;
        FixIronCtrl repair = c.playerFix!.GetComponentInChildren<FixIronCtrl>(true)!;
        // Recorded before any card is taken, to compare at the end. A missing model reads as false
        // both times, so its absence does not fail the test.
        bool[] repairModels = [repair.fitModel?.ActiveSelf ?? false, repair.fitModelUperr?.ActiveSelf ?? false];

        t.Open();
        t.Rank.ShowSkil(2, t.Card(0));
        t.Take(t.Card(0));
        Assert.True(c.playerShotGun.ActiveSelf);
        Assert.Equal(1, c.playerXiandanQumentData.qumentDatasState_1);

        t.Open();
        t.Rank.ShowSkil(5, t.Card(0));
        t.Take(t.Card(0));
        Assert.False(shotgun.isLockRocket);
        Assert.Equal(1, c.playerXiandanQumentData.skillDataState);

        // Marks the main line as finished, which makes filler 2 offer entry 0 of the second line.
        c.playerXiandanQumentData.qumentDatasState_1 = -1;
        t.Open();
        t.Rank.ShowSkil(2, t.Card(0));
        t.Take(t.Card(0));
        Assert.Same(c.playerXiandanQumentData.qumentDatas_Two[0].bullectInfo, shotgun.xiandanIronCtrl);
        Assert.False(shotgun.fitModel!.ActiveSelf);
        Assert.True(shotgun.fitModelUperr!.ActiveSelf);

        // Puts the repair hero past its main line with the other two states at their start, so a
        // skill card and a second-line card can follow each other. The hero is switched on by hand
        // because no unlock card is taken for it.
        CardTable.SetStates(c.playerFixQumentData, -1, 0, 0);
        c.playerFix.SetActive(true);
        t.Open();
        t.Rank.ShowSkil(6, t.Card(0));
        t.Take(t.Card(0));
        Assert.False(repair.isCireCleLightLock);
        t.Open();
        t.Rank.ShowSkil(3, t.Card(0));
        t.Take(t.Card(0));
        Assert.Same(c.playerFixQumentData.qumentDatas_Two[0].bullectInfo, repair.fixIronCtrl);
        // Unlike the shotgun, whose second line swaps its models, the repair hero must look the
        // same as at the start.
        Assert.Equal([repair.fitModel?.ActiveSelf ?? false, repair.fitModelUperr?.ActiveSelf ?? false], repairModels);
    }

    [Fact]
    public void Only_the_laser_filler_logs_its_card()
    {
        using var t = new CardTable();
        t.Open();
        t.Rank.ShowSkil(1, t.Card(2));
        t.Rank.ShowSkil(2, t.Card(1));
        // The log line ends with the name of the card object that was filled, so the right card is
        // checked too. The shotgun check matches on the prefix alone and would catch a line for
        // any card.
        Assert.Contains("RandomRogueToLayzerIron" + t.Card(2).SceneObject.Name, t.W.Log.Lines());
        Assert.DoesNotContain(t.W.Log.Lines(), l => l.StartsWith("RandomRogueToShotGun", StringComparison.Ordinal));
    }
}
