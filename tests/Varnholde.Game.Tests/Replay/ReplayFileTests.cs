/*
 * Tests the replay file format: refusal of damaged or foreign files, the header of a good
 * recording, and the stream that stores input as changes. The file tests share one recorded
 * session; Damaged spoils a copy of it in a named way, and Cases pairs that name with the start of
 * the error expected from decoding. The stream test needs no recording, as it builds its frames by
 * hand and sends them through the codec and back.
 */
using Varnholde.Engine;
using Varnholde.Game.Replay;

namespace Varnholde.Game.Tests.Replay;

public class ReplayFileTests
{
    /// <summary>
    /// Recorded on first use and then shared, since playing 20 * 60 = 1200 frames takes time. Tests
    /// must not write into this array.
    /// </summary>
    private static readonly Lazy<byte[]> Recorded = new(() => Replays.Session(seed: 3, frames: 20 * 60).LastReplay!);

    private static byte[] Damaged(string kind)
    {
        byte[] good = Recorded.Value;
        byte[] b = (byte[])good.Clone();
        // The byte edits break the file itself: its first byte, its version byte at index 4, or a
        // byte 40 from the end, where a nonzero XOR is sure to change the value. The WithHeader
        // cases get a fresh checksum, so decoding gets past that check and must refuse the
        // header's content.
        switch (kind)
        {
            case "empty": return [];
            case "truncated": return good[..(good.Length / 2)];
            case "cut before the checksum": return good[..^10];
            case "wrong mark": b[0] = (byte)'X'; return b;
            case "wrong format version": b[4] = 9; return b;
            case "bad checksum": b[^40] ^= 0x55; return b;
            case "other game version": return Replays.WithHeader(good, h => h.game = "0.0-old");
            case "fewer frames than its input": return Replays.WithHeader(good, h => h.frames -= 100);
            case "unknown host": return Replays.WithHeader(good, h => h.host = "phone");
            case "talent out of range": return Replays.WithHeader(good, h => h.talents[2] = 9);
            default: throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string, string> Cases => new()
    {
        { "empty", "not a replay file" },
        { "truncated", "damaged: truncated" },
        { "cut before the checksum", "damaged: truncated or altered" },
        { "wrong mark", "not a replay file" },
        { "wrong format version", "replay format 9 is not supported" },
        { "bad checksum", "damaged: its checksum does not match" },
        { "other game version", "recorded with game version 0.0-old; this is game version " + GameVersion.Current },
        { "fewer frames than its input", "damaged:" },
        { "unknown host", "damaged: unknown host" },
        { "talent out of range", "damaged: the talent levels" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_or_foreign_file_is_refused_with_what_is_wrong(string kind, string message)
    {
        // The bytes are made outside the asserted call, so a failure in preparing them cannot pass
        // as a refusal.
        byte[] bytes = Damaged(kind);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Decode(bytes));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_real_levels_recording_is_small_and_its_header_holds_the_runs_choices()
    {
        byte[] bytes = Recorded.Value;
        ReplayFile file = ReplayFile.Decode(bytes);
        ReplayHeader h = file.Header;
        Assert.Equal(GameVersion.Current, h.game);
        Assert.Equal("Varnholde 1", h.scene);
        Assert.Equal(3, h.seed);
        Assert.Equal(0, h.hero);
        Assert.Equal([0, 0, 0, 0, 0], h.talents);
        Assert.True(h.autoplay);
        Assert.Equal(20 * 60, h.frames);
        Assert.Equal(20 * 60, file.Frames.Length);
        Assert.Single(file.Checks); // at the start of frame 600
        Assert.StartsWith("autoplay: seconds=", h.line, StringComparison.Ordinal);
        // Changes only: twenty seconds of the scripted player's steering and taps.
        Assert.True(bytes.Length < 4000, $"{bytes.Length} bytes");
    }

    [Fact]
    public void Input_comes_back_frame_for_frame_through_the_change_only_stream()
    {
        var frames = new List<FrameInput>();
        var screen = new Vec2(1280, 720);
        for (int i = 0; i < 500; i++)
        {
            KeySet held = i is > 10 and < 40 ? KeySet.Empty.With(Key.W).With(Key.D) : KeySet.Empty;
            KeySet pressed = i == 11 ? held : i == 200 ? KeySet.Empty.With(Key.Escape) : KeySet.Empty;
            // Integer division holds the stick for 50 frames at a time, and the pointer below for
            // 7, so the stream has both long unchanged stretches and changes that overlap.
            Vec2 stick = i < 100 ? Vec2.Zero : new Vec2(MathF.Cos(i / 50), MathF.Sin(i / 50));
            if (i == 300) screen = new Vec2(1920, 1080);
            frames.Add(new FrameInput(i == 450 ? 0.1f : 1f / 60f, held, pressed, new Vec2(i / 7 * 3, 50), i is >= 250 and < 260, i == 250 || i == 400, stick, screen, i is >= 320 and < 330));
        }
        var codec = new FrameInputCodec();
        foreach (FrameInput f in frames) codec.Append(f);
        // An extra frame that differs from the last one is added and dropped again. The result
        // must still be exactly 500 frames, with no trace of the extra changes.
        codec.Append(frames[0]);
        codec.DropLast();
        byte[] stream = codec.ToArray();

        using var r = new BinaryReader(new MemoryStream(stream));
        FrameInput[] back = FrameInputCodec.Decode(r, frames.Count);

        Assert.Equal(frames, back);
        // The limit allows about 2.4 bytes a frame, which holds only if unchanged values are left
        // out.
        Assert.True(stream.Length < 1200, $"{stream.Length} bytes");
    }
}
