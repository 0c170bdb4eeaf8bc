using System.Text;

namespace Varnholde.Desktop.Text;

/// <summary>
/// Breaks a text into lines that fit a width. A line may break at a space or beside a CJK character,
/// never inside a run of Latin letters, digits and their signs ("26", "+20%", "1.5s", "Accept"), so a
/// number or a word stays whole; closing punctuation stays with what it closes, opening punctuation
/// with what it opens. A single word wider than the whole line stays whole on a line of its own.
/// </summary>
public static class LineBreaker
{
    private const string Closing = "，。！？：；、）》」』】〕…—～%％,.!?;:)]}”’";
    private const string Opening = "（《「『【〔“‘([{";

    /// <summary>The lines of <paramref name="text"/> ("\n" always breaks) no wider than <paramref name="maxWidth"/> as <paramref name="measure"/> sees them.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (string para in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 1f || measure(para) <= maxWidth + 0.5f) { lines.Add(para); continue; }
            var line = new StringBuilder();
            foreach ((string unit, bool spaceBefore) in Units(para))
            {
                string candidate = line.Length == 0 ? unit : line + (spaceBefore ? " " : "") + unit;
                if (line.Length == 0 || measure(candidate) <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                lines.Add(line.ToString());
                line.Clear().Append(unit);
            }
            if (line.Length > 0) lines.Add(line.ToString());
        }
        return lines;
    }

    /// <summary>The unbreakable pieces of a paragraph, each with whether a space came before it.</summary>
    public static IEnumerable<(string Unit, bool SpaceBefore)> Units(string para)
    {
        var unit = new StringBuilder();
        bool space = false, pendingSpace = false;
        bool unitIsRun = false; // a run of Latin letters, digits and signs
        int i = 0;
        while (i < para.Length)
        {
            int len = char.IsSurrogatePair(para, i) ? 2 : 1;
            string ch = para.Substring(i, len);
            char c = para[i];
            i += len;
            if (c == ' ')
            {
                pendingSpace = true;
                continue;
            }
            bool wide = IsWide(ch);
            bool closing = Closing.Contains(c, StringComparison.Ordinal);
            bool opensUnit = unit.Length > 0 && Opening.Contains(unit[^1], StringComparison.Ordinal);
            // Closing marks join what is before them, even across a space; a run joins itself; an opening mark holds on to what follows.
            // Across a space only marks that never begin a word join (not the "." of ".png").
            bool beginsWord = i < para.Length && char.IsLetterOrDigit(para[i]);
            bool join = unit.Length > 0 && (closing && (!pendingSpace || wide || !beginsWord) || !pendingSpace && (opensUnit || (!wide && unitIsRun)));
            if (join && pendingSpace) unit.Append(' ');
            if (!join && unit.Length > 0) { yield return (unit.ToString(), space); unit.Clear(); }
            if (unit.Length == 0) { space = pendingSpace; unitIsRun = false; }
            pendingSpace = false;
            unit.Append(ch);
            if (!wide && !Opening.Contains(c, StringComparison.Ordinal)) unitIsRun = true;
            else if (wide) unitIsRun = false;
        }
        if (unit.Length > 0) yield return (unit.ToString(), space);
    }

    /// <summary>CJK and full-width characters, each of which may stand at a line's end.</summary>
    private static bool IsWide(string ch) => char.ConvertToUtf32(ch, 0) >= FontLoader.CjkStart;
}
