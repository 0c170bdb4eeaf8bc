namespace Varnholde.Engine;

/// <summary>A UI text. Every string a text can show must be known to the host's font (see <see cref="TextRegistry"/>).</summary>
public sealed class Text : Component
{
    private string _value = "";
    // Characters set through SetValue and not read since: the string is made when somebody reads the value
    // (the renderer, for a text on screen), so a number written where nobody looks makes none.
    [NonCloned] private char[]? _chars;
    [NonCloned] private int _charCount;
    [NonCloned] private bool _charsPending;

    public string Value
    {
        get
        {
            if (_charsPending) Settle();
            return _value;
        }
        set
        {
            _charsPending = false;
            _value = value ?? "";
            TextRegistry.Note(_value);
        }
    }

    /// <summary>
    /// Shows the characters: the same ones again change nothing, and a value shown before reuses its
    /// string, so a counter written every frame allocates nothing once its values have been seen.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_charsPending ? _chars.AsSpan(0, _charCount) : _value.AsSpan())) return;
        if (_chars is null || _chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, 24)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsPending = true;
        TextRegistry.Note(chars);
    }

    /// <summary>Makes the string of characters set and not yet read.</summary>
    internal void Settle()
    {
        if (!_charsPending) return;
        _charsPending = false;
        _value = TextCache.Get(_chars.AsSpan(0, _charCount));
    }
    public int FontSize = 24;
    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Outline;
    public Color OutlineColor = new(0, 0, 0, 0.85f);
    public bool Bold;
    public bool RaycastTarget;
}
