using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Frame time and frame rate in the top-left corner, smoothed over about 20 frames.</summary>
public sealed class FPSDisplay : Component
{
    public float deltaTime;

    private char[] _buffer = new char[48];

    private static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    protected override void Update() => deltaTime += (Time.realDeltaTime - deltaTime) * 0.1f;

    // The text is read from the buffer after Format returns: two readouts must not write into one.
    protected override void OnCloned() => _buffer = new char[_buffer.Length];

    protected override void OnGUI()
    {
        int w = Context.Gui.screenWidth, h = Context.Gui.screenHeight;
        int size = h * 2 / 100;
        var style = new GuiStyle { fontSize = size, alignment = TextAnchor.UpperLeft, textColor = TextColor };
        Context.Gui.Label(new Rect(0, 0, w, size), Format(), style);
    }

    /// <summary>"{0:0.0} ms ({1:0.} fps)" written into a reused buffer, so drawing it every frame allocates nothing.</summary>
    internal ReadOnlySpan<char> Format()
    {
        float msec = deltaTime * 1000f;
        float fps = deltaTime > 0 ? 1f / deltaTime : float.PositiveInfinity;
        Span<char> b = _buffer;
        int n = 0;
        msec.TryFormat(b, out int w1, "0.0", System.Globalization.CultureInfo.InvariantCulture);
        n += w1;
        " ms (".AsSpan().CopyTo(b[n..]);
        n += 5;
        fps.TryFormat(b[n..], out int w2, "0.", System.Globalization.CultureInfo.InvariantCulture);
        n += w2;
        " fps)".AsSpan().CopyTo(b[n..]);
        n += 5;
        return b[..n];
    }
}
