using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The colours of the seaside look, in one place so levels and panels agree.</summary>
public static class Palette
{
    public static readonly Color Sand = Color.Hex("#EED9A4");
    public static readonly Color WetSand = Color.Hex("#D8BF84");
    public static readonly Color SeaShallow = Color.Hex("#2BB3C0");
    public static readonly Color SeaDeep = Color.Hex("#1565A8");
    public static readonly Color Foliage = Color.Hex("#4CAF50");
    public static readonly Color FoliageDark = Color.Hex("#2E7D32");
    public static readonly Color Hill = Color.Hex("#6FA85A");
    public static readonly Color Trunk = Color.Hex("#8D6E4A");
    public static readonly Color Wood = Color.Hex("#A47B52");
    public static readonly Color Thatch = Color.Hex("#C9A45C");
    public static readonly Color Rock = Color.Hex("#8C8C94");

    public static readonly Color PanelFill = new(0.05f, 0.09f, 0.16f, 0.82f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.18f);
    public static readonly Color PrimaryButton = Color.Hex("#FFB300");
    public static readonly Color SecondaryButton = Color.Hex("#2BB3C0");
    public static readonly Color DangerButton = Color.Hex("#E05A47");
    public static readonly Color TextLight = Color.Hex("#FFFFFF");
    public static readonly Color TextGold = Color.Hex("#FFD54F");

    /// <summary>Second-line text on a dark panel: a pale blue, still well over 7:1 against the fill.</summary>
    public static readonly Color TextSoft = Color.Hex("#D6ECFF");
    public static readonly Color Health = Color.Hex("#E53935");

    // The hunger bar's ramp. Full is a light teal-green and empty a darker red, so the two ends
    // differ in lightness and in blue as well as in red against green, and still read apart for
    // a player who tells red from green poorly; the label says "Hungry!" besides.
    public static readonly Color HungerFull = Color.Hex("#4CD3A0");
    public static readonly Color HungerMid = Color.Hex("#FFB300");
    public static readonly Color HungerLow = Color.Hex("#E53935");

    // The prey arrow: a deep gold on top, an orange underside. A paler gold melts into the sand
    // for a player who tells blue from yellow poorly.
    public static readonly Color CompassTop = Color.Hex("#FFA000");
    public static readonly Color CompassSide = Color.Hex("#E65100");

    /// <summary>Behind a caption: darker and more solid than a panel, so white words read on bright sand as on the sea.</summary>
    public static readonly Color CaptionFill = new(0.02f, 0.04f, 0.08f, 0.88f);
}
