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

    /// <summary>
    /// A font fontconfig says covers a language (its code as fontconfig spells it, "ja", "ko",
    /// "zh-cn"), or null when the machine has none: fc-match always answers with something, so its
    /// answer is kept only when fc-list names it among the fonts of that language.
    /// </summary>
    public static string? ForLanguage(string fcLang, bool bold)
    {
        string pattern = ":lang=" + fcLang + (bold ? ":weight=bold" : "");
        List<string> covering = Run(["fc-list", "-f", "%{file}\n", ":lang=" + fcLang]) is { } list
            ? list.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(Usable).ToList()
            : [];
        if (covering.Count == 0) return null;
        string? matched = Run(["fc-match", "-f", "%{file}", pattern])?.Trim();
        if (matched != null && covering.Contains(matched)) return matched;
        covering.Sort(StringComparer.Ordinal);
        return covering[0];
    }

    // stb_truetype reads TrueType and OpenType outlines (a collection's first face too), not bitmap fonts.
    private static bool Usable(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
            || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) && File.Exists(path);

    // Arguments go one by one to the program, never through a shell.
    private static string? Run(string[] command)
    {
        try
        {
            var info = new ProcessStartInfo(command[0])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            for (int i = 1; i < command.Length; i++) info.ArgumentList.Add(command[i]);
            using Process? p = Process.Start(info);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) return null;
            return p.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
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
