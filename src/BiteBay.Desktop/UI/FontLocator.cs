using System.Diagnostics;

namespace BiteBay.Desktop.UI;

/// <summary>Finds the system's sans-serif font files through fontconfig; nothing is shipped with the game.</summary>
internal static class FontLocator
{
    public static string? Find(string pattern, string knownPath)
    {
        string? found = Ask(pattern);
        if (found != null) return found;
        return File.Exists(knownPath) ? knownPath : null;
    }

    private static string? Ask(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using Process? p = Process.Start(info);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            // stb_truetype reads TrueType and OpenType outlines, not bitmap fonts.
            bool usable = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return p.ExitCode == 0 && usable && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
