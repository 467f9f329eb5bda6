using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>Prints the engine's log: information to standard output, errors and exceptions to standard error.</summary>
internal static class ConsoleLogSink
{
    public static void Attach(Log log) => log.Sink = Write;

    private static void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info) Console.Out.WriteLine(entry.Text);
        else Console.Error.WriteLine(entry.Level == LogLevel.Exception ? "Exception: " + entry.Text : "Error: " + entry.Text);
    }
}
