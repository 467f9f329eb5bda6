using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Turns what happens in a level into achievement progress: each kill (the kill target going
/// down) calls the achievement manager's <see cref="AchievementManager.LevelUp"/> and counts
/// towards the longer kill achievements; gold earned in the level, a won level, and a level won
/// without the hunger dropping below half count too. Progress is stored at once, so the menu's
/// panel shows it the next time it is built.
/// </summary>
public sealed class PlayTally : Component
{
    public GameManager? gameManager;
    public AchievementManager? achievements;
    public float wellFedHunger = 50f;

    private int _lastTarget = -1;
    private int _lastGold;
    private bool _won;
    private float _lowestHunger = float.MaxValue;

    protected override void Start() => _lastGold = Zorv_GameData.Instance.GetGold();

    protected override void Update()
    {
        GameManager? gm = gameManager;
        if (gm == null) return;
        AchievementUpdater updater = AchievementUpdater.Instance;

        int target = gm.ActualTarget;
        if (_lastTarget >= 0 && target < _lastTarget)
        {
            for (int kill = target; kill < _lastTarget; kill++)
            {
                achievements?.LevelUp();
                updater.Add(AchievementPanel.Kill25, 1);
                updater.Add(AchievementPanel.Kill100, 1);
            }
        }
        _lastTarget = target;

        int gold = Zorv_GameData.Instance.GetGold();
        if (gold > _lastGold) updater.Add(AchievementPanel.Gold5000, gold - _lastGold);
        _lastGold = gold;

        if (gm.CanDecrementHealth) _lowestHunger = MathF.Min(_lowestHunger, GameManager.CrocoHealthValue);
        if (!_won && gm.levelcomplete_panel != null && gm.levelcomplete_panel.activeSelf)
        {
            _won = true;
            updater.Add(AchievementPanel.Win1, 1);
            updater.Add(AchievementPanel.Win10, 1);
            if (_lowestHunger >= wellFedHunger) updater.Add(AchievementPanel.NeverStarve, 1);
        }
    }
}
