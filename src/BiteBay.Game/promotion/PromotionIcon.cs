using BiteBay.Engine;
using StbImageSharp;

namespace BiteBay.Game;

/// <summary>Turns the bytes of a cached icon file into a sprite; anything that is not a readable image gives none.</summary>
public static class PromotionIcon
{
    /// <summary>Icons are small pictures; a file larger than this is not one, and is not read.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The largest side accepted, so a tiny file that claims a vast picture cannot take the memory.</summary>
    public const int MaxSide = 2048;

    public static Sprite? Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes) return null;
            return Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A PNG or JPEG as an RGBA sprite over the whole picture, or null for bytes that are none.</summary>
    public static Sprite? Decode(string name, byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            ImageInfo? info = ImageInfo.FromStream(stream);
            if (info is not { } i || i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide) return null;
            ImageResult image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Sprite(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            return null;
        }
    }
}
