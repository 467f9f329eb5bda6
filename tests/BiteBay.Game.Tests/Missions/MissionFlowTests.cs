using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Missions;

/// <summary>
/// How a mission runs in the real mission scene: the held start and its count-down, the clock
/// that runs from "GO!" and fails the level when it runs out, and the escaping car's bodywork.
/// </summary>
[Collection("Statics")]
public sealed class MissionFlowTests
{
    private const string CounterLine = "Counter is====";
    private const string FailedPanel = "LevelFailedPanel";

    private static GameScenario Mission(int mission, bool play, Action<GameScenario>? beforeFirstFrame = null)
    {
        GameScenario s = GameScenario.Level(mission, seed: p => p.SetInt("mode", 1), play: play);
        beforeFirstFrame?.Invoke(s);
        s.Frames();
        return s;
    }

    private static Vector2 Flat(Transform t) => new(t.position.X, t.position.Z);

    /// <summary>The player's car and the game's cars of the level in play.</summary>
    private static List<Transform> AllCars(GameScenario s)
    {
        var cars = new List<Transform> { s.ObjectNamed(MissionScene.PlayerCar).transform };
        var motors = new List<CarMotor>();
        s.Manager.Levels[Zorv_GlobalConstant.selectedlevel].GetComponentsInChildren(motors, includeInactive: true);
        foreach (CarMotor m in motors) cars.Add(m.transform);
        return cars;
    }

    private static void AssertHeld(GameScenario s, List<Transform> cars, Vector2[] from, string when)
    {
        MissionStart start = s.Context.FindObjectOfType<MissionStart>()!;
        Assert.False(start.Released, when);
        Assert.All(start.drivers, d => Assert.False(d.enabled, $"{when}: {d.GetType().Name} on {d.gameObject.name} drives"));
        Assert.All(start.motors, m =>
        {
            Assert.True(m.handbrake, $"{when}: {m.gameObject.name} off the handbrake");
            Assert.Equal(0f, m.throttle);
        });
        for (int i = 0; i < cars.Count; i++)
        {
            float moved = Vector2.Distance(from[i], Flat(cars[i]));
            Assert.True(moved < 0.3f, $"{when}: {cars[i].gameObject.name} moved {moved:F2} m");
        }
    }

    // ---------------------------------------------------------------- the start

    [Theory]
    [InlineData(0)] // the thief on his route
    [InlineData(1)] // the police after the player
    public void Every_car_is_held_until_GO_shows_then_all_drive_and_the_count_down_is_put_away(int mission)
    {
        using GameScenario s = Mission(mission, play: false);
        MissionHud hud = MissionScene.Hud!;
        MissionStart start = s.Context.FindObjectOfType<MissionStart>()!;
        List<Transform> cars = AllCars(s);
        Assert.True(cars.Count >= 2, "no game car in the level");
        Vector2[] from = cars.Select(Flat).ToArray();

        // Full throttle and a turn held all along: the stick must do nothing while the cars are held.
        s.SetAxis("Vertical", 1f);
        s.SetAxis("Horizontal", 1f);
        s.Seconds(2f);
        AssertHeld(s, cars, from, "before the objective is confirmed");
        Assert.False(hud.CountDownOverlay!.activeSelf);
        Assert.Equal(0, s.Log.Count(CounterLine));

        s.Confirm();
        Assert.True(hud.CountDownOverlay.activeSelf, "the count-down did not start on confirming");
        int frames = 0;
        while (!hud.Go!.activeSelf)
        {
            AssertHeld(s, cars, from, $"count-down frame {frames}");
            s.Frames();
            Assert.True(++frames < 400, "GO! never showed");
        }
        // Three steps of one second before it.
        Assert.InRange(frames * s.Host.FrameTime, 2.9f, 3.1f);

        // The frame GO! shows, everything is let go.
        Assert.True(start.Released, "not released on the frame GO! shows");
        Assert.All(start.drivers, d => Assert.True(d.enabled, $"{d.GetType().Name} on {d.gameObject.name} still off"));
        Assert.All(start.motors, m => Assert.False(m.handbrake, $"{m.gameObject.name} still on the handbrake"));

        s.Seconds(3f);
        for (int i = 0; i < cars.Count; i++)
        {
            float moved = Vector2.Distance(from[i], Flat(cars[i]));
            Assert.True(moved > 2f, $"{cars[i].gameObject.name} moved only {moved:F2} m after GO!");
        }

        // GO! has gone by now: the overlay is off and its per-frame line stops.
        Assert.False(hud.Go.activeSelf);
        Assert.False(hud.CountDownOverlay.activeSelf, "the count-down overlay still on");
        int lines = s.Log.Count(CounterLine);
        Assert.True(lines > 0);
        s.Seconds(1f);
        Assert.Equal(lines, s.Log.Count(CounterLine));
    }

    private static void AssertFailedSixSecondsAfter(GameScenario s, float failedAt)
    {
        Assert.False(s.IsShown(FailedPanel));
        Assert.True(s.Until(() => s.IsShown(FailedPanel), maxSeconds: 8), "no failed panel");
        Assert.InRange(s.Time.time - failedAt, 5.95f, 6.05f);
    }

    private static void AssertFailedOnceSixSecondsAfter(GameScenario s, float failedAt)
    {
        AssertFailedSixSecondsAfter(s, failedAt);
        // Put away, it does not come back.
        s.ObjectNamed(FailedPanel).SetActive(false);
        s.Seconds(7f);
        Assert.False(s.IsShown(FailedPanel), "the level failed a second time");
    }

    // ---------------------------------------------------------------- the clock

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(5, "0:05")]
    [InlineData(10, "0:10")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(61, "1:01")]
    [InlineData(119, "1:59")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    public void The_clock_reads_minutes_and_two_digit_seconds(int seconds, string shown) =>
        Assert.Equal(shown, MissionClock.Format(seconds));

    /// <summary>A chase (no bodywork to fail it first) whose clock allows <paramref name="seconds"/>.</summary>
    private static GameScenario ChaseWithClock(float seconds) =>
        Mission(0, play: true, s => s.Context.FindObjectOfType<MissionClock>()!.seconds = seconds);

    private static bool AtGo(GameScenario s) => MissionScene.Hud!.Go!.activeSelf;

    [Fact]
    public void The_clock_counts_from_GO_only_and_turns_red_in_the_last_ten_seconds()
    {
        using GameScenario s = ChaseWithClock(14f);
        MissionClock clock = s.Context.FindObjectOfType<MissionClock>()!;
        Text label = MissionScene.Hud!.Clock!;
        Assert.Equal("0:14", label.text);

        // The whole count-down takes nothing off.
        Assert.True(s.Until(() => AtGo(s), maxSeconds: 5));
        Assert.Equal(14f, clock.Left);
        Assert.Equal("0:14", label.text);

        // Game time from GO!: the shown second is the one under way, so 14 s show until a whole second has gone.
        var seen = new List<(string Text, bool Red)>();
        for (int f = 0; f < (int)(13.5f / s.Host.FrameTime); f++)
        {
            s.Frames();
            bool red = label.color == clock.lowColor;
            Assert.True(red || label.color == clock.normalColor, $"{label.text} in {label.color}");
            if (seen.Count == 0 || seen[^1].Text != label.text) seen.Add((label.text, red));
        }
        Assert.Equal(14f - 13.5f, clock.Left, 1);
        var expected = Enumerable.Range(1, 14).Reverse().Select(n => (MissionClock.Format(n), n <= 10)).ToList();
        Assert.Equal(expected, seen);
        Assert.True(s.Manager.isRun);
    }

    [Fact]
    public void When_time_runs_out_the_player_lets_go_of_the_wheel_and_the_level_fails_once_six_seconds_later()
    {
        using GameScenario s = ChaseWithClock(2f);
        MissionHud hud = MissionScene.Hud!;
        CarMotor motor = s.ObjectNamed(MissionScene.PlayerCar).GetComponent<CarMotor>()!;
        PlayerCarInput hands = motor.gameObject.GetComponent<PlayerCarInput>()!;
        Assert.True(s.Until(() => AtGo(s), maxSeconds: 5));
        s.SetAxis("Vertical", 1f);
        s.Seconds(1.5f);
        Assert.False(hud.Banner!.gameObject.activeSelf);
        Assert.True(hands.enabled);
        Assert.Equal(1f, motor.throttle);

        Assert.True(s.Until(() => hud.Banner.gameObject.activeSelf, maxSeconds: 1f), "no banner when time ran out");
        float over = s.Time.time;
        Assert.Equal(MissionClock.TimeUpText, hud.Banner.text);
        Assert.Equal("0:00", hud.Clock!.text);
        s.Frames(2);
        Assert.False(hands.enabled);
        Assert.Equal(0f, motor.throttle);

        // The level manager shows the failed panel six seconds after the failure.
        AssertFailedOnceSixSecondsAfter(s, over);
    }

    [Fact]
    public void A_won_level_stops_the_clock_where_it_stood_and_time_never_runs_out()
    {
        using GameScenario s = ChaseWithClock(1.5f);
        MissionClock clock = s.Context.FindObjectOfType<MissionClock>()!;
        Assert.True(s.Until(() => AtGo(s), maxSeconds: 5));
        s.Seconds(1f);
        float left = clock.Left;
        Assert.InRange(left, 0.3f, 0.7f);

        s.Manager.LevelComplete();
        // Past the moment the clock would have run out, up to the complete panel.
        s.Seconds(0.9f);
        Assert.Equal(left, clock.Left);
        Assert.False(MissionScene.Hud!.Banner!.gameObject.activeSelf, "time ran out on a won level");
        Assert.True(s.Until(() => s.IsShown("LevelCompletePanel"), maxSeconds: 2));
        Assert.Equal(left, clock.Left);
        Assert.False(s.Manager.IsInvoking(nameof(GameManager.waitlevelfail)));
    }

    [Fact]
    public void A_chase_won_by_the_last_ram_is_not_lost_to_the_clock_during_its_ending()
    {
        using GameScenario s = ChaseWithClock(3f);
        MissionClock clock = s.Context.FindObjectOfType<MissionClock>()!;
        PoliceCarChasing police = s.ObjectNamed(MissionScene.PlayerCar).GetComponent<PoliceCarChasing>()!;
        GameObject thief = s.ObjectNamed(MissionScene.ThiefCar);
        Assert.True(s.Until(() => AtGo(s), maxSeconds: 5));
        s.Seconds(1f);
        for (int i = 0; i < 6; i++) police.OnCollisionEnter(Collision.For(thief));
        Assert.Equal(0f, MissionScene.Hud!.TheifHealthBar!.fillAmount);
        float left = clock.Left;

        // The slow motion, the fade and the caught scene take longer than the two seconds left.
        Assert.True(s.Until(() => s.IsShown("LevelCompletePanel"), maxSeconds: 20), "the chase never completed");
        Assert.Equal(left, clock.Left);
        Assert.False(MissionScene.Hud.Banner!.gameObject.activeSelf, "time ran out on a caught thief");
        Assert.False(s.Manager.IsInvoking(nameof(GameManager.waitlevelfail)), "a won chase failed");
    }

    // ---------------------------------------------------------------- the bodywork

    /// <summary>
    /// An escape under way, its police cars frozen far off with their drivers still on them, so no
    /// real ram comes in while the test rams by hand.
    /// </summary>
    private sealed class Escape : IDisposable
    {
        public Escape(float clockSeconds = 180f)
        {
            S = Mission(1, play: true, s => s.Context.FindObjectOfType<MissionClock>()!.seconds = clockSeconds);
            Assert.True(S.Until(() => S.Context.FindObjectOfType<MissionStart>()!.Released, maxSeconds: 5));
            Car = S.ObjectNamed(MissionScene.PlayerCar);
            Damage = Car.GetComponent<CarDamage>()!;
            Hands = Car.GetComponent<PlayerCarInput>()!;
            var pursuers = new List<PursuitDriver>();
            S.Manager.Levels[1].GetComponentsInChildren(pursuers);
            foreach (PursuitDriver d in pursuers)
            {
                Rigidbody body = d.gameObject.GetComponent<Rigidbody>()!;
                body.isKinematic = true;
                body.position = Car.transform.position + new Vector3(0, 200, 0);
            }
            Police = S.Manager.Levels[1].transform.Find("Pursuer0")!.gameObject;
            Bar = MissionScene.Hud!.DamageBar!;
            Banner = MissionScene.Hud.Banner!;
        }

        public GameScenario S { get; }
        public GameObject Car { get; }
        public CarDamage Damage { get; }
        public PlayerCarInput Hands { get; }
        public GameObject Police { get; }
        public Image Bar { get; }
        public Text Banner { get; }

        public void Hit(GameObject other) => Damage.OnCollisionEnter(Collision.For(other));

        /// <summary>A police ram after the grace second has gone.</summary>
        public void Ram()
        {
            S.Seconds(Damage.grace + 0.1f);
            Hit(Police);
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void A_police_ram_takes_its_share_once_within_the_grace_second_and_nothing_else_counts()
    {
        using var e = new Escape();
        Assert.Equal(1f, e.Bar.fillAmount);

        e.Ram();
        Assert.Equal(0.7f, e.Damage.health, 4);
        Assert.Equal(e.Damage.health, e.Bar.fillAmount);

        // The same ram still touching, and a bump soon after: both within the grace second.
        e.Hit(e.Police);
        e.S.Seconds(e.Damage.grace - 0.2f);
        e.Hit(e.Police);
        Assert.Equal(0.7f, e.Damage.health, 4);

        // Anything without a pursuit driver counts nothing, however often.
        var others = new List<GameObject> { e.S.ObjectNamed("Obstacles").transform.GetChild(0).gameObject, e.S.ObjectNamed(MissionScene.Destination) };
        // A car that looks like the police but has no driver after the player.
        others.Add(Cars.Build(e.S.Context, e.S.Context.CreateObject("Parked"), "ParkedPolice", CarKind.Police));
        foreach (GameObject other in others)
        {
            e.S.Seconds(e.Damage.grace + 0.1f);
            e.Hit(other);
            Assert.True(MathF.Abs(e.Damage.health - 0.7f) < 1e-4f, $"{other.name} counted as a ram");
        }

        // Another police car counts after the grace second like the first.
        e.S.Seconds(e.Damage.grace + 0.1f);
        e.Hit(e.S.Manager.Levels[1].transform.Find("Pursuer1")!.gameObject);
        Assert.Equal(0.4f, e.Damage.health, 4);
        Assert.Equal(e.Damage.health, e.Bar.fillAmount);
    }

    [Fact]
    public void The_fourth_ram_catches_the_player_and_fails_the_level_once()
    {
        using var e = new Escape();
        for (int i = 0; i < 3; i++) e.Ram();
        Assert.InRange(e.Bar.fillAmount, 0.09f, 0.11f);
        Assert.False(e.Banner.gameObject.activeSelf);
        Assert.True(e.Hands.enabled);

        e.Ram();
        float caught = e.S.Time.time;
        Assert.Equal(0f, e.Bar.fillAmount);
        Assert.True(e.Banner.gameObject.activeSelf);
        Assert.Equal(CarDamage.CaughtText, e.Banner.text);
        Assert.False(e.Hands.enabled, "the player still at the wheel");

        // More rams on a caught car change nothing and fail nothing again.
        e.Ram();
        e.Ram();
        Assert.Equal(0f, e.Damage.health);
        AssertFailedOnceSixSecondsAfter(e.S, caught);
    }

    [Fact]
    public void After_the_level_is_won_rams_count_nothing()
    {
        using var e = new Escape();
        e.Ram();
        e.S.Manager.LevelComplete();
        // The complete panel stops game time; let it run on so the grace second is no reason to count nothing.
        e.S.Seconds(1.1f);
        e.S.Time.timeScale = 1;
        for (int i = 0; i < 4; i++) e.Ram();
        Assert.Equal(0.7f, e.Damage.health, 4);
        Assert.Equal(0.7f, e.Bar.fillAmount, 4);
        Assert.False(e.Banner.gameObject.activeSelf);
        Assert.False(e.S.Manager.IsInvoking(nameof(GameManager.waitlevelfail)));
    }

    [Fact]
    public void Once_caught_the_clock_running_out_changes_nothing()
    {
        // Four rams a grace second apart catch the player before the clock runs out in the failure's six seconds.
        using var e = new Escape(clockSeconds: 6f);
        for (int i = 0; i < 4; i++) e.Ram();
        float caught = e.S.Time.time;
        Assert.Equal(CarDamage.CaughtText, e.Banner.text);
        e.S.Seconds(3f);
        Assert.Equal(CarDamage.CaughtText, e.Banner.text);
        AssertFailedOnceSixSecondsAfter(e.S, caught);
    }

    [Fact]
    public void Once_out_of_time_rams_count_nothing()
    {
        using var e = new Escape(clockSeconds: 1f);
        Assert.True(e.S.Until(() => e.Banner.gameObject.activeSelf, maxSeconds: 2));
        float over = e.S.Time.time;
        Assert.Equal(MissionClock.TimeUpText, e.Banner.text);
        // The police go on ramming a car that stands still.
        for (int i = 0; i < 4; i++) e.Ram();
        Assert.Equal(1f, e.Damage.health);
        Assert.Equal(MissionClock.TimeUpText, e.Banner.text);
        AssertFailedOnceSixSecondsAfter(e.S, over);
    }

    [Fact]
    public void The_police_really_ram_the_car_once_it_drives()
    {
        using GameScenario s = Mission(1, play: true);
        CarDamage damage = s.ObjectNamed(MissionScene.PlayerCar).GetComponent<CarDamage>()!;
        // Standing still after GO!, the police reach the car and hit it.
        Assert.True(s.Until(() => damage.health < 1f, maxSeconds: 40), "no police ram counted in 40 s");
        Assert.Equal(damage.health, MissionScene.Hud!.DamageBar!.fillAmount);
    }
}
