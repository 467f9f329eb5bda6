namespace BiteBay.Game.Content.Ads;

/// <summary>
/// One network's dice: each load first risks its configured failure, then finds an ad with the
/// fill rate. Each network rolls its own seeded sequence, so how one is used does not change the
/// answers of another.
/// </summary>
public sealed class HouseLoads
{
    private readonly Random _random;

    public HouseLoads(HouseNetworkConfig config, int seed)
    {
        Config = config;
        _random = new Random(seed);
    }

    public HouseNetworkConfig Config { get; }

    /// <summary>Null when the load finds an ad, otherwise the message it fails with.</summary>
    public string? Roll()
    {
        // Both dice are always rolled, so changing one rate does not shift the other's sequence.
        double failure = _random.NextDouble(), fill = _random.NextDouble();
        if (failure < Config.FailureRate) return Config.FailureMessage;
        if (fill >= Config.FillRate) return HouseAdConfig.NoFillMessage;
        return null;
    }

    /// <summary>A whole number in [0, count), for the choice of what an ad promotes.</summary>
    public int Pick(int count) => _random.Next(count);
}
