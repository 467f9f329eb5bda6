using System.Diagnostics;
using System.Globalization;
using BiteBay.Desktop.Hosting;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>
/// A scripted headless run ends in the same state in every process: in this one after another
/// game has run in it, and in a fresh one started from the command line. The pinned hashes
/// change with any intended change of behaviour, content or physics tuning; update them in the
/// same commit and say why there.
/// </summary>
[Collection("Game")]
public sealed class DeterminismTests : IDisposable
{
    private const int Frames = 1800;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "bitebay-det-" + Guid.NewGuid().ToString("N"));
    private readonly string _warmUpDir = Path.Combine(Path.GetTempPath(), "bitebay-det-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Level index, predator, the most kills the script may leave undone (so that it still hunts),
    /// and the pinned hashes. System.Numerics fuses multiply-adds (in matrix products) on a
    /// processor with FMA, which changes last bits, so a processor without it has a value of its
    /// own; that one was taken with DOTNET_EnableAVX2=0. The values include the bones of far and
    /// unseen prey, which are posed less often than every frame (their bodies and the kills are
    /// checked against full posing in AnimationLevelOfDetailRunTests), and the wrecks and people
    /// parked, inactive, beside the templates for the level's smashes, and the level-end card of
    /// promoted games, hidden in play.
    /// </summary>
    public static TheoryData<int, int, int, string, string> Runs() => new()
    {
        { 0, 0, 1, "7066feae0c7c108c", "01fda975fe6fdab6" },
        { 9, 1, 8, "018b9b9cbad0f15d", "c23a361589281b60" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_scripted_run_ends_in_the_pinned_state_after_another_game_ran_in_this_process(int level, int predator, int maxLeft, string withFma, string withoutFma)
    {
        // The other predator on the other level first, so Jitter's process-wide ids, its pools
        // and the content caches are all past their fresh state.
        // It keeps its stored data apart: what the run below starts from is a fresh install.
        Play(level == 0 ? 9 : 0, 1 - predator, 600, _warmUpDir);

        (EngineContext ctx, ulong hash) = Play(level, predator, Frames);

        int left = GameManager.Instance!.ActualTarget;
        Assert.True(left <= maxLeft, $"the script left {left} kills undone, more than {maxLeft}: it no longer hunts");
        Assert.Empty(ExceptionsIn(ctx.Log));
        Assert.Equal(Pinned(withFma, withoutFma), Hex(hash));
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task A_scripted_run_ends_in_the_pinned_state_in_a_fresh_process(int level, int predator, int maxLeft, string withFma, string withoutFma)
    {
        _ = maxLeft;
        (int exit, string output, string errors) = await GameProcess.Run(GameProcess.Start(Args(level, predator, Frames)), TimeSpan.FromMinutes(1), "the headless run");

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        string? line = output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("State hash: ", StringComparison.Ordinal));
        Assert.True(line != null, "no state hash printed:\n" + output);
        Assert.Equal(Pinned(withFma, withoutFma), line!["State hash: ".Length..]);
    }

    private string[] Args(int level, int predator, int frames, string? dataDir = null) => new[]
    {
        "--headless", "--play", "--script", "--frames", frames.ToString(CultureInfo.InvariantCulture),
        "--level", level.ToString(CultureInfo.InvariantCulture), "--predator", predator.ToString(CultureInfo.InvariantCulture),
        "--data-dir", dataDir ?? _dataDir,
    };

    /// <summary>The same start and frames as the command line's headless run, in this process.</summary>
    private (EngineContext Context, ulong Hash) Play(int level, int predator, int frames, string? dataDir = null)
    {
        ParseResult parsed = OptionsParser.Parse(Args(level, predator, frames, dataDir), new BiteBayEntry().Limits);
        DesktopOptions options = parsed.Options!;
        var entry = new BiteBayEntry();
        EngineContext ctx = entry.Create(options, new Log());
        Assert.Equal(frames, HeadlessRunner.Play(ctx, options, entry));
        return (ctx, entry.StateHash(ctx));
    }

    private static List<string> ExceptionsIn(Log log) => log.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Text).ToList();

    private static string Pinned(string withFma, string withoutFma) => System.Runtime.Intrinsics.X86.Fma.IsSupported ? withFma : withoutFma;

    private static string Hex(ulong v) => v.ToString("x16", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        foreach (string dir in new[] { _dataDir, _warmUpDir })
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
