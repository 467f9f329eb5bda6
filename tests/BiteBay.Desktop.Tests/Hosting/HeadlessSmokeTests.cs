/*
 * Runs the whole game in this process through DesktopProgram.Run with --headless and judges it by
 * exit status and standard error. One theory feeds it a list of command lines, 90 frames each, and
 * expects 0. The other test passes FaultyEntry, which forwards everything to the real entry but
 * adds a component that throws in Update, and expects 1 with the failure printed. Both keep their
 * files in a temporary data folder that Dispose removes.
 */
using BiteBay.Desktop.Hosting;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>The real game, started the ways the command line can start it, runs without a window and without throwing.</summary>
[Collection("Game")]
public sealed class HeadlessSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every run gets its own folder and no saved
    /// state passes between cases.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "bitebay-desktop-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string[]> StartingPoints()
    {
        var data = new TheoryData<string[]>
        {
            Array.Empty<string>(),
            new[] { "--level", "0", "--predator", "0" },
            new[] { "--level", "9", "--predator", "1" },
        };
        // Read from the game's own limits, so a scene added there gets a case here without an
        // edit.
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

    private sealed class ProbeFailure() : Exception("headless probe failure");

    private sealed class ThrowsInUpdate : Component
    {
        protected override void Update() => throw new ProbeFailure();
    }

    /// <summary>The game's own limits and store, with a component that throws from its first frame on.</summary>
    private sealed class FaultyEntry : IGameEntry
    {
        private readonly BiteBayEntry _game = new();

        public GameLimits Limits => _game.Limits;

        public EngineContext Create(DesktopOptions options, Log log) => _game.Create(options, log);

        public void Start(EngineContext context, DesktopOptions options)
        {
            // The game starts first, so its own start-up is complete before the component that
            // throws joins the context.
            _game.Start(context, options);
            context.CreateObject("Faulty").AddComponent<ThrowsInUpdate>();
        }

        public void OnFocusLost(EngineContext context) => _game.OnFocusLost(context);

        public void FeedScript(EngineContext context, long frame) => _game.FeedScript(context, frame);

        public ulong StateHash(EngineContext context) => _game.StateHash(context);
    }

    [Fact]
    public void A_component_that_throws_makes_the_headless_run_exit_non_zero_with_the_stack()
    {
        var errors = new StringWriter();
        TextWriter stderr = Console.Error;
        int status;
        // Console.Error belongs to the whole process, so the finally block must put the old writer
        // back even when Run throws.
        Console.SetError(errors);
        try
        {
            status = DesktopProgram.Run(new[] { "--headless", "--frames", "30", "--data-dir", _dataDir }, new FaultyEntry());
        }
        finally
        {
            Console.SetError(stderr);
        }

        Assert.Equal(1, status);
        string text = errors.ToString();
        // Thirty frames were asked for, but the message must name frame 1: the run stops at the
        // first throw.
        Assert.Contains("Stopped in frame 1: ThrowsInUpdate on 'Faulty' in Update threw:", text);
        Assert.Contains("headless probe failure", text);
        Assert.Contains("ThrowsInUpdate.Update()", text);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }
}
