/*
 * Checks how CarMotor behaves in the physics world: collisions, jumps, top speed, steering,
 * braking, righting itself and the sound of a crash. Most tests get a settled car from Launched,
 * already moving along +Z, then set the motor's throttle or steering before each step and record
 * extremes as they go. The wall and ramp tests repeat at three frame times, because a long step is
 * where a fast car could pass through thin geometry.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Driving;

public sealed class CarMotorTests
{
    /// <summary>
    /// At 30 m/s the car covers 2 m in a step of 1/15 s, ten times the thickness of the test wall,
    /// but only 0.125 m in a step of 1/240 s.
    /// </summary>
    public static TheoryData<float> FrameTimes => new() { 1f / 15f, 1f / 60f, 1f / 240f };

    private static (DrivingTrack Track, GameObject Car, CarMotor Motor) Launched(float frameTime, float speed, float ground = 400f)
    {
        var t = new DrivingTrack(frameTime, ground);
        GameObject car = t.Car(new Vector3(0, 0.3f, 0));
        t.Settle(0.6f);
        // The velocity is set after settling, so the springs are at rest and the run starts at
        // exactly this speed.
        car.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, speed);
        return (t, car, car.GetComponent<CarMotor>()!);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void At_top_speed_a_thin_wall_stops_the_car_on_its_own_side(float frameTime)
    {
        var (t, car, motor) = Launched(frameTime, 30f);
        t.Block("Wall", new Vector3(0, 1.5f, 25f), new Vector3(12, 3, 0.2f));
        // Both extremes are taken on every frame, since a car that dips through the ground or the
        // wall and is pushed back would look fine at the end. The limit for the middle of the car
        // works out at 23 m, with the wall's near face at 24.9 m.
        float lowest = float.MaxValue, furthest = float.MinValue;
        // The loop counts simulated time, so three seconds is about 45 steps at the longest frame
        // time and 720 at the shortest.
        for (int i = 0; i < (int)(3f / frameTime); i++)
        {
            motor.throttle = 1f;
            t.Step();
            lowest = MathF.Min(lowest, car.transform.position.Y);
            furthest = MathF.Max(furthest, car.transform.position.Z);
        }
        // The nose (2.1 m ahead of the middle) never gets past the wall's near face.
        Assert.True(furthest < 25f - 0.1f - 1.9f, $"reached z {furthest}");
        Assert.True(lowest > -0.2f, $"sank to {lowest}");
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void At_top_speed_the_car_rides_over_a_kerb_and_a_ramp_and_lands_on_the_ground(float frameTime)
    {
        var (t, car, motor) = Launched(frameTime, 30f);
        t.Block("Kerb", new Vector3(0, 0.1f, 20f), new Vector3(12, 0.2f, 0.5f));
        // A ramp rising 1.6 m over 9 m.
        t.Block("Ramp", new Vector3(0, 0.3f, 50f), new Vector3(8, 1.6f, 9.2f), new Vector3(-10, 0, 0));
        float lowest = float.MaxValue;
        for (int i = 0; i < (int)(4f / frameTime); i++)
        {
            motor.throttle = 1f;
            t.Step();
            lowest = MathF.Min(lowest, car.transform.position.Y);
        }
        Vector3 p = car.transform.position;
        // The ramp ends near z 55, so passing 80 means that the car cleared it and had room to
        // land.
        Assert.True(p.Z > 80f, $"stopped at z {p.Z}");
        Assert.True(lowest > -0.2f, $"sank to {lowest}");
        Assert.InRange(p.Y, -0.2f, 0.5f);
        Assert.True(car.transform.up.Y > 0.9f, "landed on its wheels");
        // Being upright is not enough; all four wheels must be touching the ground again.
        Assert.Equal(4, motor.groundedWheels);
    }

    [Fact]
    public void Flat_out_the_car_holds_its_top_speed()
    {
        // Ten seconds at about 30 m/s can cover nearly 300 m, and the default ground ends 200 m
        // from its middle.
        var (t, _, motor) = Launched(1f / 60f, 0f, ground: 800f);
        for (int i = 0; i < 60 * 10; i++)
        {
            motor.throttle = 1f;
            t.Step();
        }
        Assert.InRange(motor.forwardSpeed, motor.topSpeed - 1.5f, motor.topSpeed + 0.3f);
    }

    /// <summary>Turn radius and the largest sideways speed in a steady full-lock turn at a speed.</summary>
    private static (float Radius, float Slide) SteadyTurn(float speed)
    {
        var (t, car, motor) = Launched(1f / 60f, speed);
        // A second of straight driving steadies the speed before the wheel is turned.
        for (int i = 0; i < 60; i++)
        {
            DrivingTrack.Cruise(motor, speed);
            t.Step();
        }
        float slide = 0, travelled = 0, turned = 0;
        Vector3 last = car.transform.position;
        float heading = MathF.Atan2(car.transform.forward.X, car.transform.forward.Z);
        for (int i = 0; i < 90; i++)
        {
            DrivingTrack.Cruise(motor, speed);
            motor.steer = 1f;
            t.Step();
            // The first 30 frames of the turn are left out so that the car's entry into it does
            // not distort the steady figures.
            if (i < 30) continue;
            Vector3 p = car.transform.position;
            // Frame 30 only sets the starting position, because last still dates from before the
            // turn; distance and angle are summed from frame 31 on.
            travelled += Vector3.Distance(p, last) * (i > 30 ? 1 : 0);
            last = p;
            float h = MathF.Atan2(car.transform.forward.X, car.transform.forward.Z);
            float dh = h - heading;
            // Atan2 jumps at half a turn: going from 3.1 to -3.1 gives a difference of -6.2, which
            // adding a full turn corrects to about 0.08.
            if (dh > MathF.PI) dh -= MathF.Tau;
            if (dh < -MathF.PI) dh += MathF.Tau;
            if (i > 30) turned += dh;
            heading = h;
            slide = MathF.Max(slide, MathF.Abs(motor.lateralSpeed));
        }
        Assert.True(turned > 0, "full right lock turns right");
        // Arc length over angle gives the radius, so 20 m travelled through 2 radians is 10 m.
        return (travelled / turned, slide);
    }

    [Fact]
    public void Steering_narrows_with_speed_and_the_tyres_grip_through_the_turn()
    {
        var (slow, slowSlide) = SteadyTurn(10f);
        var (fast, fastSlide) = SteadyTurn(25f);

        Assert.InRange(slow, 4f, 15f);
        // A radius of 10 m at the lower speed, for instance, requires more than 14 m at the higher
        // one.
        Assert.True(fast > slow * 1.4f, $"radius {slow:F1} m at 10 m/s, {fast:F1} m at 25 m/s");
        Assert.True(slowSlide < 1f, $"slid at {slowSlide:F2} m/s at 10 m/s");
        Assert.True(fastSlide < 2.5f, $"slid at {fastSlide:F2} m/s at 25 m/s");
    }

    [Fact]
    public void Reverse_while_rolling_forward_brakes_to_a_stop_then_backs_up()
    {
        var (t, car, motor) = Launched(1f / 60f, 20f);
        float start = car.transform.position.Z;
        // NaN marks that the car has not stopped yet. It also fails the range check below if the
        // car never does.
        float stoppedAt = float.NaN;
        bool brakeLights = false;
        float slowest = 0;
        for (int i = 0; i < 60 * 6; i++)
        {
            motor.throttle = -1f;
            t.Step();
            // Only frames with clear forward motion count, so a flag raised while reversing cannot
            // satisfy the check.
            if (motor.forwardSpeed > 1f) brakeLights |= motor.braking;
            if (i > 5 && float.IsNaN(stoppedAt) && motor.forwardSpeed <= 0.05f) stoppedAt = car.transform.position.Z - start;
            slowest = MathF.Min(slowest, motor.forwardSpeed);
        }
        Assert.True(brakeLights, "the brake lights came on while it slowed");
        // Stopping from 20 m/s within 8 to 22 m means an average deceleration of roughly 9 to 25
        // m/s².
        Assert.InRange(stoppedAt, 8f, 22f);
        Assert.InRange(motor.forwardSpeed, -motor.reverseSpeed - 0.3f, -motor.reverseSpeed * 0.7f);
        Assert.True(slowest >= -motor.reverseSpeed - 0.3f, $"reversed at {slowest}");
        Assert.True(car.transform.position.Z < start + stoppedAt - 5f, "it backed up");
    }

    [Fact]
    public void A_car_on_its_roof_is_set_back_on_its_wheels_after_a_while_and_not_before()
    {
        var t = new DrivingTrack();
        GameObject car = t.Car(new Vector3(5, 2.5f, 5), 40f);
        // This replaces the rotation given by Car: the same 40 degree heading, but rolled by 180
        // degrees.
        car.transform.rotation = MathUtil.FromEuler(0, 40, 180);
        t.Host.StepSeconds(1.5f);
        Assert.True(car.transform.up.Y < -0.5f, "still on its roof before the delay");
        t.Host.StepSeconds(3f);
        Assert.True(car.transform.up.Y > 0.95f, $"up is {car.transform.up}");
        // Righting the car must keep its heading, compared here to the nearest degree.
        Assert.Equal(40f, car.transform.eulerAngles.Y, 0);
    }

    [Theory]
    [InlineData(Layers.Default, true)]
    [InlineData(Layers.WorldEdge, true)]
    [InlineData(Layers.Car, true)]
    [InlineData(Layers.Waypoints, false)]
    [InlineData(Layers.Water, false)]
    [InlineData(Layers.SharkWall, false)]
    public void A_car_meets_only_the_solid_layers(int layer, bool stops)
    {
        var (t, car, motor) = Launched(1f / 60f, 15f);
        t.Block("Obstacle", new Vector3(0, 1.5f, 15f), new Vector3(12, 3, 1f), layer: layer);
        for (int i = 0; i < 120; i++)
        {
            motor.throttle = 1f;
            t.Step();
        }
        // The obstacle's near face is at 14.5 m, so a car that is stopped stays short of 14, while
        // one that passes through is far beyond it after two seconds.
        Assert.Equal(stops, car.transform.position.Z < 14f);
    }

    [Fact]
    public void A_crash_sounds_louder_the_harder_the_car_hits_and_a_nudge_is_silent()
    {
        // Each speed gets a track and car of its own, so the volume read at the end cannot be left
        // over from another run.
        float CrashAt(float speed)
        {
            var (t, car, _) = Launched(1f / 60f, speed);
            t.Block("Wall", new Vector3(0, 1.5f, 12f), new Vector3(12, 3, 0.5f));
            t.Host.StepSeconds(2f);
            return car.GetComponent<CarSounds>()!.lastCrashVolume;
        }

        float nudge = CrashAt(2.5f), medium = CrashAt(9f), hard = CrashAt(25f);

        Assert.Equal(0f, nudge);
        Assert.True(medium > 0f, "a crash at 9 m/s sounds");
        Assert.True(hard > medium, $"{hard} at 25 m/s against {medium} at 9 m/s");
    }
}
