/*
 * Draw picks a font face, lets TextFit choose a size and fill the line list, places the block by
 * its anchor, then encodes and draws one line at a time. The line list and the byte buffer are
 * shared by all calls on an instance, so calls must not overlap.
 */
using System.Numerics;
using System.Text;
using BiteBay.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BiteBay.Desktop.UI;

/// <summary>
/// Draws text in a box with an anchor, wrapping between words. Each line is encoded into one
/// reused UTF-8 buffer, so drawing the same or a changing text every frame allocates nothing.
/// </summary>
internal sealed unsafe class TextDrawer
{
    public const float LineSpacing = 1.16f;

    private readonly FontSet _fonts;
    private readonly List<TextLine> _lines = new();
    private byte[] _utf8 = new byte[512];

    public TextDrawer(FontSet fonts) => _fonts = fonts;

    public void Draw(ReadOnlySpan<char> text, Rectangle box, float sizePx, TextAnchor anchor, RColor color, bool bold, bool outline, bool wrap)
    {
        if (text.IsEmpty || sizePx < 1f || color.A == 0) return;
        FontFace face = bold ? _fonts.Bold : _fonts.Regular;
        // Longer translations shrink, then wrap, rather than spill out of their buttons.
        sizePx = TextFit.Size(text, sizePx, face.SpacingPerPixel, face.BaseSize, box.Width, MathF.Max(box.Height, sizePx), wrap, LineSpacing, face, _lines);
        // Taken from the fitted size, as the layout did, so the drawn width matches the measured
        // one.
        float spacing = sizePx * face.SpacingPerPixel;

        float lineHeight = sizePx * LineSpacing;
        // The last line adds its size without the gap below: three lines at 20 px make 20 + 2 *
        // 23.2 = 66.4. A centred block taller than its box spills equally above and below.
        float blockHeight = sizePx + (_lines.Count - 1) * lineHeight;
        float y = Row(anchor) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.Y + box.Height - blockHeight,
        };
        int column = Column(anchor);
        float shadow = MathF.Max(1f, sizePx * 0.05f);
        var dark = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));

        for (int l = 0; l < _lines.Count; l++, y += lineHeight)
        {
            TextLine line = _lines[l];
            // A blank line draws nothing, but the loop header still moves y down for it.
            if (line.Length == 0) continue;
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) * 0.5f,
                _ => box.X + box.Width - line.Width,
            };
            // Only the drawn position is rounded; y keeps its fraction, so rounding errors do not
            // add up over the lines.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            // Must come before the buffer is pinned, because it may replace the array.
            Encode(text.Slice(line.Start, line.Length));
            fixed (byte* p = _utf8)
            {
                var s = (sbyte*)p;
                if (outline)
                {
                    // A soft rim all round plus a drop below: readable over sand, sea and sky alike.
                    for (int k = 0; k < 8; k++)
                    {
                        Vector2 o = Ring[k] * shadow;
                        Raylib.DrawTextEx(face.Font, s, at + o, sizePx, spacing, dark);
                    }
                    Raylib.DrawTextEx(face.Font, s, at + new Vector2(0, shadow * 1.8f), sizePx, spacing, dark);
                }
                Raylib.DrawTextEx(face.Font, s, at, sizePx, spacing, color);
            }
        }
    }

    private static readonly Vector2[] Ring =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    };

    private void Encode(ReadOnlySpan<char> line)
    {
        // Worst-case size plus the closing zero: 200 characters ask for 604 bytes, so a 512-byte
        // buffer grows to 1024.
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(line, _utf8);
        // Control characters would show as '?'; the layout measured them as spaces.
        for (int i = 0; i < n; i++)
        {
            // In UTF-8 a byte below 32 is a control character, never part of a longer sequence, so
            // it can be swapped in place.
            if (_utf8[i] < 32) _utf8[i] = (byte)' ';
        }
        // raylib reads up to the zero, which cuts off what a longer line left behind.
        _utf8[n] = 0;
    }

    private static int Row(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 1,
        _ => 2,
    };

    private static int Column(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
        _ => 2,
    };
}
