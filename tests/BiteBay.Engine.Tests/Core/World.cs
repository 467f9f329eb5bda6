using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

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
