using Raylib_cs;

namespace BiteBay.Desktop.Hosting;

/// <summary>Saves what is on the back buffer; called before the frame is presented, while the picture is still there.</summary>
internal static class Screenshot
{
    /// <summary>Null when saved, otherwise why not.</summary>
    public static string? Save(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Could not create the folder for {path}: {e.Message}";
        }
        // 2D drawing waits in raylib's batch until the frame ends; flush it so the picture has the interface.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width == 0 || image.Height == 0) return "Could not read the picture back from the window.";
            if (!Raylib.ExportImage(image, path)) return $"Could not save the screenshot to {path}.";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return File.Exists(path) ? null : $"Could not save the screenshot to {path}.";
    }
}
