using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BiteBay.Desktop.UI;

/// <summary>The flat shapes widgets are made of: rounded boxes, outlines and part-filled images.</summary>
internal sealed class Shapes : IDisposable
{
    private const int RadialSegments = 96;

    private readonly RoundedBox _box = new();

    /// <summary>raylib's roundness is the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    public void Fill(Rectangle r, float radius, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        if (radius < 0.5f) Raylib.DrawRectangleRec(r, color);
        else if (_box.Valid) _box.Draw(r, radius, color, 0f, default);
        else Raylib.DrawRectangleRounded(r, Roundness(r, radius), 0, color);
    }

    /// <summary>A box with a border inside its edge, drawn over its fill.</summary>
    public void FillWithBorder(Rectangle r, float radius, RColor fill, float thickness, RColor border)
    {
        if (thickness <= 0 || border.A == 0)
        {
            Fill(r, radius, fill);
            return;
        }
        if (r.Width <= 0 || r.Height <= 0) return;
        if (_box.Valid)
        {
            _box.Draw(r, radius, fill, thickness, border);
            return;
        }
        Fill(r, radius, fill);
        if (radius >= 0.5f) Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), 0, thickness, border);
        else Raylib.DrawRectangleLinesEx(r, thickness, border);
    }

    public void Outline(Rectangle r, float radius, float thickness, RColor color) => FillWithBorder(r, radius, default, thickness, color);

    /// <summary>A horizontal bar of which <paramref name="fraction"/> is filled from the left, keeping the rounded ends.</summary>
    public void Bar(Rectangle r, float fraction, float radius, RColor background, RColor fill)
    {
        Fill(r, radius, background);
        float w = r.Width * Math.Clamp(fraction, 0f, 1f);
        if (w <= 0.5f) return;
        Fill(new Rectangle(r.X, r.Y, w, r.Height), MathF.Min(radius, w * 0.5f), fill);
    }

    /// <summary>
    /// A clockwise sweep from twelve o'clock over <paramref name="fraction"/> of a turn, clipped to the
    /// rectangle, textured with <paramref name="textureId"/> (raylib's white one for a flat colour).
    /// </summary>
    public void Dispose() => _box.Dispose();

    public static void Radial(Rectangle r, float fraction, uint textureId, RColor color)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fraction <= 0f || r.Width <= 0 || r.Height <= 0) return;
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fraction));
        float sweep = MathF.Tau * fraction;
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Quads, as raylib draws its own textured shapes: opening a triangle batch would drop the texture.
        Rlgl.CheckRenderBatchLimit(segments * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 prev = Edge(r, c, -MathF.PI / 2);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = Edge(r, c, -MathF.PI / 2 + sweep * i / segments);
            Corner(r, c);
            Corner(r, prev);
            Corner(r, next);
            Corner(r, next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Rectangle r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at an angle (screen space, y down) leaves the rectangle.</summary>
    private static Vector2 Edge(Rectangle r, Vector2 c, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
