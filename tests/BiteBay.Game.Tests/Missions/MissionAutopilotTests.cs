using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Missions;

/// <summary>
/// A driver of our own plays one mission of each kind to its end, headless, through the same
/// stick and buttons a player uses: it only looks where to go and holds the stick.
/// </summary>
[Collection("Statics")]
public sealed class MissionAutopilotTests
{
    private static GameScenario Mission(int mission)
    {
        // The mission played is the furthest open one, so winning it opens the next.
        GameScenario s = GameScenario.Level(mission, seed: p =>
        {
            p.SetInt("mode", 1);
            p.SetInt("UnlockLevelEsc", mission + 1);
        }, play: true);
        s.Frames();
        return s;
    }

    /// <summary>
    /// Aims the car at a point and holds the throttle, slowing down to stop at a point that asks
    /// for it; backs off and turns when it stands against something.
    /// </summary>
    private sealed class Driver(GameScenario s, Transform car)
    {
        private readonly CarMotor _motor = car.gameObject.GetComponent<CarMotor>()!;
        private float _stuck, _reversing;

        public void Towards(Vector3 target, bool stopThere = false)
        {
            Vector3 to = target - car.position;
            to.Y = 0;
            Vector3 forward = car.forward;
            forward.Y = 0;
            float distance = to.Length();
            float angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to));
            float speed = _motor.forwardSpeed;
            float dt = s.Context.Time.deltaTime;
            if (_reversing > 0)
            {
                _reversing -= dt;
                s.SetAxis("Horizontal", -MathF.Sign(angle));
                s.SetAxis("Vertical", -1f);
                return;
            }
            // Held against a wall or a car with the throttle open: back out.
            _stuck = MathF.Abs(speed) < 0.5f && distance > 3f ? _stuck + dt : 0;
            if (_stuck > 1f)
            {
                _stuck = 0;
                _reversing = 1.2f;
            }
            s.SetAxis("Horizontal", Math.Clamp(angle / 0.5f, -1f, 1f));
            // A stop within reach of the brakes (about 6 m/s2 for a gentle stop), and slower in sharp turns.
            float wanted = stopThere ? MathF.Sqrt(2f * 6f * MathF.Max(0, distance - 1f)) : 30f;
            if (MathF.Abs(angle) > 0.6f) wanted = MathF.Min(wanted, 12f);
            s.SetAxis("Vertical", speed > wanted + 1f ? -1f : speed < wanted ? 1f : 0f);
        }
    }

    private static void Stop(GameScenario s)
    {
        s.SetAxis("Horizontal", 0);
        s.SetAxis("Vertical", 0);
    }

    /// <summary>Drives along the points in turn; true once the last is reached or <paramref name="done"/> holds.</summary>
    private static bool Follow(GameScenario s, Transform car, Vector3[] path, Func<bool> done, float maxSeconds, bool stopAtEnd = false)
    {
        int next = 0;
        var driver = new Driver(s, car);
        return s.Until(() =>
        {
            if (done()) return true;
            Vector3 flat = car.position with { Y = 0 };
            while (next < path.Length - 1 && Vector3.Distance(flat, path[next] with { Y = 0 }) < 6f) next++;
            driver.Towards(path[next], stopAtEnd && next == path.Length - 1);
            return stopAtEnd && next == path.Length - 1 && Vector3.Distance(flat, path[next] with { Y = 0 }) < 2.5f && MathF.Abs(car.gameObject.GetComponent<CarMotor>()!.forwardSpeed) < 1f;
        }, maxSeconds);
    }

    private static Vector3 P(float x, float z) => new(x, 0, z);

    private static void AssertWon(GameScenario s, int mission)
    {
        Assert.True(s.Until(() => s.IsShown("LevelCompletePanel"), maxSeconds: 20), "the complete panel");
        Assert.Equal(mission + 2, Zorv_GameData.Instance.GetCurrentEscelevel());
    }

    [Fact]
    public void A_chase_is_won_by_ramming_the_thief_until_his_bar_is_empty()
    {
        using var s = Mission(0);
        Transform car = s.ObjectNamed(MissionScene.PlayerCar).transform;
        Image bar = MissionScene.Hud!.TheifHealthBar!;
        Transform thief = s.ObjectNamed(MissionScene.ThiefCar).transform;
        Rigidbody thiefBody = thief.gameObject.GetComponent<Rigidbody>()!;
        var driver = new Driver(s, car);
        Assert.True(s.Until(() =>
        {
            // Aim a little ahead of the thief, where he will be.
            driver.Towards(thief.position + thiefBody.velocity * 0.4f);
            return bar.fillAmount <= 0;
        }, maxSeconds: 150), $"the thief's bar still at {bar.fillAmount}");
        Stop(s);
        MissionClock clock = s.Context.FindObjectOfType<MissionClock>()!;
        float left = clock.Left;
        // The slow-motion ending, the white fade and the caught scene, then the level completes.
        Assert.True(s.Until(() => s.Context.FindObjectOfType<CaughtCutScene>() != null, maxSeconds: 10));
        // The scene is watched without the driving HUD, and the chase's clock stopped at the last ram.
        Assert.False(s.Manager.GamePlayPanel!.activeSelf);
        Assert.Equal(left, clock.Left);
        AssertWon(s, 0);
    }

    [Fact]
    public void Driving_a_mission_allocates_nothing_once_warm()
    {
        using var s = Mission(1);
        Transform car = s.ObjectNamed(MissionScene.PlayerCar).transform;
        var driver = new Driver(s, car);
        Vector3 goal = s.ObjectNamed(MissionScene.Destination).transform.position;
        Func<bool> toGoal = () =>
        {
            driver.Towards(goal);
            return false;
        };
        // Through the count-down and up to speed: the readouts have made the words they show.
        s.Until(toGoal, maxSeconds: 5);
        // The police are parked: a first contact with them fills pools once, which is not driving.
        var pursuers = new List<PursuitDriver>();
        s.Context.FindObjectsOfType(pursuers);
        foreach (PursuitDriver p in pursuers)
        {
            p.enabled = false;
            CarMotor m = p.gameObject.GetComponent<CarMotor>()!;
            m.throttle = 0;
            m.handbrake = true;
        }

        // Stopped and away again: the speed and the distance run through numbers shown before, the
        // runtime's own first-time work (methods compiled again once warm) is behind.
        CarMotor motor = car.gameObject.GetComponent<CarMotor>()!;
        s.SetAxis("Horizontal", 0);
        s.SetAxis("Vertical", -1);
        Assert.True(s.Until(() => motor.forwardSpeed < 1f, maxSeconds: 5));
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Until(toGoal, maxSeconds: 2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(s.Manager.isRun, "still driving, not at the flag yet");
        Assert.True(motor.forwardSpeed > 5f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_escape_is_won_by_reaching_the_flag()
    {
        using var s = Mission(1);
        Transform car = s.ObjectNamed(MissionScene.PlayerCar).transform;
        Vector3 goal = s.ObjectNamed(MissionScene.Destination).transform.position;
        Assert.True(Follow(s, car, new[] { goal }, () => !s.Manager.isRun, maxSeconds: 90), "the flag not reached");
        Stop(s);
        AssertWon(s, 1);
    }

    [Fact]
    public void A_rescue_is_won_by_waiting_at_the_patient_confirming_and_driving_to_the_hospital()
    {
        using var s = Mission(2);
        Transform car = s.ObjectNamed(MissionScene.PlayerCar).transform;
        MissionLayoutFile layout = MissionLayoutFile.Load(2);
        Vector3 pick = P(layout.pickup!.x, layout.pickup.z);
        Assert.True(Follow(s, car, new[] { P(pick.X + 18, Town.CoastRoadZ), pick }, () => false, maxSeconds: 60, stopAtEnd: true), "the pick-up not reached");
        Stop(s);
        Assert.True(s.Until(() => s.IsShown("PickDialog"), maxSeconds: 8), "the pick dialog");
        s.Click("btnpick");
        Assert.False(s.IsShown("PickDialog"));
        Assert.True(s.Until(() => s.IsShown(MissionScene.DropOff), maxSeconds: 3));
        Transform dropOff = s.ObjectNamed(MissionScene.DropOff).transform;
        // The readout that led to the patient leads to the hospital once the HUD is back after the fade.
        Assert.True(s.Until(() => MissionScene.Hud!.GoalReadout!.target == dropOff, maxSeconds: 2));
        Assert.Equal(RescueGoal.ToHospital, MissionScene.Hud!.GoalLabel!.text);
        Vector3 drop = dropOff.position;
        Assert.True(Follow(s, car, new[] { P(pick.X + 6, Town.CoastRoadZ), P(drop.X - 10, Town.CoastRoadZ), drop }, () => !s.Manager.isRun, maxSeconds: 90), "the hospital not reached");
        Stop(s);
        AssertWon(s, 2);
    }
}
