/*
 * Parses command lines against fixed limits and checks either the colour vision kind in the
 * options or the exact error text.
 */
using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Launch;

/// <summary>--colour-vision names the simulated view; anything else is refused with the choices.</summary>
public sealed class ColourVisionOptionTests
{
    private static readonly GameLimits Limits = new(new[] { "Zorv_Start", "Zorv_Menu1", "Gameplay" }, 10, 2, new[] { "FirstMenu", "Levelselection" });

    /// <summary>
    /// No option means Normal. The value may follow as its own argument or after an equals sign,
    /// and the shortened --colour is accepted too.
    /// </summary>
    [Theory]
    [InlineData(new string[0], ColourVisionKind.Normal)]
    [InlineData(new[] { "--colour-vision", "protan" }, ColourVisionKind.Protan)]
    [InlineData(new[] { "--colour-vision=deutan" }, ColourVisionKind.Deutan)]
    [InlineData(new[] { "--colour", "tritan", "--level", "2" }, ColourVisionKind.Tritan)]
    public void The_view_named_is_the_one_drawn(string[] args, ColourVisionKind kind)
    {
        ParseResult r = OptionsParser.Parse(args, Limits);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(kind, r.Options!.ColourVision);
    }

    /// <summary>
    /// The match is case-sensitive, so Protan is refused. An empty word counts as a given value and
    /// appears in the error as ''.
    /// </summary>
    [Theory]
    [InlineData("red")]
    [InlineData("Protan")]
    [InlineData("")]
    public void Another_word_is_refused(string word)
    {
        ParseResult r = OptionsParser.Parse(["--colour-vision", word], Limits);
        Assert.False(r.Ok);
        Assert.Equal($"--colour-vision is protan, deutan or tritan, not '{word}'.", r.Error);
    }
}
