/*
 * Keeps the chosen level, a zero-based index in shared global state, within the open levels and
 * shows it beside the gold. Start pulls an earlier choice into range; BtnClick then moves it one
 * step, loads the play scene or requests quitting. The buttons write no text themselves: Update
 * compares the index with the last one drawn and rewrites the labels.
 */
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Level choice within the unlocked levels of the first mode, and the play and quit buttons.</summary>
public sealed class MinimalMenu : Component
{
    public Text? levelText;
    public Text? infoText;
    public Text? goldText;

    private int _shownGold = int.MinValue;
    /// <summary>
    /// Start leaves the index at 0 or more, so -1 makes the first Update draw the level texts.
    /// </summary>
    private int _shownLevel = -1;

    protected override void Start()
    {
        // Coming back from a level's next-level button lands here on the level choice once.
        Zorv_GlobalConstant.isNextLevelCome = false;
        Zorv_GlobalConstant.selectedlevel = Math.Clamp(Zorv_GlobalConstant.selectedlevel, 0, UnlockedCount() - 1);
    }

    /// <summary>
    /// At least 1, so index 0 stays selectable: a stored count of 0 gives 1 and an upper bound of
    /// 0.
    /// </summary>
    private static int UnlockedCount() => Math.Clamp(Zorv_GameData.Instance.GetCurrentChaselevel(), 1, BiteBayGame.LevelCount);

    protected override void Update()
    {
        int gold = Zorv_GameData.Instance.GetGold();
        if (gold != _shownGold && goldText != null)
        {
            _shownGold = gold;
            goldText.text = gold.ToString(CultureInfo.InvariantCulture);
        }
        int level = Zorv_GlobalConstant.selectedlevel;
        if (level != _shownLevel)
        {
            _shownLevel = level;
            if (levelText != null) levelText.text = Context.Services.Localization.Get("Level") + " " + (level + 1);
            if (infoText != null)
            {
                infoText.text = string.Format(CultureInfo.InvariantCulture, Context.Services.Localization.Get("{0} of {1} levels open"), UnlockedCount(), BiteBayGame.LevelCount);
            }
        }
    }

    public void BtnClick(string name)
    {
        switch (name)
        {
            case ButtonNames.btnPrevLevel:
                Zorv_GlobalConstant.selectedlevel = Math.Max(0, Zorv_GlobalConstant.selectedlevel - 1);
                break;
            case ButtonNames.btnNextLevel:
                // With 3 levels open the index stops at 2, shown as 3, and does not wrap round.
                Zorv_GlobalConstant.selectedlevel = Math.Min(UnlockedCount() - 1, Zorv_GlobalConstant.selectedlevel + 1);
                break;
            case ButtonNames.btnPlay:
                Context.Scenes.LoadScene(SceneName.GameplayAlias);
                break;
            case ButtonNames.btnQuit:
                Context.Services.QuitRequested = true;
                break;
        }
    }
}
