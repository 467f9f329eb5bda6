/*
 * Plays a short win from seeded gold to the next-level button, counting off the two targets by
 * calling TargetMinus directly instead of hunting them.
 */
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.HarnessExample;

/// <summary>The example of the README's Testing section, kept compiling and passing.</summary>
[Collection("Statics")]
public sealed class HarnessExampleTests
{
    [Fact]
    public void Two_kills_win_level_one()
    {
        using var s = GameScenario.Level(0, predator: 0, seed: prefs => prefs.SetInt("Gold", 40));
        s.Frames();
        s.Confirm();
        s.SetAxis("Vertical", 1);
        s.Press(Key.Escape);
        s.Press(Key.Escape);
        s.Manager.TargetMinus();
        s.Manager.TargetMinus();
        s.Seconds(1.1f);
        Assert.True(s.IsShown("LevelCompletePanel"));
        s.Click("btnNextLevel");
        // The 40 seeded plus 500 gained by this run.
        Assert.Equal(540, Zorv_GameData.Instance.GetGold());
        Assert.Equal(2, s.Context.Audio.CountPlayed("click")); // the two buttons pressed
    }
}
