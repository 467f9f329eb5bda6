namespace BiteBay.Desktop.Rendering;

/// <summary>How much of the window's frame goes into looks; the settings screen picks one.</summary>
public enum GraphicsQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
