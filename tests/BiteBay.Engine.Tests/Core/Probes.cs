using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

/// <summary>
/// A record of lifecycle calls shared by every probe of a test. It is a class of its own, not a
/// list, so a copied template keeps writing into the same record.
/// </summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = new();

    public void Add(string entry) => Calls.Add(entry);

    public void Clear() => Calls.Clear();

    public int CountOf(string entry) => Calls.Count(c => c == entry);

    public int IndexOf(string entry) => Calls.IndexOf(entry);
}

/// <summary>Writes "object.Step" for every lifecycle call; the frame and physics steps only when asked to.</summary>
public class Probe : Component
{
    public CallLog? log;
    public bool recordFrames;
    public bool recordFixed;

    /// <summary>Set by a builder; what Awake saw is kept in <see cref="seenInAwake"/>.</summary>
    public int configured;
    public int seenInAwake = -1;

    protected void Record(string step) => log?.Add($"{gameObject.name}.{step}");

    protected internal override void Awake()
    {
        seenInAwake = configured;
        Record("Awake");
    }

    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");

    protected internal override void Update()
    {
        if (recordFrames) Record("Update");
    }

    protected internal override void LateUpdate()
    {
        if (recordFrames) Record("LateUpdate");
    }

    protected internal override void FixedUpdate()
    {
        if (recordFixed) Record("FixedUpdate");
    }
}

/// <summary>A fresh game with a 1/60 s headless host and helpers to build probes.</summary>
public sealed class World
{
    public World(float frameTime = 1f / 60f)
    {
        Context = TestContexts.New();
        Host = new HeadlessHost(Context, frameTime);
    }

    public EngineContext Context { get; }
    public HeadlessHost Host { get; }
    public CallLog Log { get; } = new();
    public GameTime Time => Context.Time;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>For the tests of the exception policy: what components throw is recorded but fails nothing.</summary>
    public void ExpectExceptions() => Context.Exceptions.ExpectExceptions();

    public Probe Probe(string name, GameObject? parent = null, bool frames = false) => Probe<Probe>(name, parent, frames);

    public T Probe<T>(string name, GameObject? parent = null, bool frames = false) where T : Probe, new() =>
        Context.CreateObject(name, parent).AddComponent<T>(p =>
        {
            p.log = Log;
            p.recordFrames = frames;
        });

    public IEnumerable<LogEntry> Exceptions => Context.Log.Entries.Where(e => e.Level == LogLevel.Exception);
}
