/*
 * Plays the talent tree through the real menu: buying a level, earning one with a video, closing,
 * continuing, and the effect on the next run. Open starts a MenuRun on a record built by Record
 * and clicks through the title, so tests begin with the tree on top. They then press its buttons,
 * complete videos through the host, and compare the values in memory with the record string in the
 * settings. The two can differ, because purchases are stored only on closing. Run measures a short
 * run on a given record, which lets the last test compare before and after.
 */
using System.Globalization;
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Progression;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Menu;

/// <summary>The talent tree on the real menu scene, opened from the title after a saved kill.</summary>
public class GiftTreeTests
{
    // The first price of every track (ManagerAsset).
    private static readonly int First = ManagerAsset.Prices[0];
    /// <summary>
    /// Only the experience pair and the money vary. Record(100) gives
    /// "1|0_1|0_1|0_1|0_1|0_100_95_40_3". The invariant culture keeps a point in values such as
    /// 1.5, whatever the machine's locale.
    /// </summary>
    private static string Record(int money, int expLevel = 0, float expInfo = 1f)
        => string.Create(CultureInfo.InvariantCulture, $"{expInfo}|{expLevel}_1|0_1|0_1|0_1|0_{money}_95_40_3");

    private static MenuRun Open(string record)
    {
        var m = new MenuRun(record);
        m.Click(m.Title.startBtn);
        Assert.Equal("GiftTree", m.TopPanel);
        return m;
    }

    [Theory]
    [InlineData(0, true)]     // money equal to the price: bought, 0 left
    [InlineData(-1, false)]   // one below: only the video is offered
    public void The_board_offers_either_the_purchase_or_the_video_never_both(int belowPrice, bool affordable)
    {
        int money = First + belowPrice;
        using var m = Open(Record(money));
        GiftTree tree = m.Tree;
        SceneObject p = tree.SceneObject;
        Assert.Equal(0, tree.choseI);
        Assert.Equal((affordable, !affordable), (m.Shown(p, "BuyBtn"), m.Shown(p, "FreeBtn")));
        Assert.Equal(("100%", "110%", First.ToString(CultureInfo.InvariantCulture)), (m.TextAt(p, "InfoBord/Now/Num"), m.TextAt(p, "InfoBord/Behind/Num"), m.TextAt(p, "InfoBord/Pay/Pay")));

        if (affordable) m.Click(tree.BuyBtn);
        else
        {
            m.Click(tree.FreeBtn);
            Assert.Equal(0, m.Vars.EXPTalentTree.nowLevel);   // nothing before the video is watched
            m.Host.CompleteVideo();
            m.Frames(1);
            m.Host.CompleteVideo();                             // the host reports the same video twice
            m.Frames(1);
        }

        TalentTree exp = m.Vars.EXPTalentTree;
        // Both ways must end at exactly one level. On the video path this also proves that the
        // repeated report granted nothing, since a second grant would show level 2.
        Assert.Equal((1, 1.1f), (exp.nowLevel, exp.nowInfo));
        Assert.Equal(affordable ? 0 : money, m.Vars.PlayerMoney);
        // The bar shows the level out of five, so one level fills 1 / 5 = 0.2.
        Assert.Equal(0.2f, tree.expLevelUpBtn!.Transform.Find("File")!.SceneObject.GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal("110%", m.TextAt(p, "InfoBord/Now/Num"));
        m.Frames(1);
        Assert.Equal(m.Vars.PlayerMoney.ToString(CultureInfo.InvariantCulture), tree.coinText!.Value);
    }

    [Fact]
    public void The_free_level_goes_to_the_track_selected_when_the_video_ends()
    {
        using var m = Open(Record(100));
        m.Click(m.Tree.FreeBtn);
        m.Click(m.Tree.hpUpBtn);
        m.Host.CompleteVideo();
        m.Frames(1);
        // The video was started on the experience track, but health was selected before it ended,
        // so health gets the level. The target is read on completion and not remembered from the
        // click.
        Assert.Equal((0, 1), (m.Vars.EXPTalentTree.nowLevel, m.Vars.HPTalentTree.nowLevel));
    }

    [Fact]
    public void At_level_five_the_next_value_reads_a_dash_and_neither_button_shows_whatever_calls_them()
    {
        // Money is plentiful here on purpose, so that only the level cap can be what blocks the
        // purchase.
        using var m = Open(Record(999999, expLevel: 5, expInfo: 1.5f));
        GiftTree tree = m.Tree;
        SceneObject p = tree.SceneObject;
        Assert.Equal("-", m.TextAt(p, "InfoBord/Behind/Num"));
        Assert.False(m.Shown(p, "BuyBtn") || m.Shown(p, "FreeBtn") || m.Shown(p, "InfoBord/Pay"));
        Assert.Equal(1f, tree.expLevelUpBtn!.Transform.Find("File")!.SceneObject.GetComponent<Image>()!.FillAmount, 4);

        // Called directly, as a stray reply or a scene hook could: still no sixth level and no charge.
        tree.OnBtnBuyClick();
        tree.OnBtnFreeClick();
        Assert.Equal((5, 999999), (m.Vars.EXPTalentTree.nowLevel, m.Vars.PlayerMoney));
    }

    [Fact]
    public void A_purchase_called_without_the_money_changes_nothing()
    {
        // This amount must stay below the first price. If prices drop to it or lower, the test no
        // longer covers a purchase without enough money.
        using var m = Open(Record(2999));
        m.Tree.OnBtnBuyClick();
        Assert.Equal((0, 2999), (m.Vars.EXPTalentTree.nowLevel, m.Vars.PlayerMoney));
    }

    [Fact]
    public void Closing_saves_continuing_does_not_and_every_opening_selects_the_experience_track()
    {
        int money = First + 4000;
        using var m = Open(Record(money));
        m.Click(m.Tree.moneyUpBtn);
        m.Click(m.Tree.BuyBtn);
        m.Click(m.Tree.continueBtn);
        Assert.Equal("ChoseRolePanel", m.TopPanel);
        Assert.True(m.Tree.SceneObject.ActiveSelf);
        // The level is already bought in memory, yet the stored record is still the opening one.
        // The tree also stays active beneath the role panel, which is why it can be closed later.
        Assert.Equal(Record(money), m.W.Settings.GetString(ManagerVars.RecordKey));

        m.Click(m.Role.closeBtn);
        m.Click(m.Tree.closeBtn);
        Assert.Equal("StartPanel", m.TopPanel);
        // Closing writes the purchase: the third pair, the money track, becomes 1.1|1, and the
        // price is taken from First + 4000, leaving 4000.
        Assert.Equal("1|0_1|0_1.1|1_1|0_1|0_4000_95_40_3", m.W.Settings.GetString(ManagerVars.RecordKey)); // one first step bought

        m.Click(m.Title.startBtn);
        Assert.Equal(0, m.Tree.choseI);
        Assert.True(m.Tree.expLevelUpBtn!.Transform.Find("Levelup/Check")!.SceneObject.ActiveSelf);
        Assert.False(m.Tree.moneyUpBtn!.Transform.Find("Levelup/Check")!.SceneObject.ActiveSelf);
    }

    /// <summary>What a run starts with, and how it plays its first seconds, on a given record.</summary>
    private static (int MaxHp, float Speed, int[] Factors, float Damage, int Coin) Run(string record)
    {
        using var m = new MenuRun(record);
        m.PlayRole(0);
        m.Seconds(3f);
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        PlayerCtrl team = ctrl.player!.GetComponent<PlayerCtrl>()!;
        int before = ctrl.PlayerMoney;
        // The same 1000 is added in both runs, so the difference in the returned coin shows the
        // money track's multiplier alone and not what the run earned earlier.
        ctrl.AddMoney(1000);
        int[] factors = [.. Enumerable.Range(0, 8).Select(ctrl.LevelNeedFactor)];
        return (team.HPDefcult, team._speed, factors, ctrl.DamageTalentTree.nowInfo, ctrl.PlayerMoney - before);
    }

    [Fact]
    public void The_levels_bought_in_the_menu_change_the_next_run()
    {
        string none = Record(50000);
        var before = Run(none);

        // Buy one level of each track through the panel, then start the next run from the same save.
        string bought;
        using (var m = Open(none))
        {
            foreach (Button? track in m.Tree.TrackButtons)
            {
                m.Click(track);
                m.Click(m.Tree.BuyBtn);
            }
            m.Click(m.Tree.closeBtn);
            // Read after the close click, which stores the purchases, and before the menu run is
            // disposed with its world.
            bought = m.W.Settings.GetString(ManagerVars.RecordKey);
        }
        // Five tracks at the first price each cost 5 * First. The pairs show the size of one step:
        // 0.1 for the first three, 0.15 for health and 0.05 for speed.
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"1.1|1_1.1|1_1.1|1_1.15|1_1.05|1_{50000 - 5 * First}_95_40_3"), bought);
        var after = Run(bought);

        // Health is a whole number, so the expected value is rounded after multiplying by 1.15.
        // Speed stays a float and is compared to three decimals.
        Assert.Equal(Mathf.RoundToInt(before.MaxHp * 1.15f), after.MaxHp);
        Assert.Equal(before.Speed * 1.05f, after.Speed, 3);
        Assert.Equal(1.1f, after.Damage);
        Assert.True(after.Coin > before.Coin, $"coin {before.Coin} → {after.Coin}");
        // The experience track picks the next column of the requirement table: never more, and less for some levels.
        Assert.All(before.Factors.Zip(after.Factors), f => Assert.True(f.Second <= f.First));
        // The sum must drop strictly, because the check above would also pass if the track had no
        // effect at all.
        Assert.True(after.Factors.Sum() < before.Factors.Sum(), string.Join(",", after.Factors));
    }
}
