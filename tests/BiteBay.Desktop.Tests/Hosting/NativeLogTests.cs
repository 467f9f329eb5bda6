using System.Diagnostics;
using BiteBay.Desktop.Hosting;
using Raylib_cs;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>What a player sees in the terminal when the game opens its window on a machine without a sound card.</summary>
public sealed class NativeLogTests : IDisposable
{
    private const string Silent = "Audio: no sound device found; the game runs silently.";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bitebay-native-log-" + Guid.NewGuid().ToString("N"));

    public NativeLogTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_a_sound_device_the_game_says_so_once_and_the_sound_library_only_speaks_when_asked(bool verbose)
    {
        string screenshot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--level", "0", "--screenshot", screenshot, "--frames", "2", "--data-dir", Path.Combine(_dir, "data") };
        if (verbose) args.Add("--verbose");

        (int exit, string[] lines) = await RunInWindow(args);

        Assert.True(exit == 0, $"exit {exit}:\n{string.Join('\n', lines)}");
        string[] said = lines.Where(l => l != "Screenshot saved to " + screenshot).ToArray();
        if (!verbose)
        {
            Assert.Equal(new[] { Silent }, said);
            return;
        }
        Assert.Equal(1, said.Count(l => l == Silent));
        // The sound library's warning, through the game's own log and marked as its own.
        Assert.Contains(said, l => l.StartsWith("raylib warning: AUDIO:", StringComparison.Ordinal));
        Assert.DoesNotContain(said, l => l.StartsWith("INFO:", StringComparison.Ordinal) || l.StartsWith("raylib info", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(TraceLogLevel.Info, false, false)]
    [InlineData(TraceLogLevel.Info, true, false)]
    [InlineData(TraceLogLevel.Debug, true, false)]
    [InlineData(TraceLogLevel.Warning, false, false)]
    [InlineData(TraceLogLevel.Warning, true, true)]
    [InlineData(TraceLogLevel.Error, false, false)]
    [InlineData(TraceLogLevel.Error, true, true)]
    [InlineData(TraceLogLevel.Fatal, false, true)] // the program ends on it: the reason must be read
    public void Only_warnings_and_errors_of_raylib_reach_the_log_and_only_when_asked_for(TraceLogLevel level, bool verbose, bool shown) =>
        Assert.Equal(shown, NativeLogs.Shows(level, verbose));

    /// <summary>
    /// The built game in a child process, with the sound system's configuration emptied so that
    /// no sound device exists whatever this machine has; under Xvfb when there is no display.
    /// </summary>
    private async Task<(int Exit, string[] Lines)> RunInWindow(IEnumerable<string> gameArgs)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        ProcessStartInfo start = GameProcess.Start(gameArgs);
        if (!display)
        {
            // Without a display, the same command under a virtual one.
            start.FileName = "xvfb-run";
            string[] prefix = ["-a", "-s", "-screen 0 640x480x24", GameProcess.Dotnet];
            for (int i = 0; i < prefix.Length; i++) start.ArgumentList.Insert(i, prefix[i]);
        }
        string noCards = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(noCards, "");
        start.Environment["ALSA_CONFIG_PATH"] = noCards;
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "no-pulse");

        (int exit, string output, string errors) = await GameProcess.Run(start, TimeSpan.FromMinutes(2), "the window run");
        string text = output + "\n" + errors;
        string[] lines = text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Trim().Length > 0).ToArray();
        return (exit, lines);
    }
}
