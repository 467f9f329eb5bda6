/*
 * Checks which collision events reach handlers, in what order and with what data, as bodies touch,
 * rest, part or are removed. Most tests put a ContactRecorder on the ground, the moving object or
 * both before they meet, run the scene, then read its list of strings such as "enter:Swimmer",
 * where the name is that of the other side. Eater is a handler of its own that destroys what it
 * hits from inside the callback. The recorder has to be attached before contact, since the tests
 * count the first enter.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    private readonly PhysicsScene _s = new();

    [Fact]
    public void Landing_and_leaving_give_one_enter_stays_every_step_and_one_exit_on_both_sides()
    {
        GameObject ground = _s.Ground();
        GameObject ball = _s.Ball("Swimmer", new Vector3(0, 2, 0));
        ball.tag = "SwimingMan";
        var onGround = ground.AddComponent<ContactRecorder>();
        var onBall = ball.AddComponent<ContactRecorder>();
        Rigidbody rb = ball.GetComponent<Rigidbody>()!;

        _s.Seconds(1.5f);
        Assert.Equal("enter:Swimmer", onGround.events[0]);
        Assert.Equal("enter:Ground", onBall.events[0]);
        Assert.Same(rb, onGround.lastOtherBody);
        Assert.Equal("SwimingMan", onGround.lastOtherTag);
        // The ground has no Rigidbody, so the ball's side gets null for the other body but still
        // gets the ground's tag.
        Assert.Null(onBall.lastOtherBody);
        Assert.Equal("Floor", onBall.lastOtherTag);
        Assert.True(onBall.lastContactCount > 0);
        Assert.True(onBall.lastNormal.Y > 0.99f, "the normal faces the ball");
        Assert.InRange(onBall.lastPoint.Y, -0.05f, 0.05f);
        int staysBefore = onGround.Count("stay");
        _s.StepPhysics(10);
        // The ball is at rest by now, and stays must still come once per step: ten steps, ten more
        // stays.
        Assert.Equal(staysBefore + 10, onGround.Count("stay"));

        // Leaving at speed 8 the ball rises for about 0.8 s, so it is still in the air after the
        // half second below and cannot land for a second enter.
        rb.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        _s.Seconds(0.5f);

        foreach (ContactRecorder r in new[] { onGround, onBall })
        {
            Assert.Equal(1, r.Count("enter"));
            Assert.Equal(1, r.Count("exit"));
            Assert.StartsWith("exit:", r.events[^1]);
            // With the first and last entries set aside only stays may remain, which fixes the
            // order as well as the counts.
            Assert.All(r.events.Skip(1).SkipLast(1), e => Assert.StartsWith("stay:", e));
        }
    }

    [Fact]
    public void The_impact_velocity_is_reported_on_enter_before_the_solver_stops_the_body()
    {
        GameObject ground = _s.Ground();
        var onGround = ground.AddComponent<ContactRecorder>();
        _s.Ball("Rock", new Vector3(0, 5, 0));

        // Stops at the first event, so that the velocity read is the one given on enter and not
        // one from a later stay.
        _s.Host.StepUntil(() => onGround.events.Count > 0, 300);

        // A fall of 4.5 units, from 5 to a centre height of 0.5, reaches about 9.4. A value taken
        // after the solver had stopped the ball would be near zero.
        Assert.True(onGround.lastRelativeVelocity.Y < -8f, $"relative velocity {onGround.lastRelativeVelocity}");
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_without_events_and_queries_honour_masks()
    {
        GameObject ground = _s.Ground(layer: 9);
        var onGround = ground.AddComponent<ContactRecorder>();
        _s.Physics.IgnoreLayerCollision(8, 9);
        GameObject ghost = _s.Ball("Ghost", new Vector3(0, 2, 0), layer: 8);
        GameObject solid = _s.Ball("Solid", new Vector3(3, 2, 0), layer: 7);

        _s.Seconds(1.5f);

        Assert.True(ghost.transform.position.Y < -2f);
        Assert.InRange(solid.transform.position.Y, 0.45f, 0.55f);
        Assert.DoesNotContain(onGround.events, e => e.EndsWith(":Ghost", StringComparison.Ordinal));
        Assert.Contains("enter:Solid", onGround.events);
        // The pair was set as (8, 9) and is read as (9, 8): the order of the layers does not
        // matter.
        Assert.True(_s.Physics.GetIgnoreLayerCollision(9, 8));

        // This column is clear of both balls, so only the ground can be hit. The mask has one bit
        // per layer: 1 << 9 selects the ground's layer, and its complement selects the others.
        Vector3 above = new(-3, 5, 0);
        Assert.True(_s.Physics.Raycast(above, -Vector3.UnitY, out _, 10f, 1 << 9));
        Assert.False(_s.Physics.Raycast(above, -Vector3.UnitY, out _, 10f, ~(1 << 9)));
    }

    [Fact]
    public void Ignoring_layers_that_already_touch_ends_the_contact()
    {
        GameObject ground = _s.Ground(layer: 9);
        var onGround = ground.AddComponent<ContactRecorder>();
        GameObject ball = _s.Ball("Ball", new Vector3(0, 1, 0), layer: 8);
        _s.Seconds(1);
        Assert.Equal(1, onGround.Count("enter"));

        _s.Physics.IgnoreLayerCollision(8, 9);
        _s.Seconds(1);

        Assert.Equal(1, onGround.Count("exit"));
        // The ball must really drop through the ground, and not just get an exit while the contact
        // still holds it up.
        Assert.True(ball.transform.position.Y < -1f);
    }

    [Fact]
    public void A_body_made_kinematic_leaves_static_ground_and_touches_it_again_when_dynamic()
    {
        GameObject ground = _s.Ground();
        var onGround = ground.AddComponent<ContactRecorder>();
        GameObject shark = _s.Ball("Shark", new Vector3(0, 0.5f, 0));
        Rigidbody rb = shark.GetComponent<Rigidbody>()!;
        _s.Seconds(0.5f);

        rb.isKinematic = true;
        _s.StepPhysics(3);
        // Static ground and a kinematic body do not count as touching, so the switch ends the
        // contact although neither side has moved.
        Assert.Equal("exit:Shark", onGround.events[^1]);

        rb.isKinematic = false;
        _s.StepPhysics(3);
        Assert.Equal(2, onGround.Count("enter"));
        Assert.StartsWith("stay:", onGround.events[^1]);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_object_once_each()
    {
        _s.Ground();
        GameObject croc = _s.Context.CreateObject("Croc");
        croc.transform.position = new Vector3(0, 2, 0);
        croc.AddComponent<Rigidbody>(r => r.constraints = RigidbodyConstraints.FreezeRotation);
        var onBody = croc.AddComponent<ContactRecorder>();
        GameObject jaw = _s.Context.CreateObject("Jaw", croc);
        jaw.transform.localPosition = new Vector3(0, -1, 0);
        jaw.AddComponent<SphereCollider>();
        var onJaw = jaw.AddComponent<ContactRecorder>();

        _s.Seconds(1);

        Assert.Equal(1, onBody.Count("enter"));
        Assert.Equal(1, onJaw.Count("enter"));
        // Both recorders must hold the same sequence: one contact is reported to the jaw and to
        // the body's object, and neither hears it twice.
        Assert.Equal(onBody.events, onJaw.events);
        Assert.Equal("enter:Ground", onBody.events[0]);
    }

    /// <summary>
    /// The ways in which a touching side can vanish. A new value needs a case in the switch below,
    /// because with nothing removed the last event would still be a stay.
    /// </summary>
    public enum Removal { DestroyCollider, DisableCollider, DeactivateObject, DestroyObject, DestroyBodyAndCollider }

    [Theory]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyBodyAndCollider)]
    public void Removing_a_side_during_contact_gives_one_exit_and_nothing_after(Removal removal)
    {
        GameObject ground = _s.Ground();
        var onGround = ground.AddComponent<ContactRecorder>();
        GameObject ball = _s.Ball("Prey", new Vector3(0, 1, 0));
        _s.Seconds(1);
        Assert.Equal(1, onGround.Count("enter"));
        Collider collider = ball.GetComponent<Collider>()!;

        switch (removal)
        {
            case Removal.DestroyCollider: _s.Context.Destroy(collider); break;
            case Removal.DisableCollider: collider.enabled = false; break;
            case Removal.DeactivateObject: ball.SetActive(false); break;
            case Removal.DestroyObject: _s.Context.Destroy(ball); break;
            case Removal.DestroyBodyAndCollider:
                // Destroys the body first, while its collider is still there, and both before the
                // next step; this must still give one exit and not one per component.
                _s.Context.Destroy(ball.GetComponent<Rigidbody>()!);
                _s.Context.Destroy(collider);
                break;
        }
        _s.Seconds(1);

        Assert.Equal("exit:Prey", onGround.events[^1]);
        Assert.Equal(1, onGround.Count("exit"));
        // The further second shows that no late event follows the exit, whichever way the side was
        // removed.
        int count = onGround.events.Count;
        _s.Seconds(1);
        Assert.Equal(count, onGround.events.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_enabled_again_touches_again(bool viaObject)
    {
        GameObject ground = _s.Ground();
        var onGround = ground.AddComponent<ContactRecorder>();
        GameObject box = _s.Box("Crate", new Vector3(0, 0.5f, 0), body: rb => rb.isKinematic = true);
        GameObject ball = _s.Ball("Ball", new Vector3(0, 1.5f, 0));
        var onBall = ball.AddComponent<ContactRecorder>();
        _s.Seconds(0.5f);
        Collider crate = box.GetComponent<Collider>()!;

        if (viaObject) box.SetActive(false);
        else crate.enabled = false;
        // Two steps without support let the ball drop only about a centimetre, far from the
        // ground, so the events counted below come from the crate alone.
        _s.StepPhysics(2);
        if (viaObject) box.SetActive(true);
        else crate.enabled = true;
        ball.transform.position = new Vector3(0, 1.5f, 0);
        _s.Seconds(0.5f);

        Assert.Equal(2, onBall.Count("enter"));
        Assert.Equal(1, onBall.Count("exit"));
        Assert.InRange(ball.transform.position.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void A_handler_that_destroys_what_it_hit_gets_no_further_calls_for_it()
    {
        _s.Ground();
        GameObject shark = _s.Box("Shark", new Vector3(0, 0.5f, -3), body: rb => rb.isKinematic = true);
        var eater = shark.AddComponent<Eater>();
        GameObject prey = _s.Box("Prey", new Vector3(0, 0.5f, 0), body: _ => { });
        prey.tag = "Human1";

        for (int i = 0; i < 90; i++)
        {
            shark.transform.position += new Vector3(0, 0, 3f / 60f);
            _s.Host.Step();
        }

        // The shark travels 4.5 units, to z = 1.5, and so passes over the place where the prey
        // stood; a shape left behind would add more events. The ground adds none, since a
        // kinematic body does not touch static colliders.
        Assert.Equal(new[] { "enter:Prey", "exit:Prey" }, eater.events);
        Assert.Null(prey.GetComponent<Collider>());
        Assert.Null(prey.GetComponent<Rigidbody>());
    }

    /// <summary>Takes the body and collider off whatever it bites, as the predators do.</summary>
    public sealed class Eater : Component, ICollisionHandler
    {
        public List<string> events = new();

        /// <summary>
        /// Records the enter before looking at the tag, so an unexpected contact would show up in
        /// the list too. A tagged object must have a body, as the first Destroy relies on it.
        /// </summary>
        public void OnCollisionEnter(Collision collision)
        {
            events.Add("enter:" + collision.gameObject.name);
            if (collision.gameObject.tag != "Human1") return;
            Destroy(collision.rigidbody!);
            Destroy(collision.collider);
        }

        /// <summary>
        /// Limited to the tagged prey, whose tag outlives its body and collider, so a stay sent
        /// after the destruction would be recorded and fail the test.
        /// </summary>
        public void OnCollisionStay(Collision collision)
        {
            if (collision.gameObject.tag == "Human1") events.Add("stay:" + collision.gameObject.name);
        }

        public void OnCollisionExit(Collision collision) => events.Add("exit:" + collision.gameObject.name);
    }
}
