namespace BiteBay.Game;

/// <summary>
/// Button object names: a button calls its handler with its own name, so the panels that create
/// the buttons and the handlers that switch on them share these.
/// </summary>
public static class ButtonNames
{
    public const string btnPause = "btnPause";
    public const string btnResume = "btnResume";
    public const string btnRestart = "btnRestart";
    public const string btnNextLevel = "btnNextLevel";
    public const string btnBackToMenu = "btnBackToMenu";
    public const string btnWatchVideoToCountinue = "btnWatchVideoToCountinue";
    public const string btnGameOver = "btnGameOver";
    public const string btnpick = "btnpick";

    /// <summary>The objective panel's button, which starts the hunt.</summary>
    public const string btnOk = "btnOk";

    public const string btnPlay = "btnPlay";
    public const string btnQuit = "btnQuit";

    // The first menu and its small panels.
    public const string mode1 = "mode1";
    public const string mode2 = "mode2";
    public const string btnSetting = "btnSetting";
    public const string btnBackMenu = "btnBackMenu";
    public const string btnFreeCoins = "btnFreeCoins";
    public const string btnAchievement = "btnAchievement";
    public const string btnAchievementBack = "btnAchievementBack";
    public const string btnNo = "btnNo";
    public const string btnYes = "btnYes";
    public const string btnMore = "btnMore";
    public const string btnRateUs = "btnRateUs";
}
