/*
 * Each test gets a new world of sand, camera and hero from the constructor, writes the hero's
 * fields by hand and lets HeadlessHost run whole frames, then reads the rigidbody, the animator
 * parameters and the log. The order write, step, assert matters, because a field takes effect only
 * when the next frame runs. HeroInput is switched off, so a flag set by a test stays as the test
 * left it unless the hero's own code lowers it. Expected numbers are worked out from the frame
 * length of 1/60 s, from gravity or from the clip speeds.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Hero;

/// <summary>The hero on foot: set-up, the ground mode's request chain, gaits, jumps, the landing latch and root motion.</summary>
public sealed class HeroLocomotionTests
{
    private const float Dt = 1f / 60f;
    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;
    private readonly GameObject _world;
    private readonly GameObject _sand;
    private readonly HeroCtrl _hero;
    private readonly Animator _a;
    private readonly Rigidbody _rb;

    public HeroLocomotionTests()
    {
        _host = new HeadlessHost(_ctx, Dt);
        _world = _ctx.CreateObject("World");
        // A box 1 m high centred at −0.5 has its top at height 0, so standing on the sand means a
        // body height near 0.
        _sand = Pad("Sand", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), 0);
        GameObject lens = _ctx.CreateObject("Main Camera");
        // The tag is what set-up is later checked against through the hero's cam field, so the
        // camera has to exist before the hero's first frame.
        lens.tag = Engine.Camera.MainCameraTag;
        lens.AddComponent<Engine.Camera>();
        GameObject heroObject = Game.Content.Hero.Build(_ctx, _world);
        // The tests write the hero's input fields themselves.
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        _hero = heroObject.GetComponent<HeroCtrl>()!;
        _a = heroObject.GetComponent<Animator>()!;
        _rb = heroObject.GetComponent<Rigidbody>()!;
        _host.StepSeconds(0.6f); // set-up, settling, and the landing latch raised on the ground
    }

    /// <summary>
    /// The collider's size is set in the AddComponent callback, and the pad hangs under the world
    /// object. The layer is a parameter because the balancing test depends on it.
    /// </summary>
    private GameObject Pad(string name, Vector3 centre, Vector3 size, int layer)
    {
        GameObject pad = _ctx.CreateObject(name, _world);
        pad.layer = layer;
        pad.transform.position = centre;
        pad.AddComponent<BoxCollider>(c => c.size = size);
        return pad;
    }

    /// <summary>
    /// Heading in degrees about the vertical: 0 facing +Z, 90 facing +X. It jumps from 180 to −180,
    /// so differences of two readings hold only for small turns away from that seam, as here.
    /// </summary>
    private float Yaw => MathF.Atan2(_hero.transform.forward.X, _hero.transform.forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Keeps the horizontal place and clears the velocity, so the fall starts from rest and its
    /// length depends on height alone.
    /// </summary>
    private void LiftTo(float height)
    {
        _rb.position = new Vector3(_rb.position.X, height, _rb.position.Z);
        _rb.velocity = Vector3.Zero;
    }

    [Fact]
    public void Set_up_shapes_the_body_and_finds_the_scene()
    {
        Assert.Equal(new Vector3(0, 1, 0), _hero.col!.center);
        Assert.Equal(2f, _hero.col.height);
        Assert.Equal(100f, _rb.mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, _rb.constraints);
        Assert.True(_ctx.Physics.GetIgnoreLayerCollision(8, 9));
        Assert.Equal(1.2f, _a.speed);
        Assert.Equal(1f, _a.GetLayerWeight(1));
        Assert.Equal(HeroRig.Bones.Root, _hero.rootB!.gameObject.name);
        Assert.Equal(Engine.Camera.MainCameraTag, _hero.cam!.tag);
        Assert.Same(_hero.transform, _hero.bones[0]);
        Assert.Contains(_hero.rootB, _hero.bones);
        Assert.Equal(new Vector3(0, 2, 0), _hero.liftVector);
        // The cached distance has to equal the configured one after set-up.
        Assert.Equal(_hero.climbCheckDistance, _hero.cacheDist);
        Assert.True(_hero.hitraucastOne);
        Assert.NotNull(_hero.srcBtnClick);
        Assert.True(_hero.Grounded);
    }

    [Fact]
    public void Jogging_and_turning_allocates_nothing_once_warm()
    {
        _hero.v = 1f;
        _hero.mX = 0.5f;
        // Three seconds, 180 frames, let first-use allocations happen before the measured run.
        _host.StepSeconds(3f);
        long allocated = Allocations.Fewest(() => _host.StepSeconds(2f));
        Assert.True(_hero.transform.position.LengthSquared() > 1f, "the hero moved");
        Assert.Equal(0, allocated);
    }

    public enum Request { None, NextWeapon, CombatNone, CombatUnarmed, CombatThrow, Dance, FlyBlocked, ClimbBlocked }

    [Theory]
    // The request chain ends the ground mode only for a bare-handed draw and blocked flights or climbs.
    [InlineData(Request.None, true)]
    [InlineData(Request.NextWeapon, true)]
    [InlineData(Request.CombatThrow, true)]
    [InlineData(Request.Dance, true)]
    [InlineData(Request.CombatNone, false)]
    [InlineData(Request.CombatUnarmed, false)]
    [InlineData(Request.FlyBlocked, false)]
    [InlineData(Request.ClimbBlocked, false)]
    public void A_request_ends_the_ground_mode_or_lets_jump_turn_and_gait_go_on(Request request, bool goesOn)
    {
        // Request.None has no case on purpose: it is the control row, where jump, turn and gait
        // run without a competing request.
        switch (request)
        {
            case Request.NextWeapon: _hero.doNextWeapon = true; break;
            case Request.CombatNone: _hero.doCombat = true; _hero.weaponState = WeaponState.None; break;
            case Request.CombatUnarmed: _hero.doCombat = true; _hero.weaponState = WeaponState.Unarmed; break;
            case Request.CombatThrow: _hero.doCombat = true; _hero.weaponState = WeaponState.Throw; break;
            case Request.Dance: _hero.doDance2 = true; break;
            case Request.FlyBlocked: _hero.doFly = true; _hero.canFly = false; break;
            case Request.ClimbBlocked: _hero.doClimb = true; _hero.canClimb = false; break;
        }
        // Jump, turn and sprint are asked for in the same frame as the request, so one step shows
        // whether the chain returned early: all three happen or none does.
        _hero.doJumpDown = true;
        _hero.mX = 1f;
        _hero.doSprint = true;
        float yaw = Yaw;

        _host.Step();

        // Take-off is at 4 m/s, and a frame of gravity takes about 0.16 off it, so 3 separates a
        // jump from standing still.
        Assert.Equal(goesOn, _rb.velocity.Y > 3f);
        Assert.Equal(goesOn, _a.GetBool("Jump"));
        Assert.Equal(goesOn, _a.GetBool("Sprinting"));
        // At full input a frame turns him 150 × 0.5 / 60 = 1.25°, well over the half degree asked
        // for.
        Assert.Equal(goesOn, MathF.Abs(Yaw - yaw) > 0.5f);
        // The parameters are written before the mode step, whatever it does.
        Assert.True(_a.GetFloat("MouseX") > 0f);
        if (request == Request.Dance) Assert.Equal(2, _a.GetInteger("RandomM"));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData("LedgeJump", true, false)]
    [InlineData("Jump", false, false)]
    [InlineData("LandSoft", false, false)]
    public void A_jump_takes_off_except_from_a_jump_or_landing_and_a_ledge_jump_keeps_its_velocity(string? playing, bool sounds, bool takesOff)
    {
        // The null row plays nothing and leaves the animator in the state reached by set-up, which
        // is the ordinary jump from the ground.
        if (playing != null) _a.Play(playing);
        _hero.doJumpDown = true;

        _host.Step();

        // The sound and the take-off are checked apart because LedgeJump splits them: the clip is
        // assigned, yet the upward velocity is not.
        Assert.Equal(sounds, _hero.srcBtnClick!.clip == _hero.list[0]);
        Assert.Equal(takesOff, _rb.velocity.Y > 3f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_with_the_landing_effect()
    {
        _hero.doJumpDown = true;
        _host.Step();
        // Lowered by hand since HeroInput is off; the press lasts one frame.
        _hero.doJumpDown = false;
        float top = 0f;
        // StepUntil gives false when the frame limit runs out, so a hero who never leaves the
        // ground fails here and not in the landing check.
        bool left = _host.StepUntil(() => !_hero.Grounded, 30);
        Assert.True(left);
        Assert.True(_host.StepUntil(() =>
        {
            top = MathF.Max(top, _rb.position.Y);
            // Grounded alone is not enough, because the probe still reaches the sand just after
            // take-off; the velocity condition rules out a body on its way up.
            return _hero.Grounded && _rb.velocity.Y <= 0.01f;
        }, 120));
        Assert.InRange(top, 0.55f, 1.2f); // v²/2g = 16 / 19.6 ≈ 0.8
        Assert.True(_ctx.Log.Contains("jump false"));
        _host.Step(2);
        Assert.True(_ctx.Log.Contains("jump false 1"));
        Assert.False(_hero.groundcheck);
        Assert.False(_a.GetBool("Jump"));
        // Copies of the effect stand in the world (the take-off's first frames, still within the
        // probe's reach, show one too) and are gone after their ten seconds.
        Assert.Contains(_ctx.Objects, IsLandingCopy);
        // A little over the ten seconds, so that a copy made on the landing frames has run out as
        // well.
        _host.StepSeconds(10.1f);
        Assert.DoesNotContain(_ctx.Objects, IsLandingCopy);
    }

    private static bool IsLandingCopy(GameObject o) =>
        !o.IsDestroyed && o.transform.parent == null && o.name.StartsWith("LandingPuff", StringComparison.Ordinal);

    [Fact]
    public void The_landing_latch_rises_after_a_fifth_of_a_second_in_the_air_and_stops_counting_past_three_tenths()
    {
        Assert.True(_a.GetBool("CanLand"));
        Assert.Equal(0f, _hero.groundTime);
        // In the 0.5 s of the loop he falls about 1.2 m, so from 4 m he is still clear of the
        // probe in the last frame.
        LiftTo(4f);
        var seen = new List<(float Time, bool CanLand)>();
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            Assert.False(_hero.Grounded);
            seen.Add((_hero.groundTime, _a.GetBool("CanLand")));
        }
        // The small tolerance absorbs the rounding of twelve added frames, 12 × 1/60 = 0.2, so the
        // frame that reaches the limit counts as past it.
        foreach (var (time, canLand) in seen) Assert.Equal(time >= 0.2f - 1e-4f, canLand);
        float last = seen[^1].Time;
        // The count stops on the first frame at or past 0.3, so it may overshoot by up to one
        // frame.
        Assert.InRange(last, 0.3f, 0.3f + Dt + 1e-4f);
        // Exact equality works because a stopped count is not written again. It stops around frame
        // 18 or 19 of 30, which leaves at least ten equal readings.
        Assert.True(seen.Count(s => s.Time == last) >= 10, "the count went on growing");

        // On the ground a lowered latch comes back after 0.4 s.
        Assert.True(_host.StepUntil(() => _hero.Grounded, 120));
        _host.Step();
        // Latch and count are reset together; a leftover count would shorten the wait being
        // measured.
        _a.SetBool("CanLand", false);
        _hero.groundTime = 0f;
        int frames = 0;
        while (!_a.GetBool("CanLand") && frames < 100)
        {
            _host.Step();
            frames++;
        }
        // 0.4 s × 60 = 24 frames, with one either way for rounding.
        Assert.InRange(frames, 23, 25);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void Held_shift_stops_turning_on_the_ground_only(bool airborne, bool shift, bool turns)
    {
        // Six metres leaves him airborne throughout the six frames, in which he drops only some
        // centimetres.
        if (airborne) LiftTo(6f);
        _hero.mX = 1f;
        _hero.doLShift = shift;
        float yaw = Yaw;

        _host.Step(6);

        Assert.Equal(!airborne, _hero.Grounded);
        // Holding shift suppresses the turn but not the parameter, so MouseX has to rise in all
        // four rows.
        Assert.True(_a.GetFloat("MouseX") > 0f);
        float turned = Yaw - yaw;
        // 6 frames × 1/60 s × 150 × 0.5 = 7.5°
        if (turns) Assert.InRange(turned, 7f, 9f);
        else Assert.InRange(MathF.Abs(turned), 0f, 0.3f);
    }

    [Theory]
    [InlineData(BaseState.Base, true)]
    [InlineData(BaseState.Combat, true)]
    [InlineData(BaseState.Climb, false)]
    [InlineData(BaseState.Swim, false)]
    [InlineData(BaseState.Fly, false)]
    [InlineData(BaseState.PhysX, false)]
    public void Root_motion_moves_the_hero_only_on_foot_and_armed(BaseState mode, bool moves)
    {
        // The mode is written directly, without the usual way into it, so only what that mode does
        // with root motion is tested.
        _hero.baseState = mode;
        // Just let go of a climb: the climbing mode holds without handing back to the ground mode.
        if (mode == BaseState.Climb) _hero.reset = true;
        _hero.v = 1f;
        // Swimming and flying steer the body from the input themselves; held still, only root motion could move him.
        _hero.swimSpeed = _hero.flySpeed = 0f;
        Vector3 start = _rb.position;

        _host.StepSeconds(1f);

        // Height is left out, so falling or settling does not count as travel.
        float travelled = Vector3.Distance(start with { Y = 0 }, _rb.position with { Y = 0 });
        if (moves) Assert.True(travelled > 1f, $"{mode}: {travelled}");
        else Assert.True(travelled < 0.05f, $"{mode}: {travelled}");
    }

    /// <summary>Metres per second on the beach: the clip's speed (already divided by the move speed) times the animator's 1.2.</summary>
    public static TheoryData<string, string, string, float> Gaits() => new()
    {
        { "", "", HeroControllers.JogTree, HeroClips.JogSpeed * 1.2f },
        { "Walking", "WalkTree", HeroControllers.WalkTree, HeroClips.WalkSpeed * 1.2f },
        { "Sprinting", "SprintTree", HeroControllers.SprintTree, HeroClips.SprintSpeed * 1.2f },
        { "Sneaking", "SneakTree", HeroControllers.SneakTree, HeroClips.SneakSpeed * 1.2f },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void A_gait_request_reaches_its_tree_lowers_its_flag_and_moves_at_its_speed(string flag, string tag, string tree, float speed)
    {
        // The empty flag of the jogging row matches none of these, so no gait is requested and the
        // default tree is expected.
        _hero.doWalk = flag == "Walking";
        _hero.doSprint = flag == "Sprinting";
        _hero.doSneak = flag == "Sneaking";
        _hero.v = 1f;
        if (flag != "")
        {
            _host.Step();
            Assert.True(_a.GetBool(flag), "the request is raised");
        }
        // Long enough for the blend into the tree to finish; the distance measured afterwards then
        // holds a steady gait and no transition.
        _host.StepSeconds(1.5f);
        AnimatorStateInfo st = _a.GetCurrentAnimatorStateInfo(0);
        Assert.True(st.IsName(tree), st.ToString());
        if (flag != "")
        {
            Assert.True(st.IsTag(tag));
            Assert.False(_a.GetBool(flag), "lowered once its tree plays");
        }

        Vector3 start = _rb.position;
        _host.StepSeconds(1f);
        float perSecond = Vector3.Distance(start with { Y = 0 }, _rb.position with { Y = 0 });
        // Fifteen percent either way allows for stride variation within the measured second.
        Assert.InRange(perSecond, speed * 0.85f, speed * 1.15f);
        // Straight ahead: root motion carries him along his heading.
        Assert.True(Vector3.Dot(Vector3.Normalize(_rb.position - start with { Y = _rb.position.Y }), _hero.transform.forward) > 0.95f);
    }

    [Fact]
    public void Balancing_follows_the_layer_under_the_feet_from_one_frame_to_the_next()
    {
        // The beam covers x from 8 to 12 with its top flush with the sand at height 0, so moving
        // him there changes the layer underfoot and not his height.
        Pad("Beam", new Vector3(10, -0.5f, 0), new Vector3(4, 1, 4), HeroCtrl.BalanceLayer);
        _host.Step();
        Assert.False(_a.GetBool("Balancing"));
        _rb.position = new Vector3(10, 0, 0);
        _host.Step();
        Assert.True(_a.GetBool("Balancing"));
        // Back on the sand, a single step has to clear the parameter, which shows that it is
        // recomputed and not latched.
        _rb.position = Vector3.Zero;
        _host.Step();
        Assert.False(_a.GetBool("Balancing"));
    }
}
