/*
 * Runs the two computer drivers on real car physics: RouteDriver, which follows a list of points,
 * and PursuitDriver, which chases a target and rams it. Each test builds cars on a DrivingTrack,
 * sets up the driver through the AddComponent callback, and steps the host until the driver
 * reports progress or a frame limit runs out. The last test measures memory allocation with both
 * drivers running together.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Driving;

public sealed class DriverTests
{
    [Fact]
    public void The_route_driver_makes_a_lap_of_a_small_loop_passing_every_point_in_order()
    {
        var t = new DrivingTrack();
        // A 60 m by 40 m loop with four right-angle corners.
        var route = new List<Vector3> { new(0, 0, 30), new(30, 0, 30), new(30, 0, -10), new(0, 0, -10) };
        // The car starts on the last point of the route and faces the first, so the opening leg is
        // a straight.
        GameObject car = t.Car(new Vector3(0, 0.3f, -10), 0f, CarKind.Thief, "Thief");
        RouteDriver driver = car.AddComponent<RouteDriver>(d =>
        {
            d.route = route;
            d.cruiseSpeed = 14f;
        });
        var order = new List<int>();
        float top = 0;
        // The condition also does the recording, noting the target point whenever it changes and
        // the highest speed so far. The limit of 3600 steps is one minute at the default frame
        // time.
        bool lapped = t.Host.StepUntil(() =>
        {
            if (order.Count == 0 || order[^1] != driver.nextPoint) order.Add(driver.nextPoint);
            top = MathF.Max(top, car.GetComponent<CarMotor>()!.forwardSpeed);
            return driver.laps >= 1;
        }, 60 * 60);

        Assert.True(lapped, $"still heading for point {driver.nextPoint} at {car.transform.position}");
        // The final 0 shows that a lap is complete when the target wraps round after point 3.
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, order);
        // The upper bound leaves 2 m/s above the cruise speed of 14 for overshoot.
        Assert.InRange(top, 8f, 16f);
        Assert.True(car.transform.up.Y > 0.9f);
    }

    [Fact]
    public void A_route_driver_stuck_against_a_wall_backs_out_and_gets_round_it()
    {
        var t = new DrivingTrack();
        GameObject car = t.Car(new Vector3(0, 0.3f, 0), 0f, CarKind.Thief, "Thief");
        // A wall square across the way to the only point, a car length ahead.
        t.Block("Wall", new Vector3(0, 1.5f, 6f), new Vector3(8, 3, 0.5f));
        // With looping off, the driver finishes at its single point. Zero weave keeps its path
        // straight, so it does meet the wall.
        RouteDriver driver = car.AddComponent<RouteDriver>(d =>
        {
            d.route = new List<Vector3> { new(0, 0, 40) };
            d.loop = false;
            d.weave = 0;
        });
        bool arrived = t.Host.StepUntil(() => driver.finished, 60 * 40);
        Assert.True(arrived, $"ended at {car.transform.position}");
    }

    [Fact]
    public void The_pursuer_closes_on_a_fleeing_car_and_rams_it()
    {
        // The getaway car heads for z 300, beyond the 200 m at which the default ground ends.
        var t = new DrivingTrack(size: 800f);
        GameObject fleeing = t.Car(new Vector3(0, 0.3f, 20), 0f, CarKind.Getaway, "Getaway");
        fleeing.AddComponent<RouteDriver>(d =>
        {
            d.route = new List<Vector3> { new(60, 0, 300) };
            d.loop = false;
            d.cruiseSpeed = 10f;
            d.weave = 0;
        });
        // Behind and facing away: it has to turn round first.
        GameObject police = t.Car(new Vector3(-25, 0.3f, -10), 180f, CarKind.Pursuer, "Pursuer");
        PursuitDriver pursuit = police.AddComponent<PursuitDriver>(p =>
        {
            p.target = fleeing.transform;
            // The pursuer may go 8 m/s faster than the getaway car cruises, so the opening gap of
            // about 39 m can close in roughly five seconds once it has turned.
            p.topSpeed = 18f;
        });
        float startGap = Vector3.Distance(police.transform.position, fleeing.transform.position);

        bool rammed = t.Host.StepUntil(() => pursuit.rams > 0, 60 * 40);

        Assert.True(rammed, $"gap {Vector3.Distance(police.transform.position, fleeing.transform.position)} of {startGap}");
        // After the ram it backs off, then comes again.
        t.Host.StepUntil(() => pursuit.rams > 1, 60 * 20);
        // A second ram shows that the pursuer returns to the chase and does not stay in its
        // retreat.
        Assert.True(pursuit.rams > 1, "it came again");
    }

    [Fact]
    public void Two_cars_chasing_round_a_loop_allocate_nothing_once_running()
    {
        var t = new DrivingTrack();
        var route = new List<Vector3> { new(0, 0, 30), new(30, 0, 30), new(30, 0, -10), new(0, 0, -10) };
        GameObject thief = t.Car(new Vector3(0, 0.3f, -10), 0f, CarKind.Thief, "Thief");
        thief.AddComponent<RouteDriver>(d => d.route = route);
        GameObject police = t.Car(new Vector3(-10, 0.3f, -20), 0f, CarKind.Police, "Police");
        police.AddComponent<PursuitDriver>(p => p.target = thief.transform);
        // The warm-up gets one-time allocations out of the way, so that only the running cost is
        // measured.
        t.Host.StepSeconds(8f);

        long allocated = Allocations.Fewest(() => t.Host.StepSeconds(4f));

        // A parked car would make the zero below meaningless, so the thief must still be moving.
        Assert.True(thief.GetComponent<CarMotor>()!.forwardSpeed > 3f, "the thief is driving");
        Assert.Equal(0, allocated);
    }
}
