using BiteBay.Desktop.Hosting;
using BiteBay.Desktop.Hosting.Replay;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Replays;

/// <summary>A short play recorded through the program replays through it to the same end; the same file with one tap taken out does not.</summary>
[Collection("Game")]
public sealed class RecordAndReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bitebay-rec-" + Guid.NewGuid().ToString("N"));

    public RecordAndReplayTests() => Directory.CreateDirectory(_dir);

    /// <summary>Bite Bay, with a host that writes taps shorter than a frame where the fixed script would play.</summary>
    private sealed class TappingHost : IGameEntry
    {
        private readonly BiteBayEntry _game = new();

        public GameLimits Limits => _game.Limits;

        public EngineContext Create(DesktopOptions options, Log log) => _game.Create(options, log);

        public void Start(EngineContext context, DesktopOptions options) => _game.Start(context, options);

        public void OnFocusLost(EngineContext context) => _game.OnFocusLost(context);

        public ulong StateHash(EngineContext context) => _game.StateHash(context);

        public void FeedScript(EngineContext context, long frame)
        {
            InputState input = context.Input;
            input.SetKey(Key.W, frame is >= 20 and < 260);
            input.SetKey(Key.D, frame is >= 90 and < 130);
            if (frame % 37 == 5)
            {
                // Pressed and let go between two frames, as a quick tap reaches the host.
                input.SetKey(Key.Space, true);
                input.SetKey(Key.Space, false);
            }
            if (frame % 53 == 10)
            {
                input.SetPadButton(PadButton.South, true);
                input.SetPadButton(PadButton.South, false);
            }
            input.SetPadAxis(PadAxis.LeftX, frame is >= 150 and < 200 ? -0.5f : 0f);
        }
    }

    [Fact]
    public void A_short_play_with_taps_shorter_than_a_frame_replays_headless_to_its_recorded_state()
    {
        string path = Path.Combine(_dir, "play.txt");
        int recorded = DesktopProgram.Run(["--headless", "--play", "--script", "--level", "0", "--predator", "0", "--frames", "300",
            "--data-dir", Path.Combine(_dir, "data"), "--record", path], new TappingHost());
        Assert.Equal(0, recorded);
        string text = File.ReadAllText(path);
        Assert.Contains("key Space down\nkey Space up\nframe 5\n", text, StringComparison.Ordinal);
        Assert.Contains("pad South down\npad South up\nframe 10\n", text, StringComparison.Ordinal);

        Assert.Equal(0, DesktopProgram.Run(["--headless", "--replay", path], new BiteBayEntry()));

        // The same play without one bite while it swims ends elsewhere, and the replay says so.
        const string Bite = "key Space down\nkey Space up\nframe 153\n";
        Assert.Contains(Bite, text, StringComparison.Ordinal);
        string tampered = Path.Combine(_dir, "tampered.txt");
        File.WriteAllText(tampered, text.Replace(Bite, "frame 153\n", StringComparison.Ordinal));
        Assert.Equal(1, DesktopProgram.Run(["--headless", "--replay", tampered], new BiteBayEntry()));
    }

    [Fact]
    public void A_replay_starts_from_the_stored_data_its_recording_started_from()
    {
        string data = Path.Combine(_dir, "data");
        string prefs = Path.Combine(data, PrefsStore.FileName);
        Directory.CreateDirectory(data);
        var store = new PrefsStore(prefs, new Log());
        store.SetInt("Gold", 4321);
        store.Save();
        string path = Path.Combine(_dir, "rich.txt");
        Assert.Equal(0, DesktopProgram.Run(["--headless", "--play", "--level", "0", "--frames", "30", "--data-dir", data, "--record", path], new BiteBayEntry()));

        ReplayFile file = ReplayFile.Load(path, out string? error) ?? throw new Xunit.Sdk.XunitException(error);
        Assert.Contains("\"Gold\":{\"int\":4321}", file.Prefs, StringComparison.Ordinal);
        // The player has spent it all since; the replay still starts rich.
        store = new PrefsStore(prefs, new Log());
        store.SetInt("Gold", 0);
        store.Save();
        Assert.Equal(0, DesktopProgram.Run(["--headless", "--replay", path], new BiteBayEntry()));

        Assert.Equal(4321, BiteBay.Game.Zorv_GameData.Instance.GetGold());
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
