/*
 * Drives mission 0's physics, and reads the town's road list directly, to check what the town
 * promises a car. One test drops a box on each road piece and measures where it rests, another
 * compares piece ends without running a frame, and the last sends two boxes at the shore. The
 * simulated tests share Drop for their bodies and step the scenario before reading positions.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Missions;

/// <summary>The town's roads carry a car and its fences keep one out of the sea.</summary>
[Collection("Statics")]
public sealed class TownTests
{
    /// <summary>
    /// The box is 0.6 m high, so a body lying flat on a surface has its centre 0.3 m above it, the
    /// height the resting check expects.
    /// </summary>
    private static Rigidbody Drop(GameScenario s, string name, Vector3 at, Quaternion rotation, int layer)
    {
        GameObject go = s.Context.CreateObject(name);
        go.layer = layer;
        go.transform.SetPositionAndRotation(at, rotation);
        go.AddComponent<BoxCollider>(c => c.size = new Vector3(1.6f, 0.6f, 1.6f));
        return go.AddComponent<Rigidbody>(rb => rb.mass = 300f);
    }

    [Fact]
    public void A_body_dropped_on_each_road_piece_rests_on_its_top()
    {
        using var s = MissionLevelTests.Mission(0);
        s.Frames();
        // The roads alone: the level's cars and cones are off them.
        s.Manager.Levels[0].SetActive(false);
        s.ObjectNamed(MissionScene.PlayerCar).SetActive(false);
        IReadOnlyList<Town.Piece> roads = Town.Roads;
        Assert.True(roads.Count > 60, $"{roads.Count} road pieces");
        var bodies = new Rigidbody[roads.Count];
        // Offset and rotation follow the piece, so on a slope the box still starts parallel to the
        // surface, its underside 0.9 m off it.
        for (int i = 0; i < roads.Count; i++) bodies[i] = Drop(s, "Drop" + i, roads[i].Top + roads[i].Up * 1.2f, roads[i].Rotation, Layers.Car);
        s.Seconds(6f);
        // Each body's centre half its height over its piece's top plane, at rest: neither sunk in nor slid off.
        var wrong = new List<string>();
        for (int i = 0; i < roads.Count; i++)
        {
            Town.Piece p = roads[i];
            // Projecting on the piece's own Up measures height across the surface, so a small
            // slide along a slope does not count.
            float height = Vector3.Dot(bodies[i].transform.position - p.Top, p.Up);
            if (MathF.Abs(height - 0.3f) > 0.06f || bodies[i].velocity.Length() > 0.3f) wrong.Add($"piece {i} at {p.Center}: {height:F2} m over its top, moving at {bodies[i].velocity}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Pieces_that_follow_each_other_meet_without_a_step()
    {
        IReadOnlyList<Town.Piece> roads = Town.Roads;
        var ends = new List<(Vector3 Start, Vector3 End)>();
        foreach (Town.Piece p in roads)
        {
            Vector3 half = Vector3.Transform(Vector3.UnitZ, p.Rotation) * (p.Size.Z / 2);
            ends.Add((p.Top - half, p.Top + half));
        }
        int joints = 0;
        for (int i = 0; i < ends.Count; i++)
        {
            for (int j = 0; j < ends.Count; j++)
            {
                Vector3 a = ends[i].End, b = ends[j].Start;
                // Joints are matched in plan only, leaving any height difference for the assertion
                // below to catch.
                if (i == j || Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) > 0.05f) continue;
                joints++;
                Assert.True(MathF.Abs(a.Y - b.Y) < 0.03f, $"pieces {i} and {j} meet at {a} with a step of {a.Y - b.Y:F3} m");
            }
        }
        // The coast road, the back street, the streets between them and the pier's causeway and deck.
        Assert.True(joints > 80, $"only {joints} joints");
    }

    [Theory]
    [InlineData(-30f)]
    [InlineData(90f)]
    public void A_car_sent_at_the_sea_stops_on_the_sand_while_other_bodies_pass(float x)
    {
        using var s = MissionLevelTests.Mission(0);
        s.Frames();
        float z = BeachWorld.ShoreZ(x) - 8f;
        Rigidbody car = Drop(s, "SeaCar", new Vector3(x, BeachWorld.Height(x, z) + 0.5f, z), Quaternion.Identity, Layers.Car);
        Rigidbody other = Drop(s, "SeaBox", new Vector3(x + 6, BeachWorld.Height(x + 6, z) + 0.5f, z), Quaternion.Identity, Layers.Default);
        s.Frames();
        // Without gravity the push stays level: 14 m/s for 2 s is 28 m if nothing slows a body,
        // and the water line is only 8 m away.
        car.useGravity = other.useGravity = false;
        car.velocity = other.velocity = new Vector3(0, 0, 14f);
        s.Seconds(2f);
        Vector3 c = car.transform.position, o = other.transform.position;
        Assert.True(c.Z < BeachWorld.ShoreZ(c.X), $"the car reached {c}, past the water line");
        Assert.True(o.Z > BeachWorld.ShoreZ(o.X), $"the fence stopped a body that is not a car at {o}");
    }
}
