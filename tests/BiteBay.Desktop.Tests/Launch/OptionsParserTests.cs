/*
 * Pins down the command-line grammar of OptionsParser.Parse and the text of OptionsParser.Usage.
 * Parse returns a result that is either Ok with Options or not Ok with an Error; accepted lines
 * mostly go through the Parsed helper, while refused ones are parsed directly and matched on part
 * of the message. The ranges and names in those messages come from the GameLimits passed in, so
 * the expected texts here follow from the two limit objects in this class. Changing either object
 * means changing the rows that quote it.
 */
using BiteBay.Desktop.Launch;
using BiteBay.Desktop.Rendering;

namespace BiteBay.Desktop.Tests.Launch;

public sealed class OptionsParserTests
{
    /// <summary>
    /// Ten levels and two predators give the accepted ranges 0 to 9 and 0 to 1 that the rows quote.
    /// The scene and panel names are repeated in the refusals in this order. No mission count is
    /// passed, which the mission refusal test depends on.
    /// </summary>
    private static readonly GameLimits Limits = new(new[] { "Zorv_Start", "Zorv_Menu1", "Gameplay" }, 10, 2, new[] { "FirstMenu", "Levelselection" });

    /// <summary>
    /// Passing r.Error as the assertion message makes a failing row show why the parser refused it.
    /// Options is read only after Ok has been checked.
    /// </summary>
    private static DesktopOptions Parsed(params string[] args)
    {
        ParseResult r = OptionsParser.Parse(args, Limits);
        Assert.True(r.Ok, r.Error);
        return r.Options!;
    }

    [Fact]
    public void No_arguments_open_the_default_window_that_runs_until_quit()
    {
        DesktopOptions o = Parsed();
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Zero stands for no frame limit. It can't be asked for by hand, since --frames 0 is
        // refused as out of range.
        Assert.Equal(0, o.Frames);
        Assert.False(o.FixedStep);
        // Null means not given, which keeps an absent --level distinct from --level 0.
        Assert.Null(o.Game.Level);
        Assert.Null(o.Game.StartScene);
        Assert.Equal(GraphicsQuality.High, o.Quality);
        // Only a level asked for on the command line holds over the stored one.
        Assert.False(o.QualityPinned);
        // Quality 2 is High, the same value as the default, so the pin has to come from the option
        // being present and not from a changed value.
        Assert.True(Parsed("--quality", "2").QualityPinned);
    }

    /// <summary>
    /// Each expected string lists what differs from the defaults. A screenshot or headless run
    /// brings a fixed step and 120 frames unless --frames says otherwise. Long options may be cut
    /// to a prefix that fits one name: --pred reaches --predator and --levels reaches --levels-dir,
    /// while --level is an exact name and wins over the longer one. A lone -- ends the options and
    /// may stand last. The largest frame count accepted is 9223372036854775807, the top of a signed
    /// 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "9", "--predator", "1" }, "level=9 predator=1")]
    [InlineData(new[] { "--level=0" }, "level=0")]
    [InlineData(new[] { "--scene", "Zorv_Menu1" }, "scene=Zorv_Menu1")]
    [InlineData(new[] { "--scene", "Zorv_Menu1", "--panel", "Levelselection" }, "scene=Zorv_Menu1 panel=Levelselection")]
    [InlineData(new[] { "--width", "320", "--height", "240" }, "size=320x240")]
    [InlineData(new[] { "--data-dir", "/tmp/bay data" }, "data=/tmp/bay data")]
    [InlineData(new[] { "--screenshot", "out/shot.png" }, "shot=out/shot.png frames=120 fixed")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "1" }, "shot=a.png frames=1 fixed")]
    [InlineData(new[] { "--headless" }, "headless frames=120 fixed")]
    [InlineData(new[] { "--headless", "--frames=5" }, "headless frames=5 fixed")]
    [InlineData(new[] { "--headless", "--script", "--play" }, "headless frames=120 fixed play script")]
    [InlineData(new[] { "--screenshot", "a.png", "--script" }, "shot=a.png frames=120 fixed script")]
    [InlineData(new[] { "--fullscreen", "--fps", "--stats" }, "fullscreen fps stats")]
    [InlineData(new[] { "--verbose", "--level", "1" }, "level=1 verbose")]
    [InlineData(new[] { "--level", "2", "--play", "--dev" }, "level=2 play dev")]
    [InlineData(new[] { "--quality", "0" }, "quality=Low")]
    [InlineData(new[] { "--quality=1", "--level", "3" }, "level=3 quality=Medium")]
    [InlineData(new[] { "--quality", "2", "--fps" }, "fps quality=High")]
    [InlineData(new[] { "--headless", "--frames", "9223372036854775807" }, "headless frames=9223372036854775807 fixed")]
    [InlineData(new[] { "--level", "3", "--pred=1" }, "level=3 predator=1")]
    [InlineData(new[] { "--levels", "/tmp/l" }, "levels-dir=/tmp/l")]
    [InlineData(new[] { "--headl", "--stat", "--scri" }, "headless frames=120 fixed stats script")]
    [InlineData(new[] { "--level", "4", "--" }, "level=4")]
    [InlineData(new[] { "--language", "Japanese" }, "language=Japanese")]
    [InlineData(new[] { "--language=korean", "--level", "1" }, "level=1 language=korean")]
    [InlineData(new[] { "--headless", "--play", "--bot", "--record", "win.txt" }, "headless frames=120 fixed play bot record=win.txt")]
    [InlineData(new[] { "--level", "2", "--record=my play.txt" }, "level=2 record=my play.txt")]
    public void Good_command_lines_set_what_they_name(string[] args, string expected)
    {
        DesktopOptions o = Parsed(args);
        // The words are added in the fixed order below, not in the order of the arguments, so an
        // expected string has to follow this order. Defaults add nothing, which makes an unwanted
        // side effect of an option show up as an extra word. For example, --verbose --level 1
        // gives "level=1 verbose".
        var said = new List<string>();
        // The pattern matches any non-null number, so level 0 is still reported.
        if (o.Game.Level is int l) said.Add($"level={l}");
        if (o.Game.Predator is int p) said.Add($"predator={p}");
        if (o.Game.StartScene != null) said.Add($"scene={o.Game.StartScene}");
        if (o.Game.StartPanel != null) said.Add($"panel={o.Game.StartPanel}");
        if (o.Game.Language != null) said.Add($"language={o.Game.Language}");
        // Width and height are compared as a pair, so changing one of them prints both.
        if ((o.Width, o.Height) != (1280, 720)) said.Add($"size={o.Width}x{o.Height}");
        if (o.Game.DataDirectory != null) said.Add($"data={o.Game.DataDirectory}");
        if (o.Game.LevelsDirectory != null) said.Add($"levels-dir={o.Game.LevelsDirectory}");
        if (o.ScreenshotPath != null) said.Add($"shot={o.ScreenshotPath}");
        if (o.Headless) said.Add("headless");
        if (o.Frames != 0) said.Add($"frames={o.Frames}");
        if (o.FixedStep) said.Add("fixed");
        if (o.Fullscreen) said.Add("fullscreen");
        if (o.Game.ShowFps) said.Add("fps");
        if (o.Stats) said.Add("stats");
        if (o.Game.ConfirmObjective) said.Add("play");
        if (o.Game.DeveloperKeys) said.Add("dev");
        if (o.Script) said.Add("script");
        if (o.Verbose) said.Add("verbose");
        if (o.Bot) said.Add("bot");
        if (o.RecordPath != null) said.Add($"record={o.RecordPath}");
        // High is the default, so a changed value alone could not show that --quality 2 was
        // accepted. Looking for the option in the arguments makes that row print quality=High,
        // while a row without the option stays silent unless the quality moved.
        if (args.Any(a => a.StartsWith("--quality", StringComparison.Ordinal)) || o.Quality != GraphicsQuality.High) said.Add($"quality={o.Quality}");
        Assert.Equal(expected, string.Join(' ', said));
    }

    /// <summary>
    /// A following argument that is an option does not serve as a value, so --level --fps lacks its
    /// number, yet -1 is read as a number and fails the range. Minimum sizes are tested one below
    /// the limit: 319 and 239 fail where 320 and 240 pass above. Scene and panel names are
    /// case-sensitive. A prefix that fits several names is refused with all of them listed, and a
    /// prefix counts as its full option when looking for duplicates. After -- even --level is a
    /// plain argument.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "--language", "Klingon" }, "Unknown language 'Klingon'. Languages: English, Chinese, Japanese, Korean, Spanish, French.")]
    [InlineData(new[] { "-x" }, "Unknown option '-x'")]
    [InlineData(new[] { "level" }, "Unexpected argument 'level'")]
    [InlineData(new[] { "--level" }, "--level needs a level number from 0 to 9")]
    [InlineData(new[] { "--level", "--fps" }, "--level needs a level number from 0 to 9")]
    [InlineData(new[] { "--level", "ten" }, "not 'ten'")]
    [InlineData(new[] { "--level", "10" }, "--level 10 is out of range")]
    [InlineData(new[] { "--level", "-1" }, "--level -1 is out of range")]
    [InlineData(new[] { "--predator", "2" }, "--predator 2 is out of range: a predator number from 0 to 1")]
    [InlineData(new[] { "--width", "319" }, "--width 319 is out of range")]
    [InlineData(new[] { "--height", "239" }, "--height 239 is out of range")]
    [InlineData(new[] { "--width", "1e3" }, "not '1e3'")]
    [InlineData(new[] { "--scene", "gameplay" }, "Unknown scene 'gameplay'. Scenes: Zorv_Start, Zorv_Menu1, Gameplay.")]
    [InlineData(new[] { "--panel", "levelselection" }, "Unknown panel 'levelselection'. Panels: FirstMenu, Levelselection.")]
    [InlineData(new[] { "--frames", "10" }, "--frames only counts frames for --screenshot FILE or --headless")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "0" }, "--frames 0 is out of range")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "ending in .png")]
    [InlineData(new[] { "--screenshot", "/tmp/plage-\u00e9t\u00e9.png" }, "plain ASCII path")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be combined with --headless")]
    [InlineData(new[] { "--level", "0", "--script" }, "--script plays a fixed-step run; add --headless or --screenshot FILE.")]
    [InlineData(new[] { "--level", "1", "--level", "2" }, "--level was given twice")]
    [InlineData(new[] { "--fps=yes" }, "--fps takes no value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder name")]
    [InlineData(new[] { "--quality", "3" }, "--quality 3 is out of range: a quality level from 0 to 2")]
    [InlineData(new[] { "--quality", "-1" }, "--quality -1 is out of range")]
    [InlineData(new[] { "--quality", "high" }, "not 'high'")]
    [InlineData(new[] { "--quality" }, "--quality needs a quality level from 0 to 2")]
    [InlineData(new[] { "--help=1" }, "--help takes no value; '1' was given.")]
    [InlineData(new[] { "--version=" }, "--version takes no value; '' was given.")]
    [InlineData(new[] { "--he" }, "Option '--he' is ambiguous: it begins --height, --headless, --help.")]
    [InlineData(new[] { "--s", "x" }, "Option '--s' is ambiguous: it begins --scene, --show-ad, --screenshot, --script, --store, --stats.")]
    [InlineData(new[] { "--pred", "1", "--predator", "2" }, "--predator was given twice")]
    [InlineData(new[] { "--lev", "1" }, "Option '--lev' is ambiguous: it begins --levels-dir, --level.")]
    [InlineData(new[] { "--headless", "--frames", "9223372036854775808" }, "--frames expects a number of frames from 1 to 9223372036854775807, not '9223372036854775808'.")]
    [InlineData(new[] { "--headless", "--frames", "-1" }, "--frames -1 is out of range")]
    [InlineData(new[] { "--", "--level", "1" }, "Unexpected argument '--level'")]
    [InlineData(new[] { "--levels-directory", "1" }, "Unknown option '--levels-directory'")]
    [InlineData(new[] { "--record", "/no-such-bitebay-folder/play.txt" }, "--record: the folder '/no-such-bitebay-folder' does not exist.")]
    [InlineData(new[] { "--record", "/" }, "--record needs a file name; '/' is a folder.")]
    [InlineData(new[] { "--record=" }, "--record needs a file name.")]
    [InlineData(new[] { "--replay", "/no-such-bitebay-folder/play.txt" }, "--replay: there is no file '/no-such-bitebay-folder/play.txt'.")]
    [InlineData(new[] { "--record", "play.txt", "--screenshot", "a.png" }, "--record cannot be combined with --screenshot.")]
    [InlineData(new[] { "--record", "play.txt", "--house-ads", "ads.json" }, "--record cannot be combined with --house-ads")]
    [InlineData(new[] { "--record", "play.txt", "--remote-settings", "http://localhost/s.json" }, "--record cannot be combined with --remote-settings")]
    [InlineData(new[] { "--bot", "--level", "0" }, "--bot plays a fixed-step run; add --headless.")]
    [InlineData(new[] { "--headless", "--bot", "--script" }, "--bot and --script both play the run; give one of them.")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        ParseResult r = OptionsParser.Parse(args, Limits);
        Assert.False(r.Ok);
        // Only part of the message has to match, so a row can quote just the words that matter to
        // it. The comparison is ordinal, so case and punctuation count.
        Assert.Contains(reason, r.Error, StringComparison.Ordinal);
    }

    /// <summary>--replay, of a file that exists, with what a replay takes from its recording.</summary>
    [Theory]
    [InlineData(new[] { "--record", "other.txt" }, "--record and --replay cannot be combined")]
    [InlineData(new[] { "--level", "1" }, "--replay starts from the recorded options; --level cannot be added.")]
    [InlineData(new[] { "--play" }, "--replay starts from the recorded options; --play cannot be added.")]
    [InlineData(new[] { "--headless", "--frames", "5" }, "--replay plays as many frames as were recorded; --frames cannot be added.")]
    public void A_replay_refuses_what_its_recording_decides(string[] extra, string reason)
    {
        // GetTempFileName creates an empty file as well as naming it. --replay refuses a path with
        // no file, so without this every row would fail for that reason and never reach the clash
        // being tested. Since the file is empty, the refusals can't depend on recorded content.
        string path = Path.GetTempFileName();
        try
        {
            // The extra arguments follow a complete --replay pair, so the only thing wrong with
            // the line is the combination.
            ParseResult r = OptionsParser.Parse(["--replay", path, .. extra], Limits);
            Assert.False(r.Ok);
            Assert.Contains(reason, r.Error, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion throws, so a failing row leaves no temporary file
            // behind.
            File.Delete(path);
        }
    }

    // More missions than hunt levels, so a range taken from the wrong row shows.
    private static readonly GameLimits MissionLimits = new(new[] { "Gameplay" }, 10, 2, null, 12);

    /// <summary>
    /// With 10 hunt levels and 12 missions, levels 10 and 11 exist only in mode 1. --level 11 is
    /// accepted there whether --mode comes before or after it, so the range can be checked only
    /// once both are known. Without --mode, the hunt range 0 to 9 applies. Level 12 is one past the
    /// last mission.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--mode", "1" }, 1, null, null)]
    [InlineData(new[] { "--mode=0", "--level", "9" }, 0, 9, null)]
    [InlineData(new[] { "--mode", "1", "--level", "11" }, 1, 11, null)]
    [InlineData(new[] { "--level", "11", "--mode", "1" }, 1, 11, null)]
    [InlineData(new[] { "--mo", "1", "--level=0" }, 1, 0, null)]
    [InlineData(new[] { "--level", "10" }, null, null, "--level 10 is out of range: a level number from 0 to 9.")]
    [InlineData(new[] { "--mode", "0", "--level", "11" }, null, null, "--level 11 is out of range: a level number from 0 to 9.")]
    [InlineData(new[] { "--mode", "1", "--level", "12" }, null, null, "--level 12 is out of range")]
    [InlineData(new[] { "--mode", "2" }, null, null, "--mode 2 is out of range: a mode number from 0 to 1.")]
    [InlineData(new[] { "--mode", "-1" }, null, null, "--mode -1 is out of range")]
    [InlineData(new[] { "--mode", "missions" }, null, null, "not 'missions'")]
    [InlineData(new[] { "--mode" }, null, null, "--mode needs a mode number from 0 to 1")]
    [InlineData(new[] { "--mode", "1", "--mode", "1" }, null, null, "--mode was given twice")]
    public void Mode_picks_the_row_that_level_counts_in(string[] args, int? mode, int? level, string? refusal)
    {
        ParseResult r = OptionsParser.Parse(args, MissionLimits);
        // A refusal text marks a row that must fail. Its mode and level columns are unused, hence
        // the early return before Options is read.
        if (refusal != null)
        {
            Assert.False(r.Ok);
            Assert.Contains(refusal, r.Error, StringComparison.Ordinal);
            return;
        }
        Assert.True(r.Ok, r.Error);
        // A row that gives only --mode expects a null level, so choosing a mode must not fill in a
        // level of its own.
        Assert.Equal((mode, level), (r.Options!.Game.Mode, r.Options.Game.Level));
    }

    [Fact]
    public void A_build_without_missions_refuses_a_mission_level()
    {
        // Level 0 would be valid for the hunt, so this refusal can come only from the missing
        // missions. The message says there are none instead of quoting an empty range.
        ParseResult r = OptionsParser.Parse(new[] { "--mode", "1", "--level", "0" }, Limits);
        Assert.False(r.Ok);
        Assert.Contains("no mission levels", r.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Repeating --help is allowed, unlike repeating an option such as --level. --hel is long
    /// enough to rule out --height and --headless, which --he is not, and --vers parts from
    /// --verbose at its fourth letter.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, true, false)]
    [InlineData(new[] { "-h" }, true, false)]
    [InlineData(new[] { "-?" }, true, false)]
    [InlineData(new[] { "--hel" }, true, false)]
    [InlineData(new[] { "--help", "--help" }, true, false)]
    [InlineData(new[] { "--version" }, false, true)]
    [InlineData(new[] { "--vers" }, false, true)]
    [InlineData(new[] { "--level", "3", "--version" }, false, true)]
    public void Help_and_version_are_asked_for_in_every_long_and_short_form(string[] args, bool help, bool version)
    {
        // Help and version are successful parses that only set a flag. Ending the run with exit
        // code 0 is left to LaunchPlan.
        DesktopOptions o = Parsed(args);
        Assert.Equal((help, version), (o.Help, o.Version));
    }

    [Fact]
    public void Usage_names_every_option_and_the_ranges_of_this_game()
    {
        string usage = OptionsParser.Usage(Limits);
        // The names are listed by hand, so a new option is checked here only once it is added to
        // this array.
        foreach (string option in new[] { "--data-dir", "--scene", "--level", "--mode", "--predator", "--width", "--height", "--fullscreen", "--quality", "--fps", "--screenshot", "--frames", "--headless", "--script", "--help", "--version" })
        {
            Assert.Contains(option, usage, StringComparison.Ordinal);
        }
        // The range and the scene list must be built from Limits: ten levels give "from 0 to 9",
        // and the scenes appear in the order they were passed.
        Assert.Contains("from 0 to 9", usage, StringComparison.Ordinal);
        Assert.Contains("Zorv_Start, Zorv_Menu1, Gameplay", usage, StringComparison.Ordinal);
    }
}
