using BiteBay.Engine;

namespace BiteBay.Desktop.Rendering;

/// <summary>The settings panel's quality choice, handed to the window's renderer, which shows it from the next frame.</summary>
internal sealed class RendererGraphicsQuality : IGraphicsQuality
{
    // The key the settings panel stores the level under.
    private const string StoredKey = "GraphicSetting";

    private readonly Action<GraphicsPreset> _apply;
    private readonly bool _pinned;

    /// <param name="pinned">The level came from the command line: it holds for the run, as a bench or screenshot asked.</param>
    public RendererGraphicsQuality(Action<GraphicsPreset> apply, GraphicsQuality start, bool pinned)
    {
        _apply = apply;
        _pinned = pinned;
        Level = (int)start;
    }

    public int Level { get; private set; }

    public int Count => 3;

    public void SetQualityLevel(int index)
    {
        if (_pinned || index < 0 || index >= Count) return;
        Level = index;
        _apply(GraphicsPreset.For((GraphicsQuality)index));
    }

    /// <summary>The stored level applies from the first frame (a level opened from the command line looks as chosen), unless --quality chose one.</summary>
    public void ApplyStored(PrefsStore prefs)
    {
        if (prefs.HasKey(StoredKey)) SetQualityLevel(prefs.GetInt(StoredKey, 0));
    }
}
