/*
 * Checks LineBreaker.Wrap with a measure counted in cells, so the results depend on no font. One
 * test compares chosen texts with exact lines. The other wraps the authored strings at widths 4 to
 * 30 and checks rules instead: no character but spaces lost, and no forbidden break. Wrap returns
 * only strings, so that test finds each break in the source by counting non-space characters.
 */
using Varnholde.Desktop.Text;

namespace Varnholde.Desktop.Tests;

public class LineBreakerTests
{
    // A CJK character is two cells wide, anything else one.
    private static float Cells(string s) => s.EnumerateRunes().Sum(r => r.Value >= FontLoader.CjkStart ? 2f : 1f);

    /// <summary>
    /// At 26 cells the thirteen wide characters up to the comma fit exactly; at 22 eleven do, and
    /// 23 gains nothing since the next needs two. A word wider than the line stays whole and
    /// overflows.
    /// </summary>
    public static TheoryData<string, float, string[]> Cases => new()
    {
        { "电圈范围，伤害提升至26", 21f, ["电圈范围，伤害提升至", "26"] },
        { "伤害提升至+20%，射速1.5倍", 12f, ["伤害提升至", "+20%，射速", "1.5倍"] },
        { "连锁闪电同时击中多个敌人，可部署电击炮台", 22f, ["连锁闪电同时击中多个敌", "人，可部署电击炮台"] },
        { "连锁闪电同时击中多个敌人，可部署电击炮台", 23f, ["连锁闪电同时击中多个敌", "人，可部署电击炮台"] },
        { "连锁闪电同时击中多个敌人，可部署电击炮台", 26f, ["连锁闪电同时击中多个敌人，", "可部署电击炮台"] },
        { "Saves stay on this computer", 10f, ["Saves stay", "on this", "computer"] },
        { "同意 Accept the notice", 12f, ["同意 Accept", "the notice"] },
        { "导弹（追踪）数量翻倍", 9f, ["导弹（追", "踪）数量", "翻倍"] },
        { "Supercalifragilistic", 8f, ["Supercalifragilistic"] },
        { "Upgrade", 5f, ["Upgrade"] },
        { "升级 Upgrade now", 5f, ["升级", "Upgrade", "now"] },
        { "第一行\n第二行很长很长", 8f, ["第一行", "第二行很", "长很长"] },
        { "short", 40f, ["short"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_beside_CJK_and_at_spaces_never_inside_a_number_or_word(string text, float width, string[] lines)
        => Assert.Equal(lines, LineBreaker.Wrap(text, width, Cells));

    private static bool Latin(char c) => c != ' ' && c < FontLoader.CjkStart;
    private const string Closing = "，。！？：；、）》」】…%％,.!?;:)";

    [Fact]
    public void Every_authored_text_wraps_whole_at_any_width()
    {
        // A line break would count as a solid character below yet be missing from the lines, so
        // such texts are left out.
        string[] texts = AuthoredText.Strings().Where(s => s.Length >= 4 && s.Length < 200 && !s.Contains('\n', StringComparison.Ordinal)).Distinct().ToArray();
        Assert.True(texts.Length > 100);
        foreach (string text in texts)
            for (float width = 4f; width <= 30f; width += 1f)
            {
                List<string> lines = LineBreaker.Wrap(text, width, Cells);
                Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
                // For "ab cd" this is 0, 1, 3, 4: after a line "ab" the next begins at solid[2] =
                // 3.
                int[] solid = Enumerable.Range(0, text.Length).Where(k => text[k] != ' ').ToArray();
                int next = 0; // the first non-space character of the current line, counted in solid
                for (int i = 0; i < lines.Count; i++)
                {
                    int count = lines[i].Count(c => c != ' ');
                    // An empty line has no first character, and next may already be past the end.
                    int at = count > 0 ? solid[next] : -1;
                    next += count;
                    if (i > 0 && at > 0)
                    {
                        char before = text[at - 1], after = text[at];
                        Assert.False(Latin(before) && Latin(after), $"'{text}' at {width}: '{lines[i - 1]}' | '{lines[i]}'");
                        bool beginsWord = after < 127 && at + 1 < text.Length && char.IsLetterOrDigit(text[at + 1]);
                        // A closing mark may start a line if it opens a word, as in ".5", or if
                        // the line before had under two cells left.
                        Assert.True(!Closing.Contains(after, StringComparison.Ordinal) || beginsWord || Cells(lines[i - 1]) + 2 > width, $"'{text}' at {width}: a line starts with '{after}'");
                    }
                }
            }
    }
}
