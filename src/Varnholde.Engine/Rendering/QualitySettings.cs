namespace Varnholde.Engine;

/// <summary>The current world's quality settings, in the words the game uses.</summary>
public static class QualitySettings
{
    public static QualityState State => Of(World.Current);
    public static QualityState Of(World world) => world.Service(static () => new QualityState());

    public static string[] Names => State.Levels.Select(l => l.Name).ToArray();

    /// <summary>Expensive changes are always applied at once by this engine; the flag is the callers' vocabulary.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The game calls it with the flag it has always passed.")]
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => State.SetLevel(level);
    public static int GetQualityLevel() => State.Level;

    public static int PixelLightCount
    {
        get => State.PixelLightCount;
        set => State.PixelLightCount = Math.Max(0, value);
    }
}
