using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Input;

/// <summary>
/// Every panel opens with its main button focused, and that button answers a key tap or a click
/// whose press and release both fall between two frames, as quick clicks and touchpad taps do.
/// </summary>
[Collection("Statics")]
public sealed class PanelInputTests
{
    public enum Panel { Menu, Objective, Pause, Complete, Failed }

    public enum Tap { EnterKey, Click }

    private static GameScenario Open(Panel panel)
    {
        if (panel == Panel.Menu)
        {
            GameScenario menu = GameScenario.Scene("Zorv_Menu1");
            menu.Frames(2);
            return menu;
        }
        GameScenario s = GameScenario.Level(0);
        s.Frames();
        if (panel == Panel.Objective) return s;
        s.Confirm();
        s.Frames(30);
        switch (panel)
        {
            case Panel.Pause:
                s.Press(Key.Escape);
                break;
            case Panel.Complete:
                s.Manager.TargetMinus();
                s.Manager.TargetMinus();
                s.Seconds(1.2f);
                break;
            case Panel.Failed:
                GameManager.CrocoHealthValue = 0;
                s.Seconds(10.5f);
                break;
        }
        return s;
    }

    [Theory]
    [InlineData(Panel.Menu, "btnModes", Tap.EnterKey)]
    [InlineData(Panel.Menu, "btnModes", Tap.Click)]
    [InlineData(Panel.Objective, "btnOk", Tap.EnterKey)]
    [InlineData(Panel.Objective, "btnOk", Tap.Click)]
    [InlineData(Panel.Pause, "btnResume", Tap.EnterKey)]
    [InlineData(Panel.Pause, "btnResume", Tap.Click)]
    [InlineData(Panel.Complete, "btnNextLevel", Tap.EnterKey)]
    [InlineData(Panel.Complete, "btnNextLevel", Tap.Click)]
    [InlineData(Panel.Failed, "btnRestart", Tap.EnterKey)]
    [InlineData(Panel.Failed, "btnRestart", Tap.Click)]
    public void The_main_button_has_the_focus_and_a_tap_between_two_frames_presses_it(Panel panel, string main, Tap tap)
    {
        using GameScenario s = Open(panel);
        Button button = s.Context.Ui.FindReachableButton(main) ?? throw new InvalidOperationException($"'{main}' is not on screen.");
        // Enter presses what has the focus; the panel gives it to its main button as it opens.
        if (tap == Tap.EnterKey) Assert.Same(button, s.Context.Ui.FocusedButton);

        InputState input = s.Context.Input;
        int clicksBefore = s.Context.Audio.CountPlayed("click");
        if (tap == Tap.EnterKey)
        {
            input.SetKey(Key.Enter, true);
            input.SetKey(Key.Enter, false);
        }
        else
        {
            input.mousePosition = UiSystem.WindowCentre(button);
            input.mouseButton0Raw = true;
            input.mouseButton0Raw = false;
        }
        s.Frames(3);

        // Pressed: its panel closed, or the scene it stood in was replaced.
        Assert.False(button.isActiveAndEnabled);
        Assert.Equal(clicksBefore + 1, s.Context.Audio.CountPlayed("click"));
    }
}
