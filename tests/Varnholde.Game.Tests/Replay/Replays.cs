using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Replay;

namespace Varnholde.Game.Tests.Replay;

/// <summary>Records runs of the real level with the scripted player, and plays recordings back in fresh worlds.</summary>
internal static class Replays
{
    /// <summary>
    /// A session of the real level as the desktop runs it headless: the scripted player, the scripted
    /// host, every run recorded. <paramref name="during"/> runs after each frame; the session ends as the program does.
    /// </summary>
    public static RunRecorder Session(int seed, int frames, Action<GameWorld, int>? during = null, string? folder = null)
    {
        var g = new GameWorld(seed);
        g.W.SetService(new HostOptions { Autoplay = true });
        ScriptedHostActivity.Install(g.W);
        RunRecorder recorder = RunRecorder.Install(g.W, folder is null ? null : new ReplayLibrary(folder), printLines: true, ReplayHeader.ScriptedHost, noAds: false);
        g.W.Scenes.LoadNow(LevelScene.Name);
        for (int i = 0; i < frames; i++)
        {
            g.W.Step(1f / 60f);
            during?.Invoke(g, i);
        }
        g.Dispose();
        return recorder;
    }

    /// <summary>Plays the recording to its end in a fresh world, as <c>--replay FILE --headless</c> does.</summary>
    public static ReplayPlayer Play(byte[] bytes, List<string>? log = null)
    {
        ReplayFile file = ReplayFile.Decode(bytes);
        using var w = new World(file.Header.seed, new SettingsStore());
        GameContent.Register(w);
        ReplayPlayer player = ReplayPlayer.Start(w, file);
        for (int i = 0; i < player.FrameCount; i++) w.Step(1f / 60f);
        player.End();
        log?.AddRange(w.Log.Lines());
        return player;
    }

    /// <summary>The same file with its header changed and its checksum made good again.</summary>
    public static byte[] WithHeader(byte[] bytes, Action<ReplayHeader> change)
    {
        ReplayFile file = ReplayFile.Decode(bytes);
        change(file.Header);
        var codec = new FrameInputCodec();
        foreach (FrameInput f in file.Frames) codec.Append(f);
        return ReplayFile.Encode(file.Header, codec.ToArray(), file.Checks);
    }
}
