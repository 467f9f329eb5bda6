using BiteBay.Engine;

namespace BiteBay.Desktop.Rendering;

/// <summary>The settings panel's quality choice, applied to the window's renderer from the next frame.</summary>
internal sealed class RendererGraphicsQuality : IGraphicsQuality
{
    private readonly Renderer3D _renderer;
    private readonly bool _pinned;

    /// <param name="pinned">The level came from the command line: it holds for the run, as a bench or screenshot asked.</param>
    public RendererGraphicsQuality(Renderer3D renderer, GraphicsQuality start, bool pinned)
    {
        _renderer = renderer;
        _pinned = pinned;
        Level = (int)start;
    }

    public int Level { get; private set; }

    public int Count => 3;

    public void SetQualityLevel(int index)
    {
        if (_pinned || index < 0 || index >= Count) return;
        Level = index;
        _renderer.Preset = GraphicsPreset.For((GraphicsQuality)index);
    }
}
