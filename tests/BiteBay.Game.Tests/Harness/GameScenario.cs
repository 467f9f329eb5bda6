using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Game.Tests.Harness;

/// <summary>
/// A headless game for one test: a fresh data directory, a chosen level and predator, a fixed
/// 1/60 s frame, and helpers to step time, press keys, click buttons and read what a player sees.
/// </summary>
public sealed class GameScenario : IDisposable
{
    private GameScenario(string dataDir, GameLaunchOptions options)
    {
        DataDirectory = dataDir;
        options.DataDirectory = dataDir;
        Options = options;
        Log = new Log();
        Context = BiteBayGame.Create(options, Log);
        Host = new HeadlessHost(Context);
    }

    public string DataDirectory { get; }
    public GameLaunchOptions Options { get; }
    public Log Log { get; }
    public EngineContext Context { get; }
    public HeadlessHost Host { get; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read as s.Manager beside the scenario's other views of the game.")]
    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No level manager in the scene.");

    /// <summary>
    /// Starts the gameplay scene on a level, after <paramref name="seed"/> prepares the stored data;
    /// a null <paramref name="predator"/> is a start without the option, playing the stored one;
    /// with <paramref name="play"/> the hunt starts at once, as with <c>--play</c>.
    /// </summary>
    public static GameScenario Level(int level, int? predator = 0, Action<PrefsStore>? seed = null, string? dataDir = null, bool play = false)
    {
        var s = new GameScenario(dataDir ?? NewDataDirectory(), new GameLaunchOptions { Level = level, Predator = predator, ConfirmObjective = play });
        seed?.Invoke(s.Context.Prefs);
        BiteBayGame.Start(s.Context, s.Options);
        return s;
    }

    /// <summary>Starts any scene by name, after <paramref name="seed"/> prepares the stored data.</summary>
    public static GameScenario Scene(string name, string? dataDir = null, Action<PrefsStore>? seed = null)
    {
        var s = new GameScenario(dataDir ?? NewDataDirectory(), new GameLaunchOptions { StartScene = name });
        seed?.Invoke(s.Context.Prefs);
        BiteBayGame.Start(s.Context, s.Options);
        return s;
    }

    /// <summary>Starts the menu scene open on the predator store, as <c>--store</c> does, after <paramref name="seed"/> prepares the stored data.</summary>
    public static GameScenario Store(Action<PrefsStore>? seed = null, string? dataDir = null)
    {
        var s = new GameScenario(dataDir ?? NewDataDirectory(), new GameLaunchOptions { OpenStore = true });
        seed?.Invoke(s.Context.Prefs);
        BiteBayGame.Start(s.Context, s.Options);
        return s;
    }

    /// <summary>Starts the game with launch options of the test's own (a layout folder, a start scene), after <paramref name="seed"/> prepares the stored data.</summary>
    public static GameScenario Start(GameLaunchOptions options, Action<PrefsStore>? seed = null, string? dataDir = null, Action<EngineContext>? beforeStart = null)
    {
        var s = new GameScenario(dataDir ?? NewDataDirectory(), options);
        seed?.Invoke(s.Context.Prefs);
        beforeStart?.Invoke(s.Context);
        BiteBayGame.Start(s.Context, s.Options);
        return s;
    }

    public static string NewDataDirectory()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bitebay-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public GameTime Time => Context.Time;

    /// <summary>
    /// Only for tests of the exception policy: exceptions that components throw are then recorded
    /// without failing the scenario. Otherwise the first frame in which one threw fails the test
    /// (the host checks after every frame), and so does one left over when the scenario ends.
    /// </summary>
    public void ExpectExceptions() => Context.Exceptions.ExpectExceptions();

    public void Frames(int n = 1) => Host.Step(n);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public bool Until(Func<bool> condition, float maxSeconds = 60) => Host.StepUntil(condition, (int)(maxSeconds / Host.FrameTime) + 1);

    /// <summary>
    /// Clicks a button by its exact object name, as a pointer at its centre would: it must be on
    /// screen, clickable and not covered by another widget, or the test fails.
    /// </summary>
    public void Click(string buttonName)
    {
        Button b = Context.Ui.FindReachableButton(buttonName)
            ?? throw new InvalidOperationException($"No button named '{buttonName}' can be clicked on screen.");
        b.Click();
    }

    public bool CanClick(string buttonName) => Context.Ui.FindReachableButton(buttonName) != null;

    /// <summary>Holds a key for one frame and lets it go the next.</summary>
    public void Press(Key key)
    {
        Context.Input.SetKey(key, true);
        Frames();
        Context.Input.SetKey(key, false);
        Frames();
    }

    public void SetAxis(string axis, float value) => Context.Input.SetScriptAxis(axis, value);

    /// <summary>Confirms the objective panel, as the player does to start the hunt.</summary>
    public void Confirm()
    {
        Click("btnOk");
        Frames();
    }

    public GameObject ObjectNamed(string name) => Context.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    public bool IsShown(string name) => ObjectNamed(name).activeInHierarchy;

    public string TextOf(string objectName) => ObjectNamed(objectName).GetComponent<Text>()!.text;

    public IReadOnlyList<(ProgressionStatus Status, string Text)> AnalyticsLines()
    {
        string path = Path.Combine(DataDirectory, "analytics.jsonl");
        var result = new List<(ProgressionStatus, string)>();
        if (!File.Exists(path)) return result;
        foreach (string line in File.ReadAllLines(path))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var status = Enum.Parse<ProgressionStatus>(doc.RootElement.GetProperty("status").GetString()!, ignoreCase: true);
            result.Add((status, doc.RootElement.GetProperty("text").GetString()!));
        }
        return result;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        // After the last step, a click or a direct call may still have made a component throw.
        Context.Exceptions.ThrowIfUnexpected();
    }
}
