/*
 * Starts the game on a level file damaged on purpose and follows the exception from the scene load
 * to the log, the recorded exceptions and the error panel. The constructor writes the bad file,
 * and the nested Entry passes calls to the real game but can make the panel fail as well. With a
 * working panel the start survives and the panel is inspected after one frame; with a failing one
 * the start must throw the first fault.
 */
using System.Text.Json.Nodes;
using BiteBay.Desktop.Hosting;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;
using BiteBay.Game;
using BiteBay.Game.Content;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>An exception that escapes a scene load or a frame leaves the window alive on the error panel, its stack in the log.</summary>
[Collection("Game")]
public sealed class FaultRecoveryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bitebay-fault-" + Guid.NewGuid().ToString("N"));

    public FaultRecoveryTests()
    {
        // The damaged level is the embedded one with a single value changed, so killTarget is the
        // only thing the loader can object to.
        string levels = Path.Combine(_dir, "levels");
        Directory.CreateDirectory(levels);
        using Stream stream = typeof(LevelLayoutFile).Assembly.GetManifestResourceStream("levels/level03.json")!;
        JsonObject json = JsonNode.Parse(stream)!.AsObject();
        json["killTarget"] = 0;
        File.WriteAllText(Path.Combine(levels, "level03.json"), json.ToJsonString());
    }

    public void Dispose()
    {
        // The folder override is static and outlives the test, so it is cleared before the
        // directory it may point to is deleted.
        LevelLayoutFile.Folder = null;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The game, whose error panel itself fails when <paramref name="panelFails"/>.</summary>
    private sealed class Entry(bool panelFails) : IGameEntry
    {
        private readonly BiteBayEntry _game = new();

        public GameLimits Limits => _game.Limits;

        public EngineContext Create(DesktopOptions options, Log log) => _game.Create(options, log);

        public void Start(EngineContext context, DesktopOptions options) => _game.Start(context, options);

        public void OnFocusLost(EngineContext context) => _game.OnFocusLost(context);

        public void FeedScript(EngineContext context, long frame) => _game.FeedScript(context, frame);

        /// <summary>
        /// Throwing here stands for a second fault, raised while the first is being handled.
        /// </summary>
        public bool ShowFault(EngineContext context, Exception fault) => panelFails ? throw new InvalidOperationException("no panel") : _game.ShowFault(context, fault);

        public ulong StateHash(EngineContext context) => _game.StateHash(context);
    }

    /// <summary>
    /// One exception is recorded when the panel opens, two when the panel throws as well.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 2)]
    public void A_level_that_fails_to_load_opens_the_error_panel_and_logs_the_stack(bool panelFails, bool survives, int recorded)
    {
        var game = new Entry(panelFails);
        // The level option counts from zero, so 2 selects level03.json.
        string[] args = ["--level", "2", "--levels-dir", Path.Combine(_dir, "levels"), "--data-dir", Path.Combine(_dir, "data")];
        DesktopOptions options = OptionsParser.Parse(args, game.Limits).Options!;
        var log = new Log();
        EngineContext ctx = game.Create(options, log);

        // The window's start, which goes on past the fault unless the panel itself fails.
        Exception? fault = Record.Exception(() => WindowHost.StartGame(ctx, options, game));
        Assert.Equal(survives, fault == null);
        Assert.Equal(recorded, ctx.Exceptions.Count);
        Assert.IsType<LevelLayoutException>(ctx.Exceptions.First);
        // The caller must get the load's own exception, not the panel's "no panel", which would
        // hide the cause.
        if (!survives) Assert.Same(ctx.Exceptions.First, fault);
        // Single also demands that the load fault is logged once, not again on its way out.
        LogEntry logged = Assert.Single(log.Entries, e => e.Level == LogLevel.Exception && e.Text.StartsWith("Uncaught in the first scene's load: ", StringComparison.Ordinal));
        Assert.Contains("level03.json: killTarget: 0 is not a kill target; accepted: 1 to ", logged.Text, StringComparison.Ordinal);
        Assert.Contains(" at ", logged.Text, StringComparison.Ordinal); // the stack
        // With the panel failing there is no error scene to inspect.
        if (!survives) return;

        Assert.Equal(FaultScene.Name, ctx.Scenes.ActiveScene?.Name);
        // One frame is run before the canvases and the focused button are looked at.
        ctx.Frame(1f / 60);
        // Built after the failed build had fully unwound, so its objects are awake and drawn.
        Assert.Contains(ctx.Ui.Canvases, c => c.gameObject.name == "FaultCanvas");
        string reason = ctx.FindIncludingInactive(FaultScene.ReasonName)!.GetComponent<Text>()!.text;
        Assert.Equal("The level layout level03.json is damaged at killTarget.", reason);
        // The back button must already hold the focus, so the panel can be left without a pointer.
        Assert.Equal(FaultScene.BackButton, ctx.Ui.FocusedButton?.gameObject.name);
    }
}
