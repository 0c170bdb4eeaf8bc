using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// A private X server (Xvfb) for tests that draw through the real GL driver, made this process's display:
/// the window library reads DISPLAY from the C environment, which .NET's own copy does not reach.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string? _previous;

    private VirtualDisplay(Process server, string display, string? previous)
    {
        _server = server;
        Name = display;
        _previous = previous;
    }

    public string Name { get; }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    /// <summary>Starts Xvfb with a screen of the given size, or returns null where there is none (not Linux, not installed).</summary>
    public static VirtualDisplay? Start(int width, int height)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null) return null;
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Xvfb picks a free display and writes its number to the given descriptor once it is ready.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        string display = ":" + line.Result.Trim();
        IntPtr was = GetEnv("DISPLAY");
        string? previous = was == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(was);
        _ = SetEnv("DISPLAY", display, 1);
        return new VirtualDisplay(server, display, previous);
    }

    public void Dispose()
    {
        if (_previous is null) _ = UnsetEnv("DISPLAY");
        else _ = SetEnv("DISPLAY", _previous, 1);
        try { _server.Kill(); _server.WaitForExit(5000); } catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
