using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting.Replay;

/// <summary>
/// A run under --record or --replay: what is pinned so that a replay meets what the recording
/// met (the wall clock from the file, the fixed online answer, the built-in ad settings), the
/// recorder or the playback, and the file written or checked as the run ends.
/// </summary>
public sealed class RecordedPlay
{
    private RecordedPlay(ReplayFile file, InputRecorder? recorder, InputPlayback? playback)
    {
        File = file;
        Recorder = recorder;
        Playback = playback;
    }

    public ReplayFile File { get; }

    /// <summary>Set while recording: the host tells it when the window loses the focus.</summary>
    public InputRecorder? Recorder { get; }

    /// <summary>Set while replaying: the host takes each frame's input and time from it instead of the devices.</summary>
    public InputPlayback? Playback { get; }

    /// <summary>Whether the house ads run: in a window while recording, and in a replay as they did in its recording.</summary>
    public bool Ads => File.Ads;

    /// <summary>Set when the player stopped a replay in the window before its end.</summary>
    public bool StoppedEarly { get; set; }

    /// <summary>
    /// The options a replay runs with: the recorded ones, with how it is shown (window or
    /// headless, logging) from this command line, and the recorded stored data in memory.
    /// </summary>
    public static DesktopOptions? ReplayOptions(DesktopOptions given, GameLimits limits, out ReplayFile? file, out string? error)
    {
        file = ReplayFile.Load(given.ReplayPath!, out error);
        if (file == null) return null;
        // --headless stands in for either host here: the recorded --script or --bot check for a fixed-step run.
        var args = new List<string>(file.Args) { "--headless" };
        ParseResult parsed = OptionsParser.Parse(args, limits);
        if (!parsed.Ok)
        {
            error = $"{given.ReplayPath}: its recorded options do not start this game: {parsed.Error}";
            return null;
        }
        if (BiteBay.Engine.PrefsStore.FromSnapshot(file.Prefs, new Log(), out string? problem) == null)
        {
            error = $"{given.ReplayPath}: its 'prefs' line is no stored data: {problem}";
            return null;
        }
        DesktopOptions o = parsed.Options!;
        // The recorded script's and bot's writes are in the file: played again, they would come twice.
        o.Script = o.Bot = false;
        o.Headless = given.Headless;
        o.Frames = 0;
        o.ReplayPath = given.ReplayPath;
        o.Verbose = given.Verbose;
        o.Fullscreen = given.Fullscreen;
        o.Stats = given.Stats;
        o.Quality = given.Quality;
        o.QualityPinned = given.QualityPinned;
        if (file.Frames.Count > 0)
        {
            o.Width = Math.Clamp(file.Frames[0].ScreenWidth, DesktopOptions.MinWidth, DesktopOptions.MaxSize);
            o.Height = Math.Clamp(file.Frames[0].ScreenHeight, DesktopOptions.MinHeight, DesktopOptions.MaxSize);
        }
        o.Game.InMemoryStore = true;
        o.Game.PrefsSnapshot = file.Prefs;
        return o;
    }

    public static RecordedPlay ForRecording(DesktopOptions options, bool window)
    {
        var file = new ReplayFile { GameVersion = Launch.GameVersion.Text, StartUtc = DateTime.UtcNow, Ads = window };
        file.Args.AddRange(OptionsParser.PlayArgs(options));
        return new RecordedPlay(file, new InputRecorder(), null);
    }

    public static RecordedPlay ForReplay(ReplayFile file) => new(file, null, new InputPlayback(file.Writes, file.Frames));

    /// <summary>
    /// Hands the game the next recorded frame: its focus loss, its input and its screen size; its
    /// frame time in <paramref name="deltaSeconds"/>. False once every frame has been played.
    /// </summary>
    public bool PlayNextFrame(EngineContext ctx, IGameEntry game, out float deltaSeconds)
    {
        deltaSeconds = 0;
        if (Playback == null || !Playback.TryPeek(out RecordedFrame frame)) return false;
        if (frame.FocusLost) game.OnFocusLost(ctx);
        Playback.Next(ctx.Input, out _);
        ctx.Screen.width = frame.ScreenWidth;
        ctx.Screen.height = frame.ScreenHeight;
        deltaSeconds = frame.DeltaSeconds;
        return true;
    }

    /// <summary>Pins what the play depends on beside its input, and starts listening when recording; after the game is built, before it starts.</summary>
    public void Attach(EngineContext ctx)
    {
        DateTime start = File.StartUtc;
        // The game's clock from the recorded start, so a timed reward falls due in the same frame.
        ctx.Services.UtcNow = () => start.AddSeconds(ctx.Time.unscaledTimeAsDouble);
        if (Recorder == null) return;
        File.Prefs = ctx.Prefs.Snapshot();
        ctx.Input.Observer = Recorder;
    }

    /// <summary>Writes the recording, or says whether the replay ended where its recording did; the run's exit status.</summary>
    public int Finish(EngineContext ctx, IGameEntry game, string? recordPath, int status)
    {
        ulong hash = game.StateHash(ctx);
        if (Recorder != null)
        {
            ctx.Input.Observer = null;
            File.Writes.AddRange(Recorder.Writes);
            File.Frames.AddRange(Recorder.Frames);
            File.Hash = hash;
            string? error = Save(recordPath!);
            if (error != null)
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            Console.Out.WriteLine($"Recorded {File.Frames.Count} frames to {recordPath}, ending in state {ReplayFile.HashText(hash)}");
            return status;
        }
        if (StoppedEarly)
        {
            Console.Out.WriteLine($"Replay stopped at frame {Playback!.Played} of {Playback.FrameCount}; there is no end state to compare.");
            return status;
        }
        if (status != 0) return status;
        ulong expected = File.ExpectedHash;
        if (hash == expected)
        {
            Console.Out.WriteLine("Replay ended in the recorded state " + ReplayFile.HashText(hash));
            return 0;
        }
        Console.Error.WriteLine($"Replay ended in state {ReplayFile.HashText(hash)}, but the recording ended in {ReplayFile.HashText(expected)}.");
        return 1;
    }

    private string? Save(string path)
    {
        // Written beside the target and moved over it, so a failed write leaves no half file.
        string temp = path + ".part";
        try
        {
            System.IO.File.WriteAllText(temp, File.ToText());
            System.IO.File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not write the recording to {path}: {e.Message}";
        }
    }
}
