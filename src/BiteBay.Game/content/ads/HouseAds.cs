using BiteBay.Engine;

namespace BiteBay.Game.Content.Ads;

/// <summary>Puts the game's own ad networks in place of the never-ready ones.</summary>
public static class HouseAds
{
    /// <summary>
    /// Creates the ads' driver (kept across scene loads; call before the first scene so it reads
    /// the keys ahead of the scene) and installs the three house networks, each with dice of its own.
    /// </summary>
    public static HouseAdDriver Install(EngineContext ctx, HouseAdConfig config)
    {
        HouseAdDriver driver = ctx.FindObjectOfType<HouseAdDriver>() ?? HouseAdDriver.Create(ctx);
        ctx.Services.PrimaryAds = new HousePrimaryNetwork(driver, new HouseLoads(config.Primary, config.Seed));
        ctx.Services.VideoAds = new HouseVideoNetwork(driver, new HouseLoads(config.Video, config.Seed + 1));
        ctx.Services.Mediation = new HouseMediationNetwork(driver, new HouseLoads(config.Mediation, config.Seed + 2));
        return driver;
    }
}
