using System.Globalization;
using BiteBay.Desktop.Hosting;
using BiteBay.Desktop.Hosting.Replay;
using BiteBay.Game;

namespace BiteBay.Desktop.Tests.Replays;

/// <summary>
/// A won play of the first level with each predator, recorded from the game's stand-in player
/// pressing keys, replays headless to the level-complete panel and the recorded state. When the
/// game's state hash moves on purpose, tools/record-wins.sh makes the recordings again.
/// </summary>
[Collection("Game")]
public sealed class RecordedWinsTests
{
    public static TheoryData<int> Predators()
    {
        var data = new TheoryData<int>();
        for (int p = 0; p < BiteBayGame.PredatorCount; p++) data.Add(p);
        return data;
    }

    public static string PathOf(int predator) =>
        Path.Combine(AppContext.BaseDirectory, "Replays", $"level0-predator{predator.ToString(CultureInfo.InvariantCulture)}.txt");

    [Theory]
    [MemberData(nameof(Predators))]
    public void A_recorded_win_of_the_first_level_replays_to_the_level_complete_panel_and_its_recorded_state(int predator)
    {
        string path = PathOf(predator);
        Assert.True(File.Exists(path), $"no recorded win for predator {predator}; run tools/record-wins.sh");
        ReplayFile file = ReplayFile.Load(path, out string? error) ?? throw new Xunit.Sdk.XunitException(error);
        Assert.Equal(["--level", "0", "--predator", predator.ToString(CultureInfo.InvariantCulture)], file.Args.Take(4));
        Assert.NotNull(file.HashWithoutFma);

        int exit = DesktopProgram.Run(["--headless", "--replay", path], new BiteBayEntry());

        Assert.Equal(0, exit);
        GameManager gm = GameManager.Instance!;
        Assert.Equal(predator, gm.selectedplayer);
        Assert.True(gm.ActualTarget <= 0, $"{gm.ActualTarget} kills left");
        Assert.True(gm.levelcomplete_panel!.activeInHierarchy, "the level-complete panel is not shown");
    }
}
