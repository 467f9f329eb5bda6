using BenchmarkDotNet.Attributes;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Bench;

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
