using System.Text.Json;

namespace BiteBay.Engine;

/// <summary>
/// The offline analytics service: each event becomes one JSON line appended to a file in the
/// data directory. A write failure is logged once and never stops the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    private readonly string _path;
    private readonly Log _log;
    private readonly Func<DateTimeOffset> _clock;
    private bool _failureLogged;

    public JsonLinesAnalytics(string path, Log log, Func<DateTimeOffset>? clock = null)
    {
        _path = path;
        _log = log;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string FilePath => _path;

    public void ProgressionEvent(ProgressionStatus status, string text)
    {
        string line = JsonSerializer.Serialize(new AnalyticsLine(_clock().ToString("O"), "progression", status.ToString().ToLowerInvariant(), text));
        try
        {
            string? dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            _log.Error($"Analytics: could not write {_path}: {e.Message}");
        }
    }

    private sealed record AnalyticsLine(string time, string type, string status, string text);
}
