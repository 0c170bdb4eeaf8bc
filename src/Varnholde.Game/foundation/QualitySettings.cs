using Varnholde.Engine;

namespace BaseMonoManager;

/// <summary>
/// The rendering quality levels and the current one, per world. The renderer reads
/// <see cref="PixelLightCount"/>; lights beyond it switch themselves off.
/// </summary>
public static class QualitySettings
{
    public static readonly string[] Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private static readonly int[] PixelLights = [0, 0, 1, 2, 3, 4];

    private sealed class State
    {
        public int Level = 3;
    }

    private static State S => World.Current.Service(static () => new State());

    public static int GetQualityLevel() => S.Level;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges; // nothing here is deferred: every change applies at once
        S.Level = Math.Clamp(index, 0, Names.Length - 1);
    }

    public static int PixelLightCount => PixelLights[S.Level];
}
