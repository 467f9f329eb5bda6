/*
 * Wraps a managed pixel array as a raylib image, uploads it and returns the texture for the caller
 * to unload.
 */
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace BiteBay.Desktop.Rendering;

/// <summary>Uploads pictures the game draws in code (tightly packed RGBA bytes) as textures.</summary>
internal static unsafe class RgbaTexture
{
    /// <summary>
    /// The array must hold width * height * 4 bytes, since raylib reads that many through the bare
    /// pointer.
    /// </summary>
    public static Texture2D Upload(byte[] rgba, int width, int height, bool mipmaps)
    {
        fixed (byte* p = rgba)
        {
            // Borrows the pinned array, so it is valid only inside this block and must not go to
            // UnloadImage.
            var image = new RImage
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            if (mipmaps) Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            return texture;
        }
    }
}
