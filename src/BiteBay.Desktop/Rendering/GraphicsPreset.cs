namespace BiteBay.Desktop.Rendering;

/// <summary>
/// What a quality level turns on. Edges are smoothed by our own FXAA pass, never by a multisampled
/// window: under software OpenGL the multisampled framebuffer cost more than the pass (about 2 ms
/// a frame at level 9, 1280x720) for edges that looked the same, and with the pass on it smoothed
/// only the interface.
/// </summary>
public readonly record struct GraphicsPreset(bool SmoothEdges, bool Clouds)
{
    public static GraphicsPreset For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new(SmoothEdges: false, Clouds: false),
        GraphicsQuality.Medium => new(SmoothEdges: false, Clouds: true),
        GraphicsQuality.High => new(SmoothEdges: true, Clouds: true),
        _ => throw new ArgumentOutOfRangeException(nameof(quality), quality, "Not a quality level."),
    };
}
