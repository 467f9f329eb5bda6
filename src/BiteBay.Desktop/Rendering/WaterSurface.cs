using System.Numerics;

namespace BiteBay.Desktop.Rendering;

/// <summary>The sea's swell as the water shader moves it, so things drawn on the water can sit on it.</summary>
public static class WaterSurface
{
    // Keep in step with swell() in Shaders.Waves.
    private static readonly Vector2 W1 = new(0.16f, 0.10f), W2 = new(-0.12f, 0.19f), W3 = new(0.31f, -0.23f);

    public static float Height(float x, float z, float time)
    {
        var p = new Vector2(x, z);
        return 0.16f * MathF.Sin(Vector2.Dot(p, W1) + time * 1.1f)
             + 0.10f * MathF.Sin(Vector2.Dot(p, W2) + time * 1.45f)
             + 0.05f * MathF.Sin(Vector2.Dot(p, W3) + time * 2.1f);
    }
}
