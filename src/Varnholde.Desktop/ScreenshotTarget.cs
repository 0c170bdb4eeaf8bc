namespace Varnholde.Desktop;

/// <summary>Checks a --screenshot path at start-up, so a run does not play N frames only to fail at the last one.</summary>
public static class ScreenshotTarget
{
    /// <summary>Null when a PNG can be written at <paramref name="path"/> (its folder is created now), else what is wrong.</summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the screenshot path '{path}' is not a valid path: {e.Message}";
        }
        if (Directory.Exists(full)) return $"the screenshot path {full} is a folder";
        string? dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir)) return $"the screenshot path {full} has no folder";
        for (string? up = dir; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"cannot save the screenshot in {dir}: {up} is a file, not a folder";
            if (Directory.Exists(up)) break;
        }
        try
        {
            Directory.CreateDirectory(dir);
            // Probe with a file of our own, so an existing picture is not touched.
            string probe = Path.Combine(dir, $".varnholde-write-check-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            if (File.Exists(full))
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot save the screenshot at {full}: {e.Message}";
        }
        return null;
    }
}
