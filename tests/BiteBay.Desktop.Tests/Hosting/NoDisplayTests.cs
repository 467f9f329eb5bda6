using System.Diagnostics;
using System.Globalization;
using BiteBay.Desktop.Launch;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>A DISPLAY that names no X server: the built program says so and exits 2, and the window library is never started.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bitebay-nodisplay-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A display number no X server on this machine holds: neither its socket nor its lock file
    /// exists. Far above the numbers xvfb-run -a (99 up) and Xvfb -displayfd (0 up) take, so a
    /// server that other tests start meanwhile does not take it between the look and the run.
    /// </summary>
    private static string FreeDisplay()
    {
        for (int n = 5099; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n.ToString(CultureInfo.InvariantCulture);
        }
    }

    [Fact]
    public async Task A_display_without_a_server_exits_2_with_the_message_and_never_starts_the_window_library()
    {
        string display = FreeDisplay();
        ProcessStartInfo start = GameProcess.Start(["--level", "0", "--verbose", "--data-dir", _dir]);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        (int exit, string output, string errors) = await GameProcess.Run(start, TimeSpan.FromMinutes(1), "the program");

        // 139 is the segfault's status, which is how this used to end.
        Assert.True(exit == 2, $"exit {exit}\nstdout:\n{output}\nstderr:\n{errors}");
        Assert.Equal(DisplayCheck.CannotOpen(display), errors.Trim());
        Assert.Equal("", output);
    }

    [Fact]
    public async Task The_X_library_is_asked_and_answers_for_a_running_server_and_not_for_a_free_number()
    {
        Assert.Equal(DisplayCheck.CannotOpen(FreeDisplay()), DisplayCheck.Probe(FreeDisplay()));

        // Xvfb picks a free number itself and writes it once it accepts connections.
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "320x240x24" }) start.ArgumentList.Add(a);
        using Process server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        try
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            string? number = await server.StandardOutput.ReadLineAsync(limit.Token);
            Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb wrote no display number");
            Assert.Null(DisplayCheck.Probe(":" + number!.Trim()));
        }
        finally
        {
            server.Kill();
            await server.WaitForExitAsync();
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
