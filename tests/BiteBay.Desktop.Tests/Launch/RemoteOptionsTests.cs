/*
 * Follows the online settings from their two sources to the values used. OptionsParser.Parse
 * checks what the command line says, then RemoteOptions.Resolve merges those options with the text
 * of desktop.json and the built-in defaults. The two sources fail differently: a bad argument
 * refuses the whole command line, whereas a bad file entry falls back to the default and is
 * reported through the out parameter. ReadFileText supplies the file text, or null when there is
 * no file, which Resolve accepts.
 */
using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Launch;

public sealed class RemoteOptionsTests
{
    private static readonly GameLimits Limits = new(new[] { "Zorv_Start", "Gameplay" }, 10, 2, null);

    /// <summary>
    /// Stops with the parser's own message if the line is refused, so the tests of Resolve start
    /// from valid options.
    /// </summary>
    private static DesktopOptions Parsed(params string[] args)
    {
        ParseResult r = OptionsParser.Parse(args, Limits);
        Assert.True(r.Ok, r.Error);
        return r.Options!;
    }

    /// <summary>
    /// Null means the option was absent, which lets Resolve tell silence from a choice. The mode is
    /// read without regard to case, prefixes work here too, and the address is kept as typed.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--remote-settings", "http://127.0.0.1:9000/s.json" }, "http://127.0.0.1:9000/s.json", null)]
    [InlineData(new[] { "--remote-settings=https://bay.example/s.json", "--online", "never" }, "https://bay.example/s.json", OnlineMode.Never)]
    [InlineData(new[] { "--online=ALWAYS" }, null, OnlineMode.Always)]
    [InlineData(new[] { "--onl", "auto", "--rem", "http://[::1]:8765/" }, "http://[::1]:8765/", OnlineMode.Auto)]
    public void The_remote_options_set_the_address_and_the_mode(string[] args, string? address, OnlineMode? mode)
    {
        DesktopOptions o = Parsed(args);
        Assert.Equal((address, mode), (o.RemoteSettingsAddress, o.Online));
    }

    /// <summary>
    /// An address must be absolute and use http or https, so a bare file name and the file: and
    /// javascript: schemes are all refused. An empty value after = is reported as a bad address,
    /// while a missing value gets its own message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--remote-settings", "file:///etc/passwd" }, "--remote-settings needs an absolute http or https address, not 'file:///etc/passwd'.")]
    [InlineData(new[] { "--remote-settings", "remote-settings.json" }, "--remote-settings needs an absolute http or https address")]
    [InlineData(new[] { "--remote-settings=" }, "--remote-settings needs an absolute http or https address, not ''.")]
    [InlineData(new[] { "--remote-settings" }, "--remote-settings needs a value")]
    [InlineData(new[] { "--online", "sometimes" }, "--online is auto, always or never, not 'sometimes'.")]
    [InlineData(new[] { "--online", "never", "--online", "always" }, "--online was given twice")]
    [InlineData(new[] { "--promotion", "javascript:alert(1)" }, "--promotion needs an absolute http or https address, not 'javascript:alert(1)'.")]
    public void Bad_remote_options_are_refused_with_a_reason(string[] args, string reason)
    {
        ParseResult r = OptionsParser.Parse(args, Limits);
        Assert.False(r.Ok);
        Assert.Contains(reason, r.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each setting is resolved separately: a file with a file: address and "online": "never" loses
    /// the address but keeps Never. When both entries are wrong, one message names both. Text that
    /// is not valid JSON, or not an object, is ignored as a whole, while unknown keys pass without
    /// a message.
    /// </summary>
    [Theory]
    // No file: the loopback server of the tools folder, decided by whether it answers.
    [InlineData(new string[0], null, RemoteOptions.DefaultAddress, OnlineMode.Auto, false, null)]
    [InlineData(new string[0], """{"remoteSettings": "https://bay.example/s.json", "online": "never"}""", "https://bay.example/s.json", OnlineMode.Never, false, null)]
    // The command line wins over the file, and only it makes the address "given".
    [InlineData(new[] { "--remote-settings", "http://127.0.0.1:1/a.json", "--online", "always" }, """{"remoteSettings": "https://bay.example/s.json", "online": "never"}""", "http://127.0.0.1:1/a.json", OnlineMode.Always, true, null)]
    [InlineData(new[] { "--online", "always" }, """{"remoteSettings": "https://bay.example/s.json"}""", "https://bay.example/s.json", OnlineMode.Always, false, null)]
    [InlineData(new string[0], """{"unrelated": 1}""", RemoteOptions.DefaultAddress, OnlineMode.Auto, false, null)]
    [InlineData(new string[0], """{"remoteSettings": "file:///etc/passwd", "online": "never"}""", RemoteOptions.DefaultAddress, OnlineMode.Never, false, "desktop.json: \"remoteSettings\" needs an absolute http or https address; the built-in choice is used instead.")]
    [InlineData(new string[0], """{"remoteSettings": 5, "online": true}""", RemoteOptions.DefaultAddress, OnlineMode.Auto, false, "desktop.json: \"remoteSettings\" needs an absolute http or https address; \"online\" is auto, always or never; the built-in choice is used instead.")]
    [InlineData(new string[0], """{"remoteSettings": """, RemoteOptions.DefaultAddress, OnlineMode.Auto, false, "desktop.json is damaged; it is ignored.")]
    [InlineData(new string[0], "[]", RemoteOptions.DefaultAddress, OnlineMode.Auto, false, "desktop.json is not a JSON object; it is ignored.")]
    public void The_command_line_wins_over_the_config_file_which_wins_over_the_defaults(string[] args, string? file, string address, OnlineMode mode, bool given, string? problem)
    {
        RemoteOptions r = RemoteOptions.Resolve(Parsed(args), file, out string? said);
        // The expected object leaves the promotion address out, since that has its own test below.
        Assert.Equal(new RemoteOptions(address, mode, given), r);
        // The message must match in full, and null means there was nothing to report.
        Assert.Equal(problem, said);
    }

    [Fact]
    public void The_promotion_base_comes_from_the_command_line_then_the_file_and_makes_a_run_ask()
    {
        // Inside this method the name File is this text, not the System.IO class.
        const string File = """{"promotion": "https://bay.example/promo/"}""";
        RemoteOptions fromFile = RemoteOptions.Resolve(Parsed(), File, out string? none);
        Assert.Equal(("https://bay.example/promo/", false), (fromFile.Promotion, fromFile.AddressGiven));
        Assert.Null(none);

        // Giving --promotion alone sets AddressGiven, although no --remote-settings was passed.
        // The same kind of address taken from the file leaves it false.
        RemoteOptions given = RemoteOptions.Resolve(Parsed("--promotion", "http://127.0.0.1:9000/p/"), File, out _);
        Assert.Equal(("http://127.0.0.1:9000/p/", true), (given.Promotion, given.AddressGiven));

        // A refused promotion address falls back to the built-in base and is reported, just as a
        // bad settings address is.
        RemoteOptions bad = RemoteOptions.Resolve(Parsed(), """{"promotion": "file:///etc/"}""", out string? said);
        Assert.Equal(BiteBay.Game.Content.PromotionLinks.DefaultBase, bad.Promotion);
        Assert.Equal("desktop.json: \"promotion\" needs an absolute http or https address; the built-in choice is used instead.", said);
    }

    [Fact]
    public void The_config_file_is_read_from_the_data_folder_when_it_is_there()
    {
        // The random name keeps test runs that overlap from sharing a folder.
        string dir = Path.Combine(Path.GetTempPath(), "bitebay-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Has to run before the file is written, because it checks that a folder without the
            // file gives null instead of an exception.
            Assert.Null(RemoteOptions.ReadFileText(dir));
            File.WriteAllText(Path.Combine(dir, RemoteOptions.FileName), """{"online": "never"}""");
            // Passes the text on to Resolve, so the file name, the reading and the parsing are
            // checked together.
            Assert.Equal(OnlineMode.Never, RemoteOptions.Resolve(Parsed(), RemoteOptions.ReadFileText(dir), out _).Mode);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
