/*
 * Runs the climbing code of a real hero against a lifeguard tower, frame by frame in a headless
 * engine. xUnit builds a new instance for each test case, so the world, the tower and the settled
 * hero that the constructor makes are never shared. Some tests call one hero method directly and
 * measure its single result; others set the input fields and step the host until the climb state
 * changes. HangFrom skips the way up by writing the state of a hanging hero, and the two tower
 * tests go the whole way from the sand to the deck.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Hero;

/// <summary>The hero climbing: finding a climbable, hanging, distance matching, ledge ends, corners, the pull-up and letting go.</summary>
public sealed class HeroClimbTests
{
    private const float Dt = 1f / 60f;
    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;
    private readonly GameObject _world;
    private readonly GameObject _tower;
    private readonly HeroCtrl _hero;
    private readonly Animator _a;
    private readonly Rigidbody _rb;

    /// <summary>Sand, the tower whose front faces the hero from half a metre ahead, and the lifeguard at its foot.</summary>
    public HeroClimbTests()
    {
        _host = new HeadlessHost(_ctx, Dt);
        _world = _ctx.CreateObject("World");
        GameObject sand = _ctx.CreateObject("Sand", _world);
        // A box one metre thick centred at -0.5 has its top at height 0, so the hero's ground and
        // the foot of the tower are both at zero.
        sand.transform.position = new Vector3(0, -0.5f, 0);
        sand.AddComponent<BoxCollider>(c => c.size = new Vector3(40, 1, 40));
        _tower = Climbables.LifeguardTower(_ctx, _world, new Vector3(0, 0, 0.5f), 0);
        GameObject heroObject = Game.Content.Hero.Build(_ctx, _world);
        // With the input component off, the values that a test writes to v, h and the request
        // flags are the input the hero works from.
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        _hero = heroObject.GetComponent<HeroCtrl>()!;
        _a = heroObject.GetComponent<Animator>()!;
        _rb = heroObject.GetComponent<Rigidbody>()!;
        // At 60 frames a second this is 36 frames, run before a test body begins so that it starts
        // from a hero already standing in the world.
        _host.StepSeconds(0.6f);
    }

    /// <summary>
    /// The query runs again at each use and looks only at the tower's direct children, picking them
    /// by the name the hero's own code uses for a ledge.
    /// </summary>
    private IEnumerable<Transform> Ledges =>
        Enumerable.Range(0, _tower.transform.childCount).Select(_tower.transform.GetChild).Where(t => t.gameObject.name == HeroCtrl.ClimbObjectTop);

    /// <summary>
    /// Single throws unless exactly one ledge lies within a centimetre of x = 0. The test uses
    /// world x, which works because the tower stands at x = 0; moving it sideways would break this
    /// and Side alike.
    /// </summary>
    private Transform Front => Ledges.Single(t => MathF.Abs(t.position.X) < 0.01f);

    /// <summary>The side ledge on the right (+1) or the left (−1).</summary>
    private Transform Side(float sign) => Ledges.Single(t => t.position.X * sign > 1f);

    /// <summary>Puts the hero hanging from <paramref name="ledge"/> at local x <paramref name="localX"/>, as an arrival would leave him.</summary>
    private void HangFrom(Transform ledge, float localX, bool top = true)
    {
        _hero.doClimb = false;
        _a.runtimeAnimatorController = _hero.animCtrl.climb;
        // Made kinematic before he is placed, so that physics does not pull him off the ledge
        // during the steps below.
        _rb.isKinematic = true;
        _hero.curT = ledge;
        _hero.isTop = top;
        _hero.baseState = BaseState.Climb;
        _hero.climbState = ClimbState.Edge;
        _rb.rotation = ledge.rotation;
        // Starts at the grip point on the ledge, then goes down by the hand height and back from
        // the wall. Read through LocalOnGrip, the result is the negative of both offsets in Y and
        // Z, which is what the hanging tests compare with.
        _rb.position = ledge.TransformPoint(new Vector3(localX, 0, 0)) - Vector3.UnitY * _hero.heightOffsetToEdge - ledge.forward * _hero.climbOffsetToWall;
        _host.Step(2);
    }

    /// <summary>
    /// Needs a ledge in curT: after he lets go it is null and this throws, so tests check the climb
    /// state first or hold on to a ledge they know.
    /// </summary>
    private Vector3 LocalOnGrip => _hero.curT!.InverseTransformPoint(_rb.position);

    /// <summary>
    /// The gap between the given and the desired distance picks the rate: 0.15 gives 4, 0.05 gives
    /// 0.75 and 0.004 gives no movement. For 0.35 against 0.2 the hero therefore moves 4 ×
    /// climbSpeed / 60 in the positive direction, and for 0.05 the same amount in the negative one.
    /// </summary>
    [Theory]
    // Each distance against the desired 0.2: the direction (+1 toward positive, -1 toward negative, 0 none) and the rate per unit of climb speed and frame time.
    [InlineData(0.2f, 0, 0f)]
    [InlineData(0.204f, 0, 0f)]
    [InlineData(0.196f, 0, 0f)]
    [InlineData(0.35f, 1, 4f)]
    [InlineData(0.25f, 1, 0.75f)]
    [InlineData(0.05f, -1, 4f)]
    [InlineData(0.15f, -1, 0.75f)]
    public void Distance_matching_moves_in_the_heros_axes_fast_when_far_slow_when_near_and_not_at_all_when_equal(float dist, int direction, float rate)
    {
        _rb.isKinematic = true;
        _rb.rotation = MathUtil.FromEuler(0, 90, 0); // his forward is world +x
        Vector3 before = _rb.position;

        // The directions are given in the hero's own axes. Turned by 90 degrees, his +Z is world
        // +X, so a move wrongly made in world axes would show up in Z and fail the second check.
        _hero.MatchP(dist, 0.2f, Vector3.UnitZ, -Vector3.UnitZ);

        Vector3 moved = _rb.position - before;
        float expected = direction * rate * _hero.climbSpeed * _ctx.Time.deltaTime;
        Assert.Equal(expected, moved.X, 5);
        Assert.Equal(0f, moved.Z, 5);
    }

    /// <summary>
    /// Only Airborne changes the set-up, by clearing grounded. The other names label their rows,
    /// where the forward input v makes the case.
    /// </summary>
    public enum Probe { Grounded, Airborne, TooLittleForward, Back }

    [Theory]
    // Grounded he reaches the ledge 0.88 m above his probe; jumping in the ground mode he reaches only 0.4; a forward
    // input of 0.15 searches nothing; pulled back, the downward probe finds nothing above.
    [InlineData(Probe.Grounded, 0.5f, 3f, true)]
    [InlineData(Probe.Airborne, 0.5f, 0.4f, false)]
    [InlineData(Probe.TooLittleForward, 0.15f, -1f, false)]
    [InlineData(Probe.Back, -0.5f, 3f, false)]
    public void The_search_reaches_as_far_as_the_hero_is_placed_and_only_for_a_clear_input(Probe probe, float v, float reach, bool grabs)
    {
        // No search sets a reach of -1, so finding it still there shows that the input of 0.15
        // ended the check before a reach was chosen. Pulled back, the reach does become 3: that
        // search runs and finds nothing.
        _hero.climbCheckDistance = -1f;
        _hero.v = v;
        _hero.doClimb = true;
        _hero.grounded = probe != Probe.Airborne;

        _hero.CheckClimb();

        Assert.Equal(reach, _hero.climbCheckDistance);
        Assert.Equal(grabs ? ClimbState.Climb : ClimbState.None, _hero.climbState);
        Assert.Equal(grabs, _hero.curT == Front);
        if (!grabs) return;
        Assert.True(_hero.isTop && _hero.isClimb && _hero.climbUp && !_hero.climbLong);
        Assert.True(_rb.isKinematic);
        Assert.Equal(_hero.curT!.position.Y, _hero.nextPoint.Y, 2);
    }

    /// <summary>
    /// The crate's near face is at z = 0.4, in front of the tower at 0.5, so the forward ray meets
    /// it first. It has the climb layer but not the name of a climbable wall.
    /// </summary>
    [Fact]
    public void A_forward_ray_that_meets_a_climb_layer_object_other_than_a_wall_prepares_a_descent_but_keeps_the_sub_state()
    {
        GameObject crate = _ctx.CreateObject("crate", _world);
        crate.layer = HeroCtrl.ClimbLayer;
        crate.transform.position = new Vector3(0, 1.3f, 0.45f);
        crate.AddComponent<BoxCollider>(c => c.size = new Vector3(0.5f, 0.5f, 0.1f));
        // Raised beforehand, so that finding it lowered proves the search cleared it.
        _hero.climbUp = true;
        _hero.v = 1f;
        _hero.doClimb = true;

        _hero.CheckClimb();

        Assert.True(_hero.isClimb);
        Assert.False(_hero.climbUp);
        Assert.Equal(ClimbState.None, _hero.climbState);
        Assert.Null(_hero.curT);
    }

    /// <summary>
    /// The positions are fractions of the ledge's width measured from its middle, so the ends are
    /// at ±0.5. At 0.47 he still holds on and leans; at 0.52 the lean flag is raised as well, but
    /// the climb state drops to None.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, false, ClimbState.Edge)]
    [InlineData(0.47f, true, false, ClimbState.Edge)]
    [InlineData(-0.47f, false, true, ClimbState.Edge)]
    [InlineData(0.52f, true, false, ClimbState.None)]
    [InlineData(-0.52f, false, true, ClimbState.None)]
    public void Near_a_ledge_end_he_leans_out_and_past_it_he_lets_go(float localX, bool hangR, bool hangL, ClimbState after)
    {
        // The front ledge has no corner probe in reach from its middle, and no side input is given.
        HangFrom(Front, 0);
        _hero.h = 0;
        _rb.position += Front.right * (localX * Climbables.FrontLedge);
        // Called directly instead of stepping the host, so the flags and the state come from one
        // evaluation at exactly this place.
        _hero.EdgeClimb();

        Assert.Equal(hangR, _a.GetBool("HangR"));
        Assert.Equal(hangL, _a.GetBool("HangL"));
        Assert.Equal(after, _hero.climbState);
    }

    [Fact]
    public void Hanging_he_settles_at_the_hanging_height_and_wall_distance()
    {
        HangFrom(Front, 0);
        // Moves him down and away from the wall by more than the one-decimal rounding below
        // forgives, so the test passes only if the climb brings him back.
        _rb.position += new Vector3(0, -0.3f, -0.2f);
        _host.StepSeconds(2f);

        Vector3 l = LocalOnGrip;
        Assert.Equal(ClimbState.Edge, _hero.climbState);
        Assert.Equal(-_hero.heightOffsetToEdge, l.Y, 1);
        Assert.Equal(-_hero.climbOffsetToWall, l.Z, 1);
    }

    /// <summary>
    /// The input h doubles as the sign of the side: 1 must lead to the right ledge and a corner
    /// reach of 0.4, -1 to the left ledge and -0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, "CornerR")]
    [InlineData(-1f, "CornerL")]
    public void Shimmying_past_the_front_he_turns_round_the_corner_onto_the_side_ledge(float h, string corner)
    {
        HangFrom(Front, 0);
        _hero.h = h;
        Assert.True(_host.StepUntil(() => _hero.climbState == ClimbState.Corner, 600), "the corner probe finds the side ledge");
        Assert.True(_a.GetBool(corner));
        Assert.Equal(0.4f * h, _hero.cornerReach);
        Assert.Same(Side(h), _hero.curT);
        // Released during the turn, so that he does not go on shimmying along the side ledge when
        // it ends.
        _hero.h = 0;
        Assert.True(_host.StepUntil(() => _hero.climbState != ClimbState.Corner, 600), "the turn ends");

        Assert.Equal(ClimbState.Edge, _hero.climbState);
        Assert.False(_a.GetBool(corner));
        // A dot product above 0.999 allows an error of about 2.6 degrees.
        Assert.True(Vector3.Dot(_hero.transform.forward, Side(h).forward) > 0.999f, "he faces the side ledge");
        _host.StepSeconds(1f);
        Vector3 l = LocalOnGrip;
        Assert.Equal(ClimbState.Edge, _hero.climbState);
        Assert.InRange(l.X, -0.44f, 0.44f);
        Assert.Equal(-_hero.climbOffsetToWall, l.Z, 1);
    }

    [Theory]
    // Normalized time of the pull-up: up to 0.4 he rises, to 0.6 he steps ahead, after it the body falls free.
    [InlineData(0.3f, 8f, 0f, true)]
    [InlineData(0.4f, 8f, 0f, true)]
    [InlineData(0.5f, 0f, 2.5f, true)]
    [InlineData(0.6f, 0f, 2.5f, true)]
    [InlineData(0.7f, 0f, 0f, false)]
    public void The_pull_up_rises_then_steps_ahead_then_lets_the_body_fall(float t, float upRate, float aheadRate, bool kinematic)
    {
        HangFrom(Side(1), 0);
        _a.Play(HeroControllers.ClimbTop, 0, t);
        _hero.climbState = ClimbState.Top;
        // PullUp is called outside the hero's frame step, so the animator state it works from is
        // filled in by hand; the next line checks that the clip really stands at t.
        _hero.st = _a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(t, _hero.st.normalizedTime, 3);
        Vector3 before = _rb.position;

        _hero.PullUp();

        Vector3 moved = _rb.position - before;
        float step = _hero.climbSpeed * _ctx.Time.deltaTime;
        Assert.Equal(upRate * step, moved.Y, 5);
        // Measured along the ledge's forward, because on the side ledge stepping ahead is not a
        // move along world Z.
        Assert.Equal(aheadRate * step, Vector3.Dot(moved, Side(1).forward), 5);
        Assert.Equal(kinematic, _rb.isKinematic);
        // PullUp itself leaves the state at Top even when the body already falls; the climb ends
        // later, as the next test shows.
        Assert.Equal(ClimbState.Top, _hero.climbState);
    }

    /// <summary>
    /// Ending the climb must undo everything that climbing set: the animator controller, the
    /// kinematic body, the ledge held and the isTop flag. Any one left behind would carry over into
    /// the ground mode.
    /// </summary>
    [Fact]
    public void A_pull_up_that_has_played_ends_the_climb_in_the_ground_mode()
    {
        HangFrom(Side(1), 0);
        _a.Play(HeroControllers.ClimbTop, 0, 0.98f);
        _hero.climbState = ClimbState.Top;
        _host.Step(2);
        Assert.Equal(BaseState.Climb, _hero.baseState); // the clip has not played through yet
        _host.Step(4);

        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.Same(_hero.animCtrl.baseC, _a.runtimeAnimatorController);
        Assert.Null(_hero.curT);
        Assert.False(_rb.isKinematic);
        Assert.False(_hero.isTop);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(-1f, true)]
    public void Jump_while_hanging_lets_go_and_jumps_off_only_with_a_forward_or_back_input(float v, bool jumpsOff)
    {
        HangFrom(Front, 0);
        _hero.v = v;
        _hero.doJumpDown = true;
        _host.Step();
        _hero.doJumpDown = false;
        Assert.Equal(jumpsOff, _hero.jumpOffNext);
        // The choice was stored in jumpOffNext during the frame of the press. Clearing the input
        // before he lets go shows that the later steps use the stored choice and not the current
        // input.
        _hero.v = 0;
        _host.Step(); // lets go
        Assert.Equal(BaseState.Base, _hero.baseState);
        _host.Step(); // the ground mode, in the air

        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.False(_rb.isKinematic);
        Assert.False(_hero.Grounded);
        Assert.Equal(jumpsOff, _a.GetBool("Jump"));
    }

    [Fact]
    public void At_the_foot_of_the_tower_he_climbs_to_the_ledge_shimmies_round_a_corner_and_pulls_up_onto_the_deck()
    {
        _hero.v = 1f;
        _hero.doClimb = true;
        _host.Step();
        Assert.Equal(BaseState.Climb, _hero.baseState);
        Assert.Same(_hero.animCtrl.climb, _a.runtimeAnimatorController);
        // Released before he arrives, because a climb request while hanging starts the pull-up, as
        // the last part of this test does on purpose.
        _hero.doClimb = false;
        _hero.v = 0f;

        Assert.True(_host.StepUntil(() => _hero.climbState == ClimbState.Edge, 600), "he reaches the ledge");
        Assert.Same(Front, _hero.curT);
        Assert.InRange(_rb.position.Y, Front.position.Y - _hero.heightOffsetToEdge - 0.1f, Front.position.Y - _hero.heightOffsetToEdge + 0.1f);

        _hero.h = 1f;
        Assert.True(_host.StepUntil(() => _hero.climbState == ClimbState.Corner, 600), "he shimmies to the corner");
        _hero.h = 0f;
        Assert.True(_host.StepUntil(() => _hero.climbState == ClimbState.Edge, 600), "he hangs round the corner");
        Assert.Same(Side(1), _hero.curT);
        _host.StepSeconds(0.3f);

        _hero.doClimb = true;
        Assert.True(_host.StepUntil(() => _hero.climbState == ClimbState.Top, 60), "he starts the pull-up");
        _hero.doClimb = false;
        Assert.True(_host.StepUntil(() => _hero.baseState == BaseState.Base, 600), "the climb ends");
        _host.StepSeconds(1f);

        Assert.True(_hero.Grounded);
        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.Equal(Climbables.TowerDeck, _rb.position.Y, 1);
        // In the tower's own space z = 0 is the front and TowerDepth the back, so the ranges say
        // he stands over the deck, with 0.2 to spare at the sides.
        Vector3 onDeck = _tower.transform.InverseTransformPoint(_rb.position);
        Assert.InRange(onDeck.X, -Climbables.TowerHalfWidth - 0.2f, Climbables.TowerHalfWidth + 0.2f);
        Assert.InRange(onDeck.Z, 0f, Climbables.TowerDepth);
    }

    [Fact]
    public void Up_the_ladder_at_the_back_he_climbs_the_wall_hangs_at_its_top_and_pulls_up_onto_the_deck()
    {
        _rb.position = new Vector3(0, 0, 4.3f);
        // Turned half round, he faces -Z and so looks at the back of the tower from behind it.
        _rb.rotation = MathUtil.FromEuler(0, 180, 0);
        _host.Step(5);
        _hero.v = 1f;
        _hero.doClimb = true;
        _host.Step();
        Assert.Equal(BaseState.Climb, _hero.baseState);
        Assert.Equal(ClimbState.Wall, _hero.climbState);
        Assert.Equal(HeroCtrl.ClimbWall, _hero.curT!.gameObject.name);
        // Only the climb request is released. The forward input stays at 1, since that is what
        // carries him up the wall, and it is cleared once he hangs at the top.
        _hero.doClimb = false;

        _host.StepSeconds(0.5f);
        Assert.True(_a.GetBool("WallClimb"));
        Assert.True(_rb.position.Y > 0.2f, $"he climbs the wall: {_rb.position}");
        Assert.True(_host.StepUntil(() => _hero.climbState == ClimbState.Edge, 600), "he climbs to the top of the wall");
        Assert.False(_a.GetBool("WallClimb"));
        Assert.Equal(-_hero.climbOffsetToWall, LocalOnGrip.Z, 1);
        _hero.v = 0f;

        _hero.doClimb = true;
        Assert.True(_host.StepUntil(() => _hero.climbState == ClimbState.Top, 120), "he starts the pull-up");
        _hero.doClimb = false;
        Assert.True(_host.StepUntil(() => _hero.baseState == BaseState.Base, 600), "the climb ends");
        _host.StepSeconds(1f);
        Assert.True(_hero.Grounded);
        Assert.Equal(Climbables.TowerDeck, _rb.position.Y, 1);
    }

    [Fact]
    public void Hanging_and_shimmying_allocates_nothing_once_warm()
    {
        HangFrom(Front, 0);
        // One unmeasured pass first, so that work done only once, such as compiling the methods,
        // does not count as allocation.
        ShimmyBothWays();
        long allocated = Allocations.Fewest(ShimmyBothWays);
        // Guards the measurement: had he let go, the zero would describe the ground mode and say
        // nothing about hanging.
        Assert.Equal(ClimbState.Edge, _hero.climbState);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Goes 24 frames to the right and 24 back to the left, so that repeated calls do not carry him
    /// step by step to a ledge end.
    /// </summary>
    private void ShimmyBothWays()
    {
        _hero.h = 1f;
        _host.StepSeconds(0.4f);
        _hero.h = -1f;
        _host.StepSeconds(0.4f);
    }
}
