using Varnholde.Engine;
using Varnholde.Game.Content;

namespace Varnholde.Game.Tests;

/// <summary>A world with the game's content and its own settings folder, removed afterwards.</summary>
internal sealed class GameWorld : IDisposable
{
    public GameWorld(int seed = 1, bool content = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "varnholde-game-tests", Guid.NewGuid().ToString("N"));
        W = new World(seed, new SettingsStore(Folder, null));
        if (content) GameContent.Register(W);
    }

    public World W { get; }
    public string Folder { get; }

    public IEnumerable<string> Errors => W.Log.Lines(LogLevel.Error);
    public IEnumerable<string> Warnings => W.Log.Lines(LogLevel.Warning);

    /// <summary>Points the data root at a fresh folder holding the given tables (name → text).</summary>
    public void UseDataFiles(params (string Name, string Text)[] files)
    {
        string root = Path.Combine(Folder, "app");
        string dir = Path.Combine(root, "data", "20230209");
        Directory.CreateDirectory(dir);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(dir, name + ".csv"), text);
        W.DataPath = root;
    }

    public void Dispose()
    {
        W.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
