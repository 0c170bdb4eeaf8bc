using System.Text.RegularExpressions;
using Varnholde.Game.Replay;

namespace Varnholde.Game.Tests.Replay;

/// <summary>
/// A short run of the scripted player, recorded by the desktop build and checked in, must replay to
/// the same kills, level, health and money. When a change is meant to alter the game, re-record it in
/// the same commit with tests/Varnholde.Game.Tests/Replay/record-golden, saying why in the message.
/// </summary>
public class GoldenReplayTests
{
    private static readonly string GoldenPath = Path.Combine(AppContext.BaseDirectory, "Replay", "golden.vrp");

    [Fact]
    public void The_golden_run_replays_headless_to_its_recorded_summary()
    {
        ReplayFile file = ReplayFile.Read(GoldenPath);
        Assert.True(file.Header.autoplay);
        Assert.Equal("Varnholde 1", file.Header.scene);

        ReplayPlayer replay = Replays.Play(File.ReadAllBytes(GoldenPath));

        Assert.True(replay.DivergedAt < 0, $"the game's state left the recording at frame {replay.DivergedAt}; re-record the golden run if the change was meant to alter the game");
        foreach (string field in new[] { "kills", "level", "hp", "money", "heroes", "cards", "seconds" })
            Assert.Equal(Field(file.Header.line, field), Field(replay.Line!, field));
        Assert.Equal(file.Header.line, replay.Line);
    }

    private static string Field(string line, string name) => Regex.Match(line, $@"\b{name}=(\S+)").Groups[1].Value;
}
