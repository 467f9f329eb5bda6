/*
 * Opens the settings panel's accessibility page by clicking through the menu scene, then checks
 * each choice in the stored preference, in the toggles or text on the page, and after a restart.
 * OpenPage is the shared way in, and Chosen reads a button's toggle. A restart is a second
 * scenario started on the first one's data directory while the first is still alive, so whatever
 * it shows must have come through the stored data.
 */
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Access;

/// <summary>The settings panel's accessibility page: each choice stored at once, shown as chosen, and back after a restart.</summary>
[Collection("Statics")]
public sealed class AccessPageTests
{
    private static GameScenario OpenPage(string dataDir)
    {
        // The frames between the clicks matter: the scene, then the panel, needs to have run
        // before the next button is pressed.
        var s = GameScenario.Scene("Zorv_Menu1", dataDir);
        s.Frames(2);
        s.Click("btnSetting");
        s.Frames(1);
        s.Click(MenuPanels.btnTabAccess);
        s.Frames(1);
        return s;
    }

    private static bool Chosen(GameScenario s, string button) => s.ObjectNamed(button).GetComponent<BiteBay.Engine.Toggle>()!.isOn;

    /// <summary>
    /// Each row holds a button, its preference key, the number to be stored and the other buttons
    /// of the same group. The rows leave out the defaults, so a toggle found chosen cannot merely
    /// be showing its starting state.
    /// </summary>
    public static TheoryData<string, string, int, string[]> Choices() => new()
    {
        { MenuPanels.btnCaptionsOn, AccessOptions.CaptionsKey, 1, [MenuPanels.btnCaptionsOff] },
        { MenuPanels.btnShakeReduced, AccessOptions.ShakeKey, AccessOptions.ShakeReduced, [MenuPanels.btnShakeFull, MenuPanels.btnShakeOff] },
        { MenuPanels.btnShakeOff, AccessOptions.ShakeKey, AccessOptions.ShakeOff, [MenuPanels.btnShakeFull, MenuPanels.btnShakeReduced] },
        { MenuPanels.btnFlashesOff, AccessOptions.FlashesKey, 0, [MenuPanels.btnFlashesOn] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_choice_is_stored_at_once_shown_as_the_only_one_chosen_and_still_chosen_after_a_restart(string button, string key, int stored, string[] others)
    {
        // The first run's folder goes when it is disposed, so it is disposed last.
        using var s = OpenPage(GameScenario.NewDataDirectory());
        // Opening the page must write nothing, so the value read below can only come from the
        // click.
        Assert.False(s.Context.Prefs.HasKey(key));
        s.Click(button);
        s.Frames(1);
        // The fallback of -1 keeps a missing key from passing as the 0 that flashes off stores.
        Assert.Equal(stored, s.Context.Prefs.GetInt(key, -1));
        Assert.True(Chosen(s, button));
        Assert.All(others, o => Assert.False(Chosen(s, o), o));

        using var again = OpenPage(s.DataDirectory);
        Assert.Equal(stored, again.Context.Prefs.GetInt(key, -1));
        Assert.True(Chosen(again, button));
        Assert.All(others, o => Assert.False(Chosen(again, o), o));
    }

    [Fact]
    public void The_defaults_are_captions_off_full_shake_flashes_on_and_text_at_100_percent()
    {
        using var s = OpenPage(GameScenario.NewDataDirectory());

        Assert.True(Chosen(s, MenuPanels.btnCaptionsOff));
        Assert.True(Chosen(s, MenuPanels.btnShakeFull));
        Assert.True(Chosen(s, MenuPanels.btnFlashesOn));
        Assert.Equal("100%", s.TextOf(MenuPanels.TextSizeValue));
        Assert.Equal(1f, s.Context.Ui.textScale);
    }

    [Fact]
    public void The_text_size_steps_between_100_and_150_percent_applies_at_once_and_holds_after_a_restart()
    {
        using var s = OpenPage(GameScenario.NewDataDirectory());
        {
            (string Button, string Shown, float Scale)[] steps =
            [
                (MenuPanels.btnTextLarger, "125%", 1.25f),
                (MenuPanels.btnTextLarger, "150%", 1.5f),
                (MenuPanels.btnTextLarger, "150%", 1.5f),
                (MenuPanels.btnTextSmaller, "125%", 1.25f),
            ];
            // From 100 the presses give 125, then 150, then 150 again because the top is a stop
            // and not a wrap, then 125. Ending on 125 leaves a value that is neither the default
            // nor the limit for the restart checks.
            foreach ((string b, string shown, float scale) in steps)
            {
                s.Click(b);
                s.Frames(1);
                Assert.Equal(shown, s.TextOf(MenuPanels.TextSizeValue));
                Assert.Equal(scale, s.Context.Ui.textScale);
                // The preference is a whole percentage: 1.25 is stored as 125. Both scales used
                // are exact as floats, so the cast loses nothing.
                Assert.Equal((int)(scale * 100), s.Context.Prefs.GetInt(AccessOptions.TextScaleKey));
            }
        }

        // Read at start, before the page is opened, and in play.
        using var menu = GameScenario.Scene("Zorv_Menu1", s.DataDirectory);
        menu.Frames(2);
        Assert.Equal(1.25f, menu.Context.Ui.textScale);
        using var play = GameScenario.Level(0, dataDir: s.DataDirectory);
        play.Frames(2);
        Assert.Equal(1.25f, play.Context.Ui.textScale);
    }
}
