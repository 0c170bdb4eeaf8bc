namespace Varnholde.Engine;

/// <summary>A UI text. Every string a text can show must be known to the host's font (see <see cref="TextRegistry"/>).</summary>
public sealed class Text : Component
{
    private string _value = "";

    public string Value { get => _value; set { _value = value ?? ""; TextRegistry.Note(_value); } }

    /// <summary>
    /// Shows the characters: the same ones again change nothing, and a value shown before reuses its
    /// string, so a counter written every frame allocates nothing once its values have been seen.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_value)) return;
        Value = TextCache.Get(chars);
    }
    public int FontSize = 24;
    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Outline;
    public Color OutlineColor = new(0, 0, 0, 0.85f);
    public bool Bold;
    public bool RaycastTarget;
}
