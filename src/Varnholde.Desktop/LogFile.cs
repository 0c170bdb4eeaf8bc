using System.Globalization;
using System.Text;
using Varnholde.Engine;

namespace Varnholde.Desktop;

/// <summary>
/// Every line the world logs, debug lines included, in varnholde.log in the data folder. The file is
/// bounded: past <see cref="MaxBytes"/> it becomes varnholde.log.1 (the older one .2, the oldest goes).
/// A folder that cannot be written costs the file, never the run.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "varnholde.log";
    public const long MaxBytes = 2 * 1024 * 1024;
    public const int KeptOldFiles = 2;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _bytes;

    private LogFile(string path, long maxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
    }

    public string Path => _path;
    /// <summary>Why the file is not written, or null while it is.</summary>
    public string? Problem { get; private set; }

    /// <summary>Opens (appending) the log file in <paramref name="folder"/> and writes what the log already holds, then every new line.</summary>
    public static LogFile Attach(LogSink log, string folder, long maxBytes = MaxBytes)
    {
        var f = new LogFile(System.IO.Path.Combine(folder, FileName), maxBytes);
        try
        {
            Directory.CreateDirectory(folder);
            f.Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            f.Fail(e);
            return f;
        }
        foreach (LogEntry entry in log.Entries) f.Write(entry);
        log.Written += f.Write;
        return f;
    }

    private void Open()
    {
        if (File.Exists(_path) && new FileInfo(_path).Length >= _maxBytes) Rotate();
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream, Utf8NoBom, bufferSize: 64 * 1024);
    }

    private void Rotate()
    {
        for (int n = KeptOldFiles; n >= 1; n--)
        {
            string from = n == 1 ? _path : _path + "." + (n - 1).ToString(CultureInfo.InvariantCulture);
            if (File.Exists(from)) File.Move(from, _path + "." + n.ToString(CultureInfo.InvariantCulture), overwrite: true);
        }
    }

    private void Write(LogEntry entry)
    {
        if (_writer is null) return;
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} frame {entry.Frame} {entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
        try
        {
            if (_bytes > 0 && _bytes + line.Length >= _maxBytes)
            {
                _writer.Dispose();
                Rotate();
                Open();
            }
            _writer!.WriteLine(line);
            _bytes += Utf8NoBom.GetByteCount(line) + 1;
            if (entry.Level >= LogLevel.Warning) _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        try { _writer?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        _writer = null;
        Problem = e.Message;
        Console.Error.WriteLine($"warning: the log file {_path} cannot be written ({e.Message}); logging to the console only");
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Problem = e.Message; }
        _writer = null;
    }
}
