/*
 * Turns the argument list into a filled DesktopOptions or the first reason to refuse it, and
 * builds the usage text from the same table. Parse resolves an argument to a table row through
 * Find, fetches its value and runs the row's Apply, which checks the value and stores it. Rules
 * between several options wait until the loop has read the whole line, since arguments may come in
 * either order. PlayArgs goes the other way, from options back to arguments, and the checks on
 * recording and replaying rest on it.
 */
using System.Text;
using BiteBay.Desktop.Rendering;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Desktop.Launch;

/// <summary>
/// Reads the command line the GNU way: "--name value" and "--name=value", any unambiguous
/// beginning of a long name for the whole of it, "--" ending the options, -h and -? for --help;
/// refuses anything it does not know. Every option is one row of <see cref="Options"/>: the
/// parser, the usage text and the game's launch options all follow from it.
/// </summary>
public static class OptionsParser
{
    /// <summary>
    /// Row order is the order of the usage text and of the names in an ambiguity message. A row
    /// judges only its own value; a rule between two options belongs at the end of Parse. A new
    /// option that shapes the play also needs an entry in PlayArgs, which is written by hand, and
    /// its name can make a shortened form ambiguous that worked before.
    /// </summary>
    public static readonly IReadOnlyList<CommandOption> Options =
    [
        new("--data-dir", "DIR", _ => "keep preferences and saved data in DIR (default: the XDG config folder)",
            v => v.Text!.Length == 0 ? "--data-dir needs a folder name." : Set(() => v.Options.Game.DataDirectory = v.Text)),
        new("--levels-dir", "DIR", _ => "read level layouts (level01.json ... level10.json) from DIR where it has them, the built-in ones otherwise",
            v => v.Text!.Length == 0 ? "--levels-dir needs a folder name." : Set(() => v.Options.Game.LevelsDirectory = v.Text)),
        new("--scene", "NAME", l => $"start in scene NAME: {string.Join(", ", l.SceneNames)}",
            v => Contains(v.Limits.SceneNames, v.Text!)
                ? Set(() => v.Options.Game.StartScene = v.Text)
                : $"Unknown scene '{v.Text}'. Scenes: {string.Join(", ", v.Limits.SceneNames)}."),
        new("--panel", "NAME", l => $"open the menu on panel NAME: {string.Join(", ", l.Panels)}",
            v => Contains(v.Limits.Panels, v.Text!)
                ? Set(() => v.Options.Game.StartPanel = v.Text)
                : $"Unknown panel '{v.Text}'. Panels: {string.Join(", ", v.Limits.Panels)}."),
        new("--language", "NAME", _ => $"show the texts in language NAME this run: {LanguageNames}",
            v => BiteBay.Game.TableLocalization.CodeOf(v.Text!) != null
                ? Set(() => v.Options.Game.Language = v.Text)
                : $"Unknown language '{v.Text}'. Languages: {LanguageNames}."),
        // Which row the number counts in is known only once --mode has been read: the range is checked again after the loop.
        Int("--level", "N", "a level number", l => (0, Math.Max(l.LevelCount, l.MissionCount) - 1),
            l => $"start playing level N, from 0 to {l.LevelCount - 1}" + (l.MissionCount > 0 ? $"; with --mode 1 mission N, from 0 to {l.MissionCount - 1}" : ""), (o, n) => o.Game.Level = n),
        Int("--mode", "N", "a mode number", _ => (0, 1), _ => "play mode N this run: 0 the hunt, 1 the vehicle missions (the stored choice stays)", (o, n) => o.Game.Mode = n),
        Int("--predator", "N", "a predator number", l => (0, l.PredatorCount - 1), l => $"play predator N this run, from 0 to {l.PredatorCount - 1} (the stored choice stays)", (o, n) => o.Game.Predator = n),
        Int("--width", "W", "a width in pixels", _ => (DesktopOptions.MinWidth, DesktopOptions.MaxSize),
            _ => $"window width in pixels, at least {DesktopOptions.MinWidth} (default {DesktopOptions.DefaultWidth})", (o, n) =>
            {
                // Asking for 1280 gives the same Width as not asking, so SizeGiven is what tells
                // the two apart.
                o.Width = n;
                o.SizeGiven = true;
            }),
        Int("--height", "H", "a height in pixels", _ => (DesktopOptions.MinHeight, DesktopOptions.MaxSize),
            _ => $"window height in pixels, at least {DesktopOptions.MinHeight} (default {DesktopOptions.DefaultHeight})", (o, n) =>
            {
                o.Height = n;
                o.SizeGiven = true;
            }),
        Int("--quality", "N", "a quality level", _ => ((int)GraphicsQuality.Low, (int)GraphicsQuality.High),
            _ => $"graphics quality N for this run, over the settings panel's: 0 low (hard edges, clear sky, smaller frame), 1 medium (clouds), 2 high (smoothed edges; the default)", (o, n) =>
            {
                // The row's range has already held n between Low and High before the cast.
                // QualityPinned is set even when the level asked for equals the default.
                o.Quality = (GraphicsQuality)n;
                o.QualityPinned = true;
            }),
        new("--remote-settings", "URL", _ => $"read the ad order and other remote settings from the http or https URL (default {RemoteOptions.DefaultAddress}; headless and screenshot runs ask only when given)",
            v => BiteBay.Engine.HttpRemoteSettings.ParseAddress(v.Text) != null
                ? Set(() => v.Options.RemoteSettingsAddress = v.Text)
                : $"--remote-settings needs an absolute http or https address, not '{v.Text}'."),
        new("--promotion", "URL", _ => $"read the cross-promotion's catalogues and feeds from under the http or https URL (default {PromotionLinks.DefaultBase}; headless and screenshot runs ask only when given)",
            v => BiteBay.Engine.HttpRemoteSettings.ParseAddress(v.Text) != null
                ? Set(() => v.Options.PromotionAddress = v.Text)
                : $"--promotion needs an absolute http or https address, not '{v.Text}'."),
        new("--online", "MODE", _ => "auto: online when the remote-settings server answers (the default); always; never",
            v => BiteBay.Engine.RemoteReachability.ParseMode(v.Text) is { } mode
                ? Set(() => v.Options.Online = mode)
                : $"--online is auto, always or never, not '{v.Text}'."),
        new("--house-ads", "FILE", _ => "the house ad networks' fill rates, load delays and failures from the JSON FILE (a damaged one is logged and the built-in settings used)",
            v => v.Text!.Length == 0 ? "--house-ads needs a file name." : Set(() => v.Options.HouseAdsConfig = v.Text)),
        new("--show-ad", "KIND", _ => "try a house ad at once, as soon as it has loaded: interstitial or video",
            v => v.Text is "interstitial" or "video" ? Set(() => v.Options.Game.ShowAd = v.Text) : $"--show-ad is interstitial or video, not '{v.Text}'."),
        // The window's mode and the log's file for this run; the stored video settings stay as they are.
        Flag("--fullscreen", "start borderless full screen this run, the stored window mode kept (F11 or Alt+Enter back to a window)", o => o.Fullscreen = true),
        Flag("--windowed", "start in a window this run, the stored window mode kept (F11 or Alt+Enter to full screen)", o => o.Windowed = true),
        new("--log-file", "FILE", _ => "also write the log to FILE (by default it goes to bitebay.log in the XDG state folder)",
            v => v.Text!.Length == 0 ? "--log-file needs a file name." : Set(() => v.Options.LogFile = v.Text)),
        new("--write-icon", "FILE", _ => $"write the window's icon as a {BiteBay.Desktop.UI.IconArt.FileSize}x{BiteBay.Desktop.UI.IconArt.FileSize} PNG FILE and exit (packaging/bitebay.png is made so)",
            v => v.Text!.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? Set(() => v.Options.WriteIcon = v.Text) : $"--write-icon writes a PNG; give a file name ending in .png, not '{v.Text}'."),
        new("--colour-vision", "KIND", _ => "show every frame as a player with a colour-vision deficiency sees it: protan, deutan or tritan (a check of the game's colours)",
            v => ColourVision.Parse(v.Text) is { } kind ? Set(() => v.Options.ColourVision = kind) : $"--colour-vision is protan, deutan or tritan, not '{v.Text}'."),
        Flag("--fps", "show the frame rate from the start (F3 toggles it)", o => o.Game.ShowFps = true),
        new("--screenshot", "FILE", _ => "draw --frames frames at a fixed 1/60 s, save them as the PNG FILE and exit", Screenshot),
        Number("--frames", "N", "a number of frames", _ => (1, long.MaxValue),
            _ => $"frames for --screenshot or --headless, at least 1 (default {DesktopOptions.DefaultFrames})", (o, n) => o.Frames = n),
        Flag("--headless", "run the game loop without a window for --frames frames, print a hash of the game state and exit", o => o.Headless = true),
        Flag("--script", "with --headless or --screenshot: play by the game's fixed input script (swim, turn, bite)", o => o.Script = true),
        Flag("--bot", "with --headless: the game's stand-in player hunts the level with the keys a player presses (W, A, D, Space); for making recordings with --record", o => o.Bot = true),
        new("--record", "FILE", _ => "keep every input of this play, frame by frame, in FILE (written as the run ends), to play it back with --replay", Record),
        new("--replay", "FILE", _ => "play back the play recorded in FILE, in the window or with --headless, from its recorded stored data (yours is not touched); exits 1 unless it ends in the recorded state", Replay),
        Flag("--play", "start the hunt at once, without the objective panel's button", o => o.Game.ConfirmObjective = true),
        Flag("--demo", "with --mode 1 on a hero level with a tower and a buoy: the lifeguard plays it through by himself (implies --play)", o => o.Game.Demo = o.Game.ConfirmObjective = true),
        Flag("--store", "open the menu on the predator store (without --scene, the menu scene first)", o => o.Game.OpenStore = true),
        Flag("--dev", "developer keys in play: K counts a kill, J starves the predator", o => o.Game.DeveloperKeys = true),
        Flag("--stats", "print frame times and the renderer's allocations at the end", o => o.Stats = true),
        Flag("--verbose", "also log the warnings and errors of the window and sound libraries", o => o.Verbose = true),
        Flag("--help", "show this help and exit", o => o.Help = true),
        Flag("--version", "print the game's version and exit", o => o.Version = true),
    ];

    private static string LanguageNames => string.Join(", ", BiteBay.Game.TableLocalization.Languages.Select(l => l.Name));

    /// <summary>Options that say something and exit; given twice they ask for the same thing.</summary>
    private static bool Repeatable(CommandOption option) => option.Name is "--help" or "--version";

    /// <summary>
    /// Works from left to right and returns at the first fault, so a bad argument before --help
    /// wins over the help. Faults in the arguments come back as a message to print, not as an
    /// exception.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args, GameLimits limits)
    {
        var options = new DesktopOptions();
        // Holds full option names, not what was typed, so --pred 1 --predator 2 counts as one
        // option given twice.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        bool optionsEnded = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // The first -- is swallowed. There are no positional arguments, so whatever follows
            // it, even a second --, is refused as unexpected.
            if (!optionsEnded && arg == "--")
            {
                optionsEnded = true;
                continue;
            }
            // Has to come before the test below, which refuses a single dash. The "or" joins the
            // two patterns, not the two conditions, so after -- neither form is rewritten.
            if (!optionsEnded && arg is "-h" or "-?") arg = "--help";
            if (optionsEnded || !arg.StartsWith("--", StringComparison.Ordinal))
            {
                return ParseResult.Failure(!optionsEnded && arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'; every setting is an option such as --level 3.");
            }

            string name = arg;
            string? text = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The cut is at the first equals sign: --log-file=a=b gives the value a=b. --log-file=
            // gives an empty value, which is not null; null lets the next argument be taken as the
            // value.
            if (eq > 0)
            {
                name = arg[..eq];
                text = arg[(eq + 1)..];
            }
            CommandOption? option = Find(name, out string? ambiguity);
            if (ambiguity != null) return ParseResult.Failure(ambiguity);
            if (option == null) return ParseResult.Failure($"Unknown option '{name}'.");
            name = option.Name;
            if (!seen.Add(name) && !Repeatable(option)) return ParseResult.Failure($"{name} was given twice.");

            if (option.Placeholder == null)
            {
                if (text != null) return ParseResult.Failure($"{name} takes no value; '{text}' was given.");
            }
            else if (text == null)
            {
                // Two dashes mark the next option, so a value that starts with them has to be
                // given as --name=value. One dash is let through: --level -1 reaches the range
                // check and is refused as out of range, not as missing.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return ParseResult.Failure(option.Missing?.Invoke(limits) ?? $"{name} needs a value.");
                }
                text = args[++i];
            }
            string? error = option.Apply(new OptionValue(options, limits, name, text));
            if (error != null) return ParseResult.Failure(error);
        }

        // These runs print or write one thing and end, so clashes between other options do not
        // matter: --help --windowed --fullscreen still shows the help.
        if (options.Help || options.Version || options.WriteIcon != null) return ParseResult.Success(options);
        string? levelError = LevelInMode(options.Game.Level, options.Game.Mode, limits);
        if (levelError != null) return ParseResult.Failure(levelError);
        if (options.Windowed && options.Fullscreen) return ParseResult.Failure("--windowed and --fullscreen ask for different windows; give one.");
        if (options.Headless && options.ScreenshotPath != null) return ParseResult.Failure("--screenshot needs a window, so it cannot be combined with --headless.");
        // Has to run before the default goes into Frames below: --replay refuses a frame count
        // that was asked for, and a filled-in 120 would look like one.
        string? recorded = RecordedRunProblem(options, framesGiven: options.Frames > 0);
        if (recorded != null) return ParseResult.Failure(recorded);
        if (options.Bot && !options.Headless) return ParseResult.Failure("--bot plays a fixed-step run; add --headless.");
        if (options.Bot && options.Script) return ParseResult.Failure("--bot and --script both play the run; give one of them.");
        if (options.Script && !options.FixedStep) return ParseResult.Failure("--script plays a fixed-step run; add --headless or --screenshot FILE.");
        // Zero means --frames was absent, as its row refuses numbers below 1.
        bool framesGiven = options.Frames > 0;
        if (framesGiven && !options.FixedStep) return ParseResult.Failure("--frames only counts frames for --screenshot FILE or --headless.");
        // A plain window run keeps 0 and goes on until the player quits; --headless alone becomes
        // 120 frames.
        if (!framesGiven && options.FixedStep) options.Frames = DesktopOptions.DefaultFrames;
        return ParseResult.Success(options);
    }

    /// <summary>
    /// The options of a run that shape its play, as arguments that give them again: a recording
    /// keeps these, and a replay starts from them. Window size, quality and the like change the
    /// picture, not the play, and stay the replaying player's.
    /// </summary>
    public static List<string> PlayArgs(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        BiteBay.Game.GameLaunchOptions g = options.Game;
        var args = new List<string>();
        void Add(string name, string? value)
        {
            // Null means the option was not given, so a run without such options yields an empty
            // list, which the replay check relies on.
            if (value == null) return;
            args.Add(name);
            args.Add(value);
        }
        void AddFlag(string name, bool on)
        {
            if (on) args.Add(name);
        }
        Add("--scene", g.StartScene);
        Add("--panel", g.StartPanel);
        Add("--language", g.Language);
        Add("--levels-dir", g.LevelsDirectory);
        // Zero is a given value: --level 0 comes back as --level and 0, while an absent --level is
        // null and left out.
        Add("--level", Text(g.Level));
        Add("--mode", Text(g.Mode));
        Add("--predator", Text(g.Predator));
        Add("--show-ad", g.ShowAd);
        // The enum's name in lower case must stay one of the words --online accepts: auto, always
        // or never.
        Add("--online", options.Online?.ToString().ToLowerInvariant());
        // --demo sets ConfirmObjective too, so --play is written only when --demo is not there to
        // bring it.
        AddFlag("--play", g.ConfirmObjective && !g.Demo);
        AddFlag("--demo", g.Demo);
        AddFlag("--store", g.OpenStore);
        AddFlag("--dev", g.DeveloperKeys);
        AddFlag("--script", options.Script);
        AddFlag("--bot", options.Bot);
        return args;
    }

    private static string? Text(int? n) => n?.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the reason the options clash with --record or --replay, or null when neither is given
    /// or nothing clashes. framesGiven matters only to a replay; a recording may have a frame
    /// count.
    /// </summary>
    private static string? RecordedRunProblem(DesktopOptions o, bool framesGiven)
    {
        if (o.RecordPath != null && o.ReplayPath != null) return "--record and --replay cannot be combined: a replay plays a recording as it was made.";
        if (o.RecordPath == null && o.ReplayPath == null) return null;
        string which = o.RecordPath != null ? "--record" : "--replay";
        if (o.ScreenshotPath != null) return $"{which} cannot be combined with --screenshot.";
        // A recorded play meets the fixed answers a replay can meet again.
        if (o.HouseAdsConfig != null) return $"{which} cannot be combined with --house-ads: recorded plays keep the built-in ad settings, so that a replay meets the same ads.";
        if (o.RemoteSettingsAddress != null) return $"{which} cannot be combined with --remote-settings: recorded plays ask no server, so that a replay gets the same answer.";
        if (o.RecordPath != null)
        {
            // Tests just the arguments a recording keeps. --levels-dir, for one, takes free text,
            // and a line break in the folder's name would split it over two lines. The message
            // puts a space in place of the break.
            foreach (string a in PlayArgs(o))
            {
                if (a.Contains('\n', StringComparison.Ordinal) || a.Contains('\r', StringComparison.Ordinal)) return $"--record keeps each option on a line of its own; '{a.ReplaceLineEndings(" ")}' holds a line break.";
            }
        }
        if (o.ReplayPath == null) return null;
        if (framesGiven) return "--replay plays as many frames as were recorded; --frames cannot be added.";
        // With --replay FILE --level 3 the list is --level, 3, and the message names its first
        // entry, which is an option name because Add writes the name before the value. --width and
        // --data-dir are not in the list and pass.
        List<string> shaping = PlayArgs(o);
        if (shaping.Count > 0) return $"--replay starts from the recorded options; {shaping[0]} cannot be added.";
        return null;
    }

    private static string? Record(OptionValue v)
    {
        string path = v.Text!;
        if (path.Length == 0) return "--record needs a file name.";
        if (Directory.Exists(path)) return $"--record needs a file name; '{path}' is a folder.";
        // The file is written only as the run ends, so a missing folder is refused now, before a
        // play is lost to it. A bare file name resolves against the current folder.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder)) return $"--record: the folder '{folder}' does not exist.";
        v.Options.RecordPath = path;
        return null;
    }

    /// <summary>
    /// Checks only that the file exists; its content is not read here, so acceptance does not mean
    /// the recording can be played.
    /// </summary>
    private static string? Replay(OptionValue v)
    {
        string path = v.Text!;
        if (path.Length == 0) return "--replay needs a file name.";
        if (!File.Exists(path)) return $"--replay: there is no file '{path}'.";
        v.Options.ReplayPath = path;
        return null;
    }

    /// <summary>
    /// Needs the limits because rows put the game's own counts into their help: with 10 levels,
    /// --level says 0 to 9. LaunchPlan prints this text for --help and also below a parse error.
    /// </summary>
    public static string Usage(GameLimits limits)
    {
        var b = new StringBuilder();
        b.AppendLine("Usage: BiteBay [options]");
        b.AppendLine();
        foreach (CommandOption o in Options)
        {
            // The column is 18 wide, but PadRight does not cut: --remote-settings URL has 21
            // characters and pushes its help 3 columns to the right.
            string head = o.Placeholder == null ? o.Name : o.Name + " " + o.Placeholder;
            b.Append("  ").Append(head.PadRight(18)).Append("  ").AppendLine(o.Help(limits));
        }
        b.AppendLine("  -h, -? are --help; any unambiguous beginning of a long option stands for it (--pred 1); -- ends the options.");
        b.AppendLine();
        b.AppendLine("Keys: WASD or arrows swim, Space or C bites, Esc pauses, Tab and Enter work the menus, F11 or Alt+Enter between a window and full screen.");
        return b.ToString();
    }

    private static string? Screenshot(OptionValue v)
    {
        string path = v.Text!;
        // raylib takes file names through the ANSI code page.
        if (path.Length == 0) return "--screenshot needs a file name.";
        if (!IsAscii(path)) return $"--screenshot needs a plain ASCII path; '{path}' is not.";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot saves a PNG; give a file name ending in .png, not '{path}'.";
        v.Options.ScreenshotPath = path;
        return null;
    }

    /// <summary>A level number of the row the run plays: the hunt's levels, or with --mode 1 the missions.</summary>
    private static string? LevelInMode(int? level, int? mode, GameLimits limits)
    {
        // The row only held the number below the larger of the two counts. With 10 levels and 6
        // missions, --level 8 passes there and suits the hunt, but with --mode 1 it is refused
        // here as outside 0 to 5. An absent --mode counts as the hunt.
        if (level is not int n) return null;
        bool missions = mode == 1;
        int count = missions ? limits.MissionCount : limits.LevelCount;
        if (n < count) return null;
        // Reached when this row is empty but the other is not; without this case the message would
        // offer a range from 0 to -1.
        if (count <= 0) return missions ? "--level: this build has no mission levels for --mode 1." : "--level: this build has no levels.";
        return $"--level {n} is out of range: {(missions ? "with --mode 1 a mission number" : "a level number")} from 0 to {count - 1}.";
    }

    /// <summary>
    /// The null placeholder is what marks a flag: Parse then refuses a value, even the empty one of
    /// --fps=, and Usage prints the bare name.
    /// </summary>
    private static CommandOption Flag(string name, string help, Action<DesktopOptions> set) =>
        new(name, null, _ => help, v => Set(() => set(v.Options)));

    /// <summary>
    /// The cast back to int cannot overflow, as the setter runs only for a number inside a range
    /// made of ints. The lambda around range widens the pair to long, which the delegate type does
    /// not do by itself.
    /// </summary>
    private static CommandOption Int(string name, string placeholder, string what, Func<GameLimits, (int Min, int Max)> range,
        Func<GameLimits, string> help, Action<DesktopOptions, int> set) =>
        Number(name, placeholder, what, l => range(l), help, (o, n) => set(o, (int)n));

    /// <summary>
    /// The range is worked out when a value is read or missing, not when the table is built,
    /// because the limits arrive only with the call to Parse.
    /// </summary>
    private static CommandOption Number(string name, string placeholder, string what, Func<GameLimits, (long Min, long Max)> range,
        Func<GameLimits, string> help, Action<DesktopOptions, long> set) =>
        new(name, placeholder, help,
            v =>
            {
                (long min, long max) = range(v.Limits);
                return v.Number(min, max, what, n => set(v.Options, n));
            },
            l =>
            {
                (long min, long max) = range(l);
                return $"{name} needs {what} from {min} to {max}.";
            });

    /// <summary>
    /// Turns an assignment into the null that means "accepted", so a row can be one conditional
    /// expression with the refusal on its other branch.
    /// </summary>
    private static string? Set(Action set)
    {
        set();
        return null;
    }

    /// <summary>The row named exactly, else the one row the name begins; several such rows are an ambiguity, said in <paramref name="ambiguity"/>.</summary>
    private static CommandOption? Find(string name, out string? ambiguity)
    {
        ambiguity = null;
        CommandOption? found = null;
        int matches = 0;
        foreach (CommandOption o in Options)
        {
            // An exact name wins even where it begins another: --level also begins --levels-dir,
            // which stands earlier in the table and is already counted, yet this return leaves
            // ambiguity null.
            if (string.Equals(o.Name, name, StringComparison.Ordinal)) return o;
            // At least one character must follow the dashes; otherwise the name in --=5 would
            // begin each row.
            if (name.Length > 2 && o.Name.StartsWith(name, StringComparison.Ordinal))
            {
                found = o;
                matches++;
            }
        }
        // With no match found is null, and Parse reports an unknown option. --ver begins both
        // --verbose and --version and goes on to the message, while --vers is enough for
        // --version.
        if (matches <= 1) return found;
        var names = new List<string>();
        foreach (CommandOption o in Options)
        {
            if (o.Name.StartsWith(name, StringComparison.Ordinal)) names.Add(o.Name);
        }
        ambiguity = $"Option '{name}' is ambiguous: it begins {string.Join(", ", names)}.";
        return null;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>
    /// Passes characters 32 to 127, so control characters are refused along with accented letters.
    /// An empty string would pass, but Screenshot has turned it away before.
    /// </summary>
    private static bool IsAscii(string s)
    {
        foreach (char c in s)
        {
            if (c > 127 || c < 32) return false;
        }
        return true;
    }
}
