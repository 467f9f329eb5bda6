using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>What the predators knock, smash and throw about obeys the world: gravity, the water, their bodies.</summary>
[Collection("Statics")]
public sealed class WorldObjectsTests
{
    private static (GameScenario S, SharkController Shark) SharkHunting(int level = 0)
    {
        var s = GameScenario.Level(level);
        s.Frames();
        s.Confirm();
        s.Frames(30);
        return (s, SharkController.Instance!);
    }

    private static void InFrontOf(Component predator, GameObject thing, float ahead)
    {
        Vector3 p = predator.transform.position + predator.transform.forward * ahead;
        thing.transform.position = new Vector3(p.X, thing.transform.position.Y, p.Z);
    }

    [Fact]
    public void A_kicked_prop_leaves_straight_up_at_twelve_units_per_second()
    {
        var (s, shark) = SharkHunting();
        using var _ = s;
        GameObject prop = s.ObjectNamed("Prop0_0");
        InFrontOf(shark, prop, 2.8f);
        Assert.True(s.Until(() => prop.GetComponent<Rigidbody>() != null, 1));
        Rigidbody body = prop.GetComponent<Rigidbody>()!;
        // Two frames hold at most two physics steps: gravity alone takes 0.2 per step.
        s.Frames(2);
        Assert.InRange(body.velocity.Y, 12f - 2 * 9.81f * 0.02f - 0.01f, 12f);
        Assert.True(new Vector2(body.velocity.X, body.velocity.Z).Length() < 0.2f, $"nothing pushes it sideways: {body.velocity}");
    }
}
