/*
 * Paints a 320 by 200 picture of a predator the first time it is asked for and returns the same
 * sprite afterwards. Of picks a shading function by the predator's kind and calls it once per
 * pixel; Shark and Crocodile each return such a function, closed over that predator's colours.
 * Inside it, each later test overwrites the colour chosen so far, so the order of the statements
 * is the stacking order of the shapes. Coordinates are pixels with y growing downwards, and the
 * shapes are placed for exactly this size.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The store's detail pictures: each predator side-on in its own colours, over water for a shark
/// and over a sandy bank for a crocodile, drawn pixel by pixel and kept once built.
/// </summary>
public static class PredatorPortraits
{
    public const int Width = 320, Height = 200;

    private static readonly Dictionary<int, Sprite> Cache = new();

    public static Sprite Of(int index)
    {
        // Held while painting too, so two threads asking for one index cannot both build it.
        lock (Cache)
        {
            if (Cache.TryGetValue(index, out Sprite? s)) return s;
            PredatorInfo p = Predators.All[index];
            Func<float, float, Color> shade = p.Kind == PredatorKind.Shark ? Shark(p.SharkColours!) : Crocodile(p.CrocodileColours!);
            var px = new byte[Width * Height * 4];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    float fx = x + 0.5f, fy = y + 0.5f;
                    Color c = shade(fx, fy);
                    // Rounded corners, so the picture sits in the card like its panels.
                    float alpha = CornerAlpha(fx, fy, 18);
                    // Four bytes a pixel, row by row from the top: x 2, y 1 starts at byte 1288.
                    // The alpha byte comes from the corner alone, so the shaded colour's own alpha
                    // is ignored.
                    int o = (y * Width + x) * 4;
                    px[o] = (byte)(MathUtil.Clamp01(c.r) * 255);
                    px[o + 1] = (byte)(MathUtil.Clamp01(c.g) * 255);
                    px[o + 2] = (byte)(MathUtil.Clamp01(c.b) * 255);
                    px[o + 3] = (byte)(alpha * 255);
                }
            }
            s = new Sprite("portrait-" + index, Width, Height, px);
            Cache[index] = s;
            return s;
        }
    }

    private static Func<float, float, Color> Shark(SharkLook look) => (x, y) =>
    {
        Color c = Color.Lerp(Color.Hex("#7FD3E0"), Color.Hex("#1565A8"), y / Height);
        // Light bands through the water.
        if (MathF.Sin(x * 0.045f + y * 0.02f) > 0.93f) c = Color.Lerp(c, Color.white, 0.12f);
        float bx = (x - 165) / 112f, by = (y - 108) / 36f;
        bool body = bx * bx + by * by <= 1;
        bool dorsal = InTriangle(x, y, new(140, 80), new(196, 78), new(158, 28));
        bool pectoral = InTriangle(x, y, new(170, 118), new(205, 128), new(150, 168));
        bool tail = InTriangle(x, y, new(62, 104), new(16, 44), new(40, 106)) || InTriangle(x, y, new(62, 110), new(20, 160), new(40, 108)) || InTriangle(x, y, new(50, 96), new(70, 108), new(50, 118));
        if (dorsal || tail || pectoral) c = look.Fin;
        // Painted after the fins so the body hides their roots. The sine makes the belly line
        // wander between y 102 and 118.
        if (body) c = y > 110 + 8 * MathF.Sin(x / 30f) ? look.Belly : look.Back;
        if (Dist(x, y, 248, 100) < 5) c = Color.Hex("#111111");
        // The body test cuts the sloping mouth off where it would run out of the ellipse.
        if (body && MathF.Abs(y - (118 + (x - 230) * 0.25f)) < 1.6f && x > 232 && x < 268) c = Color.Hex("#7A2430");
        for (int g = 0; g < 3; g++)
        {
            if (body && MathF.Abs(x - (222 - g * 9)) < 1.4f && y > 98 && y < 120) c = c * 0.8f;
        }
        return c;
    };

    private static Func<float, float, Color> Crocodile(CrocodileLook look) => (x, y) =>
    {
        Color c = y < 132 ? Color.Lerp(Color.Hex("#9ED8C9"), Color.Hex("#4FB3A6"), y / 132f) : Color.Lerp(Palette.Sand, Palette.WetSand, (y - 132) / 68f);
        float bx = (x - 160) / 96f, by = (y - 118) / 22f;
        bool body = bx * bx + by * by <= 1;
        // The upper edge slopes from about y 103 at the head to 108 at the tip, so the snout
        // tapers.
        bool snout = x > 236 && x < 300 && y > 108 - (300 - x) * 0.08f && y < 128;
        bool head = Dist(x, y, 240, 112) < 20;
        bool tail = InTriangle(x, y, new(80, 108), new(80, 134), new(10, 128));
        bool leg = false;
        foreach (float lx in new[] { 110f, 128f, 196f, 214f }) leg |= x > lx - 7 && x < lx + 7 && y > 124 && y < 150;
        if (body || snout || head || tail || leg) c = look.Skin;
        if (body && y > 126) c = look.Belly;
        if (snout && y > 121) c = look.Belly;
        for (int i = 0; i < 9; i++)
        {
            float sx = 60 + i * 18;
            // The row follows the back's curve; the two rearmost scutes, at x 60 and 78, drop 14
            // more to sit on the lower tail.
            if (Dist(x, y, sx, 98 + MathF.Abs(sx - 150) * 0.07f + (sx < 80 ? 14 : 0)) < 5) c = look.Scutes;
        }
        if (Dist(x, y, 246, 97) < 6) c = look.Eye;
        if (Dist(x, y, 247, 97) < 2.5f) c = Color.Hex("#111111");
        if (snout && MathF.Abs(y - 121) < 1.2f) c = Color.Hex("#2A2A1A");
        for (int t = 0; t < 5; t++)
        {
            // Drawn after the jaw line, so the teeth hang over it.
            if (InTriangle(x, y, new(252 + t * 10, 120), new(258 + t * 10, 120), new(255 + t * 10, 126))) c = Color.white;
        }
        return c;
    };

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges, so the corners may come
    /// in either winding. A zero counts for neither sign, which keeps points on an edge inside.
    /// </summary>
    private static bool InTriangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Side(x, y, a, b), d2 = Side(x, y, b, c), d3 = Side(x, y, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Side(float x, float y, Vector2 a, Vector2 b) => (x - b.X) * (a.Y - b.Y) - (a.X - b.X) * (y - b.Y);

    /// <summary>
    /// Measures from the nearest point of a rectangle inset by r. Along a straight edge the
    /// outermost pixel centre is 17.5 away, giving 1; at the very corner it is about 24.7 away,
    /// giving 0.
    /// </summary>
    private static float CornerAlpha(float x, float y, float r)
    {
        float cx = Math.Clamp(x, r, Width - r), cy = Math.Clamp(y, r, Height - r);
        return MathUtil.Clamp01(r - Dist(x, y, cx, cy) + 0.5f);
    }
}
