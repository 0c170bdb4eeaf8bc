/*
 * Draws balance runs into an in-memory RGB image and hands it to PngWriter. Write first fixes the
 * axis ranges, since the X and Y helpers that turn seconds and levels into pixels depend on them.
 * It then paints background, grid, curves and end marks in that order, later paint covering
 * earlier. Lines, digits and blocks all go through Fill to Put, which does the clipping.
 */
using Varnholde.Game.Tools;

namespace Varnholde.Desktop.Balance;

/// <summary>
/// The balance chart: one line per run of team level (up) over survival minutes (across), a cross where
/// the run ended by death, a dot where it reached the cap; grid lines every 5 minutes and 5 levels.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1000, Height = 560;
    private const int Left = 50, Right = 20, Top = 20, Bottom = 40;

    private static readonly (byte R, byte G, byte B)[] Colours =
    [
        (230, 80, 70), (70, 140, 240), (80, 200, 110), (240, 190, 50), (180, 100, 230),
        (40, 200, 210), (240, 130, 40), (150, 150, 150), (230, 100, 180), (120, 180, 40),
    ];

    public static void Write(string path, IReadOnlyList<BalanceResult> runs, float capSeconds)
    {
        var rgb = new byte[Width * Height * 3];
        Fill(rgb, 0, 0, Width, Height, (22, 24, 34));
        // Rounded up to a whole 5 minutes so the last grid line falls on the plot's edge: a cap of
        // 1900 seconds is 31.7 minutes and gives 35. The floor of 5 also keeps X from dividing by
        // zero.
        float maxMinutes = MathF.Max(5f, MathF.Ceiling(capSeconds / 60f / 5f) * 5f);
        // Rounded up the same way: a best level of 12 gives 15. No runs at all gives 10.
        int maxLevel = Math.Max(10, (int)MathF.Ceiling(runs.Select(r => r.Level).DefaultIfEmpty(0).Max() / 5f) * 5);
        int plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        int X(float seconds) => Left + (int)(seconds / 60f / maxMinutes * plotW);
        // Pixel rows grow downwards, so the height is subtracted: the plot is 500 high, and level
        // 5 of 10 lands on row 20 + 500 - 250 = 270.
        int Y(float level) => Top + plotH - (int)(level / maxLevel * plotH);

        for (int m = 0; m <= (int)maxMinutes; m += 5)
        {
            Line(rgb, X(m * 60f), Top, X(m * 60f), Top + plotH, (55, 58, 75));
            Digits(rgb, X(m * 60f) - 4, Top + plotH + 10, m);
        }
        for (int l = 0; l <= maxLevel; l += 5)
        {
            Line(rgb, Left, Y(l), Left + plotW, Y(l), (55, 58, 75));
            Digits(rgb, 8, Y(l) - 4, l);
        }

        for (int i = 0; i < runs.Count; i++)
        {
            // Colours repeat after the tenth run, so run 10 looks like run 0.
            var c = Colours[i % Colours.Length];
            IReadOnlyList<(float Seconds, int Level)> curve = runs[i].Curve;
            // Starts at 1 because each segment needs the sample before it; a curve of one sample
            // or none shows only its end mark.
            for (int k = 1; k < curve.Count; k++)
            {
                // Steps: the level holds until the next sample.
                Line(rgb, X(curve[k - 1].Seconds), Y(curve[k - 1].Level), X(curve[k].Seconds), Y(curve[k - 1].Level), c, 2);
                Line(rgb, X(curve[k].Seconds), Y(curve[k - 1].Level), X(curve[k].Seconds), Y(curve[k].Level), c, 2);
            }
            // The end mark uses the run's own final time and level, not the last curve sample.
            int ex = X(runs[i].Seconds), ey = Y(runs[i].Level);
            if (runs[i].Cause == "cap") Fill(rgb, ex - 4, ey - 4, 9, 9, c);
            else
            {
                Line(rgb, ex - 6, ey - 6, ex + 6, ey + 6, c, 2);
                Line(rgb, ex - 6, ey + 6, ex + 6, ey - 6, c, 2);
            }
        }
        PngWriter.Write(path, Width, Height, rgb);
    }

    private static void Put(byte[] rgb, int x, int y, (byte R, byte G, byte B) c)
    {
        // Pixels outside the image are dropped. Without this, an x of Width would land at the
        // start of the next row.
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 3;
        rgb[i] = c.R;
        rgb[i + 1] = c.G;
        rgb[i + 2] = c.B;
    }

    private static void Fill(byte[] rgb, int x, int y, int w, int h, (byte R, byte G, byte B) c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) Put(rgb, i, j, c);
    }

    private static void Line(byte[] rgb, int x0, int y0, int x1, int y1, (byte R, byte G, byte B) c, int thick = 1)
    {
        // One step per pixel of the longer axis leaves no gaps: from (0, 0) to (10, 4) takes 10
        // steps, so 11 points.
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int s = 0; s <= steps; s++)
        {
            // A line of zero length still paints its one point, without dividing by zero.
            float t = steps == 0 ? 0f : (float)s / steps;
            int x = x0 + (int)MathF.Round((x1 - x0) * t), y = y0 + (int)MathF.Round((y1 - y0) * t);
            Fill(rgb, x, y, thick, thick, c);
        }
    }

    // A 3 × 5 digit font, three bits per row, top row first.
    private static readonly int[][] Glyphs =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    /// <summary>
    /// The value must not be negative: a minus sign has no glyph and would index outside the table.
    /// </summary>
    private static void Digits(byte[] rgb, int x, int y, int value)
    {
        string s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (char ch in s)
        {
            int[] g = Glyphs[ch - '0'];
            // Bit 2 is the left column: a row value of 6 is binary 110 and fills the left and
            // middle cells. Each cell is 2 × 2 pixels, so a digit is 6 wide and the advance of 8
            // leaves a gap of 2.
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if ((g[row] >> (2 - col) & 1) != 0) Fill(rgb, x + col * 2, y + row * 2, 2, 2, (200, 205, 220));
            x += 8;
        }
    }
}
