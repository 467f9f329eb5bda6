/*
 * Checks how rigid bodies move and how their placement passes between the simulation and the
 * object's transform. The tests build a small scene through the shared PhysicsScene helper,
 * advance it by physics steps, seconds or host frames, and compare the result with hand-worked
 * motion. The numbers rest on a physics step of 0.02 s, so 25 steps are half a second and 50 are
 * one. A box made without a body argument is static scenery, and an empty body callback gives it a
 * Rigidbody with default settings; a ball has a Rigidbody even without that argument.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so no case sees bodies or
    /// settings left by another.
    /// </summary>
    private readonly PhysicsScene _s = new();

    [Fact]
    public void A_box_falls_under_gravity_and_rests_on_static_ground_with_its_placement_pulled_back()
    {
        _s.Ground();
        GameObject box = _s.Box("Crate", new Vector3(1, 3, -2), body: _ => { });
        Rigidbody rb = box.GetComponent<Rigidbody>()!;

        _s.StepPhysics(5);
        float before = rb.velocity.Y;
        _s.StepPhysics(25);
        // Comparing two readings 25 steps apart leaves out the speed gained in the first five
        // steps; gravity alone must add -4.905 in that half second.
        Assert.Equal(-9.81f * 0.5f, rb.velocity.Y - before, 3);
        Assert.True(box.transform.position.Y < 2f);

        _s.Seconds(3);
        Vector3 p = box.transform.position;
        // The box's centre rests half its height above the ground's surface at zero, hence 0.5
        // with a small allowance for contact softness.
        Assert.InRange(p.Y, 0.48f, 0.52f);
        Assert.InRange(p.X, 0.99f, 1.01f);
        Assert.InRange(p.Z, -2.01f, -1.99f);
        Assert.Equal(rb.position, p);
        // A quaternion and its negation are the same rotation, so the absolute value of the dot
        // product is compared: 1 means no tilt.
        Assert.True(MathF.Abs(Quaternion.Dot(box.transform.rotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void Without_gravity_a_body_stays_where_it_is()
    {
        GameObject ball = _s.Ball("Ball", new Vector3(0, 5, 0), body: rb => rb.useGravity = false);

        _s.Seconds(1);

        Assert.Equal(new Vector3(0, 5, 0), ball.transform.position);
    }

    /// <summary>
    /// The last row tells the smaller value from a mean: 0.5 against 0.1 must act as 0.1, leaving a
    /// speed of about 9.51, where the mean of 0.3 would leave about 8.53.
    /// </summary>
    [Theory]
    [InlineData(Collider.DefaultFriction, Collider.DefaultFriction, 0.2f)]
    [InlineData(0f, Collider.DefaultFriction, 0f)]
    [InlineData(Collider.DefaultFriction, 0f, 0f)]
    [InlineData(0.5f, 0.1f, 0.1f)]
    public void A_sliding_box_slows_by_the_smaller_friction_of_the_pair(float groundFriction, float boxFriction, float expected)
    {
        _s.Ground().GetComponent<Collider>()!.friction = groundFriction;
        GameObject box = _s.Box("Crate", new Vector3(0, 0.5f, 0), body: _ => { });
        box.GetComponent<Collider>()!.friction = boxFriction;
        Rigidbody rb = box.GetComponent<Rigidbody>()!;
        // Lets the box settle into contact before it is pushed, so that friction acts over the
        // whole measured half second.
        _s.StepPhysics(10);
        rb.velocity = new Vector3(10, 0, 0);

        _s.StepPhysics(25);

        // Sliding friction takes friction × g per second.
        Assert.Equal(10f - expected * 9.81f * 0.5f, rb.velocity.X, 1);
    }

    /// <summary>
    /// The expected speeds follow from losing drag × 0.02 of the velocity per step: for drag 1, 10
    /// × 0.98^50 is about 3.64, and for drag 5, 10 × 0.9^50 is about 0.05.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 3.64f)]
    [InlineData(5f, 0.05f)]
    public void Drag_takes_that_fraction_of_the_velocity_away_per_second(float drag, float after1s)
    {
        GameObject ball = _s.Ball("Ball", Vector3.Zero, body: rb =>
        {
            rb.useGravity = false;
            rb.drag = drag;
            rb.velocity = new Vector3(10, 0, 0);
        });

        _s.StepPhysics(50);

        // Allows 3 percent either way, plus 0.01 so that the range does not shrink to almost
        // nothing for the smallest value.
        Assert.InRange(ball.GetComponent<Rigidbody>()!.velocity.X, after1s * 0.97f - 0.01f, after1s * 1.03f + 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frozen_rotation_keeps_the_orientation_under_an_off_centre_impulse_and_a_torque(bool frozen)
    {
        GameObject box = _s.Box("Crate", Vector3.Zero, body: rb =>
        {
            rb.useGravity = false;
            if (frozen) rb.constraints = RigidbodyConstraints.FreezeRotation;
        });
        Rigidbody body = box.GetComponent<Rigidbody>()!;

        // The upward impulse acts at a corner, away from the centre, so it would both lift and tip
        // the box; the torque adds a turn about Z.
        body.AddForceAtPosition(new Vector3(0, 2, 0), new Vector3(0.5f, 0, 0.5f), ForceMode.Impulse);
        body.AddTorque(new Vector3(0, 0, 5));
        _s.StepPhysics(20);

        float alignment = MathF.Abs(Quaternion.Dot(box.transform.rotation, Quaternion.Identity));
        if (frozen)
        {
            Assert.Equal(1f, alignment, 5);
            Assert.Equal(Vector3.Zero, body.angularVelocity);
            Assert.True(box.transform.position.Y > 0.5f, "the impulse still moves it");
        }
        else
        {
            // The free case proves that the push is strong enough to turn the box; without it the
            // frozen case could pass because nothing tried to rotate.
            Assert.True(alignment < 0.99f);
        }
    }

    /// <summary>
    /// Impulse divides by the mass, 10 / 2 = 5, and VelocityChange ignores it; both show at once,
    /// with no step. Force gives 100 / 2 × 0.02 = 1 and Acceleration 50 × 0.02 = 1, and these need
    /// one step to take effect.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f, 5f, 0)]
    [InlineData(ForceMode.VelocityChange, 12f, 12f, 0)]
    [InlineData(ForceMode.Force, 100f, 1f, 1)]
    [InlineData(ForceMode.Acceleration, 50f, 1f, 1)]
    public void Force_modes_on_a_body_of_mass_2(ForceMode mode, float amount, float expectedSpeed, int steps)
    {
        GameObject box = _s.Box("Crate", Vector3.Zero, body: rb =>
        {
            rb.mass = 2;
            rb.useGravity = false;
        });
        Rigidbody body = box.GetComponent<Rigidbody>()!;

        body.AddForce(new Vector3(amount, 0, 0), mode);
        _s.StepPhysics(steps);

        Assert.Equal(expectedSpeed, body.velocity.X, 3);
        // Three more steps must not change the speed: a force counts for one step and is not
        // applied again.
        _s.StepPhysics(3);
        Assert.Equal(expectedSpeed, body.velocity.X, 3);
    }

    [Fact]
    public void A_Rigidbody_added_at_run_time_turns_static_scenery_into_a_body_that_flies()
    {
        _s.Ground();
        GameObject prop = _s.Box("Umbrella", new Vector3(0, 0.5f, 0));
        prop.tag = "Prop";
        _s.Seconds(0.5f);
        Assert.True(_s.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit before));
        Assert.Same(prop, before.collider.gameObject);
        Assert.Null(before.rigidbody);

        Rigidbody rb = prop.AddComponent<Rigidbody>();
        rb.AddForce(new Vector3(0, 12, 0), ForceMode.VelocityChange);
        _s.StepPhysics(15);

        // Fifteen steps are 0.3 s: from 0.5 the box rises 12 × 0.3 = 3.6 less about 0.47 for
        // gravity, to about 3.6. Its underside is then above 2.5, where the last ray starts.
        Assert.InRange(prop.transform.position.Y, 3f, 4.2f);
        Assert.True(rb.velocity.Y > 0);
        Assert.Same(rb, prop.GetComponent<Collider>()!.attachedRigidbody);
        Assert.True(_s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit flying));
        Assert.Same(rb, flying.rigidbody);
        // The static copy of the prop is gone: under it the ray reaches the ground.
        Assert.True(_s.Physics.Raycast(new Vector3(0, 2.5f, 0), -Vector3.UnitY, out RaycastHit below));
        Assert.Equal("Ground", below.collider.gameObject.name);
    }

    [Fact]
    public void A_child_collider_is_a_shape_of_the_parent_body()
    {
        _s.Ground();
        GameObject parent = _s.Context.CreateObject("Croc");
        parent.transform.position = new Vector3(0, 4, 0);
        Rigidbody rb = parent.AddComponent<Rigidbody>(r => r.constraints = RigidbodyConstraints.FreezeRotation);
        GameObject belly = _s.Context.CreateObject("Belly", parent);
        belly.transform.localPosition = new Vector3(0, -1, 0);
        BoxCollider box = belly.AddComponent<BoxCollider>();

        _s.Seconds(3);

        Assert.Same(rb, box.attachedRigidbody);
        // The box hangs one unit below the body's origin and has a half height of 0.5, so the body
        // comes to rest at 1.5. Frozen rotation keeps that sum valid by preventing it from
        // toppling.
        Assert.InRange(parent.transform.position.Y, 1.48f, 1.52f);
        Assert.True(_s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(box, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        // The hit's transform is that of the body's object, while its collider is the child's own.
        Assert.Same(parent.transform, hit.transform);
        Assert.InRange(hit.point.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void A_child_collider_moved_on_its_body_moves_its_shape()
    {
        GameObject croc = _s.Context.CreateObject("Croc");
        // The quarter turn about Y maps local Z onto world X, so the jaw at local (0, 0, 1) is
        // looked for at (1, 0, 0). A shape that ignored the body's rotation would be missed.
        croc.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        croc.AddComponent<Rigidbody>(r => r.useGravity = false);
        GameObject jaw = _s.Context.CreateObject("Jaw", croc);
        jaw.transform.localPosition = new Vector3(0, 0, 1);
        jaw.AddComponent<SphereCollider>(c => c.radius = 0.25f);
        _s.StepPhysics(1);
        Assert.True(_s.Physics.CheckSphere(new Vector3(1, 0, 0), 0.1f));

        jaw.transform.localPosition = new Vector3(0, 0, 3);
        _s.StepPhysics(1);

        Assert.False(_s.Physics.CheckSphere(new Vector3(1, 0, 0), 0.1f));
        Assert.True(_s.Physics.CheckSphere(new Vector3(3, 0, 0), 0.1f));
        Assert.Equal(Vector3.Zero, croc.transform.position);
    }

    [Fact]
    public void A_body_under_a_turned_and_scaled_parent_lands_with_its_world_placement_pulled_back()
    {
        _s.Ground();
        GameObject dock = _s.Context.CreateObject("Dock");
        dock.transform.position = new Vector3(3, 2, 1);
        dock.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        dock.transform.localScale = new Vector3(2, 2, 2);
        GameObject crate = _s.Context.CreateObject("Crate", dock);
        crate.transform.localPosition = new Vector3(1, 1, 0);
        // The parent's scale of 2 doubles the 0.5 box to a side of 1, which is why it must rest at
        // 0.5 and not at 0.25.
        crate.AddComponent<BoxCollider>(c => c.size = new Vector3(0.5f, 0.5f, 0.5f));
        Rigidbody rb = crate.AddComponent<Rigidbody>(r => r.constraints = RigidbodyConstraints.FreezeRotation);
        Vector3 start = crate.transform.position;

        _s.Seconds(2);

        Vector3 p = crate.transform.position;
        Assert.Equal(rb.position.X, p.X, 4);
        Assert.Equal(rb.position.Z, p.Z, 4);
        Assert.Equal(start.X, p.X, 3);
        Assert.Equal(start.Z, p.Z, 3);
        Assert.InRange(p.Y, 0.48f, 0.52f);
        Assert.Same(dock.transform, crate.transform.parent);
    }

    [Fact]
    public void A_body_deactivated_in_flight_resumes_its_velocity_when_reactivated()
    {
        GameObject ball = _s.Ball("Ball", Vector3.Zero, body: rb => rb.useGravity = false);
        Rigidbody body = ball.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0, 0, 4);
        _s.StepPhysics(5);

        ball.SetActive(false);
        Vector3 parked = ball.transform.position;
        _s.StepPhysics(5);
        Assert.Equal(parked, ball.transform.position);
        // An inactive object must also be gone from queries, not merely stop moving.
        Assert.False(_s.Physics.CheckSphere(parked, 0.1f));

        ball.SetActive(true);
        _s.StepPhysics(5);
        Assert.Equal(4f, body.velocity.Z, 3);
        // Five steps at speed 4 cover 4 × 0.1 = 0.4 from the parked place, so the time spent
        // inactive adds no travel.
        Assert.Equal(parked.Z + 0.4f, ball.transform.position.Z, 3);
    }

    [Fact]
    public void A_static_collider_put_under_a_rigid_body_joins_it()
    {
        _s.Ground();
        GameObject boat = _s.Box("Boat", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), body: _ => { });
        GameObject flag = _s.Box("Flag", new Vector3(10, 3, 0), new Vector3(0.2f, 2, 0.2f));
        _s.Seconds(0.5f);

        flag.transform.SetParent(boat.transform, false);
        flag.transform.localPosition = new Vector3(0, 1.5f, 0);
        _s.StepPhysics(2);

        Assert.True(_s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(flag.GetComponent<Collider>(), hit.collider);
        Assert.Same(boat.GetComponent<Rigidbody>(), hit.rigidbody);
        // The flag's earlier static shape must be gone from its old place, or it would exist
        // twice.
        Assert.False(_s.Physics.CheckSphere(new Vector3(10, 3, 0), 0.5f));
    }

    [Fact]
    public void Sleep_stops_a_body_at_once_and_WakeUp_takes_effect_at_the_next_step()
    {
        Rigidbody rb = _s.Ball("Buoy", Vector3.Zero, body: r => r.useGravity = false).GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(1, 0, 0);
        _s.StepPhysics(1);
        Assert.False(rb.IsSleeping());

        rb.Sleep();
        Assert.True(rb.IsSleeping());
        // Sleep clears the velocity straight away, without waiting for a step; the steps after it
        // show that the body does not wake by itself.
        Assert.Equal(Vector3.Zero, rb.velocity);
        _s.StepPhysics(3);
        Assert.True(rb.IsSleeping());

        rb.WakeUp();
        _s.StepPhysics(1);
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_resting_dynamic_body()
    {
        _s.Ground();
        GameObject pusher = _s.Box("Pusher", new Vector3(-3, 0.5f, 0), body: rb => rb.isKinematic = true);
        GameObject crate = _s.Box("Crate", new Vector3(0, 0.5f, 0), body: _ => { });
        _s.Seconds(2);
        // The crate has to be asleep beforehand, so that the push also proves that a kinematic
        // body wakes what it touches.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());

        for (int i = 0; i < 120; i++)
        {
            // 120 moves of 0.05 carry the pusher 6 units, from -3 to 3, through the place where
            // the crate rests.
            pusher.transform.position += new Vector3(3f / 60f, 0, 0);
            _s.Host.Step();
        }

        Assert.InRange(pusher.transform.position.X, 2.99f, 3.01f);
        // The lower bound is looser than for the transform, because the body follows only at
        // physics steps and may trail by a frame or two of movement.
        Assert.InRange(pusher.GetComponent<Rigidbody>()!.position.X, 2.9f, 3.01f);
        Assert.True(crate.transform.position.X > 3.8f, $"pushed ahead of the pusher, at {crate.transform.position.X}");
    }

    [Fact]
    public void Writing_a_dynamic_body_placement_from_code_teleports_it()
    {
        _s.Ground();
        GameObject crate = _s.Box("Crate", new Vector3(0, 0.5f, 0), body: _ => { });
        _s.Seconds(1);

        crate.transform.position = new Vector3(5, 6, 5);
        _s.StepPhysics(1);

        Vector3 p = crate.GetComponent<Rigidbody>()!.position;
        Assert.InRange(p.X, 4.99f, 5.01f);
        // The range leaves room for the little the crate may fall during the one step after it is
        // placed.
        Assert.InRange(p.Y, 5.9f, 6.01f);
    }

    [Fact]
    public void Becoming_kinematic_holds_a_body_still_and_becoming_dynamic_lets_it_fall_again()
    {
        GameObject ball = _s.Ball("Shark", new Vector3(0, 10, 0));
        Rigidbody rb = ball.GetComponent<Rigidbody>()!;
        _s.StepPhysics(10);

        rb.isKinematic = true;
        float heldAt = ball.transform.position.Y;
        _s.StepPhysics(20);
        Assert.Equal(heldAt, ball.transform.position.Y);
        // The transform must not change at all while the body is held, whereas the simulated
        // position is compared to four decimals.
        Assert.Equal(heldAt, rb.position.Y, 4);

        rb.isKinematic = false;
        _s.StepPhysics(40);
        Assert.True(ball.transform.position.Y < heldAt - 1f);
    }
}
