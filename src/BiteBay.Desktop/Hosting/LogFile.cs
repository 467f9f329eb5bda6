using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>
/// The log written to a file beside the terminal: --log-file's, or bitebay.log in the state
/// folder. The previous run's default file is kept once as bitebay.log.1, so the file never
/// grows without end and the run before a crash can still be read.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string DefaultName = "bitebay.log";

    private readonly StreamWriter _writer;

    private LogFile(StreamWriter writer) => _writer = writer;

    /// <summary>Opens (truncates) <paramref name="path"/>; null and the reason when it cannot be.</summary>
    public static LogFile? TryOpen(string path, bool rotate, out string? error)
    {
        error = null;
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                error = $"Cannot write the log to {path}: it is a folder.";
                return null;
            }
            if (rotate && File.Exists(full)) File.Move(full, full + ".1", overwrite: true);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Cannot write the log to {path}: {e.Message}";
            return null;
        }
    }

    /// <summary>The default file in the state folder, made when missing (only the player may read it); null when it cannot be used.</summary>
    public static LogFile? TryOpenDefault(string? dataDirectory)
    {
        string folder = XdgFolders.State(dataDirectory);
        if (XdgFolders.Ensure(folder) != null) return null;
        return TryOpen(Path.Combine(folder, DefaultName), rotate: true, out _);
    }

    public void Write(LogEntry entry)
    {
        string level = entry.Level switch
        {
            LogLevel.Info => "info",
            LogLevel.Exception => "exception",
            _ => "error",
        };
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level}: {entry.Text}"));
    }

    public void Dispose() => _writer.Dispose();
}
