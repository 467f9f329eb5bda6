/*
 * Sends repeated lines through a Log into ConsoleLogSink and checks what reaches the two writers:
 * a repeat is held back and counted until a different line or a flush releases the count.
 */
using BiteBay.Desktop.Hosting;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Hosting;

public sealed class ConsoleLogSinkTests
{
    [Fact]
    public void A_line_said_over_and_over_is_printed_once_with_its_count_and_nothing_is_lost()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);
        var log = new Log { Sink = sink.Write };

        log.Info("Level start");
        for (int i = 0; i < 240; i++) log.Info("Counter is====");
        // The same words at another level end the run of repeats, so the next Info line is printed
        // afresh instead of being counted.
        log.Error("Counter is====");
        log.Info("Counter is====");
        log.Info("Level end");
        log.Info("Level end");
        sink.Flush();
        // A second flush has nothing pending and must not print the count again.
        sink.Flush();

        string nl = Environment.NewLine;
        Assert.Equal(
            "Level start" + nl + "Counter is====" + nl + "(the line above came 239 more times)" + nl
            + "Counter is====" + nl + "Level end" + nl + "(the line above came 1 more time)" + nl,
            output.ToString());
        // The same words as an error are another line, on the error stream.
        Assert.Equal("Error: Counter is====" + nl, error.ToString());
        // The log itself keeps every line.
        Assert.Equal(245, log.Entries.Count);
    }
}
