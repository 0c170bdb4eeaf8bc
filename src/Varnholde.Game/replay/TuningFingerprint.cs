using System.Security.Cryptography;
using Modularity;

namespace Varnholde.Game.Replay;

/// <summary>
/// A short digest of the tuning tables the level imports (every CSV file of the data folder), so a
/// replay recorded with other tables is refused instead of drifting away from its recording.
/// </summary>
public static class TuningFingerprint
{
    public static string Of(string dataRoot)
    {
        string folder = Path.Combine(dataRoot, DataManager.DataFolder);
        if (!Directory.Exists(folder)) return "none";
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string file in Directory.GetFiles(folder, "*.csv").Order(StringComparer.Ordinal))
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            try { hash.AppendData(File.ReadAllBytes(file)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { hash.AppendData("unreadable"u8); }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    /// <summary>The digest of the current world's tables.</summary>
    public static string Current() => Of(DataManager.DataRoot);
}
