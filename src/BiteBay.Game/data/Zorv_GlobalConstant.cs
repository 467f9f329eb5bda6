namespace BiteBay.Game;

/// <summary>
/// State carried from one screen or scene to the next within a run. Nothing here is saved;
/// fields keep their values across scene loads until the program ends. Start values live in
/// <see cref="Reset"/> alone, so the static initialiser and a fresh headless game agree.
/// </summary>
public static class Zorv_GlobalConstant
{
    /// <summary>Chosen level, 0-based.</summary>
    public static int selectedlevel;

    /// <summary>
    /// Reward paid by the next completed rewarded video: 0 the fixed gold reward, 1 to 7 a video
    /// slot of the coins panel, 8 continue-by-video (which pays nothing).
    /// </summary>
    public static int watchVideo;

    /// <summary>Achievements complete and not yet claimed.</summary>
    public static int notificationCount;

    /// <summary>The menu is being entered from a level's next-level button and opens on level selection.</summary>
    public static bool isNextLevelCome;

    /// <summary>The rewarded-video panel was opened from the predator store and returns there.</summary>
    public static bool isGunStor;

    /// <summary>The rescue levels' pick-up loading-bar wait is armed.</summary>
    public static bool isloadingbaron;

    public static bool isGameOver;

    /// <summary>Shown in the predator store; nothing raises it.</summary>
    public static int ammoCount;

    // Written by the game but read by nothing.
    public static bool isPause;
    public static bool isbuyItem;
    public static float currentTime;
    public static float currentHealth;
    public static bool isFreeCashPannel;

    /// <summary>Control sensitivity; kept for the sensitivity setting though nothing reads it yet.</summary>
    public static float senstivity;

    static Zorv_GlobalConstant() => Reset();

    /// <summary>Restores every field to its value at program start, as a new run would see it.</summary>
    public static void Reset()
    {
        selectedlevel = 0;
        watchVideo = 1;
        notificationCount = 0;
        isNextLevelCome = false;
        isGunStor = false;
        isloadingbaron = true;
        isGameOver = false;
        ammoCount = 0;
        isPause = false;
        isbuyItem = false;
        currentTime = 0f;
        currentHealth = 0f;
        isFreeCashPannel = false;
        senstivity = 3.0f;
    }
}
