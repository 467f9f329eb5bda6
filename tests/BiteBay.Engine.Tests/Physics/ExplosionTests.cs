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

        Assert.Equal(10f * (1 - 2f / 5f), near.velocity.Length(), 3);
        Assert.Equal(10f * (1 - 4f / 5f), mid.velocity.Length(), 3);
        Assert.Equal(Vector3.Zero, outside.velocity);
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

        Assert.Equal(20f * (1 - 3f / 20f) * 0.02f, body.velocity.Z, 4);
    }

    [Fact]
    public void Colliders_found_by_an_overlap_can_be_pushed_through_their_own_bodies_only()
    {
        _s.Ground();
        Rigidbody crate = _s.Box("Crate", new Vector3(1, 0.5f, 0), body: _ => { }).GetComponent<Rigidbody>()!;
        GameObject parent = _s.Box("Cart", new Vector3(-2, 0.5f, 0), body: _ => { });
        GameObject wheel = _s.Ball("Wheel", new Vector3(-2, 1.5f, 0), body: _ => { });
        _ = wheel;
        _ = parent;
        _s.StepPhysics(1);
        var found = new List<Collider>();

        _s.Physics.OverlapSphere(Vector3.Zero, 5f, found);
        int pushed = 0;
        foreach (Collider c in found)
        {
            Rigidbody? rb = c.gameObject.GetComponent<Rigidbody>();
            if (rb == null) continue;
            rb.AddExplosionForce(10f, Vector3.Zero, 5f, 2f, ForceMode.VelocityChange);
            pushed++;
        }

        Assert.Equal(3, pushed);
        Assert.True(crate.velocity.X > 0 && crate.velocity.Y > 0);
    }
}
