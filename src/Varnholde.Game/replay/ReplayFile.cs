/*
 * Encode lays out the mark, version, header length, JSON header, payload length and deflated
 * payload, then appends the hash. Its input stream must already be in FrameInputCodec's encoding.
 * Read loads a file and hands it to Decode, which works from the outside in: mark, version,
 * lengths, hash, header values, and only then the compressed input. Each step relies on the ones
 * before it, so their order matters. Problems found by these checks are reported as
 * ReplayFormatException with a message naming them.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Varnholde.Engine;

namespace Varnholde.Game.Replay;

/// <summary>
/// A recorded run on disk: the mark "VRPL", the format version, the JSON header, the compressed input
/// (changes only) with the state checks, and a SHA-256 of everything before it. Reading checks it
/// all before a single frame is played, and names what is wrong.
/// </summary>
public sealed class ReplayFile
{
    public const string Extension = ".vrp";
    /// <summary>
    /// The version of the byte layout, apart from GameVersion, which covers the game's rules.
    /// Decode accepts this one number, so raising it shuts out existing files.
    /// </summary>
    public const int FormatVersion = 2;
    private static readonly byte[] Mark = "VRPL"u8.ToArray();
    private const int HashLength = 32;
    private const int MaxHeaderBytes = 1 << 20;
    /// <summary>
    /// 5,184,000 frames. Decode refuses more before the frame array is allocated.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 60 * 24;
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    public ReplayFile(ReplayHeader header, FrameInput[] frames, uint[] checks)
    {
        // The arrays are kept as given, neither copied nor checked; the checks are in Decode.
        Header = header;
        Frames = frames;
        Checks = checks;
    }

    public ReplayHeader Header { get; }
    public FrameInput[] Frames { get; }
    /// <summary>State checks taken at the start of frames checkEvery, 2·checkEvery, …</summary>
    public uint[] Checks { get; }

    /// <summary>The file's bytes for a header and an encoded input stream.</summary>
    public static byte[] Encode(ReplayHeader header, byte[] inputStream, IReadOnlyList<uint> checks)
    {
        byte[] head = JsonSerializer.SerializeToUtf8Bytes(header, Json);
        using var payload = new MemoryStream();
        // Both writers must be disposed before payload is used, because closing the deflate stream
        // writes its last block. leaveOpen keeps payload readable afterwards.
        using (var z = new DeflateStream(payload, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(z))
        {
            w.Write(inputStream);
            // The input needs no length of its own, since its decoder knows where it ends; the
            // count of checks follows directly.
            w.Write7BitEncodedInt(checks.Count);
            foreach (uint c in checks) w.Write(c);
        }
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Mark);
            w.Write((ushort)FormatVersion);
            w.Write(head.Length);
            w.Write(head);
            w.Write((int)payload.Length);
            w.Write(payload.GetBuffer(), 0, (int)payload.Length);
        }
        // The hash covers everything written so far, so it has to be computed last and lies
        // outside its own range.
        byte[] hash = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(hash);
        return file.ToArray();
    }

    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ReplayFormatException($"cannot be read: {e.Message}");
        }
        return Decode(bytes);
    }

    /// <summary>Checks and opens a replay; throws <see cref="ReplayFormatException"/> saying what is wrong.</summary>
    public static ReplayFile Decode(byte[] bytes)
    {
        // The smallest possible size: 4 + 2 + 4 + 4 + 32 = 46 bytes. The mark is tested before it,
        // so a short file of another kind is called a foreign file and not a truncated one.
        int least = Mark.Length + 2 + 4 + 4 + HashLength;
        if (bytes.Length < Mark.Length || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw new ReplayFormatException("not a replay file (it does not start with the mark VRPL)");
        if (bytes.Length < least) throw new ReplayFormatException($"damaged: truncated ({bytes.Length} bytes)");
        int version = BitConverter.ToUInt16(bytes, Mark.Length);
        // Tested before the lengths and the hash, so a file in another format is reported as that
        // and not as damaged.
        if (version != FormatVersion)
            throw new ReplayFormatException($"replay format {version} is not supported (this game reads format {FormatVersion})");
        int at = Mark.Length + 2;
        int headLength = BitConverter.ToInt32(bytes, at);
        at += 4;
        // Leaves room for the payload length and the hash, so the read of payloadLength below
        // stays inside the array. The sum is done in long to avoid overflow.
        if (headLength < 2 || headLength > MaxHeaderBytes || (long)at + headLength + 4 + HashLength > bytes.Length)
            throw new ReplayFormatException($"damaged: truncated or altered (a header of {headLength} bytes in a file of {bytes.Length})");
        int payloadAt = at + headLength + 4;
        int payloadLength = BitConverter.ToInt32(bytes, at + headLength);
        // The parts must fill the file exactly. In a file of 146 bytes with an 80-byte header, the
        // payload starts at 94 and must be 20 bytes long.
        if (payloadLength < 0 || (long)payloadAt + payloadLength + HashLength != bytes.Length)
            throw new ReplayFormatException($"damaged: truncated or altered (the data does not fill the file's {bytes.Length} bytes)");
        // Compared before the JSON is parsed or the input inflated, so a file changed by accident
        // stops here.
        byte[] hash = SHA256.HashData(bytes.AsSpan(0, bytes.Length - HashLength));
        if (!hash.AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashLength)))
            throw new ReplayFormatException("damaged: its checksum does not match its contents");

        ReplayHeader header;
        try
        {
            header = JsonSerializer.Deserialize<ReplayHeader>(bytes.AsSpan(at, headLength), Json)
                ?? throw new ReplayFormatException("damaged: the header is empty");
        }
        catch (JsonException e)
        {
            throw new ReplayFormatException($"damaged: the header cannot be read ({e.Message})");
        }
        // Recordings replay inputs against the game's rules, so one made under other rules is
        // refused even when intact.
        if (header.game != GameVersion.Current)
            throw new ReplayFormatException($"recorded with game version {header.game}; this is game version {GameVersion.Current}");
        if (header.frames < 0 || header.frames > MaxFrames) throw new ReplayFormatException($"damaged: {header.frames} frames");
        if (header.talents.Length != 5 || header.talents.Any(t => t is < 0 or > 5)) throw new ReplayFormatException("damaged: the talent levels are out of range");
        if (header.hero is < 0 or > 2) throw new ReplayFormatException($"damaged: hero {header.hero}");
        if (header.host is not (ReplayHeader.ScriptedHost or ReplayHeader.OverlayHost)) throw new ReplayFormatException($"damaged: unknown host \"{header.host}\"");
        if (header.checkEvery < 0) throw new ReplayFormatException("damaged: a negative check interval");
        if (string.IsNullOrEmpty(header.scene)) throw new ReplayFormatException("damaged: no scene");

        try
        {
            // A read-only view of the payload inside bytes, with no copy made.
            using var z = new DeflateStream(new MemoryStream(bytes, payloadAt, payloadLength, writable: false), CompressionMode.Decompress);
            using var r = new BinaryReader(z);
            FrameInput[] frames = FrameInputCodec.Decode(r, header.frames);
            int count = r.Read7BitEncodedInt();
            // Checks fall on multiples of checkEvery below the frame count, and frames count from
            // 0. With an interval of 300, 601 frames give 2 checks (300 and 600) and 600 frames
            // give 1. An interval of 0 means none.
            int expected = header.checkEvery > 0 && header.frames > 0 ? (header.frames - 1) / header.checkEvery : 0;
            if (count != expected) throw new ReplayFormatException($"damaged: {count} state checks where {expected} belong");
            // count equals expected by now, so the array's size is bounded by the frame count.
            var checks = new uint[count];
            for (int i = 0; i < count; i++) checks[i] = r.ReadUInt32();
            // The payload must end right after the last check.
            if (z.ReadByte() != -1) throw new ReplayFormatException("damaged: data after the end of the input");
            return new ReplayFile(header, frames, checks);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException)
        {
            // Input that ends early, broken compression and malformed integers surface as library
            // exceptions; they are turned into the one type that callers handle.
            throw new ReplayFormatException($"damaged: the input cannot be read ({e.Message})");
        }
    }
}
