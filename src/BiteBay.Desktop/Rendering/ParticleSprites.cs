using BiteBay.Engine;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// The round sprites the particle materials sample: white, with the shape in the alpha, so the
/// particle's own colour tints them. Opaque in the middle, clear at the rim, never a hard edge.
/// </summary>
internal static class ParticleSprites
{
    public const int Size = 64;

    /// <summary>RGBA pixels of the material's sprite, <see cref="Size"/> square.</summary>
    public static byte[] Pixels(ParticleMaterial material)
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = RenderColors.ToByte(Alpha(material, r));
            }
        }
        return rgba;
    }

    /// <summary>Opacity at a distance <paramref name="r"/> from the middle, 0 to 1 at the rim.</summary>
    public static float Alpha(ParticleMaterial material, float r)
    {
        float edge = 1f - Smooth(r);
        return material switch
        {
            // A wide falloff: neighbouring puffs melt into one cloud.
            ParticleMaterial.Puff => edge * edge,
            // A round body with a narrow soft rim.
            ParticleMaterial.Droplet => 1f - Smooth(MathF.Max(0f, (r - 0.45f) / 0.55f)),
            // A bright core in a wide halo.
            _ => MathF.Min(1f, edge * edge * edge * 0.7f + (1f - Smooth(MathF.Min(1f, r / 0.3f))) * 0.6f),
        };
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
