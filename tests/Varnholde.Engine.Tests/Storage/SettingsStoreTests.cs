/*
 * Checks that settings written through a SettingsStore survive on disk, and that an unreadable
 * file or a failed save is logged while the program carries on. The tests work in the temp folder
 * named by _folder, through stores built directly on it or through a World opened with
 * WithSettingsFolder, whose store the static Settings calls reach. Tests that plant a file or a
 * folder create the directory first; the others leave that to the save. Dispose clears it away
 * afterwards.
 */
namespace Varnholde.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives each case a
    /// folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "varnholde-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test that fails before its first save
        // may never have made one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void What_one_store_saves_the_next_reads_and_no_temporary_file_is_left()
    {
        using var w = new World(1);
        var first = new SettingsStore(_folder, w.Log);
        first.SetString("SmallGame", "1,2,3,清风");
        first.SetInt("level", -12);
        first.SetFloat("volume", 0.35f);
        first.Save();

        // A separate store shares no memory with the first, so matching values must have gone
        // through the file.
        var second = new SettingsStore(_folder, w.Log);

        Assert.Equal("1,2,3,清风", second.GetString("SmallGame"));
        Assert.Equal(-12, second.GetInt("level"));
        Assert.Equal(0.35f, second.GetFloat("volume"));
        Assert.Equal(5, second.GetInt("missing", 5));
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_world_flushes_its_store_at_the_end_of_a_frame()
    {
        using (var w = World.WithSettingsFolder(1, _folder))
        {
            Settings.SetInt("coins", 40);
            // Save is not called here: the step itself has to write the change and so clear
            // IsDirty.
            w.Step(1f / 60f);
            Assert.False(w.Settings.IsDirty);
        }
        using var again = World.WithSettingsFolder(1, _folder);
        Assert.Equal(40, Settings.GetInt("coins"));
        Assert.Equal(_folder, Application.PersistentDataPath);
    }

    [Theory]
    [InlineData("{\"SmallGame\": \"1,2")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"SmallGame\": 5}")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_reported_and_play_goes_on_with_defaults(string content)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, SettingsStore.FileName);
        File.WriteAllText(path, content);
        using var w = World.WithSettingsFolder(1, _folder);

        Assert.False(Settings.HasKey("SmallGame"));
        string aside = w.Settings.QuarantinedPath!;
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
        Assert.Contains(w.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message.Contains($"Settings file {path} could not be read", StringComparison.Ordinal)
            && e.Message.Contains($"kept it as {aside} and started with defaults", StringComparison.Ordinal));

        // The bad file has been moved away, so this flush writes a new one under the normal name,
        // and a store without a log can read it back.
        Settings.SetString("SmallGame", "fresh");
        w.Step(1f / 60f);
        Assert.Equal("fresh", new SettingsStore(_folder, null).GetString("SmallGame"));
    }

    /// <summary>
    /// Raw bytes are needed because WriteAllText would encode a string correctly. 0xFF occurs
    /// nowhere in UTF-8, and 0xE9 opens a three-byte sequence that the closing quote cuts short.
    /// </summary>
    public static TheoryData<string, byte[]> InvalidUtf8 => new()
    {
        { "a stray byte in a value", [.. "{\"SmallGame\": \"coins "u8, 0xFF, .. "\"}"u8] },
        { "a cut multi-byte character", [.. "{\"SmallGame\": \"金"u8[..2], .. "\"}"u8] },
        { "Latin-1 text", [.. "{\"name\": \"caf"u8, 0xE9, .. "\"}"u8] },
    };

    [Theory]
    [MemberData(nameof(InvalidUtf8))]
    public void A_file_that_is_not_valid_UTF8_is_kept_aside_byte_for_byte_not_read_with_replacements(string what, byte[] bytes)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, SettingsStore.FileName);
        File.WriteAllBytes(path, bytes);
        using var w = World.WithSettingsFolder(1, _folder);

        // A lenient read of the 0xFF case would put U+FFFD in the value and still leave a key
        // here.
        Assert.Empty(w.Settings.Keys);
        Assert.Equal(bytes, File.ReadAllBytes(w.Settings.QuarantinedPath!));
        Assert.Contains(w.Log.Lines(LogLevel.Error), e => e.Contains("could not be read", StringComparison.Ordinal));
        Assert.False(File.Exists(path), what);
    }

    [Fact]
    public void A_save_onto_a_folder_fails_reports_and_leaves_no_temporary_file()
    {
        string path = Path.Combine(_folder, SettingsStore.FileName);
        // A directory now occupies the file's own path, so the save cannot put its file in place.
        Directory.CreateDirectory(path);
        using var w = new World(1);
        var store = new SettingsStore(_folder, w.Log);
        store.SetString("SmallGame", "x");
        store.Save();

        Assert.True(store.LastSaveFailed);
        // The change still exists only in memory, so a failed save must not mark it as written.
        Assert.True(store.IsDirty);
        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));
        Assert.Contains(w.Log.Lines(LogLevel.Error), e => e.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_unreadable_file_does_not_replace_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, SettingsStore.FileName);
        using var w = new World(1);
        File.WriteAllText(path, "first{");
        // Building the store reads the file and moves it aside at once, which frees the path for
        // the second bad file.
        string first = new SettingsStore(_folder, w.Log).QuarantinedPath!;
        File.WriteAllText(path, "second{");
        string second = new SettingsStore(_folder, w.Log).QuarantinedPath!;

        Assert.NotEqual(first, second);
        Assert.Equal("first{", File.ReadAllText(first));
        Assert.Equal("second{", File.ReadAllText(second));
    }
}
