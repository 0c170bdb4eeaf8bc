using System.Globalization;

namespace Varnholde.Game.Locale;

/// <summary>One player-facing text in both languages; reads as the current language's.</summary>
public sealed record Phrase(string Zh, string En)
{
    public string Text => In(Lang.Current);

    public string In(Language language) => language == Language.En ? En : Zh;

    /// <summary>The current language's text as a format string ({0}, {1}, …), numbers in the invariant culture.</summary>
    public string Format(params object[] args) => string.Format(CultureInfo.InvariantCulture, Text, args);

    /// <summary>True when the value is this text in either language (screens that compare their own labels).</summary>
    public bool Matches(string? value) => value == Zh || value == En;

    public static implicit operator string(Phrase phrase) => phrase.Text;

    public override string ToString() => Text;
}
