/*
 * Checks the police chase: rams that empty the thief's health bar, the slowed ending with its cut
 * scene, and the pursuing and escaping cars. The nested Chase class starts a level and adds both
 * cars and a cut-scene template. Tests ram by passing a collision straight to OnCollisionEnter,
 * apart from one that lets physics bring the cars together. A ram takes 0.2 off the bar, and the
 * sixth starts an ending whose delayed steps run in game time and so stretch while time is slowed.
 * Outcomes are read from the bar, velocities, time scale, log and copied objects.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Missions;

[Collection("Statics")]
public sealed class ChaseTests
{
    /// <summary>
    /// Both lines are compared with the log as exact text, so they must keep the game's spelling
    /// letter for letter.
    /// </summary>
    private const string EndingLine = "Player Health Is 0000";
    private const string HitLine = "Police Car Hit Theif Car";

    /// <summary>A police car, a thief car with its bar and a cut-scene template, high above level 0 of a real game.</summary>
    private sealed class Chase : IDisposable
    {
        public Chase()
        {
            S = GameScenario.Level(0, play: true);
            S.Frames();
            GameObject bar = S.Context.CreateObject("TheifHealthBar");
            Bar = bar.AddComponent<Image>(i => i.type = ImageType.Filled);
            Template = S.Context.CreateObject("ThiefCaught");
            // The template stays inactive and is left out of the count of copies; only objects
            // made from it count.
            Template.SetActive(false);

            Thief = Car("TheifCar", Tags.TheifPlayer, new Vector3(20, 1000, 0));
            Thief.gameObject.AddComponent<TheifCarScript>(t => t.TheifHealthBar = Bar);
            Police = Car("PoliceCar", "Untagged", new Vector3(0, 1000, 0)).gameObject.AddComponent<PoliceCarChasing>(p =>
            {
                p.gamemanager = S.Manager;
                p.CutSceneObj = new GameObject?[] { Template };
                p.CutScenePlace = new Vector3(7, 1, -3);
            });
            S.Frames();
        }

        public GameScenario S { get; }
        public Image Bar { get; }
        public GameObject Template { get; }
        public Rigidbody Thief { get; }
        public PoliceCarChasing Police { get; }

        /// <summary>
        /// Tag and position are set before the collider and body are added. Callers step a frame
        /// afterwards if the car must be live in the scene.
        /// </summary>
        public Rigidbody Car(string name, string tag, Vector3 at)
        {
            GameObject car = S.Context.CreateObject(name);
            car.tag = tag;
            car.transform.position = at;
            car.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 1.5f, 4));
            // Heavy, so a push by impulse rather than by velocity change would show.
            return car.AddComponent<Rigidbody>(rb =>
            {
                // Without gravity, the vertical velocity changes only through the pushes, so it
                // can be compared with exact sums.
                rb.useGravity = false;
                rb.mass = 5;
            });
        }

        /// <summary>
        /// Calls the handler directly, so one call is exactly one ram and no contact force alters
        /// the velocities.
        /// </summary>
        public void Ram(GameObject other) => Police.OnCollisionEnter(Collision.For(other));

        /// <summary>
        /// Matches by the start of the name, so a suffix on a copy's name does no harm. Destroyed
        /// copies are not counted.
        /// </summary>
        public int Copies() => S.Context.Objects.Count(o => o != Template && o.name.StartsWith(Template.name, StringComparison.Ordinal) && !o.IsDestroyed);

        public int Lines(string text) => S.Log.Count(text);

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void Five_rams_leave_a_sliver_of_health_and_the_sixth_starts_the_ending()
    {
        using var c = new Chase();
        Assert.Equal(1f, c.Bar.fillAmount);

        for (int i = 0; i < 5; i++) c.Ram(c.Thief.gameObject);
        // 1 - 0.2 five times in single precision does not reach 0.
        Assert.InRange(c.Bar.fillAmount, 1e-8f, 1e-7f);
        // Five pushes of 3 each give 15. The ending has not begun, so time still runs at full
        // speed.
        Assert.Equal(15f, c.Thief.velocity.Y, 3);
        Assert.Equal(1f, c.S.Time.timeScale);
        Assert.Equal(0, c.Lines(EndingLine));
        Assert.False(c.Police.IsInvoking(nameof(PoliceCarChasing.timespace)));

        c.Ram(c.Thief.gameObject);
        // Taking 0.2 from the remaining sliver would go below zero, yet the bar must read exactly
        // 0.
        Assert.Equal(0f, c.Bar.fillAmount);
        // The ram's push of 3 and the ending's push of 8, whatever the car's mass.
        Assert.Equal(26f, c.Thief.velocity.Y, 3);
        Assert.Equal(0.2f, c.S.Time.timeScale);
        Assert.Equal(1, c.Lines(EndingLine));
        // The hit is logged for each of the six rams, the ending only for the last.
        Assert.Equal(6, c.Lines(HitLine));
        // The return to normal speed and the next step of the ending are both scheduled by the
        // same ram.
        Assert.True(c.Police.IsInvoking(nameof(PoliceCarChasing.ResetTimeScale)));
        Assert.True(c.Police.IsInvoking(nameof(PoliceCarChasing.timespace)));
    }

    [Fact]
    public void The_ending_slows_time_fades_white_switches_the_level_off_and_makes_the_cut_scene()
    {
        using var c = new Chase();
        Image white = c.S.Manager.whiteScreen!;
        GameObject shark = c.S.ObjectNamed("Shark");
        GameObject level = c.S.ObjectNamed("Level1");
        for (int i = 0; i < 6; i++) c.Ram(c.Thief.gameObject);
        // Read before the fade starts, as the reference for the later check that the screen has
        // become whiter.
        float whiteBefore = white.GetAlpha();

        // 0.5 s of game time at a fifth of the speed: 2.5 s of real time.
        c.S.Seconds(2.4f);
        Assert.Equal(0.2f, c.S.Time.timeScale);
        Assert.False(white.isFading);
        c.S.Seconds(0.2f);
        Assert.Equal(1f, c.S.Time.timeScale);
        Assert.True(white.GetAlpha() > whiteBefore, "the white screen fades in");

        // timespace2 a second later.
        c.S.Seconds(0.8f);
        // Time is back to normal from 2.5 s, so timespace2 is due at 3.5 s of real time. The test
        // has now run 3.4 s, and the next 0.2 s passes that point.
        Assert.True(shark.activeSelf);
        Assert.True(level.activeSelf);
        Assert.Equal(0, c.Copies());
        c.S.Seconds(0.2f);
        Assert.False(shark.activeSelf);
        Assert.False(level.activeSelf);
        // Assert.Single fails on none as well as on two, so this also proves that one ending makes
        // one copy.
        GameObject copy = Assert.Single(c.S.Context.Objects, o => o != c.Template && o.name.StartsWith(c.Template.name, StringComparison.Ordinal));
        Assert.Equal(new Vector3(7, 1, -3), copy.transform.position);
        Assert.Equal(Quaternion.Identity, copy.transform.rotation);
        float whiteAtCopy = white.GetAlpha();
        c.S.Frames(10);
        Assert.True(white.GetAlpha() < whiteAtCopy, "the white screen fades out");
    }

    [Fact]
    public void Rams_during_the_ending_keep_the_bar_empty_and_play_the_ending_again()
    {
        using var c = new Chase();
        for (int i = 0; i < 6; i++) c.Ram(c.Thief.gameObject);
        // One real second at a fifth of the speed is 0.2 s of game time, so the first ending is
        // still in its opening 0.5 s.
        c.S.Seconds(1f);

        float before = c.Thief.velocity.Y;
        c.Ram(c.Thief.gameObject);
        Assert.Equal(0f, c.Bar.fillAmount);
        // A ram on an empty bar adds its own push of 3 and the ending's 8 again, 11 in all.
        Assert.Equal(before + 11f, c.Thief.velocity.Y, 3);
        Assert.Equal(0.2f, c.S.Time.timeScale);
        Assert.Equal(2, c.Lines(EndingLine));

        c.S.Seconds(8f);
        // Each ending runs its own delayed steps, so two endings leave two cut scenes.
        Assert.Equal(2, c.Copies());
        Assert.Equal(1f, c.S.Time.timeScale);
    }

    /// <summary>
    /// The thief is recognised by its exact tag; "theifplayer" differs only in case and must not
    /// count.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("EscPlayer")]
    [InlineData("theifplayer")]
    [InlineData("Player")]
    public void A_ram_on_anything_but_the_thief_changes_nothing(string tag)
    {
        using var c = new Chase();
        Rigidbody other = c.Car("Van", tag, new Vector3(40, 1000, 0));
        c.S.Frames();
        // Seven rams are one more than it takes to finish the real thief.
        for (int i = 0; i < 7; i++) c.Ram(other.gameObject);

        Assert.Equal(Vector3.Zero, other.velocity);
        Assert.Equal(1f, c.Bar.fillAmount);
        Assert.Equal(1f, c.S.Time.timeScale);
        Assert.Equal(0, c.Lines(HitLine));
        Assert.False(c.Police.IsInvoking(nameof(PoliceCarChasing.timespace)));
    }

    [Fact]
    public void A_chase_without_its_thief_or_cut_scene_says_so_once_and_carries_on()
    {
        using var c = new Chase();
        c.Police.CutSceneObj = Array.Empty<GameObject?>();
        for (int i = 0; i < 6; i++) c.Ram(c.Thief.gameObject);
        // The ending needs 3.5 s of real time, so by now the step that looks for a cut scene has
        // run and logged its error.
        c.S.Seconds(4f);
        Assert.Equal(0, c.Copies());
        Assert.Equal(1, c.S.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("no cut scene", StringComparison.Ordinal)));

        c.Thief.gameObject.SetActive(false);
        // The stray has the thief's tag but no TheifCarScript, so a ram gets past the tag check
        // while no active thief exists.
        Rigidbody stray = c.Car("Stray", Tags.TheifPlayer, new Vector3(60, 1000, 0));
        c.S.Frames(3);
        // A missing thief is only a fault once a ram needs it.
        Assert.DoesNotContain(c.S.Log.Entries, e => e.Text.Contains("no active thief", StringComparison.Ordinal));
        c.Ram(stray.gameObject);
        // The second ram must neither push the stray nor repeat the error.
        c.Ram(stray.gameObject);
        Assert.Equal(Vector3.Zero, stray.velocity);
        Assert.Equal(1, c.S.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("no active thief", StringComparison.Ordinal)));
    }

    [Fact]
    public void Glass_break_task_fades_in_and_makes_the_saved_cut_scene_three_seconds_later()
    {
        using var c = new Chase();
        GameObject glass = c.S.Context.CreateObject("Glass");
        c.Police.GlassBreak = glass;
        c.Police.SaveColobjPosition = new Vector3(1, 2, 3);
        c.Police.SaveColobjRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // The glass goes and the fade starts within the call itself; only the cut scene waits for
        // three seconds.
        c.Police.CollisionTask();
        Assert.False(glass.activeSelf);
        Assert.True(c.S.Manager.whiteScreen!.isFading);
        c.S.Seconds(2.9f);
        Assert.Equal(0, c.Copies());
        c.S.Seconds(0.2f);
        Assert.Equal(1, c.Lines("Calling InstantiateAfterTime Calling"));
        GameObject copy = Assert.Single(c.S.Context.Objects, o => o != c.Template && o.name.StartsWith(c.Template.name, StringComparison.Ordinal));
        // The copy stands at the saved position, not at CutScenePlace, which Chase set to (7, 1,
        // -3).
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
    }

    [Theory]
    [InlineData(Tags.EscPlayer, 1)]
    [InlineData(Tags.TheifPlayer, 0)]
    [InlineData("Untagged", 0)]
    public void A_pursuing_police_car_reports_hits_on_the_escaping_player_only(string tag, int reports)
    {
        using var c = new Chase();
        var pursuer = c.Car("Pursuer", "Untagged", new Vector3(0, 1000, 20)).gameObject.AddComponent<AIPoliceChasing>(a => a.gamemanager = c.S.Manager);
        Rigidbody other = c.Car("Other", tag, new Vector3(0, 1000, 40));
        c.S.Frames();
        // Clears what set-up logged, so the comparison sees only the lines of this hit.
        c.S.Log.Clear();

        pursuer.OnCollisionEnter(Collision.For(other.gameObject));

        string[] expected = reports == 0 ? Array.Empty<string>() : new[] { "AIPolice Hit ESCPlayer", HitLine };
        // Keeps just the two lines in question but in logged order, so the pursuer's own line must
        // come before the shared one.
        Assert.Equal(expected, c.S.Log.Entries.Select(e => e.Text).Where(t => t == "AIPolice Hit ESCPlayer" || t == HitLine));
    }

    [Theory]
    [InlineData(Tags.Destination, 3)]
    [InlineData(Tags.PickingPoint, 0)]
    [InlineData("destination", 0)]
    public void The_escape_completes_the_level_each_time_the_destination_is_entered(string tag, int completions)
    {
        using var c = new Chase();
        var escaper = c.Car("Getaway", Tags.EscPlayer, new Vector3(0, 1000, 60)).gameObject.AddComponent<EscapePlayer>();
        GameObject goal = c.S.Context.CreateObject("Goal");
        goal.tag = tag;
        goal.transform.position = new Vector3(0, 1000, 80);
        Collider volume = goal.AddComponent<BoxCollider>(b => b.isTrigger = true);
        c.S.Frames();

        // Three entries must give three completions: entering again is not ignored. The frames in
        // between let each one take effect.
        for (int i = 0; i < 3; i++)
        {
            escaper.OnTriggerEnter(volume);
            c.S.Frames();
        }

        Assert.Equal(completions, c.S.AnalyticsLines().Count(l => l == (ProgressionStatus.Complete, "Finished_player 0 Finished_Level 0")));
        // Completing hides the play panel, so it stays shown only for tags that complete nothing.
        Assert.Equal(completions == 0, c.S.IsShown("GamePlayPanel"));
    }

    [Fact]
    public void A_real_contact_between_the_cars_is_one_ram()
    {
        using var c = new Chase();
        Rigidbody police = c.Police.GetComponent<Rigidbody>()!;
        // The cars are 2 wide with centres 20 apart, so the gap is 18 and closes in 1.5 s at 12 a
        // second. The remaining 0.5 s must not count a second ram.
        police.velocity = new Vector3(12, 0, 0);
        c.S.Seconds(2f);

        Assert.Equal(1, c.S.Log.Count(HitLine));
        Assert.Equal(0.8f, c.Bar.fillAmount, 5);
        Assert.True(c.Thief.velocity.Y > 0 || c.Thief.position.Y > 1000f, "the thief car is pushed up");
    }
}
