/*
 * Tests how replays are kept on disk: the limit on recent ones, the separate folder for those kept
 * for good, and the order given by file names. The first test saves tiny byte arrays straight
 * through ReplayLibrary; the second lets a recorded session save real runs and reads them back.
 * Both work in a temporary folder of their own and delete it at the end, even when a check fails.
 */
using Varnholde.Engine;
using Varnholde.Game.Replay;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Replay;

public class ReplayLibraryTests
{
    /// <summary>
    /// The fresh GUID keeps tests that run side by side out of each other's folders.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "varnholde-replay-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Only_the_newest_twenty_are_kept_and_the_ones_kept_for_good_are_never_dropped()
    {
        string folder = TempFolder();
        try
        {
            var lib = new ReplayLibrary(folder);
            var t0 = new DateTime(2026, 12, 24, 3, 0, 0, DateTimeKind.Utc);
            var names = new List<string>();
            // This one has the earliest start time, so it would be the first to go if it counted
            // among the recent ones.
            lib.Save(lib.NameFor(t0, 99), [1, 2, 3], keptForGood: true);
            for (int i = 0; i < 23; i++)
            {
                // Runs of one session may start in the same millisecond; their names still sort in order.
                string name = lib.NameFor(t0.AddSeconds(i / 2), 1000 - i);
                names.Add(name);
                lib.Save(name, [(byte)i], keptForGood: false);
            }

            Assert.Equal(names.Order(StringComparer.Ordinal), names);
            // Of 23 saved, the first 3 are dropped, and Recent must list the other 20 from oldest
            // to newest.
            Assert.Equal(names.Skip(3), lib.Recent().Select(Path.GetFileName));
            Assert.Single(Directory.GetFiles(lib.KeptFolder, "*.vrp"));
            Assert.Empty(Directory.GetFiles(lib.Folder, "*.tmp"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_session_leaves_one_replay_per_autoplay_line_in_order_and_a_run_kept_from_the_summary_goes_to_kept()
    {
        string folder = TempFolder();
        try
        {
            bool keptOne = false;
            RunRecorder rec = Replays.Session(seed: 4, frames: 60 * 60, folder: folder, during: (g, frame) =>
            {
                // Between runs the scripted player is in the menu, which has no run controller.
                if (SceneObject.FindObjectOfType<RogueLikeCtrl>() is not { } ctrl) return;
                PlayerCtrl team = ctrl.player!.GetComponent<PlayerCtrl>()!;
                // Killing the team after 8 seconds makes runs short, so several fit into the 60
                // second session. The health check avoids striking a dead team again.
                if (ctrl.startBornEnemy && ctrl.nowTime > 8f && team._hp > 0)
                {
                    team.isWuDi = false;
                    team.BeDamage(team._hp, PlayerCtrl.StrikeKind, false);
                }
                // On the first summary, the player taps the keep button, as a finger would.
                SceneObject? keep = SceneObject.Find("KeepReplay");
                // The button is tapped once, and only when it is active and has a width on screen,
                // since the tap needs its centre.
                if (!keptOne && keep is { ActiveInHierarchy: true } && keep.GetComponent<UIRect>()!.ScreenRect.Width > 0f)
                {
                    g.W.Input.Tap(keep.GetComponent<UIRect>()!.ScreenRect.Center);
                    keptOne = true;
                }
            });

            var lib = new ReplayLibrary(folder);
            string[] kept = Directory.GetFiles(lib.KeptFolder, "*.vrp");
            string[] recent = lib.Recent();
            Assert.True(rec.Lines.Count >= 3, string.Join("\n", rec.Lines));
            Assert.Single(kept);
            // Names sort by start, so joining both folders and sorting by name restores the order
            // of the printed lines.
            string[] all = kept.Concat(recent).OrderBy(Path.GetFileName, StringComparer.Ordinal).ToArray();
            Assert.Equal(rec.Lines, all.Select(p => ReplayFile.Read(p).Header.line));
            Assert.Equal(rec.Lines[0], ReplayFile.Read(kept[0]).Header.line);
        }
        finally { Directory.Delete(folder, true); }
    }
}
