/*
 * Checks the main menu: which panel each button opens, how the back action returns, and what the
 * volume, store links, quit panel and notification circle do. Most tests start from Menu, act
 * through Click or straight through BtnClick on the Zorv_MainMenu component, and then read panel
 * visibility and the number of clicks played. Mode, notification count and the next-level flag
 * live in statics that outlast a scene load, so the tests set them explicitly and share the
 * "Statics" collection.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

[Collection("Statics")]
public sealed class MainMenuTests
{
    /// <summary>
    /// Runs two frames so the menu has started before a test touches it. Scenarios given the same
    /// dataDir read what an earlier one stored there, which is how a restart is played. The caller
    /// disposes the result.
    /// </summary>
    private static GameScenario Menu(string? dataDir = null)
    {
        var s = GameScenario.Scene("Zorv_Menu1", dataDir);
        s.Frames(2);
        return s;
    }

    /// <summary>
    /// Counts from the start of the scenario, so the tests expect totals: opening a panel and
    /// escaping from it makes 2.
    /// </summary>
    private static int Clicks(GameScenario s) => s.Context.Audio.CountPlayed("click");

    private static Zorv_MainMenu MainMenu(GameScenario s) => s.Context.FindObjectOfType<Zorv_MainMenu>()!;

    [Theory]
    [InlineData("btnModes", MenuPanels.ModeSelection)]
    [InlineData("btnPlay", MenuPanels.Store)]
    [InlineData("btnSetting", MenuPanels.Settings)]
    [InlineData("btnFreeCoins", MenuPanels.FreeCoins)]
    [InlineData("btnAchievement", MenuPanels.Achievements)]
    [InlineData("btnQuit", MenuPanels.Quit)]
    public void Each_first_menu_button_opens_its_panel_with_one_click_and_escape_comes_back(string button, string panel)
    {
        using var s = Menu();
        s.Click(button);
        s.Frames();
        // Opening a panel also hides the first menu, so the two are checked as a pair.
        Assert.False(s.IsShown(MenuPanels.FirstMenu));
        Assert.True(s.IsShown(panel));
        Assert.Equal(1, Clicks(s));
        // The panel's main button has the focus, so the keys alone can go on from here.
        Assert.NotNull(s.Context.Ui.FocusedButton);

        s.Press(Key.Escape);
        Assert.False(s.IsShown(panel));
        Assert.True(s.IsShown(MenuPanels.FirstMenu));
        Assert.Equal(2, Clicks(s));
    }

    [Theory]
    [InlineData("mode1", 0, MenuPanels.Store)]
    [InlineData("mode2", 1, MenuPanels.Store2)]
    public void A_mode_button_stores_its_mode_and_opens_its_store(string button, int mode, string store)
    {
        using var s = Menu();
        // Stores the other mode first (1 for mode1, 0 for mode2), so the check below cannot pass
        // on a value that was there before the button was clicked.
        Zorv_GameData.Instance.SetCurrentMode(1 - mode);
        s.Click("btnModes");
        s.Click(button);
        Assert.Equal(mode, Zorv_GameData.Instance.GetCurrentMode());
        Assert.False(s.IsShown(MenuPanels.ModeSelection));
        Assert.True(s.IsShown(store));
        Assert.False(s.IsShown(mode == 0 ? MenuPanels.Store2 : MenuPanels.Store));
    }

    [Fact]
    public void The_back_button_of_settings_closes_the_first_store_but_not_the_second()
    {
        using var s = Menu();
        s.Click("btnModes");
        s.Click("mode2");
        // The first store is switched on by hand beside the second, so that a single back call can
        // be seen to close one and leave the other.
        s.ObjectNamed(MenuPanels.Store).SetActive(true);
        // Called directly, with the settings panel closed: the handler goes by the name it is
        // given, not by which panel is open.
        MainMenu(s).BtnClick("btnBackMenu");
        Assert.False(s.IsShown(MenuPanels.Store));
        Assert.True(s.IsShown(MenuPanels.Store2));
        Assert.True(s.IsShown(MenuPanels.FirstMenu));
    }

    [Theory]
    [InlineData("btnplay")]
    [InlineData("BTNPLAY")]
    [InlineData("btnPlay ")]
    [InlineData("")]
    public void A_name_that_is_not_exactly_a_button_does_nothing_and_is_silent(string name)
    {
        using var s = Menu();
        // Bypasses Click, since no button carries these names. The match is exact: other casing, a
        // trailing space or an empty name falls through before the click sound is played.
        MainMenu(s).BtnClick(name);
        s.Frames();
        Assert.True(s.IsShown(MenuPanels.FirstMenu));
        Assert.False(s.IsShown(MenuPanels.Store));
        Assert.Equal(0, Clicks(s));
    }

    [Fact]
    public void The_volume_slider_is_heard_at_once_and_kept_only_by_the_back_button()
    {
        // Each run keeps the folder until the test ends: a run's end would delete it.
        string dir = GameScenario.NewDataDirectory();
        using var first = Menu(dir);
        first.Click("btnSetting");
        first.Click("btnVolumeDown");
        first.Click("btnVolumeDown");
        first.Click("btnVolumeDown");
        first.Frames();
        // Three steps of 0.1 down from 1 give 0.7, compared to three decimals because of float
        // rounding.
        Assert.Equal(0.7f, first.Context.Audio.volume, 3);
        // The stored value is still 1 while the speaker is at 0.7. It is read before the second
        // scenario starts, because Instance is static.
        Assert.Equal(1f, Zorv_GameData.Instance.GetVolum());

        // Not kept: the slider was moved, but the back button never pressed.
        using var second = Menu(dir);
        Assert.Equal(1f, second.Context.Audio.volume);
        second.Click("btnSetting");
        // Moving the slider changes what is heard; the back button clicked next is what writes 0.4
        // to the store.
        MainMenu(second).soundSlider!.value = 0.4f;
        second.Click("btnBackMenu");
        second.Frames();
        Assert.Equal(0.4f, Zorv_GameData.Instance.GetVolum());

        using var third = Menu(dir);
        // Both the speaker and the slider have to start from the stored value, or the panel would
        // show a volume other than the one heard.
        Assert.Equal(0.4f, third.Context.Audio.volume);
        Assert.Equal(0.4f, MainMenu(third).soundSlider!.value);
    }

    [Fact]
    public void Dragging_along_the_volume_bar_sets_the_volume()
    {
        using var s = Menu();
        s.Click("btnSetting");
        s.Frames();
        var bar = s.ObjectNamed("VolumeSlider").GetComponent<RectTransform>()!;
        Rect r = bar.rect;
        // The bar's rect is in canvas units and the mouse position in screen pixels, so each point
        // is multiplied by the canvas scale.
        float scale = bar.gameObject.GetComponentInParent<Canvas>()!.scaleFactor;
        InputState input = s.Context.Input;
        // The press begins at 90 percent of the bar and moves to 25 percent while held. An end
        // value of 0.25 therefore shows that the slider follows the drag and not just the first
        // press.
        input.mousePosition = new System.Numerics.Vector2(r.x + r.width * 0.9f, r.center.Y) * scale;
        input.mouseButton0Raw = true;
        s.Frames();
        input.mousePosition = new System.Numerics.Vector2(r.x + r.width * 0.25f, r.center.Y) * scale;
        s.Frames();
        input.mouseButton0Raw = false;
        s.Frames(2);
        Assert.Equal(0.25f, MainMenu(s).soundSlider!.value, 2);
        Assert.Equal(0.25f, s.Context.Audio.volume, 2);
    }

    [Fact]
    public void The_notification_circle_shows_the_count_and_hides_at_zero()
    {
        using var s = Menu();
        GameObject circle = s.ObjectNamed("NotificationCircle");
        // The count is static and is read again while the circle is active: at zero the circle
        // switches itself off within a frame.
        Zorv_GlobalConstant.notificationCount = 3;
        circle.SetActive(true);
        s.Frames();
        Assert.True(circle.activeSelf);
        Assert.Equal("3", s.TextOf("Count"));
        Zorv_GlobalConstant.notificationCount = 0;
        s.Frames();
        Assert.False(circle.activeSelf);
    }

    [Fact]
    public void The_store_links_open_the_configured_pages_and_only_web_addresses()
    {
        using var s = Menu();
        var opened = (RecordingAddressOpener)s.Context.Services.AddressOpener;
        s.Click("btnMore");
        s.Click("btnRateUs");
        MainMenu(s).btn_More_Games();
        // Order matters in this comparison. Developer names are escaped because they go into a
        // query string; the package identifier is put in as it is.
        Assert.Equal(
            new[]
            {
                StoreLinks.Host + "/store/apps/developer?id=" + Uri.EscapeDataString(StoreLinks.Developer),
                StoreLinks.Host + "/store/apps/details?id=" + StoreLinks.PackageIdentifier,
                StoreLinks.Host + "/store/apps/developer?id=" + Uri.EscapeDataString(StoreLinks.SecondDeveloper),
            },
            opened.Opened);
        Assert.Equal(2, Clicks(s)); // the second publisher's link is silent

        // The trailing # would turn the appended store path into a fragment and leave a plain file
        // address. The count staying at 3 shows that it was not opened.
        MainMenu(s).storeHost = "file:///etc/passwd#";
        s.Click("btnMore");
        Assert.Equal(3, opened.Opened.Count);
    }

    [Fact]
    public void Yes_on_the_quit_panel_quits_with_a_click_and_no_goes_back()
    {
        using var s = Menu();
        s.Click("btnQuit");
        s.Click("btnNo");
        Assert.True(s.IsShown(MenuPanels.FirstMenu));
        Assert.False(s.Context.Services.QuitRequested);
        s.Click("btnQuit");
        s.Click("btnYes");
        Assert.True(s.Context.Services.QuitRequested);
        // Quit, No, Quit and Yes make one click each.
        Assert.Equal(4, Clicks(s));
    }

    [Fact]
    public void Coming_from_a_next_level_button_opens_level_selection_once()
    {
        using var s = GameScenario.Scene("Zorv_Start");
        // Set before the menu loads, because the menu reads the flag as it starts and clears it.
        Zorv_GlobalConstant.isNextLevelCome = true;
        s.Context.Scenes.LoadScene("Zorv_Menu");
        s.Frames(2);
        Assert.True(s.IsShown(MenuPanels.LevelSelection));
        Assert.False(s.IsShown(MenuPanels.FirstMenu));
        Assert.False(Zorv_GlobalConstant.isNextLevelCome);

        // With the flag cleared, a second load opens the first menu as usual; a flag left set
        // would send each later visit to level selection.
        s.Context.Scenes.LoadScene("Zorv_Menu1");
        s.Frames(2);
        Assert.True(s.IsShown(MenuPanels.FirstMenu));
        Assert.False(s.IsShown(MenuPanels.LevelSelection));
    }
}
