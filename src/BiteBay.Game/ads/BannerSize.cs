namespace BiteBay.Game;

/// <summary>The banner's size; each maps to the primary network's predefined size of the same name.</summary>
public enum BannerSize
{
    Banner = 0,
    SmartBanner = 1,
    MediumRectangle = 2,
    IABBanner = 3,
    Leaderboard = 4,
}
