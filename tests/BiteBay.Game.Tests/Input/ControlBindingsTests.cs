/*
 * Drives the controls page as a player would, by clicks and key presses, and checks that bindings
 * are stored, read back and obeyed. ControlsPage opens the page and Rebind changes one slot;
 * Hunting then starts a level on the same data folder, so a changed key has to travel through the
 * stored settings. Other tests skip the page and give ControlBindings a stored string directly.
 * The class sits in the "Statics" collection, so xUnit does not run it in parallel with others
 * there; it reads the static SharkController.Instance.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Input;

/// <summary>The player's own controls: rebound on the settings page, stored, read back at start and obeyed in play.</summary>
[Collection("Statics")]
public sealed class ControlBindingsTests
{
    /// <summary>
    /// The caller must dispose the scenario. Frames run after the start and after the tab click so
    /// that the page is up before the first slot is used.
    /// </summary>
    internal static GameScenario ControlsPage(string? dataDir = null)
    {
        var s = GameScenario.Start(new GameLaunchOptions { StartScene = SceneName.Menu, StartPanel = MenuPanels.Settings }, dataDir: dataDir);
        s.Frames();
        s.Click(MenuPanels.btnTabControls);
        s.Frames();
        return s;
    }

    /// <summary>Scrolls the list until the action's row is in view, then clicks one of its buttons (0, 1: keys; 2: pad).</summary>
    private static void ClickSlot(GameScenario s, ControlAction action, int slot)
    {
        // The limit of 60 scroll clicks keeps the loop from running forever when a row never comes
        // into view.
        string name = MenuPanels.ControlSlot(action, slot);
        for (int i = 0; i < 60 && !s.CanClick(name); i++)
        {
            s.Click(MenuPanels.btnControlsScrollDown);
            s.Frames();
        }
        s.Click(name);
        s.Frames();
    }

    /// <summary>
    /// Clicking the slot makes the page wait, and the next key pressed becomes the binding. Only
    /// slots 0 and 1 take a key; slot 2 waits for a pad button.
    /// </summary>
    internal static void Rebind(GameScenario s, ControlAction action, int slot, Key key)
    {
        ClickSlot(s, action, slot);
        s.Press(key);
    }

    /// <summary>
    /// Confirms the opening prompt and runs 30 frames before looking for the shark. The caller owns
    /// the returned scenario and must dispose it.
    /// </summary>
    private static (GameScenario S, SharkController Shark) Hunting(string dataDir)
    {
        var s = GameScenario.Level(0, dataDir: dataDir);
        s.Frames();
        s.Confirm();
        s.Frames(30);
        return (s, SharkController.Instance ?? throw new InvalidOperationException("No shark in play."));
    }

    private static ControlBindings Bindings(GameScenario s) => ControlBindings.Of(s.Context);

    [Theory]
    [InlineData(Key.B, true)]
    [InlineData(Key.C, true)]
    [InlineData(Key.Space, false)]
    public void Bite_rebound_to_B_on_the_page_bites_with_B_in_the_next_game_and_no_longer_with_Space(Key held, bool bites)
    {
        string dir = GameScenario.NewDataDirectory();
        // A scenario's end removes its data folder: the menu's stays open while the next game starts from it.
        using var menu = ControlsPage(dir);
        // Slot 0 replaces only the first key: Space becomes B, while C and the pad's South stay.
        // That is why C still bites in the theory's second row.
        Rebind(menu, ControlAction.Bite, 0, Key.B);
        Assert.Equal(new ControlBinding(Key.B, Key.C, PadButton.South), Bindings(menu).Get(ControlAction.Bite));
        Assert.Equal("B", menu.ObjectNamed(MenuPanels.ControlSlot(ControlAction.Bite, 0)).transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);

        var (s, shark) = Hunting(dir);
        // The tuple's scenario cannot be declared with `using` while it is deconstructed, so this
        // second name disposes it. It ends before the menu, whose folder it was started from.
        using var _ = s;
        s.Context.Input.SetKey(held, true);
        s.Frames(2);
        Assert.Equal(bites, shark.anim!.GetBool(AnimatorParameters.jumpattack));
        Assert.Equal(bites, s.Context.Input.GetVirtualKey(VirtualInput.ActionKey));
    }

    [Theory]
    [InlineData(Key.I, true)]
    [InlineData(Key.Up, true)]
    [InlineData(Key.W, false)]
    public void A_rebound_forward_key_swims_the_shark_forward(Key held, bool swims)
    {
        string dir = GameScenario.NewDataDirectory();
        using var menu = ControlsPage(dir);
        Rebind(menu, ControlAction.MoveForward, 0, Key.I);

        var (s, shark) = Hunting(dir);
        using var _ = s;
        System.Numerics.Vector3 start = shark.transform.position;
        s.Context.Input.SetKey(held, true);
        s.Seconds(1f);
        // Measures distance and not mere movement, so a small drift without a forward key still
        // counts as not swimming.
        float travelled = System.Numerics.Vector3.Distance(start, shark.transform.position);
        Assert.Equal(swims, travelled > 2f);
    }

    [Fact]
    public void A_damaged_stored_table_falls_back_action_by_action_and_says_so()
    {
        var log = new Log();
        // Each damaged entry breaks in its own way: Jump has two fields instead of three, Grow an
        // unknown key name, Throw a bare number, which Enum.Parse alone would accept, NoSuchAction
        // an unknown action, and Sprint no "=". Those five give the five errors counted below. The
        // blank after each ";" does no harm, as Walk shows.
        ControlBinding[] bound = ControlBindings.Parse("Bite=B,None,East; Jump=Space,Q; Grow=Nope,None,None; Throw=12,None,None; NoSuchAction=A,B,South; Sprint; Walk=Z,None,West", log);

        // The readable entries are taken…
        Assert.Equal(new ControlBinding(Key.B, Key.None, PadButton.East), bound[(int)ControlAction.Bite]);
        Assert.Equal(new ControlBinding(Key.Z, Key.None, PadButton.West), bound[(int)ControlAction.Walk]);
        // …the damaged ones keep their defaults, as does every action not named.
        foreach (ControlAction a in new[] { ControlAction.Jump, ControlAction.Grow, ControlAction.Throw, ControlAction.Sprint, ControlAction.Pause, ControlAction.MenuBack })
        {
            Assert.Equal(ControlBindings.Default(a), bound[(int)a]);
        }
        Assert.Equal(5, log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.StartsWith("Controls:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_damaged_stored_table_still_starts_the_game_with_the_readable_bindings()
    {
        string dir = GameScenario.NewDataDirectory();
        // The seed writes the setting before the game reads it. Empty entries, an unreadable Bite
        // and a lone "=" must not stop the start or lose the MoveForward entry between them.
        using var s = GameScenario.Level(0, seed: p => p.SetString(ControlBindings.PrefsKey, ";;MoveForward=I,Up,None;Bite=??;=;"), dataDir: dir);
        s.Frames();
        Assert.Equal(Key.I, Bindings(s).Get(ControlAction.MoveForward).Key1);
        Assert.Equal(ControlBindings.Default(ControlAction.Bite), Bindings(s).Get(ControlAction.Bite));
    }

    [Fact]
    public void The_stored_form_reads_back_to_the_same_table_and_holds_only_changes()
    {
        // Formatting writes only the entries that differ from the defaults, in action order, so an
        // untouched table gives an empty string. Parsing fills the rest from the defaults, which
        // makes the round trip equal over the whole table.
        ControlBinding[] bound = ControlBindings.Defaults();
        Assert.Equal("", ControlBindings.Format(bound));
        bound[(int)ControlAction.Bite] = new ControlBinding(Key.B, Key.None, PadButton.South);
        bound[(int)ControlAction.Pause] = new ControlBinding(Key.Escape, Key.Keypad0, PadButton.Select);
        string stored = ControlBindings.Format(bound);
        Assert.Equal("Bite=B,None,South;Pause=Escape,Keypad0,Select", stored);
        Assert.Equal(bound, ControlBindings.Parse(stored, new Log()));
    }

    /// <summary>
    /// Returns whether the row's "Also" label is switched on, and hands out its text either way, so
    /// the text means something only when the result is true.
    /// </summary>
    private static bool ConflictShown(GameScenario s, ControlAction action, out string text)
    {
        Text also = s.ObjectNamed(MenuPanels.ControlRow(action)).transform.Find("Also")!.gameObject.GetComponent<Text>()!;
        text = also.displayedText;
        return also.gameObject.activeSelf;
    }

    [Fact]
    public void A_key_shared_by_two_actions_used_together_shows_on_both_rows_and_is_kept()
    {
        using var s = ControlsPage();
        // The table is indexed by action, and the page lists every action but the developer keys.
        Assert.Equal(Enum.GetValues<ControlAction>(), ControlBindings.Actions.Select(a => a.Action));
        // The search includes inactive objects, so a row that was built but hidden would fail as
        // well.
        Assert.False(s.Context.FindIncludingInactive(MenuPanels.ControlRow(ControlAction.DevKill)) != null, "the developer keys are listed to players");
        foreach (ControlActionInfo a in ControlBindings.Actions.Where(a => a.OnPage)) Assert.False(ConflictShown(s, a.Action, out _), a.Name + " clashes by default");

        // B grows the crocodile; bound to Bite as well, both rows say so.
        Rebind(s, ControlAction.Bite, 0, Key.B);
        Assert.True(ConflictShown(s, ControlAction.Bite, out string onBite));
        Assert.Equal("Also: Crocodile grow", onBite);
        Assert.True(ConflictShown(s, ControlAction.CrocodileGrow, out string onGrow));
        Assert.Equal("Also: Bite / brake", onGrow);
        Assert.Equal(Key.B, Bindings(s).Get(ControlAction.Bite).Key1);

        // The hero's Push button is B too, but the hero and the predators never play at once.
        Assert.False(ConflictShown(s, ControlAction.PushButton, out _));
    }

    [Fact]
    public void Reset_puts_every_action_back_on_its_default_keys()
    {
        using var s = ControlsPage();
        Rebind(s, ControlAction.Bite, 0, Key.B);
        // The pad button is held for one frame and released before the next, so the page sees one
        // complete press. Reset then has both a changed key and a changed pad button to undo.
        ClickSlot(s, ControlAction.Bite, 2);
        s.Context.Input.SetPadButton(PadButton.North, true);
        s.Frames();
        s.Context.Input.SetPadButton(PadButton.North, false);
        s.Frames();
        Assert.Equal(new ControlBinding(Key.B, Key.C, PadButton.North), Bindings(s).Get(ControlAction.Bite));

        s.Click(MenuPanels.btnControlsReset);
        s.Frames();
        Assert.Equal(ControlBindings.Defaults(), Enum.GetValues<ControlAction>().Select(a => Bindings(s).Get(a)));
        // The "unset" fallback would come back if the key were missing, so this also shows that
        // Reset stores the cleared table.
        Assert.Equal("", s.Context.Prefs.GetString(ControlBindings.PrefsKey, "unset"));
        Assert.False(ConflictShown(s, ControlAction.Bite, out _));
    }

    [Fact]
    public void Escape_cancels_the_wait_and_leaves_the_settings_open_and_the_binding_as_it_was()
    {
        using var s = ControlsPage();
        // While the page waits, Escape only ends the wait: it neither becomes Pause's second key
        // nor closes the panel. The second press, with nothing waiting, does close it.
        ClickSlot(s, ControlAction.Pause, 1);
        ControlsPanel panel = s.ObjectNamed(MenuPanels.ControlsPage).GetComponent<ControlsPanel>()!;
        Assert.Equal(ControlAction.Pause, panel.Waiting);
        Assert.Equal(ControlsPanel.PromptKey, s.TextOf("ControlsNote"));

        s.Press(Key.Escape);
        Assert.Null(panel.Waiting);
        Assert.True(s.IsShown(MenuPanels.Settings));
        Assert.Equal(ControlBindings.Default(ControlAction.Pause), Bindings(s).Get(ControlAction.Pause));

        // Not waiting, Escape is the way back out of the panel.
        s.Press(Key.Escape);
        Assert.False(s.IsShown(MenuPanels.Settings));
    }

    /// <summary>
    /// Movement keys read forward, left, back, right. Single characters are run together, as in
    /// WASD or the arrows, but one longer name puts slashes between them all: I/Home/S/D. Actions
    /// missing from the stored string keep their default keys.
    /// </summary>
    [Theory]
    [InlineData("", false, "Steer with WASD, bite with Space.")]
    [InlineData("Bite=B,None,North", false, "Steer with WASD, bite with B.")]
    [InlineData("Bite=B,None,North", true, "Steer with LS, bite with Y.")]
    [InlineData("MoveForward=Up,None,None;MoveBack=Down,None,None;MoveLeft=Left,None,None;MoveRight=Right,None,None", false, "Steer with ↑←↓→, bite with Space.")]
    [InlineData("MoveForward=I,None,None;MoveLeft=Home,None,None", false, "Steer with I/Home/S/D, bite with Space.")]
    public void The_objective_panel_names_the_bound_keys_or_the_pads_buttons(string stored, bool padLast, string expected)
    {
        using var s = GameScenario.Level(0, seed: p => p.SetString(ControlBindings.PrefsKey, stored));
        s.Frames();
        if (padLast)
        {
            // Any pad press would do; it only makes the pad the last device used, so the hint
            // turns to pad names.
            s.Context.Input.SetPadButton(PadButton.DPadLeft, true);
            s.Frames();
        }
        Assert.Equal(expected, s.TextOf("Hint"));
    }

    [Fact]
    public void The_open_controls_page_allocates_nothing_per_frame()
    {
        using var s = ControlsPage();
        // B is also the key for Crocodile grow, so the conflict labels are showing while the page
        // is measured. The 30 frames let one-off work finish, and the counter covers only this
        // thread.
        Rebind(s, ControlAction.Bite, 0, Key.B);
        s.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_menus_press_key_is_rebound_like_any_other_and_Enter_can_be_taken_as_a_binding()
    {
        string dir = GameScenario.NewDataDirectory();
        using var page = ControlsPage(dir);
        // Enter pressed while the page waits is the new key, not a press of the focused button.
        Rebind(page, ControlAction.Bite, 1, Key.Enter);
        Assert.Equal(Key.Enter, Bindings(page).Get(ControlAction.Bite).Key2);
        Assert.True(page.IsShown(MenuPanels.Settings));
        Rebind(page, ControlAction.MenuConfirm, 0, Key.Q);

        // Starts from the same folder while the page is still open, because disposing the page
        // would delete the stored bindings.
        using var menu = GameScenario.Start(new GameLaunchOptions { StartScene = SceneName.Menu }, dataDir: dir);
        menu.Frames(2);
        // Without a focused button neither key could press anything, and the Enter check would
        // pass for the wrong reason.
        Assert.NotNull(menu.Context.Ui.FocusedButton);
        menu.Press(Key.Enter);
        // The messages are printed on failure, so they describe the wrong outcome: Enter has to
        // leave the first menu showing, and Q has to press the button and leave it.
        Assert.True(menu.IsShown(MenuPanels.FirstMenu), "Enter still presses the focused button");
        menu.Press(Key.Q);
        Assert.False(menu.IsShown(MenuPanels.FirstMenu), "the rebound key does not press it");
    }
}
