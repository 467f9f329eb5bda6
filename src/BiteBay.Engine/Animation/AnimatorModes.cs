namespace BiteBay.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: the animation stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: for menus and show pieces that move during a pause.</summary>
    UnscaledTime,
}

/// <summary>
/// What to skip when the character is off screen. The engine has no visibility test yet, so
/// every mode animates; the setting is kept for the code that switches it.
/// </summary>
public enum AnimatorCullingMode { AlwaysAnimate, CullUpdateTransforms, CullCompletely }
