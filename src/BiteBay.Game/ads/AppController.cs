namespace BiteBay.Game;

/// <summary>Application-wide flags the ad listeners keep up to date.</summary>
public static class AppController
{
    /// <summary>
    /// Set false while a mediation ad is on screen and true once it has gone; nothing in the game
    /// reads it, it is kept for whoever hooks into the ads later.
    /// </summary>
    public static bool adShowing;

    internal static void ResetStatics() => adShowing = false;
}
