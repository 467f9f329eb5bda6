/*
 * Checks achievements through whole game scenarios: progress is seeded or earned, the menu scene
 * is loaded, and the rows, the notification circle and the stored gold are read back. Menu starts
 * a scenario, Reload loads the menu scene again inside it, and Manager and Row look up the live
 * components. Completion is settled while the list is being built, so a test that changes progress
 * has to reload before it looks. Two tests earn progress elsewhere, in a played level and in the
 * predator store.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Creatures;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

/// <summary>
/// xUnit does not run the classes of one collection in parallel. That matters here because
/// notificationCount and Zorv_GameData.Instance are static and would be changed by a test running
/// alongside.
/// </summary>
[Collection("Statics")]
public sealed class AchievementTests
{
    /// <summary>
    /// The achievement's name is also the preference key of its progress; the claim flag is stored
    /// under the same text with "is" in front.
    /// </summary>
    private const string Kill5 = "Kill 5 Enemy";

    /// <summary>
    /// The seed has to reach the preferences before the scene builds its list, so it is passed in
    /// here and not applied afterwards. The caller owns the scenario and disposes of it.
    /// </summary>
    private static GameScenario Menu(Action<PrefsStore>? seed = null)
    {
        var s = GameScenario.Scene(SceneName.Menu, seed: seed);
        s.Frames(2);
        return s;
    }

    /// <summary>
    /// Preferences survive this load, but a row fetched before it belongs to the old scene and must
    /// be looked up again.
    /// </summary>
    private static void Reload(GameScenario s)
    {
        Assert.True(s.Context.Scenes.LoadScene(SceneName.Menu));
        s.Frames(2);
    }

    private static AchievementManager Manager(GameScenario s) => s.ObjectNamed(MenuPanels.Achievements).GetComponent<AchievementManager>()!;

    /// <summary>
    /// Single throws when no row, or more than one, carries the name, so each lookup also proves
    /// that the row is unique.
    /// </summary>
    private static AchievementItem Row(GameScenario s, string name) =>
        Manager(s).achivementList.Single(r => r.name!.text == name);

    private static GameObject Circle(GameScenario s) => s.ObjectNamed("NotificationCircle");

    private static void OpenPanel(GameScenario s)
    {
        s.Click(ButtonNames.btnAchievement);
        s.Frames(2);
    }

    [Fact]
    public void A_fresh_install_shows_every_row_incomplete_with_its_badge_and_no_circle()
    {
        using var s = Menu();
        List<Achievement> list = AchievementPanel.List();
        Assert.True(list.Count >= 8);
        // Names serve as storage keys, so two achievements with one name would share their
        // progress and their claim.
        Assert.Equal(list.Count, list.Select(a => a.Name).Distinct().Count());
        Assert.Contains(list, a => a.Name == Kill5 && a.TargetProgress == 5);
        Assert.Equal(list.Count, Manager(s).achivementList.Count);
        foreach (Achievement a in list)
        {
            AchievementItem row = Row(s, a.Name);
            Assert.Same(a.IconIncomplete, row.image!.sprite);
            // Together with the line above this proves that the two icons differ; a shared sprite
            // would pass the first check alone.
            Assert.NotSame(a.IconComplete, row.image.sprite);
            Assert.True(row.rewardImage!.activeSelf);
            Assert.False(row.claimBtn!.activeSelf);
            Assert.False(row.claimedImage!.activeSelf);
            Assert.Equal("0", row.curentProgress!.text);
        }
        Assert.False(Circle(s).activeSelf);
        Assert.Equal(0, Zorv_GlobalConstant.notificationCount);
        Assert.Contains(s.Log.Entries, e => e.Text == "0III");
        Assert.Contains(s.Log.Entries, e => e.Text == "0Name:" + Kill5);
    }

    /// <summary>
    /// The target is 5 and the fill is progress over target, capped at 1: 2.5 gives 0.5, while 7
    /// gives 1 and the text stops at 5. The count is 1 only for a row that is complete and not yet
    /// claimed, so the last case gives 0.
    /// </summary>
    [Theory]
    // stored progress, claimed, complete, shown progress, fill, count
    [InlineData(0f, false, false, "0", 0f, 0)]
    [InlineData(2.5f, false, false, "2.5", 0.5f, 0)]
    [InlineData(5f, false, true, "5", 1f, 1)]
    [InlineData(7f, false, true, "5", 1f, 1)]
    [InlineData(7f, true, true, "5", 1f, 0)]
    public void A_row_shows_its_stored_progress_and_claim(float progress, bool claimed, bool complete, string shown, float fill, int count)
    {
        using var s = Menu(p =>
        {
            p.SetFloat(Kill5, progress);
            // The flag is not written when false, so the other cases also cover a missing key.
            if (claimed) p.SetInt("is" + Kill5, 1);
        });
        OpenPanel(s);
        AchievementItem row = Row(s, Kill5);
        Achievement a = Manager(s).Achievements.Single(x => x.Name == Kill5);
        Assert.Same(complete ? a.IconComplete : a.IconIncomplete, row.image!.sprite);
        // The button, the claimed mark and the badge exclude one another: incomplete shows the
        // badge, complete shows the button, claimed shows the mark.
        Assert.Equal(complete && !claimed, row.claimBtn!.activeSelf);
        Assert.Equal(complete && claimed, row.claimedImage!.activeSelf);
        Assert.Equal(!complete, row.rewardImage!.activeSelf);
        Assert.Equal(shown, row.curentProgress!.text);
        Assert.Equal("5", row.target!.text);
        Assert.Equal(fill, row.progressSlider!.fillAmount, 3);
        Assert.Equal(count, Zorv_GlobalConstant.notificationCount);
        Assert.Equal(count != 0, Circle(s).activeSelf);
    }

    [Fact]
    public void Five_level_ups_earn_Kill_5_Enemy_on_the_next_load_and_the_claim_pays_once()
    {
        using var s = Menu();
        // LevelUp is called on the manager directly, so progress rises to 5 without a level being
        // played.
        for (int i = 0; i < 5; i++) Manager(s).LevelUp();
        // Completion is decided when the list is built: nothing shows before the reload.
        Assert.False(Circle(s).activeSelf);
        Reload(s);

        Assert.True(Circle(s).activeSelf);
        Assert.Equal("1", s.TextOf("Count"));
        OpenPanel(s);
        AchievementItem row = Row(s, Kill5);
        Assert.Same(Manager(s).Achievements.Single(x => x.Name == Kill5).IconComplete, row.image!.sprite);
        Assert.True(row.claimBtn!.activeSelf);
        Assert.Equal("5", row.curentProgress!.text);

        int gold = Zorv_GameData.Instance.GetGold();
        // The reward is parsed from the row's own text, so the test holds for whatever amount the
        // list sets.
        int reward = int.Parse(row.rewardText!.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(reward > 0);
        // The keys and the pad reach the claim: it is a focusable button of the open panel.
        Assert.True(s.CanClick("claimBtn"));
        s.Click("claimBtn");
        Assert.Equal(gold + reward, Zorv_GameData.Instance.GetGold());
        Assert.False(row.claimBtn.activeSelf);
        Assert.True(row.claimedImage!.activeSelf);
        // The hidden button can no longer be clicked either, so a second press cannot pay again.
        Assert.False(s.CanClick("claimBtn"));
        Assert.True(Zorv_GameData.Instance.GetAchievemenClaim("is" + Kill5));

        s.Click(ButtonNames.btnAchievementBack);
        s.Frames();
        // The circle goes out in the same visit; a claim, unlike completion, needs no reload to
        // show.
        Assert.False(Circle(s).activeSelf);

        Reload(s);
        OpenPanel(s);
        // The marks on this new row can only come from the stored claim flag.
        row = Row(s, Kill5);
        Assert.True(row.claimedImage!.activeSelf);
        Assert.False(row.claimBtn!.activeSelf);
        Assert.False(Circle(s).activeSelf);
        Assert.Equal(gold + reward, Zorv_GameData.Instance.GetGold());
    }

    [Fact]
    public void The_list_scrolls_so_every_row_can_be_shown()
    {
        using var s = Menu(p =>
        {
            // The last row, below the first window, ready to claim.
            p.SetFloat(AchievementPanel.Kill100, 100);
        });
        OpenPanel(s);
        AchievementItem last = Row(s, AchievementPanel.Kill100);
        // The manager's list holds rows that are scrolled out of view, so Row finds them;
        // activeInHierarchy tells whether one is in the window.
        Assert.False(last.gameObject.activeInHierarchy);
        // This is more clicks than there are steps to the last row (8 rows have 7 below the
        // first), so the surplus ones must leave that row in view.
        for (int i = 0; i < AchievementPanel.List().Count; i++) s.Click(AchievementPanel.btnScrollDown);
        s.Frames();
        Assert.True(last.gameObject.activeInHierarchy);
        // Only the seeded row has anything to claim, so this button must be the last row's.
        Assert.True(s.CanClick("claimBtn"));
        Assert.False(Row(s, Kill5).gameObject.activeInHierarchy);
    }

    [Fact]
    public void Kills_in_a_level_raise_Kill_5_Enemy_and_a_won_level_counts()
    {
        using var s = GameScenario.Level(0, play: true);
        s.Frames();
        int target = s.Manager.ActualTarget;
        Assert.True(target > 0);
        // The steering sits inside the condition, so it is renewed at each check. A false result
        // means the time ran out before the panel opened.
        bool won = s.Until(() =>
        {
            AutopilotTests.Steer(s);
            return s.ObjectNamed("LevelCompletePanel").activeSelf;
        }, maxSeconds: 300);
        Assert.True(won);
        s.Frames();
        Zorv_GameData data = Zorv_GameData.Instance;
        Assert.Equal(target, data.GetAchievementProgressData(Kill5));
        // One bite counts toward both kill achievements, so the two have risen by the same number.
        Assert.Equal(target, data.GetAchievementProgressData(AchievementPanel.Kill25));
        Assert.Equal(1, data.GetAchievementProgressData(AchievementPanel.Win1));
        Assert.True(data.GetAchievementProgressData(AchievementPanel.Gold5000) >= 500);

        s.Click("btnBackToMenu");
        s.Frames(2);
        Assert.Equal(SceneName.Menu, s.Context.Scenes.ActiveScene!.Name);
        // A row's text stops at the achievement's target, here 5, so this comparison holds only
        // while the first level asks for no more than 5 kills.
        Assert.Equal(target.ToString(System.Globalization.CultureInfo.InvariantCulture), Row(s, Kill5).curentProgress!.text);
        // "Win a Level" is complete: the circle counts it.
        Assert.True(Zorv_GlobalConstant.notificationCount >= 1);
    }

    [Fact]
    public void Buying_a_predator_counts_once_per_purchase()
    {
        using var s = GameScenario.Store(p => p.SetInt("Gold", 5000));
        s.Frames(2);
        Assert.Equal(0, Zorv_GameData.Instance.GetAchievementProgressData(AchievementPanel.BuyPredator));
        s.Click("btnNext");
        s.Frames();
        s.Click("btnBuy");
        // Several frames run after the click, so a count that rose per frame instead of per
        // purchase would be more than 1 here.
        s.Frames(3);
        Assert.Equal(1, Zorv_GameData.Instance.GetAchievementProgressData(AchievementPanel.BuyPredator));
    }

    [Fact]
    public void Opening_the_menu_on_the_panel_keeps_it_open_with_its_back_button_focused()
    {
        // The launch options open the panel without its button being pressed, so the list has to
        // be filled without that click.
        using var s = GameScenario.Start(new GameLaunchOptions { StartScene = SceneName.Menu, StartPanel = MenuPanels.Achievements });
        s.Frames(2);
        Assert.True(s.IsShown(MenuPanels.Achievements));
        Assert.False(s.IsShown(MenuPanels.FirstMenu));
        Assert.Equal(ButtonNames.btnAchievementBack, s.Context.Ui.FocusedButton?.gameObject.name);
        Assert.Equal(AchievementPanel.List().Count, Manager(s).achivementList.Count);
    }
}
