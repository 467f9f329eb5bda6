namespace BiteBay.Engine;

/// <summary>
/// What to skip when the character is off screen. The engine has no visibility test yet, so
/// every mode animates; the setting is kept for the code that switches it.
/// </summary>
public enum AnimatorCullingMode { AlwaysAnimate, CullUpdateTransforms, CullCompletely }
