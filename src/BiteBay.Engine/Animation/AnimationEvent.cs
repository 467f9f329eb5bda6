namespace BiteBay.Engine;

/// <summary>
/// A call by method name, at a time of a clip (seconds), on the components of the animated
/// object. A method that returns a routine is started as one, so content can start a routine
/// such as a delay by name from an animation.
/// </summary>
public readonly record struct AnimationEvent(float time, string functionName);
