using System.Globalization;
using System.Text;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// The CPU time each of the process's threads has used (Linux, from /proc), to tell the main thread's work
/// from the GL driver's threads: a software rasteriser's workers, and Mesa's GL thread when it is on.
/// </summary>
internal sealed class ThreadTimes
{
    private readonly Dictionary<int, (string Name, long Ticks)> _start = Snapshot();

    /// <summary>CPU milliseconds per frame since this was made, per kind of thread (numbered workers summed), busiest first.</summary>
    public string Report(int frames)
    {
        if (_start.Count == 0 || frames <= 0) return "";
        var byKind = new Dictionary<string, double>(StringComparer.Ordinal);
        int self = Environment.ProcessId;
        foreach (var (tid, (name, ticks)) in Snapshot())
        {
            long before = _start.TryGetValue(tid, out var s) ? s.Ticks : 0;
            string kind = tid == self ? "main" : name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ':', '-', ' ');
            if (kind.Length == 0) kind = name;
            byKind[kind] = byKind.GetValueOrDefault(kind) + (ticks - before) * 1000.0 / 100.0 / frames;
        }
        var sb = new StringBuilder("render threads cpu ms/frame:");
        foreach (var (kind, ms) in byKind.OrderByDescending(k => k.Value))
            if (ms >= 0.05) sb.Append(CultureInfo.InvariantCulture, $" {kind.Replace(' ', '_')}={ms:0.0}");
        return sb.ToString();
    }

    /// <summary>Each thread's name and user + system clock ticks (USER_HZ, 100 a second on Linux).</summary>
    private static Dictionary<int, (string, long)> Snapshot()
    {
        var all = new Dictionary<int, (string, long)>();
        if (!OperatingSystem.IsLinux()) return all;
        try
        {
            foreach (string dir in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int tid)) continue;
                string stat;
                try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
                catch (IOException) { continue; }
                // "tid (name) state ppid ...": the name may hold spaces and parentheses, so split after the last ')'.
                int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
                if (open < 0 || close < open) continue;
                string[] f = stat[(close + 2)..].Split(' ');
                // utime and stime are fields 14 and 15 of the line, 12 and 13 after the name.
                if (f.Length < 13 || !long.TryParse(f[11], out long user) || !long.TryParse(f[12], out long sys)) continue;
                all[tid] = (stat[(open + 1)..close], user + sys);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return all;
    }
}
