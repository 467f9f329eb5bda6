namespace BiteBay.Engine;

public sealed class ScreenInfo
{
    public int width = 1280;
    public int height = 720;

    /// <summary>Set by the game to keep the display awake during play.</summary>
    public bool neverSleep;
}
