using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>
/// Prints the engine's log: information to standard output, errors and exceptions to standard
/// error. A line said again and again (a component that reports every frame) is printed once,
/// followed by how many times it came again when something else is said or the run ends, so the
/// terminal keeps what matters in view.
/// </summary>
internal sealed class ConsoleLogSink
{
    private readonly TextWriter _out;
    private readonly TextWriter _error;
    private LogLevel _lastLevel;
    private string? _lastText;
    private long _repeats;

    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output;
        _error = error;
    }

    public static ConsoleLogSink Attach(Log log)
    {
        var sink = new ConsoleLogSink(Console.Out, Console.Error);
        log.Sink = sink.Write;
        return sink;
    }

    public void Write(LogEntry entry)
    {
        if (_lastText != null && entry.Level == _lastLevel && string.Equals(entry.Text, _lastText, StringComparison.Ordinal))
        {
            _repeats++;
            return;
        }
        Flush();
        _lastLevel = entry.Level;
        _lastText = entry.Text;
        Writer(entry.Level).WriteLine(Prefix(entry.Level) + entry.Text);
    }

    /// <summary>Says how often the last line came again, if it did.</summary>
    public void Flush()
    {
        if (_repeats == 0 || _lastText == null) return;
        Writer(_lastLevel).WriteLine(Prefix(_lastLevel) + "(the line above came " + _repeats.ToString(CultureInfo.InvariantCulture) + (_repeats == 1 ? " more time)" : " more times)"));
        _repeats = 0;
    }

    private TextWriter Writer(LogLevel level) => level == LogLevel.Info ? _out : _error;

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "",
        LogLevel.Exception => "Exception: ",
        _ => "Error: ",
    };
}
