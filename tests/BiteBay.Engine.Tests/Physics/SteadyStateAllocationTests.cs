/*
 * Checks that a busy physics scene and the switching of bodies allocate no managed memory once
 * warmed up, and that switched or prepared bodies still work afterwards. In the first test Walker
 * and Hopper keep bodies moving, Prober queries every frame, and Counter and Prober write to one
 * shared EventCounts, which proves that the measured frames had real work to do. The other two
 * tests confirm by rays and dropped balls that a body is solid again after being switched on.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void Fifty_resting_and_moving_bodies_with_triggers_and_queries_allocate_nothing_per_frame()
    {
        var s = new PhysicsScene();
        var counts = new EventCounts();
        s.Context.Construct(() =>
        {
            s.Ground().AddComponent<Counter>(c => c.counts = counts);
            for (int i = 0; i < 5; i++)
            {
                s.Box("Zone" + i, new Vector3(-8 + 4 * i, 1, 0), new Vector3(2, 2, 30), trigger: true).AddComponent<Counter>(c => c.counts = counts);
            }
            for (int i = 0; i < 20; i++) s.Box("Crate" + i, new Vector3(-9.5f + i, 0.5f, 12), body: _ => { });
            // Two rows of five share their x positions with the zones, which run from z -15 to 15,
            // so these bodies lie inside triggers all the time and keep the stay events coming.
            for (int i = 0; i < 10; i++) s.Box("Sunbather" + i, new Vector3(-8 + 4 * (i % 5), 0.5f, i < 5 ? -5 : 5), body: _ => { });
            for (int i = 0; i < 10; i++)
            {
                // At 1.8 tall and centred on y = 1, the walkers clear the ground by 0.1. Being
                // kinematic, they go where Walker puts them, through zones and other bodies alike.
                GameObject walker = s.Box("Walker" + i, new Vector3(-10 + i, 1, -10 + 2 * i), new Vector3(0.5f, 1.8f, 0.5f), body: rb => rb.isKinematic = true);
                walker.AddComponent<Walker>(w => w.speed = 2 + i * 0.5f);
                walker.AddComponent<Counter>(c => c.counts = counts);
            }
            for (int i = 0; i < 10; i++)
            {
                GameObject ball = s.Ball("Hopper" + i, new Vector3(-10 + 2 * i, 0.5f, 20));
                // The intervals run from 30 to 57 frames, so the balls do not all jump together
                // and contacts begin and end throughout the run.
                ball.AddComponent<Hopper>(h => h.every = 30 + 3 * i);
                ball.AddComponent<Counter>(c => c.counts = counts);
            }
            s.Context.CreateObject("Prober").AddComponent<Prober>(p => p.counts = counts);
        });

        // Five seconds run unmeasured first, so that lists and pools can grow to the size the
        // scene needs before allocations are counted.
        s.Host.Step(300);
        long allocated = Allocations.Fewest(() => s.Host.Step(300));

        // Without these checks an idle scene, where nothing touches or is found, would pass as
        // free of allocations too.
        Assert.True(counts.enters > 0 && counts.stays > 0 && counts.exits > 0, "contacts came and went");
        Assert.True(counts.triggerEnters > 0 && counts.triggerStays > 0 && counts.triggerExits > 0, "triggers were crossed");
        Assert.True(counts.rayHits > 0 && counts.overlaps > 0, "queries found things");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_a_jointed_body_off_and_on_again_allocates_nothing_and_it_is_hit_and_held_again(bool wholeObject)
    {
        var s = new PhysicsScene();
        s.Ground();
        // A box hung from the world by its top face, at y = 4.5.
        GameObject limb = s.Box("Limb", new Vector3(0, 4, 0), body: _ => { });
        CharacterJoint joint = limb.AddComponent<CharacterJoint>(j => j.anchor = new Vector3(0, 0.5f, 0));
        // The array is made before the measured stretch, so that switching the parts one by one
        // adds no allocation of the test's own.
        Component[] parts = [limb.GetComponent<Rigidbody>()!, limb.GetComponent<Collider>()!, joint];
        // Down through a corner of the box, clear of the ball dropped on it later.
        var above = new Vector3(0.45f, 10, 0.45f);
        void Switch(bool on)
        {
            if (wholeObject) limb.SetActive(on);
            else foreach (Component c in parts) c.enabled = on;
        }

        // Results are kept in locals and asserted after the loop, so that no assertion runs
        // between the two readings of the allocation counter. Each cycle overwrites them, so the
        // last one decides.
        bool hitWhileOff = false, heldBefore = false;
        long allocated = 0;
        for (int cycle = 0; cycle < 2; cycle++)
        {
            s.StepPhysics(10);
            heldBefore = joint.isConnected;
            // This counter covers the current thread only. It is read after the ten settling
            // steps, so the difference covers switching off, the ray, switching on and the steps
            // after each switch.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Switch(false);
            s.StepPhysics(5);
            // With the limb gone the ray may still hit the ground beneath, so only a hit on the
            // limb itself counts.
            hitWhileOff = s.Physics.Raycast(above, -Vector3.UnitY, out RaycastHit off) && off.collider.gameObject == limb;
            Switch(true);
            s.StepPhysics(5);
            // The first cycle makes what the later ones take up again.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(heldBefore);
        Assert.False(hitWhileOff, "a switched-off body is not seen by rays");
        Assert.Equal(0, allocated);
        Assert.True(s.Physics.Raycast(above, -Vector3.UnitY, out RaycastHit on) && on.collider.gameObject == limb, "seen by rays again");
        Assert.InRange(on.point.Y, 4.45f, 4.55f);
        GameObject ball = s.Ball("Ball", new Vector3(0, 7, 0));
        s.Seconds(2f);
        Assert.True(joint.isConnected);
        Assert.InRange(limb.transform.position.Y, 3.9f, 4.1f);
        // The limb's top face is at 4.5, and a ball of radius 0.5 resting on it has its centre at
        // 5.
        Assert.InRange(ball.transform.position.Y, 4.9f, 5.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_inactive_object_made_ready_wakes_on_the_bodies_made_for_it_and_is_hit_and_collided_with(bool withBody)
    {
        var s = new PhysicsScene();
        s.Ground();
        // A box with a second collider on a child object: one body of two shapes, or two static colliders.
        GameObject crate = s.Box("Crate", new Vector3(0, withBody ? 3 : 0.5f, 0), body: withBody ? _ => { } : null);
        GameObject lid = s.Context.CreateObject("Lid", crate);
        // The lid is 0.2 thick and centred 0.6 above the crate's centre. With the crate at rest at
        // 0.5 it spans 1.0 to 1.2, which gives the ray's hit at 1.2 and the ball's resting height
        // of 1.7.
        lid.transform.localPosition = new Vector3(0, 0.6f, 0);
        lid.AddComponent<BoxCollider>(c => c.size = new Vector3(1, 0.2f, 1));
        crate.SetActive(false);
        s.StepPhysics(1);

        // Must come while the crate is inactive and before the count is taken: an unchanged count
        // after activation shows that waking used these bodies and made no more.
        s.Physics.Prepare(crate);
        int made = s.Physics.JitterWorld!.RigidBodies.Count;
        crate.SetActive(true);
        s.Seconds(2f);

        Assert.Equal(made, s.Physics.JitterWorld.RigidBodies.Count);
        // Both cases end at 0.5: the crate with a body falls there from 3, the static one was
        // placed there.
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        Assert.True(s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit) && hit.collider.gameObject == lid);
        Assert.InRange(hit.point.Y, 1.15f, 1.25f);
        GameObject ball = s.Ball("Ball", new Vector3(0.3f, 4, 0.3f));
        s.Seconds(2f);
        Assert.InRange(ball.transform.position.Y, 1.65f, 1.75f);
    }

    public sealed class EventCounts
    {
        public int enters, stays, exits, triggerEnters, triggerStays, triggerExits, rayHits, overlaps;
        public float lastY;
    }

    /// <summary>
    /// Counts events and also reads contact points and normals into lastY, so that the cost of
    /// looking at contacts is part of what the allocation test measures.
    /// </summary>
    public sealed class Counter : Component, ICollisionHandler, ITriggerHandler
    {
        public EventCounts counts = null!;

        public void OnCollisionEnter(Collision collision)
        {
            counts.enters++;
            if (collision.contactCount > 0) counts.lastY = collision.GetContact(0).point.Y;
        }

        public void OnCollisionStay(Collision collision)
        {
            counts.stays++;
            for (int i = 0; i < collision.contacts.Count; i++) counts.lastY = collision.contacts[i].normal.Y;
        }

        public void OnCollisionExit(Collision collision) => counts.exits++;

        public void OnTriggerEnter(Collider other) => counts.triggerEnters++;

        public void OnTriggerStay(Collider other) => counts.triggerStays++;

        public void OnTriggerExit(Collider other) => counts.triggerExits++;
    }

    /// <summary>Walks back and forth along X through the zones, as prey do between waypoints.</summary>
    public sealed class Walker : Component
    {
        public float speed = 2;
        private float _direction = 1;

        protected internal override void Update()
        {
            Vector3 p = transform.position + new Vector3(_direction * speed * Time.deltaTime, 0, 0);
            // The step past 11 is still taken and only the direction flips. With equal frame times
            // the next step takes the walker back to about where it was before, so it does not
            // flip again at once.
            if (MathF.Abs(p.X) > 11) _direction = -_direction;
            transform.position = p;
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _direction > 0 ? 0 : MathF.PI);
        }
    }

    public sealed class Hopper : Component
    {
        public int every = 30;
        private int _frame;

        protected internal override void Update()
        {
            // The frame count goes up before the test, so the first jump comes on frame number
            // every, not on the first frame. VelocityChange adds the 6 upwards whatever the body's
            // mass.
            if (++_frame % every == 0) GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        }
    }

    public sealed class Prober : Component
    {
        public EventCounts counts = null!;
        /// <summary>
        /// One list serves all frames, so it keeps its capacity and a repeated query need not grow
        /// it.
        /// </summary>
        private readonly List<Collider> _found = new();

        protected internal override void Update()
        {
            if (Context.Physics.Raycast(new Vector3(0, 10, 12), -Vector3.UnitY, out RaycastHit hit, 20f) && hit.collider != null) counts.rayHits++;
            if (Context.Physics.SphereCast(new Vector3(2, 10, 12), 0.3f, -Vector3.UnitY, out _, 20f)) counts.rayHits++;
            counts.overlaps += Context.Physics.OverlapSphere(new Vector3(0, 1, 0), 3f, _found);
        }
    }
}
