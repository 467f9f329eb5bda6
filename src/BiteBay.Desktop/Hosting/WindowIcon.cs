using BiteBay.Desktop.UI;
using Raylib_cs;

namespace BiteBay.Desktop.Hosting;

/// <summary>Gives the window the game's icon, drawn by <see cref="IconArt"/>.</summary>
internal static class WindowIcon
{
    // Large enough for a task bar and a switcher; the window manager scales it down.
    private const int Size = 128;

    public static unsafe void Set()
    {
        byte[] rgba = IconArt.Render(Size);
        fixed (byte* pixels = rgba)
        {
            // raylib wants an R8G8B8A8 image; it copies the pixels, so ours may go.
            var image = new Image
            {
                Data = pixels,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
        GC.KeepAlive(rgba);
    }
}
