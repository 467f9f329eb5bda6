namespace BiteBay.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: the animation stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: for menus and show pieces that move during a pause.</summary>
    UnscaledTime,
}
