/*
 * Times two getters of Zorv_GameData over a store that Setup creates, fills, saves and binds
 * before the measured calls, and whose temporary folder Cleanup deletes afterwards.
 */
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
        // A new GUID names a separate folder for each setup, so concurrent runs don't share a
        // store.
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
