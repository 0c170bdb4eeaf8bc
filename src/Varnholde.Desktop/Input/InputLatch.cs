using Varnholde.Engine;

namespace Varnholde.Desktop.Input;

/// <summary>
/// Holds every press the window system saw until the world's input snapshot has taken it. A press
/// released before the next frame still reaches the game, and several presses within one slow frame
/// reach it one frame each, as they would at a high frame rate.
/// </summary>
public sealed class InputLatch
{
    /// <summary>Presses of one key, or taps, kept at most; older ones are stale by the time they would land.</summary>
    public const int MaxPending = 4;

    private readonly Dictionary<Key, int> _keys = new();
    private readonly List<Key> _order = new();
    private int _taps;
    private bool _pointerWasHeld;

    public int PendingTaps => _taps;

    public void KeyPressed(Key key)
    {
        _keys.TryGetValue(key, out int n);
        if (n == 0) _order.Add(key);
        _keys[key] = Math.Min(MaxPending, n + 1);
    }

    public void PointerPressed(int count) => _taps = Math.Clamp(_taps + count, 0, MaxPending);

    /// <summary>
    /// Writes this frame's input: each key's held state, then one latched press per key; the pointer
    /// held, or else one latched tap at the pointer. Call once per frame, before the world steps.
    /// Without <paramref name="pointerToo"/> the pointer is left to whoever else works it (the scripted player).
    /// </summary>
    public void Apply(InputState input, IEnumerable<(Key Key, bool Down)> keys, Vec2 pointer, bool pointerHeld, bool pointerToo = true)
    {
        foreach ((Key key, bool down) in keys) input.SetKey(key, down);
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            Key key = _order[i];
            input.PressKey(key);
            if (--_keys[key] > 0) continue;
            _keys.Remove(key);
            _order.RemoveAt(i);
        }
        if (!pointerToo) return;

        if (pointerHeld)
        {
            // This press is the one the window system counted; any other in the same frame is lost to the hold.
            input.SetPointer(pointer, true);
            _taps = 0;
        }
        else if (_taps > 0 && !_pointerWasHeld)
        {
            input.Tap(pointer);
            _taps--;
        }
        // A release comes first; a tap latched in the same frame waits for the next one.
        else input.SetPointer(pointer, false);
        _pointerWasHeld = pointerHeld;
    }
}
