/*
 * Tests that a recorded run, played back in a fresh world, ends with the same summary line, and
 * that playback notices when it does not. Replays.Session records the runs and Replays.Play steps
 * a new world through the recorded frames. Most of the tests compare the printed line and the
 * player's divergence result. The others check that earlier random draws do not affect a run, and
 * that a recording made with different tuning tables is refused at the start.
 */
using System.Text.RegularExpressions;
using Varnholde.Engine;
using Varnholde.Game.Replay;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Replay;

public class ReplayRoundTripTests
{
    [Fact]
    public void A_recorded_autoplay_run_replays_in_a_fresh_world_to_the_line_it_printed()
    {
        RunRecorder rec = Replays.Session(seed: 5, frames: 45 * 60);
        string printed = Assert.Single(rec.Lines);
        Assert.Matches(@"^autoplay: seconds=\d+\.\d kills=\d+ level=\d+ hp=\d+/\d+ heroes=\d cards=\d+ money=\d+ talents=\d+ runs=\d+$", printed);
        // A run with no kills or no cards would replay alike too easily, so both must be above
        // zero for the comparison to mean something.
        Assert.True(int.Parse(Regex.Match(printed, @"kills=(\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, printed);
        Assert.True(int.Parse(Regex.Match(printed, @"cards=(\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, printed);

        var log = new List<string>();
        ReplayPlayer replay = Replays.Play(rec.LastReplay!, log);

        Assert.Equal(45 * 60, replay.FrameCount);
        Assert.Equal(printed, replay.Line);
        // A value of -1 means that no difference was found; otherwise it is the frame where
        // playback left the recording.
        Assert.Equal(-1, replay.DivergedAt);
        Assert.True(replay.Matches);
        Assert.Contains(printed, log);
        Assert.DoesNotContain(log, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_begun_from_the_menu_in_mid_session_replays_exactly()
    {
        // The first run is cut short by hand; the second, started from the menu through the loading
        // screen, begins inside a frame, with the clocks, the generator and the progress where the
        // first run and the menu left them.
        RunRecorder rec = Replays.Session(seed: 9, frames: 75 * 60, during: (g, frame) =>
        {
            // Acts once, after the step with index 1200, and ends the first run by taking all the
            // team's health.
            if (frame != 20 * 60) return;
            PlayerCtrl team = RogueLikeCtrl.Instance.player!.GetComponent<PlayerCtrl>()!;
            team.isWuDi = false;
            team.BeDamage(team._hp, PlayerCtrl.StrikeKind, false);
        });
        Assert.True(rec.Lines.Count >= 2, string.Join("\n", rec.Lines));
        ReplayFile second = ReplayFile.Decode(rec.LastReplay!);
        // These checks make sure the last recording really is the harder case: it starts inside a
        // frame, after frame 1200, with a seed that is not the session's 9.
        Assert.True(second.Header.startsInFrame);
        Assert.True(second.Header.clock.frame > 20 * 60);
        Assert.NotEqual(9, second.Header.seed);

        ReplayPlayer replay = Replays.Play(rec.LastReplay!);

        Assert.Equal(rec.Lines[^1], replay.Line);
        Assert.True(replay.Matches, $"diverged at {replay.DivergedAt}");
    }

    [Fact]
    public void A_replay_whose_start_differs_from_the_recording_is_caught_and_reported()
    {
        RunRecorder rec = Replays.Session(seed: 5, frames: 25 * 60);
        // WithHeader renews the checksum, so the file decodes and the changed seed shows up only
        // as a difference during play.
        byte[] other = Replays.WithHeader(rec.LastReplay!, h => h.seed += 1);

        var log = new List<string>();
        ReplayPlayer replay = Replays.Play(other, log);

        Assert.False(replay.Matches);
        Assert.True(replay.DivergedAt > 0);
        Assert.Contains(log, l => l.Contains("differs from the recording at frame", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_starts_alike_however_much_randomness_the_session_used_before_it()
    {
        // A level built a step a frame behind the loading screen gets its run seed only as it becomes
        // the scene; that replays exactly only while building the level takes no random numbers.
        static (ulong Random, uint State) After(int drawnBefore)
        {
            // Takes the given number of random values before loading the level, runs 1200 frames,
            // and returns the generator's fingerprint with a digest of the run. Both must agree
            // for 0 and 1000 earlier draws, so a single draw carried over into the run would show.
            using var g = new GameWorld(seed: 6);
            for (int i = 0; i < drawnBefore; i++) g.W.Random.NextUInt();
            g.W.Scenes.LoadNow(Content.LevelScene.Name);
            var report = new RunReport();
            g.W.StepFrames(20 * 60);
            _ = report.Controller;
            return (g.W.Random.Fingerprint, report.Digest(g.W));
        }

        Assert.Equal(After(0), After(1000));
    }

    [Fact]
    public void A_replay_recorded_with_other_tuning_tables_is_refused_before_the_level_loads()
    {
        byte[] recorded = Replays.Session(seed: 5, frames: 3 * 60).LastReplay!;
        // The recorded digest must first match the data folder in use; otherwise the refusal below
        // could have another cause.
        Assert.Equal(TuningFingerprint.Of(Path.Combine(AppContext.BaseDirectory, "data")), ReplayFile.Decode(recorded).Header.tables);
        ReplayFile edited = ReplayFile.Decode(Replays.WithHeader(recorded, h => h.tables = "0123456789abcdef"));

        // The world is built here instead of through Replays.Play, because it has to be inspected
        // after the start has failed.
        using var w = new World(edited.Header.seed, new SettingsStore());
        Content.GameContent.Register(w);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayPlayer.Start(w, edited));

        Assert.StartsWith("recorded with other tuning tables (digest 0123456789abcdef)", e.Message, StringComparison.Ordinal);
        // A refused start must leave no replay service and no run controller behind, not even an
        // inactive one.
        Assert.Null(w.TryService<ReplayPlayer>());
        Assert.Null(SceneObject.FindObjectOfType<RogueLikeCtrl>(includeInactive: true));
    }
}
