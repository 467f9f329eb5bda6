namespace BiteBay.Engine;

public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's pose replaces the layers below it, by its weight.</summary>
    Override,
    /// <summary>The layer's difference from the rest pose is added to the layers below it, by its weight.</summary>
    Additive,
}
