using BiteBay.Desktop.Hosting;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>The real game, started the ways the command line can start it, runs without a window and without throwing.</summary>
[Collection("Game")]
public sealed class HeadlessSmokeTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "bitebay-desktop-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string[]> StartingPoints()
    {
        var data = new TheoryData<string[]>
        {
            Array.Empty<string>(),
            new[] { "--level", "0", "--predator", "0" },
            new[] { "--level", "9", "--predator", "1" },
        };
        foreach (string scene in new BiteBayEntry().Limits.SceneNames) data.Add(new[] { "--scene", scene });
        return data;
    }

    [Theory]
    [MemberData(nameof(StartingPoints))]
    public void Every_starting_point_runs_headless_and_exits_cleanly(string[] start)
    {
        var args = new List<string>(start) { "--headless", "--frames", "90", "--data-dir", _dataDir };
        Assert.Equal(0, DesktopProgram.Run(args.ToArray(), new BiteBayEntry()));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }
}
