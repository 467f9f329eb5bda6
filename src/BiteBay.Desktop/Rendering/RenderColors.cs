/*
 * Turns float colours into raylib bytes, clamped and rounded per channel by ToByte, or into float
 * vectors and products that stay unclamped.
 */
using System.Numerics;
using EColor = BiteBay.Engine.Color;
using RColor = Raylib_cs.Color;

namespace BiteBay.Desktop.Rendering;

/// <summary>The engine's float colours in the forms raylib and the shaders take.</summary>
public static class RenderColors
{
    public static RColor ToRaylib(EColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RColor ToRaylib(EColor c, float alpha) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(alpha));

    public static Vector3 ToVector3(EColor c) => new(c.r, c.g, c.b);

    public static EColor Multiply(EColor a, EColor b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// Limits are tested first because the cast does not saturate; adding 0.5 rounds to nearest, so
    /// 0.5 gives 128.
    /// </summary>
    public static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
