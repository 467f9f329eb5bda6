using BenchmarkDotNet.Attributes;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Bench;

/// <summary>A read of a stored value, as panels do every frame: served from memory.</summary>
[MemoryDiagnoser]
public class StoreReadBenchmark
{
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "bitebay-bench-" + Guid.NewGuid().ToString("N"));
        var store = new PrefsStore(Path.Combine(_dir, PrefsStore.FileName), new Log());
        store.SetInt("Gold", 1234);
        store.Save();
        Zorv_GameData.Bind(store);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [Benchmark]
    public int GetGold() => Zorv_GameData.Instance.GetGold();

    [Benchmark]
    public float GetVolum() => Zorv_GameData.Instance.GetVolum();
}

/// <summary>One headless frame of a level in play (the hunger draining, the HUD up).</summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(0, 9)]
    public int Level;

    [GlobalSetup]
    public void Setup() => _host = HeadlessGame.StartPlaying(Level);

    [Benchmark]
    public void Frame()
    {
        // Millions of frames would otherwise starve the predator and end the level mid-run.
        GameManager.CrocoHealthValue = 100;
        _host.Step();
    }
}

public static class HeadlessGame
{
    /// <summary>A level started, its objective confirmed and a few seconds played, so the frame is in its steady state.</summary>
    public static HeadlessHost StartPlaying(int level)
    {
        var options = new GameLaunchOptions { Level = level, InMemoryStore = true, DeveloperKeys = false };
        EngineContext ctx = BiteBayGame.Create(options, new Log());
        BiteBayGame.Start(ctx, options);
        var host = new HeadlessHost(ctx);
        host.Step(2);
        (ctx.Ui.FindButton("btnOk") ?? throw new InvalidOperationException("The objective panel has no confirm button.")).Click();
        host.StepSeconds(5);
        return host;
    }
}
