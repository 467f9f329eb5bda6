namespace BiteBay.Engine;

/// <summary>The colour-vision deficiencies the game is checked against.</summary>
public enum ColourVisionKind
{
    Normal,
    Protan,
    Deutan,
    Tritan,
}

/// <summary>
/// What a player with a colour-vision deficiency sees, for checking the interface: the
/// simulation matrices of Machado, Oliveira and Fernandes (2009) at full severity (protanopia,
/// deuteranopia, tritanopia), applied to linear RGB. The renderer's simulated view and the
/// palette's tests both read the matrices from here, so they cannot drift apart.
/// </summary>
public static class ColourVision
{
    private static readonly float[] Protan =
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ];

    private static readonly float[] Deutan =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.953881f,
    ];

    private static readonly float[] Tritan =
    [
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    ];

    private static readonly float[] Identity = [1, 0, 0, 0, 1, 0, 0, 0, 1];

    /// <summary>The kind named on the command line ("protan", "deutan", "tritan"), or null for another word.</summary>
    public static ColourVisionKind? Parse(string? name) => name switch
    {
        "protan" => ColourVisionKind.Protan,
        "deutan" => ColourVisionKind.Deutan,
        "tritan" => ColourVisionKind.Tritan,
        _ => null,
    };

    /// <summary>The row-major 3x3 matrix that takes linear RGB to what the kind sees.</summary>
    public static ReadOnlySpan<float> Matrix(ColourVisionKind kind) => kind switch
    {
        ColourVisionKind.Protan => Protan,
        ColourVisionKind.Deutan => Deutan,
        ColourVisionKind.Tritan => Tritan,
        _ => Identity,
    };

    /// <summary>A colour as the kind sees it (alpha kept).</summary>
    public static Color Simulate(Color c, ColourVisionKind kind)
    {
        ReadOnlySpan<float> m = Matrix(kind);
        float r = ToLinear(c.r), g = ToLinear(c.g), b = ToLinear(c.b);
        return new Color(
            FromLinear(m[0] * r + m[1] * g + m[2] * b),
            FromLinear(m[3] * r + m[4] * g + m[5] * b),
            FromLinear(m[6] * r + m[7] * g + m[8] * b),
            c.a);
    }

    public static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    public static float FromLinear(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
    }
}
