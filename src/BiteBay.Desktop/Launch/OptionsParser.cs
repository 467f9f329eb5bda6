using System.Globalization;
using System.Text;

namespace BiteBay.Desktop.Launch;

/// <summary>Reads the command line. Accepts "--name value" and "--name=value"; refuses anything it does not know.</summary>
public static class OptionsParser
{
    public static ParseResult Parse(IReadOnlyList<string> args, GameLimits limits)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool framesGiven = false;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h" or "-?")
            {
                options.Help = true;
                continue;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                return ParseResult.Failure(arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'; every setting is an option such as --level 3.");
            }

            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            if (!seen.Add(name)) return ParseResult.Failure($"{name} was given twice.");

            string? error = null;
            switch (name)
            {
                case "--data-dir":
                    if (Value(ref error) is { } dir)
                    {
                        if (dir.Length == 0) error = "--data-dir needs a folder name.";
                        else options.DataDirectory = dir;
                    }
                    break;
                case "--scene":
                    if (Value(ref error) is { } scene)
                    {
                        if (Contains(limits.SceneNames, scene)) options.StartScene = scene;
                        else error = $"Unknown scene '{scene}'. Scenes: {string.Join(", ", limits.SceneNames)}.";
                    }
                    break;
                case "--level":
                    options.Level = Number(0, limits.LevelCount - 1, "a level number", ref error);
                    break;
                case "--predator":
                    options.Predator = Number(0, limits.PredatorCount - 1, "a predator number", ref error);
                    break;
                case "--width":
                    options.Width = Number(DesktopOptions.MinWidth, DesktopOptions.MaxSize, "a width in pixels", ref error) ?? options.Width;
                    break;
                case "--height":
                    options.Height = Number(DesktopOptions.MinHeight, DesktopOptions.MaxSize, "a height in pixels", ref error) ?? options.Height;
                    break;
                case "--frames":
                    options.Frames = Number(1, 1_000_000, "a number of frames", ref error) ?? 0;
                    framesGiven = true;
                    break;
                case "--screenshot":
                    if (Value(ref error) is { } path)
                    {
                        // raylib takes file names through the ANSI code page.
                        if (path.Length == 0) error = "--screenshot needs a file name.";
                        else if (!IsAscii(path)) error = $"--screenshot needs a plain ASCII path; '{path}' is not.";
                        else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot saves a PNG; give a file name ending in .png, not '{path}'.";
                        else options.ScreenshotPath = path;
                    }
                    break;
                case "--fullscreen":
                    Flag(ref error);
                    options.Fullscreen = true;
                    break;
                case "--fps":
                    Flag(ref error);
                    options.ShowFps = true;
                    break;
                case "--headless":
                    Flag(ref error);
                    options.Headless = true;
                    break;
                case "--script":
                    Flag(ref error);
                    options.Script = true;
                    break;
                case "--stats":
                    Flag(ref error);
                    options.Stats = true;
                    break;
                case "--dev":
                    Flag(ref error);
                    options.DeveloperKeys = true;
                    break;
                case "--play":
                    Flag(ref error);
                    options.ConfirmObjective = true;
                    break;
                default:
                    return ParseResult.Failure($"Unknown option '{name}'.");
            }
            if (error != null) return ParseResult.Failure(error);

            string? Value(ref string? err)
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                err = $"{name} needs a value.";
                return null;
            }

            int? Number(int min, int max, string what, ref string? err)
            {
                string? text = Value(ref err);
                if (text == null)
                {
                    err = $"{name} needs {what} from {min} to {max}.";
                    return null;
                }
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                {
                    err = $"{name} expects {what} from {min} to {max}, not '{text}'.";
                    return null;
                }
                if (n < min || n > max)
                {
                    err = $"{name} {n} is out of range: {what} from {min} to {max}.";
                    return null;
                }
                return n;
            }

            void Flag(ref string? err)
            {
                if (inlineValue != null) err = $"{name} takes no value.";
            }
        }

        if (options.Help) return ParseResult.Success(options);
        if (options.Headless && options.ScreenshotPath != null) return ParseResult.Failure("--screenshot needs a window, so it cannot be combined with --headless.");
        if (options.Script && !options.Headless) return ParseResult.Failure("--script plays a headless run; add --headless.");
        if (framesGiven && options.ScreenshotPath == null && !options.Headless) return ParseResult.Failure("--frames only counts frames for --screenshot FILE or --headless.");
        if (!framesGiven && options.FixedStep) options.Frames = DesktopOptions.DefaultFrames;
        return ParseResult.Success(options);
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private static bool IsAscii(string s)
    {
        foreach (char c in s)
        {
            if (c > 127 || c < 32) return false;
        }
        return true;
    }

    public static string Usage(GameLimits limits)
    {
        var b = new StringBuilder();
        b.AppendLine("Usage: BiteBay [options]");
        b.AppendLine();
        b.AppendLine("  --data-dir DIR      keep preferences and saved data in DIR (default: the XDG config folder)");
        b.AppendLine($"  --scene NAME        start in scene NAME: {string.Join(", ", limits.SceneNames)}");
        b.AppendLine($"  --level N           start playing level N, from 0 to {limits.LevelCount - 1}");
        b.AppendLine($"  --predator N        play predator N, from 0 to {limits.PredatorCount - 1}");
        b.AppendLine($"  --width W           window width in pixels, at least {DesktopOptions.MinWidth} (default {DesktopOptions.DefaultWidth})");
        b.AppendLine($"  --height H          window height in pixels, at least {DesktopOptions.MinHeight} (default {DesktopOptions.DefaultHeight})");
        b.AppendLine("  --fullscreen        start borderless full screen (F11 toggles it)");
        b.AppendLine("  --fps               show the frame rate from the start (F3 toggles it)");
        b.AppendLine("  --screenshot FILE   draw --frames frames at a fixed 1/60 s, save them as the PNG FILE and exit");
        b.AppendLine($"  --frames N          frames for --screenshot or --headless, at least 1 (default {DesktopOptions.DefaultFrames})");
        b.AppendLine("  --headless          run the game loop without a window for --frames frames, print a hash of the game state and exit");
        b.AppendLine("  --script            with --headless: play by the game's fixed input script (swim, turn, bite)");
        b.AppendLine("  --play              start the hunt at once, without the objective panel's button");
        b.AppendLine("  --dev               developer keys in play: K counts a kill, J starves the predator");
        b.AppendLine("  --stats             print frame times and the renderer's allocations at the end");
        b.AppendLine("  --help              show this help and exit");
        b.AppendLine();
        b.AppendLine("Keys: WASD or arrows swim, Space or C bites, Esc pauses, Tab and Enter work the menus, F11 full screen.");
        return b.ToString();
    }
}
