using BiteBay.Engine;
using BiteBay.Game.Tests.Frontend;

namespace BiteBay.Game.Tests.Ads;

/// <summary>Remote settings the test fills; a missing key reads as its default.</summary>
public sealed class ScriptedRemoteSettings(Dictionary<string, int> values) : IRemoteSettings
{
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out int v) ? v : defaultValue;
}

/// <summary>
/// A game context with no scene, its class-level state fresh, and the three networks scripted,
/// all writing to one list of calls so that the order across networks can be checked.
/// </summary>
public sealed class AdsRig
{
    public readonly List<string> Calls = new();
    public readonly Log Log = new();
    public readonly EngineContext Context;
    public readonly ScriptedPrimaryNetwork Primary;
    public readonly ScriptedVideoNetwork Video = new();
    public readonly ScriptedMediation Mediation;
    public readonly FixedReachability Reach = new(true);

    public AdsRig()
    {
        Context = BiteBayGame.Create(new GameLaunchOptions { InMemoryStore = true }, Log);
        Primary = new ScriptedPrimaryNetwork(Calls);
        Mediation = new ScriptedMediation { Calls = Calls };
        Video.Calls = Calls;
        Context.Services.PrimaryAds = Primary;
        Context.Services.VideoAds = Video;
        Context.Services.Mediation = Mediation;
        Context.Services.Reachability = Reach;
    }

    /// <summary>Makes the configuration with these remote priorities for slots 0..4 (null: no remote values).</summary>
    public AdsIds Configure(int[]? priorities = null)
    {
        var values = new Dictionary<string, int>();
        for (int i = 0; priorities != null && i < priorities.Length; i++) values["AdPriority" + i] = priorities[i];
        Context.Services.RemoteSettings = new ScriptedRemoteSettings(values);
        return Context.CreateObject("AdsIds").AddComponent<AdsIds>(ids => ids.videoNetworkGameId = "game-1");
    }

    /// <summary>A placement on an object that starts hidden; <see cref="Show"/> runs it.</summary>
    public AdsCaller Placement(AdLocation location)
    {
        GameObject go = Context.CreateObject("Place" + location);
        go.SetActive(false);
        return go.AddComponent<AdsCaller>(a => a.adLocation = location);
    }

    /// <summary>Shows the placement's object (running it) and hides it again, as a panel opened and closed.</summary>
    public static void Show(AdsCaller placement)
    {
        placement.gameObject.SetActive(true);
        placement.gameObject.SetActive(false);
    }
}
