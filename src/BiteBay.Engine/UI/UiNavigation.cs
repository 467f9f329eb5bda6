namespace BiteBay.Engine;

/// <summary>
/// Which keys and pad buttons walk the focus among the buttons and press the focused one, supplied
/// by the game. Tab and Shift+Tab always walk it too, so a player who bound these elsewhere still
/// finds every button. Keys walk it only where a screen offers at least two buttons (in play the
/// arrows steer); the pad's buttons always do.
/// </summary>
public sealed record UiNavigation(Key Next, Key NextAlt, PadButton PadNext, Key Previous, Key PreviousAlt, PadButton PadPrevious,
    Key Confirm, Key ConfirmAlt, PadButton PadConfirm)
{
    public static readonly UiNavigation Default = new(Key.Down, Key.None, PadButton.DPadDown, Key.Up, Key.None, PadButton.DPadUp,
        Key.Enter, Key.None, PadButton.South);
}
