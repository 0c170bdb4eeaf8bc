namespace Varnholde.Engine;

/// <summary>Application facts of the current world.</summary>
public static class Application
{
    private static World W => World.Current;

    /// <summary>The folder that holds data/ (next to the binary unless the world was told otherwise).</summary>
    public static string DataPath => W.DataPath;

    /// <summary>The folder where the settings store and saves live.</summary>
    public static string PersistentDataPath => W.Settings.Folder;

    public static int TargetFrameRate { get => W.TargetFrameRate; set => W.TargetFrameRate = value; }
    public static bool IsHeadless => W.IsHeadless;
    public static bool QuitRequested => W.QuitRequested;
    public static void Quit() => W.RequestQuit();
}
