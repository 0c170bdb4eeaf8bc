/*
 * Checks that the scripted player can work the level-up cards and the end-of-run summary by
 * itself. Each test adds an AutoPlayer to a card table, opens a panel and then only steps time, so
 * what happens next is the player's doing.
 */
using Varnholde.Engine;
using Varnholde.Game.Replay;
using Varnholde.Game.Screens;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Progression;

public class AutoPlayerCardTests
{
    [Fact]
    public void The_scripted_player_prefers_an_unlock_and_takes_it_through_the_cards_buttons()
    {
        using var t = new CardTable();
        CardTable.SetStates(t.Ctrl.playerLayzerQumentData, 2, 0, 1);
        CardTable.SetStates(t.Ctrl.playerFixQumentData, -1, -1, -1);
        AutoPlayer player = new SceneObject(AutoPlayer.ObjectName).AddComponent<AutoPlayer>();
        t.Open();
        // An unlock must be on offer first, or the player's preference could not show.
        Assert.Contains(t.Rank.levelUp, c => c.SceneObject.GetComponent<Varnholde.Game.Progression.ChoiceCard>()!.IsUnlock);

        t.Run.Seconds(1.5f);

        Assert.False(t.Panel.ActiveSelf);
        Assert.Equal(1, t.Rank.cardsTaken);
        Assert.True(t.Ctrl.playerShotGun!.ActiveSelf);
        Assert.Equal(1f, t.W.Time.TimeScale);
    }

    [Fact]
    public void On_the_summary_the_scripted_player_goes_back_to_the_menu()
    {
        using var t = new CardTable();
        RunRecorder recorder = RunRecorder.Install(t.W, null, printLines: true, ReplayHeader.ScriptedHost, noAds: false);
        AutoPlayer player = new SceneObject(AutoPlayer.ObjectName).AddComponent<AutoPlayer>();
        // The player must outlive the change to the menu scene, since its runsEnded count is read
        // afterwards.
        SceneObject.SurviveSceneLoad(player.SceneObject);
        var before = t.Ctrl;
        t.Run.Panel("DiePanel").SetActive(true);

        // The delay comes from the player itself, with half a second added for the scene change to
        // finish.
        t.Run.Seconds(player.restartDelay + 0.5f);

        Assert.Equal(1, player.runsEnded);
        Assert.False(recorder.IsRecording);
        Assert.True(before.IsDestroyed);
        Assert.Equal(1f, t.W.Time.TimeScale);
        Assert.Null(SceneObject.FindObjectOfType<DiePane>());
        Assert.Equal(PausePanel.MenuScene, t.W.Scenes.ActiveScene.Name);
    }
}
