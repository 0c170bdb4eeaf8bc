namespace Varnholde.Desktop;

/// <summary>The default window's size on a given monitor.</summary>
public static class WindowFit
{
    /// <summary>Share of the monitor the default window may take, so its panels never run off the edge.</summary>
    public const float MaxShare = 0.9f;

    /// <summary>
    /// The default 1280 × 720, or the largest 16:9 size within 90 % of a smaller monitor.
    /// An unknown monitor size (0) keeps the default.
    /// </summary>
    public static (int Width, int Height) DefaultSize(int monitorWidth, int monitorHeight)
    {
        int w = DesktopOptions.DefaultWidth, h = DesktopOptions.DefaultHeight;
        if (monitorWidth <= 0 || monitorHeight <= 0) return (w, h);
        float scale = MathF.Min(1f, MathF.Min(monitorWidth * MaxShare / w, monitorHeight * MaxShare / h));
        if (scale >= 1f) return (w, h);
        int fitW = Math.Max(OptionParser.MinSize, (int)MathF.Floor(w * scale));
        return (fitW, Math.Max(OptionParser.MinSize, fitW * 9 / 16));
    }
}
