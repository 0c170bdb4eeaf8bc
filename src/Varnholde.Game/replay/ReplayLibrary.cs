using System.Globalization;

namespace Varnholde.Game.Replay;

/// <summary>
/// The replays folder under the data folder: every run as "&lt;date&gt;-&lt;seed&gt;.vrp", the newest
/// <see cref="Keep"/> of them kept, and the ones the player chose to keep for good in "kept/".
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string KeptFolderName = "kept";
    public const int Keep = 20;

    private DateTime _lastStamp = DateTime.MinValue;

    public ReplayLibrary(string dataFolder)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        KeptFolder = Path.Combine(Folder, KeptFolderName);
    }

    public string Folder { get; }
    public string KeptFolder { get; }

    /// <summary>A file name for a run started at <paramref name="utc"/>; names of one session sort in the order of their runs.</summary>
    public string NameFor(DateTime utc, int seed)
    {
        if (utc <= _lastStamp) utc = _lastStamp.AddMilliseconds(1);
        _lastStamp = utc;
        return utc.ToString("yyyyMMdd-HHmmssfff", CultureInfo.InvariantCulture) + "-" + seed.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension;
    }

    /// <summary>Writes a replay atomically, then drops the oldest beyond <see cref="Keep"/>; returns its path.</summary>
    public string Save(string name, byte[] bytes, bool keptForGood)
    {
        string folder = keptForGood ? KeptFolder : Folder;
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        string temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(true);
        }
        File.Move(temp, path, overwrite: true);
        if (!keptForGood) Trim();
        return path;
    }

    /// <summary>The recent replays, oldest first.</summary>
    public string[] Recent() => Directory.Exists(Folder)
        ? Directory.GetFiles(Folder, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToArray()
        : [];

    private void Trim()
    {
        string[] all = Recent();
        for (int i = 0; i < all.Length - Keep; i++) File.Delete(all[i]);
    }
}
