using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Hero;

/// <summary>
/// The hero's rolls on a double tap, the obstacle ahead on the ground and the runs along walls.
/// The hero's own frame step stays off: a small driver starts the tap watcher as the ground mode
/// does, and the tests call the wall probes themselves, so only the reflexes' own rules are tried.
/// </summary>
public sealed class HeroEvasionTests
{
    private static readonly string[] EvadeRequests = { "Evade_F", "Evade_B", "Evade_L", "Evade_R" };
    private static readonly string[] WallRunRequests = { "WallRunL", "WallRunR", "WallRunUp" };

    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;
    private readonly HeroCtrl _hero;
    private readonly Animator _animator;
    private readonly Rigidbody _body;

    /// <summary>Starts a watcher in every frame none runs, as the ground and combat modes do.</summary>
    private sealed class TapWatcherDriver : Component
    {
        public HeroCtrl? hero;

        protected override void Update()
        {
            if (hero is { canEvade: true, isDoubleTap: false }) hero.StartCoroutine(hero.DoubleTap(hero.doubleTapSpeed, hero.coolDownSec_Evade));
        }
    }

    public HeroEvasionTests()
    {
        _host = new HeadlessHost(_ctx); // 60 frames a second
        var controller = new AnimatorController("evasion");
        foreach (string p in EvadeRequests) controller.AddBool(p);
        foreach (string p in WallRunRequests) controller.AddBool(p);
        controller.AddBool("WallLow").AddBool("WallHigh").AddBool("Jump").AddInt("RandomM");
        controller.AddState("Idle");
        controller.AddState("Roll", tag: "Evade");
        AnimatorStateMachine wallRun = controller.baseLayer.AddStateMachine("WallRun");
        wallRun.AddState("RunL", tag: "WallRun");
        wallRun.AddState("RunR", tag: "WallRun");
        wallRun.AddState("RunUp", tag: "WallRun");

        GameObject heroObject = _ctx.CreateObject("Hero");
        _animator = heroObject.AddComponent<Animator>(x => x.runtimeAnimatorController = controller);
        _body = heroObject.AddComponent<Rigidbody>(b => b.useGravity = false);
        CapsuleCollider capsule = heroObject.AddComponent<CapsuleCollider>(c => c.center = new Vector3(0, 1, 0));
        _hero = heroObject.AddComponent<HeroCtrl>(x =>
        {
            x.enabled = false;
            x.a = _animator;
            x.col = capsule;
            x.rb = _body;
            x.hero = heroObject.transform;
        });
        _ctx.CreateObject("Driver").AddComponent<TapWatcherDriver>(d => d.hero = _hero);
        _host.Step();
    }

    private bool Param(string name) => _animator.GetBool(name);

    private void Box(Vector3 centre, Vector3 size, int layer = 0)
    {
        GameObject box = _ctx.CreateObject("Obstacle");
        box.layer = layer;
        box.transform.position = centre;
        box.AddComponent<BoxCollider>(b => b.size = size);
    }

    private void Tap(Action<HeroCtrl, bool> direction)
    {
        direction(_hero, true);
        _host.Step();
        direction(_hero, false);
    }

    private static readonly Action<HeroCtrl, bool> Forward = (h, on) => h.doFwd = on;
    private static readonly Action<HeroCtrl, bool> Back = (h, on) => h.doBack = on;

    // ---- double taps ----

    [Theory]
    // Frames after the first tap at 60 frames a second. The window skips its first 0.1 s, then
    // listens for about the tap window's length.
    [InlineData(0.2f, 1, false)] // the next frame is the first tap's own
    [InlineData(0.2f, 5, false)] // still inside the first 0.1 s
    [InlineData(0.2f, 9, true)] // 0.15 s apart
    [InlineData(0.2f, 17, true)] // late in the window
    [InlineData(0.2f, 25, false)] // 0.42 s: the window has closed
    [InlineData(0.5f, 25, true)] // a longer window takes it
    public void A_second_tap_rolls_only_inside_the_window(float window, int framesLater, bool rolls)
    {
        _hero.doubleTapSpeed = window;
        _host.Step(3); // idle frames: a watcher that finds no tap stands down at once
        Assert.False(_hero.isDoubleTap);

        Tap(Forward);
        Assert.True(_hero.is2Fwd);
        _host.Step(framesLater - 1);
        Tap(Forward);
        _host.Step(2);

        Assert.Equal(rolls, Param("Evade_F"));
        if (!rolls)
        {
            // The window shuts without effect once its time has run out.
            _host.StepSeconds(window + 0.2f);
            Assert.False(_hero.is2Fwd);
            Assert.False(_hero.isDoubleTap);
            Assert.False(Param("Evade_F"));
        }
    }

    [Theory]
    // The window counts frame time once per poll, and a poll waits 0.01 s: at 200 frames a second
    // each poll spans two frames, so the window stays open twice as long as at 60.
    [InlineData(200f, 0.35f, true)]
    [InlineData(200f, 0.6f, false)]
    [InlineData(60f, 0.35f, false)]
    public void The_window_is_counted_in_polls_of_frame_time(float framesPerSecond, float secondsLater, bool rolls)
    {
        _host.FrameTime = 1f / framesPerSecond;
        Tap(Forward);
        _host.StepSeconds(secondsLater - _host.FrameTime);
        Tap(Forward);
        _host.StepSeconds(0.02f);
        Assert.Equal(rolls, Param("Evade_F"));
    }

    [Theory]
    [InlineData("doFwd", "Evade_F")]
    [InlineData("doBack", "Evade_B")]
    [InlineData("doLeft", "Evade_L")]
    [InlineData("doRight", "Evade_R")]
    public void Each_direction_rolls_its_own_way(string input, string request)
    {
        var field = typeof(HeroCtrl).GetField(input)!;
        Action<HeroCtrl, bool> direction = (h, on) => field.SetValue(h, on);
        Tap(direction);
        _host.Step(8);
        Tap(direction);
        _host.Step();
        foreach (string r in EvadeRequests) Assert.Equal(r == request, Param(r));
    }

    [Fact]
    public void A_held_direction_rolls_at_the_windows_first_poll()
    {
        _hero.doFwd = true;
        _host.Step(7); // the tap, the 0.1 s skipped, and the poll that ends the first 0.01 s wait
        Assert.False(Param("Evade_F"));
        _host.Step();
        Assert.True(Param("Evade_F"));
    }

    [Fact]
    public void Forward_and_back_together_open_only_the_forward_window()
    {
        _hero.doFwd = _hero.doBack = true;
        _host.Step();
        _hero.doFwd = _hero.doBack = false;
        Assert.True(_hero.is2Fwd);
        Assert.False(_hero.is2Back);

        // Back again 0.15 s later: no back window is open and the busy watcher does not look.
        _host.Step(8);
        Tap(Back);
        _host.StepSeconds(0.5f);
        Assert.False(Param("Evade_B"));
        Assert.False(Param("Evade_F"));
        Assert.False(_hero.is2Back);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void After_a_roll_no_tap_counts_until_the_cool_down_ends(float coolDown)
    {
        _hero.coolDownSec_Evade = coolDown;
        Tap(Forward);
        _host.Step(8);
        Tap(Forward);
        Assert.True(Param("Evade_F"));
        _animator.SetBool("Evade_F", false); // the roll played and its request was lowered

        // A fresh double tap inside the cool-down is ignored.
        _host.StepSeconds(coolDown - 0.3f);
        Tap(Forward);
        _host.Step(8);
        Tap(Forward);
        _host.Step();
        Assert.False(Param("Evade_F"));
        Assert.True(_hero.is2Fwd);
        Assert.True(_hero.isDoubleTap);

        _host.StepSeconds(0.2f);
        Assert.False(_hero.is2Fwd);
        Assert.False(_hero.isDoubleTap);

        Tap(Forward);
        _host.Step(8);
        Tap(Forward);
        Assert.True(Param("Evade_F"));
    }

    // ---- the obstacle ahead on the ground ----

    [Theory]
    // The hero faces +Z from the origin; both probes reach 0.8 ahead (a capsule of radius 0.5).
    [InlineData(0.5f, 1f, 0.6f, 1f, true, false)] // a ledge to the knee: only the low probe hits
    [InlineData(1.5f, 3f, 0.6f, 1f, false, true)] // a tall wall: both hit, only high counts
    [InlineData(1.7f, 1f, 0.6f, 1f, false, true)] // an overhang at head height
    [InlineData(1.5f, 3f, 1.0f, 1f, false, false)] // the wall is beyond reach
    [InlineData(1.5f, 3f, 0.6f, 0.4f, false, false)] // walking slowly at a wall
    public void The_obstacle_ahead_reads_low_or_high_by_its_height(float centreY, float height, float face, float v, bool low, bool high)
    {
        Box(new Vector3(0, centreY, face + 0.5f), new Vector3(2, height, 1));
        _animator.SetBool("WallLow", !low);
        _animator.SetBool("WallHigh", !high);
        _hero.v = v;
        _hero.WallGround();
        Assert.Equal(low, Param("WallLow"));
        Assert.Equal(high, Param("WallHigh"));
    }

    [Fact]
    public void Walls_outside_the_wall_layers_are_not_obstacles()
    {
        Box(new Vector3(0, 1.5f, 1.1f), new Vector3(2, 3, 1), layer: 4);
        _hero.wallRunLayers = ~(1 << 4);
        _hero.v = 1f;
        _hero.WallGround();
        Assert.False(Param("WallHigh"));
        _hero.wallRunLayers = PhysicsWorld.AllLayers;
        _hero.WallGround();
        Assert.True(Param("WallHigh"));
    }

    [Fact]
    public void A_jump_at_an_obstacle_picks_one_of_three_variants()
    {
        _hero.v = 1f;
        _animator.SetInteger("RandomM", 7);
        _hero.WallGround();
        Assert.Equal(7, _animator.GetInteger("RandomM")); // no jump, no new pick

        _hero.doJumpDown = true;
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            _hero.WallGround();
            seen.Add(_animator.GetInteger("RandomM"));
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
    }

    // ---- wall runs ----

    private const float Far = 100f;

    // Walls 0.6 from the hero's line on either side (the side probes reach about 0.68 out), one ahead at 0.6.
    private void Walls(bool left, bool right, bool front)
    {
        if (left) Box(new Vector3(-1.1f, 1, 0), new Vector3(1, 4, 6));
        if (right) Box(new Vector3(1.1f, 1, 0), new Vector3(1, 4, 6));
        if (front) Box(new Vector3(0, 1, 1.1f), new Vector3(0.8f, 4, 1));
    }

    private void Airborne(float v)
    {
        _hero.v = v;
        _hero.grounded = false;
        _hero.st = _animator.GetCurrentAnimatorStateInfo(0);
        _body.velocity = new Vector3(0, -Far, 0);
    }

    [Theory]
    [InlineData(true, false, false, "WallRunL")]
    [InlineData(false, true, false, "WallRunR")]
    [InlineData(false, false, true, "WallRunUp")]
    [InlineData(true, true, false, "WallRunL")] // both sides: the left run carries him
    [InlineData(true, false, true, "WallRunL")]
    public void A_wall_met_in_the_air_runs_the_hero_along_or_up_it(bool left, bool right, bool front, string taken)
    {
        Walls(left, right, front);
        Airborne(0.8f);
        _hero.WallRun();

        Vector3 expected = taken == "WallRunUp" ? new Vector3(0, 0, 0.5f) : new Vector3(0, 3, 0.8f);
        Assert.Equal(expected.X, _body.velocity.X, 3);
        Assert.Equal(expected.Y, _body.velocity.Y, 3);
        Assert.Equal(expected.Z, _body.velocity.Z, 3);
        // Every wall met raises its own request, whichever run was taken.
        Assert.Equal(left, Param("WallRunL"));
        Assert.Equal(right, Param("WallRunR"));
        Assert.Equal(front, Param("WallRunUp"));
        Assert.False(Param("Jump"));
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.19f, false)]
    [InlineData(0.2f, true)]
    public void Only_a_forward_push_of_a_fifth_or_more_starts_a_wall_run(float v, bool runs)
    {
        Walls(left: true, right: false, front: false);
        Airborne(v);
        int routines = _ctx.Scheduler.RunningRoutines;
        _hero.WallRun();
        Assert.Equal(runs, Param("WallRunL"));
        Assert.Equal(runs ? 3f : -Far, _body.velocity.Y, 3);
        Assert.Equal(routines + (runs ? 1 : 0), _ctx.Scheduler.RunningRoutines);
    }

    [Fact]
    public void Jumping_on_a_wall_asks_for_the_jump()
    {
        Walls(left: false, right: true, front: false);
        Airborne(1f);
        _hero.doJumpDown = true;
        _hero.WallRun();
        Assert.True(Param("Jump"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Mid_blend_or_kinematic_the_requests_stay_as_they_were(bool blending, bool kinematic)
    {
        Walls(left: true, right: false, front: false);
        Airborne(1f);
        _animator.SetBool("WallRunUp", true);
        if (blending) _animator.CrossFade("Roll", 1f);
        _body.isKinematic = kinematic;
        Vector3 before = _body.velocity;
        _hero.WallRun();
        Assert.True(Param("WallRunUp"));
        Assert.False(Param("WallRunL"));
        Assert.Equal(before, _body.velocity);
    }

    [Theory]
    [InlineData("WallRun.RunL", false, false)]
    // Walls on both sides: the left run is taken, so a right run already playing starts another.
    [InlineData("WallRun.RunL", true, false)]
    [InlineData("WallRun.RunR", true, true)]
    public void While_the_taken_run_plays_no_further_cool_down_starts(string playing, bool rightWall, bool coolDownStarts)
    {
        Walls(left: true, right: rightWall, front: false);
        _animator.Play(playing);
        Airborne(1f);
        int routines = _ctx.Scheduler.RunningRoutines;
        _hero.WallRun();
        Assert.Equal(routines + (coolDownStarts ? 1 : 0), _ctx.Scheduler.RunningRoutines);
        Assert.True(Param("WallRunL"));
        Assert.Equal(rightWall, Param("WallRunR"));
        Assert.Equal(3f, _body.velocity.Y, 3);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(1f)]
    public void A_run_lasts_a_quarter_of_the_cool_down_and_the_next_waits_the_whole_of_it(float coolDown)
    {
        _hero.coolDownSec_WallRun = coolDown;
        Walls(left: true, right: false, front: false);
        Airborne(1f);
        _hero.WallRun();

        _host.StepSeconds(coolDown * 0.25f - 0.05f);
        Assert.True(_hero.canWallRun);
        Assert.True(Param("WallRunL"));
        _host.StepSeconds(0.1f);
        Assert.False(_hero.canWallRun);
        Assert.False(Param("WallRunL"));

        // Blocked: the wall is still there, yet nothing is raised.
        Airborne(1f);
        _hero.WallRun();
        Assert.False(Param("WallRunL"));

        _host.StepSeconds(coolDown - 0.1f);
        Assert.False(_hero.canWallRun);
        _host.StepSeconds(0.1f);
        Assert.True(_hero.canWallRun);
    }

    // ---- request clean-ups ----

    [Theory]
    [InlineData("Roll", true, true, false)]
    [InlineData("Roll", false, true, false)]
    [InlineData("WallRun.RunR", true, false, true)]
    [InlineData("WallRun.RunUp", false, false, false)] // still on the wall: the run goes on
    [InlineData("Idle", true, false, false)]
    public void The_requests_are_lowered_once_their_state_plays(string state, bool grounded, bool evadeLowered, bool wallRunLowered)
    {
        foreach (string r in EvadeRequests) _animator.SetBool(r, true);
        foreach (string r in WallRunRequests) _animator.SetBool(r, true);
        _animator.Play(state);
        _hero.st = _animator.GetCurrentAnimatorStateInfo(0);
        _hero.grounded = grounded;

        _hero.EvadeCleanUp();
        _hero.WallRunCleanUp();

        foreach (string r in EvadeRequests) Assert.Equal(!evadeLowered, Param(r));
        foreach (string r in WallRunRequests) Assert.Equal(!wallRunLowered, Param(r));
    }
}
