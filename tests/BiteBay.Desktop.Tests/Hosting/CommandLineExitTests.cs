/*
 * Runs the desktop program in this process with one command line per case, capturing the console,
 * and checks the exit status and a fragment of each stream. Status 0 goes with help, version and
 * finished runs, status 2 with arguments that are refused.
 */
using BiteBay.Desktop.Hosting;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>The program as the command line runs it, up to its exit status and what it prints; none of these opens a window.</summary>
[Collection("Game")]
public sealed class CommandLineExitTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "bitebay-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A shortened option works while it fits one name: "--hel" can only be help, but "--he" also
    /// begins "--headless". In the stats cases the first 60 frames are warm-up, so 75 frames leave
    /// 15 to measure and 10 leave none.
    /// </summary>
    [Theory]
    // arguments, exit status, what stdout must hold, what stderr must hold ("" = nothing checked there)
    [InlineData(new[] { "--help" }, 0, "Usage: BiteBay", "")]
    [InlineData(new[] { "-h" }, 0, "Usage: BiteBay", "")]
    [InlineData(new[] { "--hel" }, 0, "Usage: BiteBay", "")]
    [InlineData(new[] { "--help=1" }, 2, "", "--help takes no value; '1' was given.")]
    [InlineData(new[] { "--version" }, 0, "BiteBay ", "")]
    [InlineData(new[] { "--version=2" }, 2, "", "--version takes no value")]
    [InlineData(new[] { "--he" }, 2, "", "Option '--he' is ambiguous")]
    [InlineData(new[] { "--headless", "--frames", "99999999999999999999" }, 2, "", "--frames expects a number of frames")]
    [InlineData(new[] { "--headless", "--frames", "0" }, 2, "", "--frames 0 is out of range")]
    [InlineData(new[] { "--screenshot", "/dev/null/shot.png" }, 2, "", "Cannot write the screenshot to /dev/null/shot.png")]
    [InlineData(new[] { "--", "--headless" }, 2, "", "Unexpected argument '--headless'")]
    [InlineData(new[] { "--headless", "--stats", "--frames", "75" }, 0, "Frame stats over 15 frames (after 60 warm-up): game ", "")]
    [InlineData(new[] { "--headless", "--stats", "--frames", "10" }, 0, "Frame stats: 10 frames, too few to measure past the first 60.", "")]
    public void Each_command_line_ends_with_its_status_and_says_why(string[] args, int status, string stdout, string stderr)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        TextWriter oldOut = Console.Out, oldErr = Console.Error;
        int exit;
        // The console writers belong to the whole process, so the finally block puts them back
        // even when Run throws; otherwise later tests would print into these buffers.
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // The data folder goes last, so in the "--" case it also follows the separator, and
            // the first argument complained about is still "--headless".
            exit = DesktopProgram.Run([.. args, "--data-dir", _dataDir], new BiteBayEntry());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        string said = $"stdout:\n{output}\nstderr:\n{errors}";
        Assert.True(exit == status, $"exit {exit}, not {status}\n{said}");
        // An empty expected text is contained in any output, which is how a case leaves a stream
        // unchecked.
        Assert.Contains(stdout, output.ToString(), StringComparison.Ordinal);
        Assert.Contains(stderr, errors.ToString(), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }
}
