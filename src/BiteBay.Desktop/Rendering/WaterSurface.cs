using System.Globalization;
using System.Numerics;
using System.Text;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// The sea's swell: the water shader moves its vertices by it and things drawn on the water sit on
/// it. The waves are kept here once; the shader's swell() and swellSlope() are written from them.
/// </summary>
public static class WaterSurface
{
    /// <summary>One travelling sine: its direction and spatial frequency, height and speed.</summary>
    public readonly record struct Wave(Vector2 Direction, float Amplitude, float Speed);

    public static readonly Wave[] Waves =
    [
        new(new Vector2(0.16f, 0.10f), 0.16f, 1.1f),
        new(new Vector2(-0.12f, 0.19f), 0.10f, 1.45f),
        new(new Vector2(0.31f, -0.23f), 0.05f, 2.1f),
    ];

    public static float Height(float x, float z, float time)
    {
        var p = new Vector2(x, z);
        float h = 0;
        foreach (Wave w in Waves) h += w.Amplitude * MathF.Sin(Vector2.Dot(p, w.Direction) + time * w.Speed);
        return h;
    }

    /// <summary>GLSL for the wave directions, swell(p) and its slope swellSlope(p); needs a uniform "time".</summary>
    public static string Glsl()
    {
        var b = new StringBuilder();
        for (int i = 0; i < Waves.Length; i++)
        {
            b.Append("const vec2 W").Append(i + 1).Append(" = vec2(").Append(Number(Waves[i].Direction.X))
                .Append(", ").Append(Number(Waves[i].Direction.Y)).Append(");\n");
        }
        b.Append("\nfloat swell(vec2 p) {\n    return ");
        Terms(b, "sin", slope: false);
        b.Append("\nvec2 swellSlope(vec2 p) {\n    return ");
        Terms(b, "cos", slope: true);
        return b.ToString();
    }

    private static void Terms(StringBuilder b, string function, bool slope)
    {
        for (int i = 0; i < Waves.Length; i++)
        {
            if (i > 0) b.Append("\n         + ");
            b.Append(Number(Waves[i].Amplitude)).Append(" * ");
            if (slope) b.Append('W').Append(i + 1).Append(" * ");
            b.Append(function).Append("(dot(p, W").Append(i + 1).Append(") + time * ").Append(Number(Waves[i].Speed)).Append(')');
        }
        b.Append(";\n}\n");
    }

    /// <summary>A GLSL float literal: invariant digits, always with a decimal point.</summary>
    private static string Number(float value)
    {
        string s = value.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.', StringComparison.Ordinal) || s.Contains('E', StringComparison.Ordinal) ? s : s + ".0";
    }
}
