namespace Varnholde.Engine;

/// <summary>The quality table and the current level of one world.</summary>
public sealed class QualityState
{
    /// <summary>
    /// Project settings: the lowest levels light by the sun alone and draw the 3D view at half and three
    /// quarters of the window's size; the top ones afford every lamp and multisampling on a GPU.
    /// </summary>
    public static readonly IReadOnlyList<QualityLevel> DefaultLevels =
    [
        new("Very Low", 0, 0, 0.5f),
        new("Low", 1, 0, 0.75f),
        new("Medium", 1),
        new("High", 2, 4),
        new("Very High", 4, 4),
        new("Ultra", 8, 4),
    ];

    /// <summary>The level a fresh world starts at.</summary>
    public const int DefaultLevel = 3;

    private int _level = DefaultLevel;

    public QualityState(IReadOnlyList<QualityLevel>? levels = null)
    {
        Levels = levels ?? DefaultLevels;
        if (Levels.Count == 0) throw new ArgumentException("a quality table needs at least one level", nameof(levels));
        _level = Math.Min(DefaultLevel, Levels.Count - 1);
        PixelLightCount = Levels[_level].PixelLightCount;
    }

    public IReadOnlyList<QualityLevel> Levels { get; }
    public int Level => _level;
    public QualityLevel Current => Levels[_level];

    /// <summary>Point and spot lights drawn per pixel; set with the level, and may be overridden until the next level change.</summary>
    public int PixelLightCount { get; set; }

    /// <summary>Bumped on every level change so the host can re-apply its settings.</summary>
    public int Version { get; private set; }

    /// <summary>Out-of-range levels are clamped into the table.</summary>
    public void SetLevel(int level)
    {
        _level = Math.Clamp(level, 0, Levels.Count - 1);
        PixelLightCount = Levels[_level].PixelLightCount;
        Version++;
    }
}
