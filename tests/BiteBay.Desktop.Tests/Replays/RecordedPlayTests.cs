using BiteBay.Desktop.Hosting;
using BiteBay.Desktop.Hosting.Replay;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Replays;

/// <summary>What a replay hands the game beside the input: the recorded focus losses, frame times and screen sizes, and the recorded wall clock.</summary>
public sealed class RecordedPlayTests
{
    /// <summary>A game of one empty scene that notes what the host tells it.</summary>
    private sealed class Notes : IGameEntry
    {
        public readonly List<string> Heard = new();

        public GameLimits Limits => new(["Empty"], 1, 1, []);

        public EngineContext Create(DesktopOptions options, Log log) => new();

        public void Start(EngineContext context, DesktopOptions options) => Heard.Add("start");

        public void OnFocusLost(EngineContext context) => Heard.Add($"focus lost after frame {context.Time.frameCount}");

        public void FeedScript(EngineContext context, long frame) => throw new InvalidOperationException("a replay runs no script");

        public ulong StateHash(EngineContext context) => 0;
    }

    private static ReplayFile Recording()
    {
        var file = new ReplayFile { GameVersion = "test", StartUtc = new DateTime(2026, 1, 31, 23, 59, 59, 750, DateTimeKind.Utc), Prefs = "{\"version\":1,\"entries\":{}}" };
        file.Frames.Add(new RecordedFrame(0.125f, 800, 600, false, 0));
        file.Frames.Add(new RecordedFrame(0.0625f, 800, 600, false, 0));
        file.Frames.Add(new RecordedFrame(0.0625f, 1024, 768, true, 0));
        return file;
    }

    [Fact]
    public void A_headless_replay_hands_the_game_the_recorded_focus_loss_frame_times_and_screen()
    {
        var game = new Notes();
        EngineContext ctx = game.Create(new DesktopOptions(), new Log());
        RecordedPlay play = RecordedPlay.ForReplay(Recording());
        play.Attach(ctx);

        long frames = HeadlessRunner.Replay(ctx, new DesktopOptions(), game, play);

        Assert.Equal(3, frames);
        Assert.Equal(["start", "focus lost after frame 2"], game.Heard);
        Assert.Equal(0.25, ctx.Time.unscaledTimeAsDouble, 6);
        Assert.Equal((1024, 768), (ctx.Screen.width, ctx.Screen.height));
        // The wall clock runs from the recorded start with the game's own time, not today's.
        Assert.Equal(new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc), ctx.Services.UtcNow());
    }
}
