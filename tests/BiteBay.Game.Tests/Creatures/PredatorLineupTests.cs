/*
 * Checks that the predator index picked for a level decides which player object is active, which
 * controller is in play and how fast the animal swims. The expected values come from the same
 * Predators.All table that the game reads, so changed speed factors need no change here.
 */
using System.Numerics;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

[Collection("Statics")]
public sealed class PredatorLineupTests
{
    private static float DistanceSwum(int predator, float seconds)
    {
        // Starting with play on lets the stick steer at once, without the Confirm that other tests
        // send first.
        using var s = GameScenario.Level(0, predator: predator, play: true);
        s.Frames();
        Vector3 start = s.Manager.MainPlayers[predator].transform.position;
        s.SetAxis("Vertical", 1);
        s.Seconds(seconds);
        Vector3 end = s.Manager.MainPlayers[predator].transform.position;
        // Height is left out, so bobbing in the water doesn't count as distance.
        return Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_level_plays_the_chosen_predator_of_the_store_with_its_kinds_controller(int predator)
    {
        using var s = GameScenario.Level(0, predator: predator);
        s.Frames();
        var players = s.Manager.MainPlayers;
        Assert.Equal(Predators.All.Count, players.Length);
        for (int i = 0; i < players.Length; i++) Assert.Equal(i == predator, players[i].activeSelf);
        bool shark = Predators.All[predator].Kind == PredatorKind.Shark;
        // With no shark in play the left side is null and can't equal the chosen player, which is
        // what a crocodile case expects; the next line mirrors this.
        Assert.Equal(shark, SharkController.Instance?.gameObject == players[predator]);
        Assert.Equal(!shark, CrocodileController.Instance?.gameObject == players[predator]);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void The_dearer_predator_of_a_kind_outswims_the_cheaper_one(int dearer, int cheaper)
    {
        float fast = DistanceSwum(dearer, 1.5f), slow = DistanceSwum(cheaper, 1.5f);
        float expected = Predators.All[dearer].SpeedFactor / Predators.All[cheaper].SpeedFactor;
        // Both swims last 1.5 s, so the ratio of distances should match the ratio of speed
        // factors; 15 percent either way absorbs the start of each swim.
        Assert.InRange(fast / slow, expected * 0.85f, expected * 1.15f);
    }
}
