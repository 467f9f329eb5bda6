namespace BiteBay.Engine;

/// <summary>
/// Immediate-mode labels: components draw them every frame from their GUI step. The text is
/// copied into one reused buffer, so a label drawn every frame allocates nothing.
/// </summary>
public sealed class Gui
{
    private readonly List<GuiLabel> _labels = new();
    private char[] _chars = new char[1024];
    private int _used;

    public int screenWidth { get; private set; }
    public int screenHeight { get; private set; }

    public IReadOnlyList<GuiLabel> Labels => _labels;

    internal void BeginFrame(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        _labels.Clear();
        _used = 0;
    }

    public void Label(Rect rect, ReadOnlySpan<char> text, in GuiStyle style)
    {
        if (_used + text.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _used + text.Length));
        text.CopyTo(_chars.AsSpan(_used));
        _labels.Add(new GuiLabel(rect, _used, text.Length, style));
        _used += text.Length;
    }

    public ReadOnlySpan<char> TextOf(in GuiLabel label) => _chars.AsSpan(label.TextStart, label.TextLength);
}
