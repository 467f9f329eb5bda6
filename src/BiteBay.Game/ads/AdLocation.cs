namespace BiteBay.Game;

/// <summary>Which of the four places an interstitial placement stands for.</summary>
public enum AdLocation
{
    MainMenu = 0,
    Selection = 1,
    Pause = 2,
    GameEnd = 3,
}
