using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Every action of play and of the menus a player can put on other keys or pad buttons.</summary>
public enum ControlAction
{
    // Play, whoever is played: moving.
    MoveForward, MoveBack, MoveLeft, MoveRight,

    // The predators.
    Bite, SpeedRun, Grow, Shrink, CrocodileGrow,

    // Play again: pausing and the level's shortcuts; the developer keys act only with --dev.
    Pause, FrameRate, DevKill, DevStarve,

    // The hero.
    Jump, Attack1, Attack2, NextWeapon, DrawHolster, Climb, Fly, Sprint, Sneak, Walk, HoldTurn,
    Dance1, Dance2, Dance3, PullLever, PushButton, Throw, FirstPerson, OrbitView, ThirdPerson, SwapView,

    // The menus.
    MenuBack, MenuConfirm, MenuNext, MenuPrevious, MenuLeft, MenuRight, PreviousPage, NextPage,
}

/// <summary>Which actions can be used at the same time: a key shared inside one of these is a conflict.</summary>
public enum ControlGroup
{
    /// <summary>In every level (moving, pausing): clashes with the predators', the hero's and its own.</summary>
    Play,

    Predator,
    Hero,
    Menu,
}

/// <summary>One action's row: its stored name, its caption, when it is used and its default keys and pad button.</summary>
public sealed record ControlActionInfo(ControlAction Action, string Name, string Caption, ControlGroup Group, Key Key1, Key Key2, PadButton Pad)
{
    /// <summary>Pause and menu back always answer Escape too, whatever else they are bound to: it is the way out.</summary>
    public bool KeepsEscape => Action is ControlAction.Pause or ControlAction.MenuBack;

    /// <summary>The developer keys are a tester's, not a player's: the controls page leaves them out.</summary>
    public bool OnPage => Action is not (ControlAction.DevKill or ControlAction.DevStarve);
}
