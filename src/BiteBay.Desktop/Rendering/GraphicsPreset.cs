namespace BiteBay.Desktop.Rendering;

/// <summary>
/// What a quality level turns on. Edges are smoothed by our own FXAA pass, never by a multisampled
/// window: under software OpenGL the multisampled framebuffer cost more than the pass (about 2 ms
/// a frame at level 9, 1280x720) for edges that looked the same, and with the pass on it smoothed
/// only the interface.
/// </summary>
/// <remarks>
/// <see cref="DrawDistance"/> scales the camera's far plane: what lies beyond it is culled before
/// any draw call. <see cref="RenderScale"/> draws the scene into a smaller frame that is stretched
/// over the window (the interface stays sharp, drawn after it): under software OpenGL the cost is
/// in the pixels, so that is where the low preset saves most.
/// </remarks>
public readonly record struct GraphicsPreset(bool SmoothEdges, bool Clouds, float DrawDistance, float RenderScale)
{
    public static GraphicsPreset For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new(SmoothEdges: false, Clouds: false, DrawDistance: 0.45f, RenderScale: 0.7f),
        GraphicsQuality.Medium => new(SmoothEdges: false, Clouds: true, DrawDistance: 0.7f, RenderScale: 1f),
        GraphicsQuality.High => new(SmoothEdges: true, Clouds: true, DrawDistance: 1f, RenderScale: 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(quality), quality, "Not a quality level."),
    };
}
