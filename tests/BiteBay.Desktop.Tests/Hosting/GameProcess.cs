using System.Diagnostics;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>The built program run as a child process, for what only a whole process shows: exit codes, crashes, native output.</summary>
internal static class GameProcess
{
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    public static string Program => Path.Combine(AppContext.BaseDirectory, "BiteBay.dll");

    /// <summary>`dotnet BiteBay.dll ARGS`, its output read by the caller.</summary>
    public static ProcessStartInfo Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Program);
        foreach (string a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Runs to the end, or fails the test (and kills the child) when it does not end within the limit.</summary>
    public static async Task<(int Exit, string Output, string Errors)> Run(ProcessStartInfo start, TimeSpan limit, string what)
    {
        using Process child = Process.Start(start)!;
        Task<string> stdout = child.StandardOutput.ReadToEndAsync();
        Task<string> stderr = child.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(limit))
        {
            try
            {
                await child.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                child.Kill(entireProcessTree: true);
                Assert.Fail($"{what} did not end within {limit.TotalSeconds:0} s");
            }
        }
        return (child.ExitCode, await stdout, await stderr);
    }
}
