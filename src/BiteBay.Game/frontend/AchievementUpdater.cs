namespace BiteBay.Game;

/// <summary>Adds progress to an achievement by name, from anywhere in the game.</summary>
public sealed class AchievementUpdater
{
    private static AchievementUpdater? instance;

    /// <summary>The scene's achievement manager, looked up again at each <see cref="Add"/>.</summary>
    public AchievementManager? achievementManager;

    private AchievementUpdater()
    {
    }

    public static AchievementUpdater Instance => instance ??= new AchievementUpdater();

    /// <summary>Stores the achievement's progress plus <paramref name="progress"/>; the panel shows it when it is built again.</summary>
    public void Add(string name, float progress)
    {
        achievementManager = AchievementManager.current;
        Zorv_GameData data = Zorv_GameData.Instance;
        data.SetAchievementProgressData(name, data.GetAchievementProgressData(name) + progress);
    }

    internal static void ResetStatics() => instance = null;
}
