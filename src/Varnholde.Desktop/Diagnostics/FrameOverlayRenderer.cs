using System.Numerics;
using Raylib_cs;

namespace Varnholde.Desktop.Diagnostics;

/// <summary>Draws the F3 overlay's lines in a dark box at the top left, in raylib's own font (the lines are ASCII).</summary>
public static class FrameOverlayRenderer
{
    public const int FontSize = 18;
    private const int Pad = 8;
    private const int Top = 150;

    public static void Draw(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0) return;
        Font font = Raylib.GetFontDefault();
        int width = 0;
        foreach (string l in lines) width = Math.Max(width, (int)Raylib.MeasureTextEx(font, l, FontSize, 1f).X);
        int lineHeight = FontSize + 4;
        Raylib.DrawRectangle(Pad, Top, width + 2 * Pad, lines.Count * lineHeight + 2 * Pad, new Raylib_cs.Color(8, 10, 18, 200));
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawTextEx(font, lines[i], new Vector2(2 * Pad, Top + Pad + i * lineHeight), FontSize, 1f,
                i == 0 ? new Raylib_cs.Color(255, 226, 120, 255) : new Raylib_cs.Color(200, 236, 255, 255));
    }
}
