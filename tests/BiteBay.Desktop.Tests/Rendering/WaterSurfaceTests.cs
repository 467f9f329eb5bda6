/*
 * Reads the wave amplitudes, directions and speeds out of the vertex shader's source with regular
 * expressions, sums the sines again and compares the result with WaterSurface.Height. The patterns
 * match the shader's exact spelling, so rewriting its wave lines means updating them here too.
 */
using System.Text.RegularExpressions;
using BiteBay.Desktop.Rendering;

namespace BiteBay.Desktop.Tests.Rendering;

public sealed class WaterSurfaceTests
{
    /// <summary>Shadows sit on the sea by the CPU copy of the swell; it must be the swell the shader draws.</summary>
    [Fact]
    public void The_cpu_swell_matches_the_water_shader()
    {
        string source = Shaders.WaterVertex;
        MatchCollection waves = Regex.Matches(source, @"([0-9.]+) \* sin\(dot\(p, (W\d)\) \+ time \* ([0-9.]+)\)");
        // A wave the pattern missed would otherwise drop out of the sum and look like a wrong
        // height.
        Assert.Equal(3, waves.Count);
        var vectors = new Dictionary<string, (float X, float Y)>();
        foreach (Match m in Regex.Matches(source, @"const vec2 (W\d) = vec2\((-?[0-9.]+), (-?[0-9.]+)\);"))
        {
            vectors[m.Groups[1].Value] = (float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), float.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        // At the first point each sine is sin(0), so the height must be 0; the other two bring in
        // direction and speed.
        foreach ((float x, float z, float t) in new[] { (0f, 0f, 0f), (12.5f, -40f, 3.2f), (-200f, 310f, 97f) })
        {
            float expected = 0;
            foreach (Match m in waves)
            {
                float amp = float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                (float wx, float wy) = vectors[m.Groups[2].Value];
                float speed = float.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
                expected += amp * MathF.Sin(x * wx + z * wy + t * speed);
            }
            Assert.Equal(expected, WaterSurface.Height(x, z, t), 4);
        }
    }
}
