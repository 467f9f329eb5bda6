using System.Buffers.Binary;
using System.IO.Compression;

namespace BiteBay.Desktop.UI;

/// <summary>
/// The game's icon, drawn by code: a grey-blue shark fin cutting a white-crested wave on a
/// rounded tile of the bay's sea colours. The window's icon and packaging/bitebay.png both come
/// from here (--write-icon makes the file), so they never drift apart.
/// </summary>
public static class IconArt
{
    public const int FileSize = 256;

    // Sea #2BB3C0 to #1565A8 (the art direction's), the fin's countershaded grey-blue, foam.
    private static readonly (float R, float G, float B) SeaTop = Hex(0x2BB3C0), SeaDeep = Hex(0x1565A8),
        Fin = Hex(0x4A6378), FinLight = Hex(0x7F97AB), Foam = Hex(0xF5FBFF), Under = Hex(0x0E4C86);

    private const int Samples = 4;

    /// <summary>The icon as R8G8B8A8 rows, top row first.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Several samples a pixel, so the edges are smooth at every size.
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / size, v = (y + (sy + 0.5f) / Samples) / size;
                        if (!Sample(u, v, out (float R, float G, float B) c)) continue;
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        a += 1;
                    }
                }
                int i = (y * size + x) * 4;
                if (a > 0)
                {
                    rgba[i] = ToByte(r / a);
                    rgba[i + 1] = ToByte(g / a);
                    rgba[i + 2] = ToByte(b / a);
                }
                rgba[i + 3] = ToByte(a / (Samples * Samples));
            }
        }
        return rgba;
    }

    /// <summary>The colour at (u, v) across the tile, 0..1 each with v downwards; false outside the tile.</summary>
    private static bool Sample(float u, float v, out (float R, float G, float B) colour)
    {
        colour = default;
        if (!InRoundedSquare(u, v, 0.19f)) return false;
        float crest = 0.64f + 0.035f * MathF.Sin(MathF.Tau * (u * 1.4f + 0.1f));
        if (v > crest + 0.07f)
        {
            colour = Mix(SeaDeep, Under, Math.Clamp((v - crest) / 0.35f, 0f, 1f));
            return true;
        }
        if (v > crest)
        {
            colour = Foam;
            return true;
        }
        // The fin: a swept-back leading edge curving from the tip down to the water, a straighter trailing edge.
        const float tip = 0.15f, baseV = 0.72f, tipU = 0.6f;
        if (v >= tip)
        {
            float t = (v - tip) / (baseV - tip);
            float left = tipU - 0.34f * MathF.Pow(t, 1.5f), right = tipU + 0.14f * t;
            if (u >= left && u <= right)
            {
                // Lighter along the leading edge, as the sun catches it.
                colour = u - left < 0.035f ? FinLight : Fin;
                return true;
            }
        }
        colour = Mix(SeaTop, SeaDeep, Math.Clamp(v / 0.9f, 0f, 1f));
        return true;
    }

    private static bool InRoundedSquare(float u, float v, float radius)
    {
        float dx = Math.Max(Math.Max(radius - u, u - (1 - radius)), 0f);
        float dy = Math.Max(Math.Max(radius - v, v - (1 - radius)), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }

    /// <summary>The icon as a PNG file's bytes: 8-bit RGBA, unfiltered rows.</summary>
    public static byte[] Png(int size)
    {
        byte[] rgba = Render(size);
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < size; y++)
                {
                    z.WriteByte(0);
                    z.Write(rgba, y * size * 4, size * 4);
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    // The PNG chunks' CRC-32 (the zlib polynomial), bit by bit: the icon is written once, not per frame.
    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte d in data)
        {
            crc ^= d;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    private static (float, float, float) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    private static (float, float, float) Hex(int rgb) => (((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
