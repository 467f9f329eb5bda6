/*
 * Checks the size and direction of an explosion's push on weightless balls, both as an instant
 * impulse and as a force spread over one step.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

public sealed class ExplosionTests
{
    private readonly PhysicsScene _s = new();

    private Rigidbody Floating(string name, Vector3 at) =>
        _s.Ball(name, at, 0.25f, rb => rb.useGravity = false).GetComponent<Rigidbody>()!;

    [Fact]
    public void The_push_points_away_and_up_and_falls_off_linearly_to_nothing_at_the_radius()
    {
        Rigidbody near = Floating("Near", new Vector3(2, 0, 0));
        Rigidbody mid = Floating("Mid", new Vector3(0, 0, -4));
        Rigidbody outside = Floating("Outside", new Vector3(-7, 0, 0));
        _s.StepPhysics(1);

        foreach (Rigidbody rb in new[] { near, mid, outside }) rb.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);

        // At 2 m of a 5 m radius the push is 10 * 0.6 = 6, at 4 m it is 2, and at 7 m nothing.
        // Distance counts from the real centre, not the lowered one.
        Assert.Equal(10f * (1 - 2f / 5f), near.velocity.Length(), 3);
        Assert.Equal(10f * (1 - 4f / 5f), mid.velocity.Length(), 3);
        Assert.Equal(Vector3.Zero, outside.velocity);
        // The upward modifier of 1 acts as if the blast came from (0, -1, 0), so the ball at (2,
        // 0, 0) is pushed along (2, 1, 0).
        Vector3 away = Vector3.Normalize(new Vector3(2, 1, 0));
        Assert.True(Vector3.Dot(Vector3.Normalize(near.velocity), away) > 0.9999f);
        Assert.True(mid.velocity.Y > 0 && mid.velocity.Z < 0);
    }

    [Fact]
    public void The_default_mode_is_a_force_over_one_step()
    {
        Rigidbody body = Floating("Body", new Vector3(0, 0, 3));
        _s.StepPhysics(1);

        body.AddExplosionForce(20f, Vector3.Zero, 20f);
        Assert.Equal(Vector3.Zero, body.velocity);
        _s.StepPhysics(1);

        // 20 * 0.85 = 17 of force over a 0.02 s step gives 0.34 m/s, and none of it shows before
        // that step.
        Assert.Equal(20f * (1 - 3f / 20f) * 0.02f, body.velocity.Z, 4);
    }
}
