using Varnholde.Engine;

namespace Varnholde.Game.Locale;

/// <summary>Keeps a fixed label in the current language when the player switches it; labels whose text a screen changes are not bound.</summary>
public sealed class LocalizedText : Behaviour
{
    public Phrase? phrase;
    private Text? _text;
    private int _version = -1;

    /// <summary>Shows the phrase on the text now and keeps it in the current language.</summary>
    public static Text Bind(Text text, Phrase phrase)
    {
        LocalizedText l = text.SceneObject.GetComponent<LocalizedText>() ?? text.SceneObject.AddComponent<LocalizedText>();
        l.phrase = phrase;
        l._text = text;
        l.Refresh();
        return text;
    }

    // Only a switch rewrites the label: a screen may show other text on it meanwhile.
    protected override void OnActivate()
    {
        if (_version != Lang.Version) Refresh();
    }

    protected override void OnFrame()
    {
        if (_version != Lang.Version) Refresh();
    }

    private void Refresh()
    {
        _text ??= SceneObject.GetComponent<Text>();
        if (_text is null || phrase is null) return;
        _text.Value = phrase.Text;
        _version = Lang.Version;
    }
}
