/*
 * Follows objects after a predator has hit them, to see that physics takes over: props fly or
 * roll, riders fall and then swim, debris slides off, and buoys stop a ray. The tests start a
 * level, bring the thing and the predator together and wait for a sign of contact, such as a new
 * Rigidbody or a destroyed vehicle. From there they compare positions and speeds with what
 * gravity, the waterline or BeachWorld.Height calls for. Limits carry some slack because contact
 * falls on whichever step comes first.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>What the predators knock, smash and throw about obeys the world: gravity, the water, their bodies.</summary>
[Collection("Statics")]
public sealed class WorldObjectsTests
{
    /// <summary>
    /// Returns a running hunt with the shark in play; the caller has to dispose of the scenario.
    /// </summary>
    private static (GameScenario S, SharkController Shark) SharkHunting(int level = 0)
    {
        var s = GameScenario.Level(level);
        s.Frames();
        s.Confirm();
        s.Frames(30);
        return (s, SharkController.Instance!);
    }

    /// <summary>
    /// Takes any component as the predator, so shark and crocodile share it, and leaves the thing's
    /// height as it was.
    /// </summary>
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
        // The lower limit is 12 - 2 * 0.1962 - 0.01, about 11.6, so the body has either just been
        // launched or has felt gravity for at most two steps.
        Assert.InRange(body.velocity.Y, 12f - 2 * 9.81f * 0.02f - 0.01f, 12f);
        Assert.True(new Vector2(body.velocity.X, body.velocity.Z).Length() < 0.2f, $"nothing pushes it sideways: {body.velocity}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_rider_thrown_out_of_a_wreck_falls_into_the_water_and_swims_at_the_waterline(int predator)
    {
        var s = GameScenario.Level(1, predator);
        using var _ = s;
        s.Frames();
        s.Confirm();
        s.Frames(30);
        Component hunter = predator == 0 ? SharkController.Instance! : CrocodileController.Instance!;
        GameObject vehicle = FirstVehicle(s.ObjectNamed("Level2").transform);
        InFrontOf(hunter, vehicle, 3f);
        Assert.True(s.Until(() => vehicle.IsDestroyed, 1));
        GameObject rider = ThrownRider(s);
        float thrownFrom = rider.transform.position.Y;
        Assert.True(thrownFrom > 1.5f);

        // Free fall from two metres reaches the water in about 0.64 s.
        s.Seconds(0.4f);
        // Free fall for 0.4 s covers about 0.78 units, so asking for 0.5 leaves room for the steps
        // around the moment of the throw.
        Assert.True(rider.transform.position.Y < thrownFrom - 0.5f, $"falling: {rider.transform.position.Y}");
        // One second after the throw the fall is over, and the position taken here is the start of
        // the swim.
        s.Seconds(0.6f);
        Vector3 landed = rider.transform.position;
        // Height is sampled every half second for three seconds, so a rider that sinks or bobs
        // away from the waterline is noticed, not just one that ends up wrong.
        for (int i = 0; i < 6; i++)
        {
            Assert.InRange(rider.transform.position.Y, -0.05f, 0.05f);
            s.Seconds(0.5f);
        }
        Vector3 later = rider.transform.position;
        Assert.True(new Vector2(later.X - landed.X, later.Z - landed.Z).Length() > 1f, "it swims on");
    }

    private static GameObject FirstVehicle(Transform level)
    {
        for (int i = 0; i < level.childCount; i++)
        {
            GameObject g = level.GetChild(i).gameObject;
            if (g.tag is "jet" or "Boat" or "Femalejet" or "FemaleBoat") return g;
        }
        throw new InvalidOperationException("No vehicle in " + level.gameObject.name);
    }

    private static GameObject ThrownRider(GameScenario s)
    {
        var swimmers = new List<GameObject>();
        s.Context.FindGameObjectsWithTag("SwimingMan", swimmers);
        // Single throws unless exactly one person matches, so a smash that throws nobody, or two
        // people, fails here. The names form one pattern, and the test for being active applies to
        // all four.
        return swimmers.Single(g => g.activeInHierarchy && g.name is "JetMan" or "JetFemale" or "BoatMan" or "BoatFemale");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(-0.3f)]
    public void Debris_landing_on_the_shark_slides_off_into_the_water(float across)
    {
        var (s, shark) = SharkHunting(1);
        using var _ = s;
        // The wreck appears twelve units ahead, clear of the shark, and only its seat is then used
        // as the falling piece.
        GameObject wreck = shark.Instantiate(shark.SmashedJet!, shark.transform.position + shark.transform.forward * 12f, Quaternion.Identity);
        wreck.SetActive(true);
        s.Seconds(0.5f);
        GameObject piece = wreck.transform.Find("Seat")!.gameObject;
        Rigidbody body = piece.GetComponent<Rigidbody>()!;
        // Dropped from just above the shark's back, where a piece thrown up comes down.
        body.position = shark.transform.position + shark.transform.right * across + new Vector3(0, 1.0f, 0.3f);
        body.rotation = shark.transform.rotation;
        // Clearing both velocities removes what the seat gained in the half second before, so it
        // starts from rest and only the fall and the shark's back move it.
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        s.Seconds(4f);
        Vector3 offset = piece.transform.position - shark.transform.position;
        // The piece began 1.0 above the shark's middle; below 0.3 it can no longer be resting on
        // the back.
        Assert.True(offset.Y < 0.3f, $"the piece lies on the shark's back: {offset} from its middle");
    }

    [Fact]
    public void The_crocodile_ashore_knocks_a_beach_prop_away_and_it_is_cleared_three_seconds_later()
    {
        var s = GameScenario.Level(0, predator: 1);
        using var _ = s;
        s.Frames();
        s.Confirm();
        var props = new List<GameObject>();
        s.Context.FindGameObjectsWithTag("EnvProps", props);
        Assert.NotEmpty(props);
        s.Seconds(1); // settled on the sand
        foreach (GameObject p in props)
        {
            Assert.NotNull(p.GetComponent<Collider>());
            Vector3 at = p.transform.position;
            Assert.True(BeachWorld.Height(at.X, at.Z) > 0.1f, $"{p.name} stands on the sand at {at}");
            // The prop's origin may be up to 0.6 above the sand beneath it, but not below, which
            // rules out sunken and floating props.
            Assert.InRange(at.Y - BeachWorld.Height(at.X, at.Z), 0f, 0.6f);
        }

        // The nearest prop to the level's start, approached over the sand.
        CrocodileController croc = CrocodileController.Instance!;
        GameObject prop = props.MinBy(p => Vector3.Distance(p.transform.position, croc.transform.position))!;
        Vector3 target = prop.transform.position;
        // Minus Z is inland, so the crocodile starts four units behind the prop and runs at it
        // toward the sea.
        Vector3 start = target + new Vector3(0, 0, -4f);
        croc.GetComponent<Rigidbody>()!.position = new Vector3(start.X, BeachWorld.Height(start.X, start.Z) + 0.5f, start.Z);
        croc.transform.rotation = Quaternion.Identity; // facing +Z, toward the sea and the prop
        s.SetAxis("Vertical", 1);
        // The crocodile notes the name of what it hits in _name, which makes the moment of contact
        // visible.
        Assert.True(s.Until(() => croc._name == prop.name, 3), "the crocodile ran into the prop");
        s.Seconds(0.5f);
        s.SetAxis("Vertical", 0);
        Assert.True(Vector3.Distance(prop.transform.position, target) > 0.5f, $"it was knocked aside, not just touched: {prop.transform.position - target}");
        // With the half second above this makes 2.9 s since the hit, when the prop must still
        // exist; the last 0.2 s pass the three-second mark.
        s.Seconds(2.4f);
        Assert.False(prop.IsDestroyed);
        s.Seconds(0.2f);
        Assert.True(prop.IsDestroyed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void Every_marker_buoy_is_solid(int level)
    {
        var s = GameScenario.Level(level);
        using var _ = s;
        s.Frames();
        // Levels are indexed from 0 but their objects are named from 1, so index 9 looks for
        // Level10.
        Transform marker = s.ObjectNamed("Level" + (level + 1)).transform.Find("Marker")!;
        int buoys = 0;
        for (int i = 0; i < marker.childCount; i++)
        {
            Transform buoy = marker.GetChild(i);
            if (!buoy.gameObject.name.StartsWith("Buoy", StringComparison.Ordinal)) continue;
            buoys++;
            // Straight down onto the ball, as a shark's back would meet it.
            Assert.True(s.Context.Physics.Raycast(buoy.position + new Vector3(0, 3, 0), -Vector3.UnitY, out RaycastHit hit, 5f));
            Assert.Same(buoy.gameObject, hit.collider.gameObject);
        }
        // Without this minimum, a marker with no buoys would pass the loop unchecked.
        Assert.True(buoys >= 6, $"{buoys} buoys");
    }
}
