namespace BiteBay.Game;

/// <summary>Where the banner goes; each maps to the primary network's position of the same name.</summary>
public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
