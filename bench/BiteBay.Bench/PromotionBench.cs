/*
 * Times two jobs of the promotion catalogue, each beside a bare library call on the same input.
 * Run builds both inputs in memory, a PNG written chunk by chunk and a JSON descriptor, so no file
 * or network is involved. Each round times the four sides in turn through Time, and the summed
 * microseconds become per-call averages and ratios at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;
using BiteBay.Game;
using StbImageSharp;

namespace BiteBay.Bench;

/// <summary>
/// What the promotion catalogue costs where it does work: decoding a 128 x 128 icon through the
/// game's guarded loader beside a raw StbImageSharp decode of the same bytes, and reading a
/// 20-app descriptor beside a raw JsonDocument parse of the same text, alternated in one run.
/// </summary>
public static class PromotionBench
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        const int Reps = 200;
        byte[] png = Png(128, 128);
        string json = Descriptor(20);
        var rig = new BiteBay.Engine.EngineContext();
        // The handler is a component, so it needs an object in a context; this one instance serves
        // every repetition.
        var handler = rig.CreateObject("more").AddComponent<MoreAppsHandler>();

        double raw = 0, game = 0, rawJson = 0, gameJson = 0;
        for (int r = 0; r < rounds; r++)
        {
            // Asks for four channels, so the raw side yields RGBA pixels.
            raw += Time(Reps, () => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha));
            game += Time(Reps, () => PromotionIcon.Decode("icon", png));
            // Disposing gives the document's pooled buffers back, so repeated parses can reuse
            // them.
            rawJson += Time(Reps, () => JsonDocument.Parse(json).Dispose());
            gameJson += Time(Reps, () => handler.parseResponse(json));
        }
        // Each total covers rounds times Reps calls, 4000 by default; the ratios need no division,
        // as both totals cover equally many.
        int n = rounds * Reps;
        Console.WriteLine($"icon 128x128: raw decode {raw / n:F1} us, game loader {game / n:F1} us (x{game / raw:F2})");
        Console.WriteLine($"descriptor of 20 apps: raw parse {rawJson / n:F1} us, game read {gameJson / n:F1} us (x{gameJson / rawJson:F2})");
    }

    /// <summary>
    /// Returns the total for all repetitions, not the time of one; the delegate call is included on
    /// every side alike.
    /// </summary>
    private static double Time(int reps, Action a)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < reps; i++) a();
        return sw.Elapsed.TotalMicroseconds;
    }

    private static string Descriptor(int count)
    {
        // With two dollar signs, single braces are literal JSON and only double braces insert a
        // value.
        var items = Enumerable.Range(0, count).Select(i => $$"""{"AppTitle": "App {{i}}", "IconUrl": "http://127.0.0.1/icon{{i}}.png", "Id": "com.other.app{{i}}"}""");
        return $$"""{"Version": 3, "AppsList-iOS": [], "AppsList-Android": [{{string.Join(", ", items)}}]}""";
    }

    /// <summary>A gradient picture as an RGBA PNG, so the decoder has real rows to filter and inflate.</summary>
    private static byte[] Png(int w, int h)
    {
        var rows = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // Each PNG row starts with a filter type, 0 meaning unfiltered, so a 128-pixel row
            // takes 1 + 4 * 128 = 513 bytes.
            rows.WriteByte(0);
            for (int x = 0; x < w; x++) rows.Write([(byte)x, (byte)y, (byte)(x ^ y), 255]);
        }
        var packed = new MemoryStream();
        // The stream must be closed before packed is read, since closing writes the last
        // compressed data and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) rows.WriteTo(z);
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Eight bits per channel and colour type 6, RGBA; the three bytes left at zero mean
        // standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum, numbers big-endian. The length counts the data
    /// alone, while the checksum covers type and data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        byte[] head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        uint crc = Crc(head.AsSpan(4), data);
        byte[] tail = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, carried across both spans as if they were joined, starting from
    /// all ones and inverted at the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in type) c = Step(c, b);
        foreach (byte b in data) c = Step(c, b);
        return ~c;

        static uint Step(uint c, byte b)
        {
            c ^= b;
            // Shifts out one bit at a time, lowest first, mixing in the polynomial when that bit
            // was set: 2 becomes 1, and 1 becomes 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            return c;
        }
    }
}
