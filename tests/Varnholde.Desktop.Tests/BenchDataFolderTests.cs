/*
 * Feeds command lines through the real option parser and checks which folder GameHost.DataFolder
 * picks for them. A render benchmark with no folder named gets a scratch one; a named folder, or a
 * headless run, resolves through SettingsStore.ResolveFolder.
 */
using Varnholde.Engine;

namespace Varnholde.Desktop.Tests;

/// <summary>A render benchmark never reads or writes the player's own save unless told to.</summary>
public class BenchDataFolderTests
{
    /// <summary>
    /// Splits at each space, so no argument in these tests may contain one; a parse failure shows
    /// the parser's own error.
    /// </summary>
    private static DesktopOptions Parse(string args)
    {
        Assert.True(OptionParser.TryParse(args.Split(' '), out DesktopOptions o, out string error), error);
        return o;
    }

    [Fact]
    public void A_benchmark_without_a_data_folder_gets_a_new_empty_one_each_time()
    {
        DesktopOptions bench = Parse("--bench-render level --frames 9");
        // The same options are passed twice, so a differing path must come from the call itself.
        string a = GameHost.DataFolder(bench, out bool scratchA);
        string b = GameHost.DataFolder(bench, out bool scratchB);
        try
        {
            Assert.True(scratchA && scratchB);
            Assert.NotEqual(a, b);
            // Enumerating throws if the folder is missing, so this also proves that DataFolder
            // created it.
            Assert.Empty(Directory.EnumerateFileSystemEntries(a));
            Assert.NotEqual(SettingsStore.ResolveFolder(null), a);
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    [Theory]
    [InlineData("--bench-render level --frames 9 --data-dir /tmp/varnholde-chosen", "/tmp/varnholde-chosen")]
    [InlineData("--headless --frames 9 --data-dir /tmp/varnholde-chosen", "/tmp/varnholde-chosen")]
    [InlineData("--headless --frames 9", null)]
    public void Other_runs_save_where_they_always_did(string args, string? expected)
    {
        // A null expected value stands for the default folder, the one ResolveFolder gives when
        // none is named.
        string folder = GameHost.DataFolder(Parse(args), out bool scratch);
        Assert.False(scratch);
        Assert.Equal(SettingsStore.ResolveFolder(expected), folder);
    }
}
