/*
 * Append holds the newest frame back in _pending; the next Append or ToArray passes it to Commit,
 * which compares it with _previous and writes a record only if something differs. A record is the
 * number of unchanged frames before it, a mask byte, then the changed fields in the order of the
 * mask's bits. Decode rebuilds the frames by carrying the current values forward and growing its
 * own palette in the same order. Commit and Decode therefore have to change together, field for
 * field. Values that break a rule raise ReplayFormatException; a stream that ends early raises the
 * reader's own exception.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Replay;

/// <summary>
/// Frames of input as changes only: a record at the first frame and at each frame where something
/// differs from the frame before, carrying just the fields that changed. Stick values go through a
/// palette (a keyboard gives nine of them), so a change of direction costs a byte or two.
/// </summary>
public sealed class FrameInputCodec
{
    /// <summary>
    /// These bits are stored in the stream, so renumbering them changes the format. PointerFlagsBit
    /// covers both pointer booleans.
    /// </summary>
    private const byte DeltaBit = 1, HeldBit = 2, PressedBit = 4, PointerBit = 8, PointerFlagsBit = 16, StickBit = 32, ScreenBit = 64, PausedBit = 128;
    private const byte AllBits = 255;
    private const int MaxRecordedKey = KeySet.Capacity;

    private readonly BinaryWriter _out;
    private readonly MemoryStream _buffer = new();
    /// <summary>
    /// Stick values in order of first use; the position in this list is the index written to the
    /// stream.
    /// </summary>
    private readonly List<Vec2> _palette = new();
    private readonly List<Key> _keys = new();
    /// <summary>
    /// _previous is the last committed frame; _pending is the newest one, not yet written or
    /// counted in _frames.
    /// </summary>
    private FrameInput _previous, _pending;
    private bool _hasPending;
    /// <summary>
    /// Committed frames, records written, and unchanged frames since the last record.
    /// </summary>
    private int _frames, _records, _sinceRecord;

    public FrameInputCodec() => _out = new BinaryWriter(_buffer);

    /// <summary>Frames appended (and not dropped).</summary>
    public int Frames => _frames + (_hasPending ? 1 : 0);

    /// <summary>Adds a frame. The newest frame stays open until the next one comes, so it can still be dropped.</summary>
    public void Append(in FrameInput f)
    {
        // From here on the older frame can't be dropped. DropLast reaches back one frame only, and
        // calling it twice in a row has no further effect.
        if (_hasPending) Commit(_pending);
        _pending = f;
        _hasPending = true;
    }

    /// <summary>Takes back the newest frame.</summary>
    public void DropLast() => _hasPending = false;

    private void Commit(in FrameInput f)
    {
        byte mask = 0;
        // The first frame has nothing to differ from, so it carries every field; Decode insists on
        // this.
        if (_frames == 0) mask = AllBits;
        else
        {
            if (f.Delta != _previous.Delta) mask |= DeltaBit;
            if (f.Held != _previous.Held) mask |= HeldBit;
            if (f.Pressed != _previous.Pressed) mask |= PressedBit;
            if (f.Pointer != _previous.Pointer) mask |= PointerBit;
            if (f.PointerHeld != _previous.PointerHeld || f.PointerPressed != _previous.PointerPressed) mask |= PointerFlagsBit;
            if (f.Stick != _previous.Stick) mask |= StickBit;
            if (f.ScreenSize != _previous.ScreenSize) mask |= ScreenBit;
            if (f.Paused != _previous.Paused) mask |= PausedBit;
        }
        _frames++;
        _previous = f;
        // An unchanged frame only lengthens the gap. Frames A, A, A, B give a full record with gap
        // 0, then a record with gap 2 holding what B changed.
        if (mask == 0) { _sinceRecord++; return; }

        _out.Write7BitEncodedInt(_sinceRecord);
        _sinceRecord = 0;
        _records++;
        _out.Write(mask);
        if ((mask & DeltaBit) != 0) _out.Write(f.Delta);
        if ((mask & HeldBit) != 0) WriteKeys(f.Held);
        if ((mask & PressedBit) != 0) WriteKeys(f.Pressed);
        if ((mask & PointerBit) != 0) { _out.Write(f.Pointer.X); _out.Write(f.Pointer.Y); }
        if ((mask & PointerFlagsBit) != 0) _out.Write((byte)((f.PointerHeld ? 1 : 0) | (f.PointerPressed ? 2 : 0)));
        if ((mask & StickBit) != 0)
        {
            // A new value is written as the next free index followed by its two floats, 9 bytes
            // while the index is below 128. Later uses cost the index alone.
            int index = _palette.IndexOf(f.Stick);
            if (index < 0)
            {
                _out.Write7BitEncodedInt(_palette.Count);
                _out.Write(f.Stick.X);
                _out.Write(f.Stick.Y);
                _palette.Add(f.Stick);
            }
            else _out.Write7BitEncodedInt(index);
        }
        if ((mask & ScreenBit) != 0) { _out.Write(f.ScreenSize.X); _out.Write(f.ScreenSize.Y); }
        if ((mask & PausedBit) != 0) _out.Write(f.Paused);
    }

    /// <summary>The encoded stream: the record count, then the records.</summary>
    public byte[] ToArray()
    {
        // Closes the pending frame, so DropLast can no longer remove it. Unchanged frames at the
        // end leave no trace in the stream, which is why Decode has to be told the frame count.
        if (_hasPending) { Commit(_pending); _hasPending = false; }
        _out.Flush();
        using var all = new MemoryStream();
        using (var w = new BinaryWriter(all, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write7BitEncodedInt(_records);
            // GetBuffer returns the whole backing array, which may be longer than what was
            // written, so the length is passed as well.
            w.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
        }
        return all.ToArray();
    }

    private void WriteKeys(KeySet keys)
    {
        keys.CopyTo(_keys);
        // The count and each key take one byte, so a set can hold at most 255 keys here.
        _out.Write((byte)_keys.Count);
        foreach (Key k in _keys) _out.Write((byte)k);
    }

    /// <summary>Expands a stream into <paramref name="frames"/> frames; a stream that does not fit is refused.</summary>
    public static FrameInput[] Decode(BinaryReader r, int frames)
    {
        // Allocated before anything is read, so the caller must bound frames first;
        // ReplayFile.Decode does so with MaxFrames.
        var result = new FrameInput[frames];
        var palette = new List<Vec2>();
        int records = r.Read7BitEncodedInt();
        // Each record fills at least one frame, so there can't be more records than frames, and
        // any frames at all need a first record.
        if (records < 0 || records > frames || (frames > 0 && records == 0)) throw new ReplayFormatException($"damaged: {records} input records for {frames} frames");
        FrameInput current = default;
        int at = 0;
        for (int i = 0; i < records; i++)
        {
            int gap = r.Read7BitEncodedInt();
            // The record needs a slot after its gap, hence >=: with 4 frames and at = 1, a gap of
            // 2 fits and 3 does not. The sum is done in long because a huge gap would overflow
            // int.
            if (gap < 0 || (long)at + gap >= frames) throw new ReplayFormatException("damaged: the input runs past the recorded frame count");
            if (i == 0 && gap != 0) throw new ReplayFormatException("damaged: the input does not start at the first frame");
            for (int k = 0; k < gap; k++) result[at++] = current;
            byte mask = r.ReadByte();
            if (mask == 0) throw new ReplayFormatException("damaged: an empty input record");
            if (i == 0 && mask != AllBits) throw new ReplayFormatException("damaged: the first input record is incomplete");
            // Starts from the current values, so a field whose bit is clear carries over.
            float delta = current.Delta;
            KeySet held = current.Held, pressed = current.Pressed;
            Vec2 pointer = current.Pointer, stick = current.Stick, screen = current.ScreenSize;
            bool pointerHeld = current.PointerHeld, pointerPressed = current.PointerPressed, paused = current.Paused;
            if ((mask & DeltaBit) != 0)
            {
                delta = r.ReadSingle();
                // Written as a negation so that NaN, which fails both comparisons, is refused too.
                if (!(delta >= 0f && delta <= 1f)) throw new ReplayFormatException($"damaged: a frame step of {delta} s");
            }
            if ((mask & HeldBit) != 0) held = ReadKeys(r);
            if ((mask & PressedBit) != 0) pressed = ReadKeys(r);
            if ((mask & PointerBit) != 0) pointer = new Vec2(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
            if ((mask & PointerFlagsBit) != 0)
            {
                byte flags = r.ReadByte();
                if (flags > 3) throw new ReplayFormatException("damaged: bad pointer flags");
                pointerHeld = (flags & 1) != 0;
                pointerPressed = (flags & 2) != 0;
            }
            if ((mask & StickBit) != 0)
            {
                int index = r.Read7BitEncodedInt();
                // An index equal to the palette's size announces a new value. With two entries, 0
                // and 1 refer back, 2 adds one and 3 is refused.
                if (index == palette.Count)
                {
                    var v = new Vec2(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
                    if (MathF.Abs(v.X) > 1f || MathF.Abs(v.Y) > 1f) throw new ReplayFormatException("damaged: a stick value out of range");
                    palette.Add(v);
                }
                else if (index < 0 || index > palette.Count) throw new ReplayFormatException("damaged: a stick value that was never given");
                stick = palette[index];
            }
            if ((mask & ScreenBit) != 0)
            {
                screen = new Vec2(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
                if (!(screen.X >= 1f && screen.Y >= 1f && screen.X <= 65536f && screen.Y <= 65536f)) throw new ReplayFormatException("damaged: a screen size out of range");
            }
            if ((mask & PausedBit) != 0)
            {
                byte p = r.ReadByte();
                if (p > 1) throw new ReplayFormatException("damaged: a bad pause flag");
                paused = p == 1;
            }
            current = new FrameInput(delta, held, pressed, pointer, pointerHeld, pointerPressed, stick, screen, paused);
            result[at++] = current;
        }
        while (at < frames) result[at++] = current;
        // The frames after the last record have been filled with its values, matching the tail
        // that the encoder leaves out.
        return result;
    }

    private static KeySet ReadKeys(BinaryReader r)
    {
        int n = r.ReadByte();
        KeySet set = KeySet.Empty;
        for (int i = 0; i < n; i++)
        {
            int code = r.ReadByte();
            // Checked before the cast, so no key outside the set's capacity reaches With.
            if (code >= MaxRecordedKey) throw new ReplayFormatException($"damaged: key code {code}");
            set = set.With((Key)code);
        }
        return set;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new ReplayFormatException("damaged: a number that is not finite");
}
