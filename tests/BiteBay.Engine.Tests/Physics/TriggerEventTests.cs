/*
 * Checks which enter, stay and exit events a trigger overlap raises while bodies fall, sleep, are
 * moved by code or have a collider disabled. Each test puts a ContactRecorder on one or both
 * sides, lets the scene run, then compares its recorded strings: the part before the colon is the
 * kind of event, the part after it the other object's name. Counting stays over a known number of
 * fixed steps shows that sleeping bodies are still reported.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    private readonly PhysicsScene _s = new();

    [Fact]
    public void A_body_falls_through_a_trigger_volume_with_enter_stays_and_exit_on_both_sides()
    {
        _s.Ground();
        // The zone spans y 4 to 6, so the ball dropped from 8 starts above it, crosses it whole
        // and ends on the ground below.
        GameObject zone = _s.Box("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4), trigger: true);
        var onZone = zone.AddComponent<ContactRecorder>();
        GameObject ball = _s.Ball("Ball", new Vector3(0, 8, 0));
        var onBall = ball.AddComponent<ContactRecorder>();

        _s.Seconds(3);

        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal("tenter:Ball", onZone.events[0]);
        Assert.Equal("texit:Ball", onZone.events[^1]);
        Assert.Equal(1, onZone.Count("tenter"));
        Assert.Equal(1, onZone.Count("texit"));
        Assert.True(onZone.Count("tstay") >= 3);
        // The trigger event names start with t, so any solid contact recorded on the zone would
        // fail here.
        Assert.All(onZone.events, e => Assert.StartsWith("t", e));
        // The ball also records its contact with the ground, so only events with the zone are
        // kept. Stays are left out because their number depends on the speed of the fall.
        Assert.Equal(new[] { "tenter:Zone", "texit:Zone" }, onBall.events.Where(e => e.EndsWith(":Zone", StringComparison.Ordinal) && !e.StartsWith("tstay", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_trigger_does_not_slow_the_fall()
    {
        _s.Box("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4), trigger: true);
        GameObject through = _s.Ball("Through", new Vector3(0, 8, 0));
        // The reference ball falls from the same height at x = 10, well outside the zone, which
        // ends at x = 2.
        GameObject free = _s.Ball("Free", new Vector3(10, 8, 0));

        _s.Seconds(1);

        Assert.Equal(free.transform.position.Y, through.transform.position.Y, 4);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_for_3_s_stays_inside_while_it_sleeps()
    {
        _s.Ground();
        GameObject zone = _s.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var onZone = zone.AddComponent<ContactRecorder>();
        // Dropped from only 0.1 above its resting height, the ball is inside the zone from the
        // start and has time to fall asleep.
        GameObject ball = _s.Ball("Sunbather", new Vector3(0, 0.6f, 0));

        _s.Seconds(3.5f);

        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(1, onZone.Count("tenter"));
        Assert.Equal(0, onZone.Count("texit"));
        int stays = onZone.Count("tstay");
        // A stay is due in each fixed step, asleep or not, so 50 more steps must add exactly 50.
        _s.StepPhysics(50);
        Assert.Equal(stays + 50, onZone.Count("tstay"));
    }

    [Fact]
    public void A_resting_body_gets_its_exit_when_the_static_trigger_is_moved_away()
    {
        _s.Ground();
        GameObject zone = _s.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var onZone = zone.AddComponent<ContactRecorder>();
        _s.Ball("Sunbather", new Vector3(0, 0.6f, 0));
        _s.Seconds(3);

        // The ball is at rest by now and nothing touches it, so the exit has to come from the
        // trigger's own move.
        zone.transform.position = new Vector3(20, 1, 0);
        _s.StepPhysics(2);

        Assert.Equal("texit:Sunbather", onZone.events[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_static_trigger_created_or_moved_over_a_sleeping_body_sees_it(bool create)
    {
        _s.Ground();
        GameObject ball = _s.Ball("Sunbather", new Vector3(0, 0.6f, 0));
        // The zone to be moved waits at x = 20, out of the ball's reach; the one to be created
        // does not exist until the ball sleeps.
        GameObject? zone = create ? null : _s.Box("Zone", new Vector3(20, 1, 0), new Vector3(4, 2, 4), trigger: true);
        _s.Seconds(3);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());

        if (create) zone = _s.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        else zone!.transform.position = new Vector3(0, 1, 0);
        // Added after the zone is in place but before the next step, in time to record the enter.
        var onZone = zone.AddComponent<ContactRecorder>();
        _s.StepPhysics(3);

        Assert.Equal(1, onZone.Count("tenter"));
        Assert.Equal(0, onZone.Count("texit"));
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_through_a_static_trigger_enters_and_exits_once()
    {
        GameObject waypoint = _s.Box("AiPoint1", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        waypoint.tag = "AiPoint";
        GameObject walker = _s.Box("Walker", new Vector3(-5, 0, 0), new Vector3(0.5f, 1.8f, 0.5f), body: rb => rb.isKinematic = true);
        var onWalker = walker.AddComponent<ContactRecorder>();
        var onWaypoint = waypoint.AddComponent<ContactRecorder>();

        // 200 frames of 0.05 carry the walker from -5 to 5. It overlaps the waypoint only between
        // about -1.25 and 1.25, so the run begins and ends well clear of it.
        for (int i = 0; i < 200; i++)
        {
            walker.transform.position += new Vector3(3f / 60f, 0, 0);
            _s.Host.Step();
        }

        Assert.Equal(1, onWalker.Count("tenter"));
        Assert.Equal(1, onWalker.Count("texit"));
        Assert.Equal("tenter:AiPoint1", onWalker.events[0]);
        Assert.Equal("texit:AiPoint1", onWalker.events[^1]);
        Assert.Equal(1, onWaypoint.Count("tenter"));
        Assert.Equal(1, onWaypoint.Count("texit"));
    }

    [Fact]
    public void A_kinematic_body_standing_still_in_a_trigger_keeps_getting_stays()
    {
        GameObject pickup = _s.Box("PickingPoint", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        var onPickup = pickup.AddComponent<ContactRecorder>();
        GameObject van = _s.Box("Ambulance", new Vector3(-8, 0, 0), body: rb => rb.isKinematic = true);
        // 60 frames of 8/60 bring the van from -8 to 0, the middle of the pickup zone, where it
        // then stands.
        for (int i = 0; i < 60; i++)
        {
            van.transform.position += new Vector3(8f / 60f, 0, 0);
            _s.Host.Step();
        }

        // Long enough without movement for the kinematic body to fall asleep, which the stays
        // below must outlast.
        _s.Seconds(3);

        Assert.True(van.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(1, onPickup.Count("tenter"));
        Assert.Equal(0, onPickup.Count("texit"));
        int stays = onPickup.Count("tstay");
        _s.StepPhysics(10);
        Assert.Equal(stays + 10, onPickup.Count("tstay"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_either_side_ends_the_overlap(bool disableTrigger)
    {
        GameObject zone = _s.Box("Water", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        // Without gravity the hero hangs inside the zone, so only the disabled collider can end
        // the overlap.
        GameObject hero = _s.Ball("Hero", Vector3.Zero, body: rb => rb.useGravity = false);
        var onHero = hero.AddComponent<ContactRecorder>();
        _s.StepPhysics(3);
        Assert.Equal(1, onHero.Count("tenter"));

        if (disableTrigger) zone.GetComponent<Collider>()!.enabled = false;
        else hero.GetComponent<Collider>()!.enabled = false;
        // The exit must come from the steps after the switch, although neither object has moved.
        _s.StepPhysics(3);

        Assert.Equal(1, onHero.Count("texit"));
        Assert.Equal("texit:Water", onHero.events[^1]);
    }

    [Fact]
    public void A_trigger_on_a_dynamic_body_overlaps_static_scenery()
    {
        GameObject rock = _s.Box("Rock", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        var onRock = rock.AddComponent<ContactRecorder>();
        GameObject sensor = _s.Context.CreateObject("Sensor");
        sensor.transform.position = new Vector3(0, 3, 0);
        // Here the trigger is on the moving body and the rock is solid and static, the reverse of
        // the zones in the other tests; the rock must still record the enter.
        sensor.AddComponent<SphereCollider>(c => c.isTrigger = true);
        sensor.AddComponent<Rigidbody>();

        _s.Seconds(2);

        Assert.Equal(1, onRock.Count("tenter"));
        // The rock's underside is at -1, so a height below -3 means the sensor fell right through
        // it.
        Assert.True(sensor.transform.position.Y < -3f, "a trigger never rests on anything");
    }
}
