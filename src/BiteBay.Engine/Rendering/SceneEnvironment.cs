/*
 * Holds a scene's sky, sun and fog values and, while enabled, occupies the render registry's
 * single environment slot, where the last one enabled wins.
 */
using System.Numerics;

namespace BiteBay.Engine;

/// <summary>Sky, sun, ambient light and fog of a scene.</summary>
public sealed class SceneEnvironment : Component
{
    public Color skyTop = Color.Hex("#2F6FD0");
    public Color skyHorizon = Color.Hex("#BFEFF5");
    public Color sunColor = Color.Hex("#FFF1D0");
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    public Color ambient = Color.Hex("#7C93B0");
    public float fogDensity = 0.006f;
    public float cloudCover = 0.35f;

    protected internal override void OnEnable() => Context.Rendering.Environment = this;

    protected internal override void OnDisable()
    {
        // If B was enabled after A, disabling A must leave B in the slot.
        if (Context.Rendering.Environment == this) Context.Rendering.Environment = null;
    }
}
