/*
 * Runs as one of two processes: "writer DIR ID" makes it the child that saves until killed,
 * anything else is read as options for CrashRun, which starts and kills such children. It exits
 * with 0 when nothing was corrupt, torn or lost, 1 when something was, and 2 for bad options.
 */
using System.Globalization;
using BiteBay.CrashTest;

// crash-test [--kills N] [--pairs N] [--game-kills N] [--workers N] [--game PATH/BiteBay.dll] [--seed N]
// crash-test writer DIR ID    (the child the run starts and kills)
if (args.Length >= 3 && args[0] == "writer") return StoreWriter.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));

var options = new CrashRunOptions();
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string value = args[i + 1];
    switch (args[i])
    {
        case "--kills": options.WriterKills = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--pairs": options.TwoCopyRounds = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--game-kills": options.GameKills = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--workers": options.Workers = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--game": options.GamePath = value; break;
        case "--seed": options.Seed = int.Parse(value, CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}
// The loop stops before an unpaired last argument: "--kills 5 --seed" sets 5, then ends here.
if (args.Length % 2 != 0)
{
    Console.Error.WriteLine($"option {args[^1]} needs a value");
    return 2;
}
options.GamePath ??= CrashRun.FindGame();
CrashReport report = CrashRun.Run(options, Console.Out);
Console.Out.WriteLine(report);
return report.Failures == 0 ? 0 : 1;
