namespace BiteBay.Desktop.Launch;

/// <summary>
/// A screenshot that cannot be written is a bad value like any other: it is found before the
/// window opens and the frames are spent, not after.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>Makes the folder and tries the file for writing; null when it can be written, otherwise why not.</summary>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"Cannot write the screenshot to {path}: it is a folder.";
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool existed = File.Exists(full);
            // Opened without truncating, so a picture already there is left as it is until the new one replaces it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot write the screenshot to {path}: {e.Message}";
        }
    }
}
