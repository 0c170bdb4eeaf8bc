using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Varnholde.Engine;

/// <summary>
/// Persistent key → string store in one JSON file. Writes are atomic (temporary file, flush, rename)
/// so a crash never leaves a torn file; a file that cannot be read is moved aside and play goes on
/// with defaults. Without a file path the store lives in memory only (tests).
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string EnvironmentVariable = "VARNHOLDE_DATA_DIR";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };
    private readonly LogSink? _log;
    private bool _dirty;

    /// <summary>An in-memory store.</summary>
    public SettingsStore() => Folder = Path.Combine(Path.GetTempPath(), "varnholde-memory");

    /// <summary>A store backed by settings.json in the folder, loaded now.</summary>
    public SettingsStore(string folder, LogSink? log)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _log = log;
        Load();
    }

    public string Folder { get; }
    public string? FilePath { get; }
    /// <summary>Where an unreadable file was moved, if that happened at load.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>The data folder: the option, else the environment variable, else the user's data folder.</summary>
    public static string ResolveFolder(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Varnholde");
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyCollection<string> Keys => _values.Keys;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out string? old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out string? v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out string? v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }
    public void DeleteAll() { if (_values.Count > 0) { _values.Clear(); _dirty = true; } }

    public bool IsDirty => _dirty;

    /// <summary>True when the latest attempt to write the file failed (its changes are still pending).</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>Writes pending changes to disk; a failure is logged and the changes stay pending.</summary>
    public void Save()
    {
        if (!_dirty) return;
        if (FilePath is null || _readOnly) { _dirty = false; return; }
        try
        {
            Directory.CreateDirectory(Folder);
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(_values, StringComparer.Ordinal), JsonOptions);
            AtomicFile.WriteAllBytes(FilePath, bytes);
            _dirty = false;
            LastSaveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveFailed = true;
            _log?.Error($"Settings could not be saved to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            byte[] raw = File.ReadAllBytes(FilePath);
            ReadOnlySpan<byte> body = raw.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? raw.AsSpan(Encoding.UTF8.Preamble.Length) : raw;
            // Strict: a silently replaced byte would save over the player's data with a different value.
            string text = StrictUtf8.GetString(body);
            var data = JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in data)
            {
                if (k is null || v is null) throw new JsonException("a key or value is null");
                _values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or DecoderFallbackException)
        {
            _values.Clear();
            string aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            // Never overwrite an earlier copy kept aside: it may be the only trace of the player's progress.
            for (int n = 2; File.Exists(aside); n++) aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                QuarantinedPath = aside;
                _log?.Error($"Settings file {FilePath} could not be read ({e.Message}); kept it as {aside} and started with defaults");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log?.Error($"Settings file {FilePath} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with defaults, the file is left untouched");
                // Do not overwrite what we could not read.
                _readOnly = true;
            }
        }
    }

    private bool _readOnly;

    /// <summary>True when the file could neither be read nor moved aside; saving is refused so it is not destroyed.</summary>
    public bool IsReadOnly => _readOnly;
}
