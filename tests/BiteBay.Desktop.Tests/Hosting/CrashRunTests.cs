/*
 * Runs the crash-test tool with small kill counts and checks its report: every planned round took
 * place, and no store came back corrupt, torn or with a lost save.
 */
using BiteBay.CrashTest;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>A short run of the crash-test tool; the README says how to run the long one.</summary>
public sealed class CrashRunTests
{
    [Fact]
    public void After_every_kill_the_store_loads_whole_with_the_last_or_the_in_flight_save()
    {
        var options = new CrashRunOptions
        {
            WriterKills = 24,
            TwoCopyRounds = 8,
            GameKills = 2,
            Workers = 4,
            GamePath = Path.Combine(AppContext.BaseDirectory, "BiteBay.dll"),
        };

        CrashReport report = CrashRun.Run(options, TextWriter.Null);

        Assert.Equal((24, 8, 2), (report.Kills, report.TwoCopyRounds, report.GameKills));
        // Without at least one acknowledged save, the zero counts below would prove nothing, as
        // there would have been nothing to lose.
        Assert.True(report.Acks > 0, "no writer got a save through before it was killed");
        Assert.Equal((0, 0, 0), (report.Corrupt, report.Torn, report.Lost));
    }
}
