/*
 * The constructor builds sand, camera and hero and lets him settle; each test then enters the fall
 * in one of three ways: by holding an animator state, by raising startRagdoll, or by calling
 * StartRagdoll directly. A fall swaps control: the animator goes off, the hero's own body turns
 * kinematic and the bone bodies turn dynamic, and EndRagdoll reverses this with a stand-up
 * variant. Tests of one decision call _PhysX by hand on a pose they have set, so no physics step
 * disturbs it; the others run whole frames. The knock helpers only raise the request, which the
 * next frame acts on.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Hero;

/// <summary>
/// The hero's ragdoll: when a fall starts, how the bones are thrown, how he gets up and which way
/// he faces, what knocks him over, and a drop from a platform through the real frame step.
/// </summary>
public sealed class HeroRagdollTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Top of the test scene's platform, metres above the sand.</summary>
    private const float PlatformTop = 6f;

    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;
    private readonly GameObject _world;
    private readonly HeroCtrl _hero;
    private readonly Animator _a;
    private readonly Rigidbody _rb;

    public HeroRagdollTests()
    {
        _host = new HeadlessHost(_ctx, Dt);
        _world = _ctx.CreateObject("World");
        Pad("Sand", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        GameObject lens = _ctx.CreateObject("Main Camera");
        lens.tag = Engine.Camera.MainCameraTag;
        lens.AddComponent<Engine.Camera>();
        GameObject heroObject = Game.Content.Hero.Build(_ctx, _world);
        // With the input component off, the fields written by a test are not overwritten from a
        // device.
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        _hero = heroObject.GetComponent<HeroCtrl>()!;
        _a = heroObject.GetComponent<Animator>()!;
        _rb = heroObject.GetComponent<Rigidbody>()!;
        // 36 frames for set-up and settling, so tests start from a hero standing in the ground
        // mode.
        _host.StepSeconds(0.6f);
    }

    private void Pad(string name, Vector3 centre, Vector3 size)
    {
        GameObject pad = _ctx.CreateObject(name, _world);
        pad.transform.position = centre;
        pad.AddComponent<BoxCollider>(c => c.size = size);
    }

    /// <summary>
    /// Looks the bodies up anew on each enumeration, in the order of the segment table. The
    /// null-forgiving operators mean that a missing bone or body shows up as an exception and not
    /// as a skipped check.
    /// </summary>
    private IEnumerable<Rigidbody> BoneBodies()
    {
        foreach (HeroRagdoll.Segment part in HeroRagdoll.Segments) yield return Bone(part.Bone).gameObject.GetComponent<Rigidbody>()!;
    }

    private Transform Bone(string name) => HeroRig.FindDeep(_hero.transform, name)!;

    /// <summary>Holds layer 0 in <paramref name="state"/> at <paramref name="time"/>: the clock stands, so the cached state stays put.</summary>
    private void Hold(string state, float time)
    {
        // Speed stays 0 after this returns, so a later Play in the same test is frozen at its
        // given time too.
        _a.speed = 0f;
        _a.Play(state, 0, time);
        // Two frames: the hero works from a cached animator state, which has to catch up with the
        // Play before the mode step can act on it.
        _host.Step(2);
    }

    /// <summary>
    /// Degrees about the vertical, 0 facing +Z and 90 facing +X; any height in the vector is
    /// ignored.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;

    [Fact]
    public void The_bones_carry_kinematic_bodies_with_trigger_colliders_and_joints_to_their_parents()
    {
        Assert.Equal(HeroRig.Bones.Root, _hero.rootB!.gameObject.name);
        foreach (HeroRagdoll.Segment part in HeroRagdoll.Segments)
        {
            GameObject bone = Bone(part.Bone).gameObject;
            Assert.True(bone.GetComponent<Rigidbody>()!.isKinematic, part.Bone);
            Assert.True(bone.GetComponent<Collider>()!.isTrigger, part.Bone);
            Assert.Equal(HeroCtrl.BoneLayer, bone.layer);
            CharacterJoint? joint = bone.GetComponent<CharacterJoint>();
            // The segment without a parent is the root of the chain and must have no joint; the
            // others must be tied to exactly their parent's body.
            if (part.Parent == null) Assert.Null(joint);
            else Assert.Same(Bone(part.Parent).gameObject.GetComponent<Rigidbody>(), joint!.connectedBody);
        }
        // The ground probe does not stand on his own limbs.
        Assert.Equal(0, _hero.groundLayers & (1 << HeroCtrl.BoneLayer));
        Assert.Equal(BaseState.Base, _hero.baseState);
    }

    /// <summary>
    /// The two rows straddle the start time closely, one on either side of 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.39f, false)]
    [InlineData(0.41f, true)]
    public void A_fall_state_starts_the_ragdoll_only_past_its_start_time(float time, bool falls)
    {
        Hold("Fall", time);
        Assert.Equal(falls ? BaseState.PhysX : BaseState.Base, _hero.baseState);
        Assert.Equal(!falls, _a.enabled);
        // The hero's own body and the bone bodies must be in opposite states: whichever side is
        // not driving is kinematic.
        Assert.Equal(!falls, _rb.isKinematic is false);
        Assert.All(BoneBodies(), b => Assert.Equal(!falls, b.isKinematic));
    }

    [Theory]
    [InlineData("Fall", 0.41f)]
    [InlineData("JogTree.TreeJ", 0f)]
    public void A_request_during_a_fall_state_waits_until_the_state_passes_its_time_or_ends_and_then_falls_once(string next, float time)
    {
        // 0.2 is short of the start time, so the fall state by itself does not start the ragdoll
        // and only the request is left to wait.
        Hold("Fall", 0.2f);
        _hero.startRagdoll = true;
        _host.Step(5);
        Assert.Equal(BaseState.Base, _hero.baseState);
        // The request must survive the wait; if it were dropped, neither of the two ways out below
        // could start the fall.
        Assert.True(_hero.startRagdoll);

        // One row moves the fall state past its start time, the other leaves it for jogging.
        // Either must release the waiting request.
        _a.Play(next, 0, time);
        _host.Step(2);
        Assert.Equal(BaseState.PhysX, _hero.baseState);
        // The request is used up by the fall, otherwise he would drop again right after getting
        // up.
        Assert.False(_hero.startRagdoll);
        Assert.False(_a.enabled);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 2f)]
    [InlineData(0f, 1f, 2f, 0f)]
    [InlineData(-1f, -1f, -2f, -2f)]
    public void Every_bone_starts_with_the_heros_way_the_stick_and_a_push_down(float v, float h, float right, float ahead)
    {
        // Facing +X: ahead is +X and his right is −Z.
        _rb.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The step lets the new heading reach the transform. It comes before the velocity is
        // written, because ground movement or gravity in that frame would change the value.
        _host.Step();
        _rb.velocity = new Vector3(0.5f, 1f, 0.25f);
        _hero.v = v;
        _hero.h = h;
        _hero.StartRagdoll();

        // His own velocity, plus 2 m/s per unit of input along his heading, plus 3 m/s down. The
        // first row gives (0.5 + 2, 1 − 3, 0.25) = (2.5, −2, 0.25).
        Vector3 expected = new Vector3(0.5f, 1f, 0.25f) + new Vector3(ahead, 0, -right) + new Vector3(0, -3f, 0);
        Assert.True(_rb.isKinematic);
        // The limbs' shapes come on for the fall; held by the animation they were off.
        Assert.All(BoneBodies(), b => Assert.True(b.gameObject.GetComponent<Collider>()!.enabled));
        // Bones are kept from colliding with each other; neighbouring limb shapes meet at the
        // joints and would push one another apart.
        Assert.True(_ctx.Physics.GetIgnoreLayerCollision(HeroCtrl.BoneLayer, HeroCtrl.BoneLayer));
        Assert.All(BoneBodies(), b =>
        {
            Assert.False(b.isKinematic);
            Assert.False(b.gameObject.GetComponent<Collider>()!.isTrigger);
            Assert.Equal(0f, b.drag);
            Assert.True(Vector3.Distance(expected, b.velocity) < 1e-4f, $"{b.gameObject.name} starts at {b.velocity}, not {expected}");
        });
    }

    [Fact]
    public void Held_by_the_animation_the_limbs_have_no_shapes_and_get_them_back_only_for_a_fall()
    {
        Assert.All(BoneBodies(), b =>
        {
            Assert.True(b.isKinematic);
            Assert.False(b.gameObject.GetComponent<Collider>()!.enabled, $"{b.gameObject.name} is tested against the world while held");
        });
        _hero.StartRagdoll();
        // Half a second of real falling, so the hand-back starts from limbs that have moved.
        _host.StepSeconds(0.5f);
        _hero.EndRagdoll(HeroCtrl.StandUpFromBack);
        _host.Step();
        Assert.All(BoneBodies(), b =>
        {
            Collider c = b.gameObject.GetComponent<Collider>()!;
            Assert.True(b.isKinematic);
            Assert.True(c.isTrigger);
            Assert.False(c.enabled);
        });
    }

    /// <summary>The hips' forward tilted from the hero's up by <c>θ</c>, after a turn of 40° about the vertical; the variant; the side he turns to.</summary>
    [Theory]
    [InlineData(30f, HeroCtrl.StandUpFromBack, 1f)]
    [InlineData(99f, HeroCtrl.StandUpFromBack, 1f)]
    [InlineData(102f, HeroCtrl.StandUpFromFront, -1f)]
    [InlineData(150f, HeroCtrl.StandUpFromFront, -1f)]
    public void At_rest_he_gets_up_from_back_or_front_facing_along_the_hips_side(float fromUp, int variant, float side)
    {
        // The right-hand rotation applies first: pitching by θ − 90° puts the forward at θ from
        // up, for 30° a height of sin 60° = cos 30°. The 40° turn about the vertical then leaves
        // that tilt unchanged.
        Quaternion lying = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (fromUp - 90f) * MathUtil.Deg2Rad);
        // The pitch is about this very axis, so it stays level and has a clear heading: 130° here,
        // and −50° for the opposite side.
        Vector3 right = Vector3.Transform(Vector3.UnitX, lying);
        _hero.StartRagdoll();
        Rigidbody hips = _hero.rootB!.gameObject.GetComponent<Rigidbody>()!;
        hips.rotation = lying;
        // Clears the starting throw given by StartRagdoll, since a moving body would not count as
        // at rest.
        hips.velocity = Vector3.Zero;
        // Guards the set-up: the transform must already show the rotation written to the body, or
        // the rows would test another tilt. By LyingAngle, 99° gives 40.5° and 102° gives 39°, so
        // the variant changes between these.
        Assert.Equal(fromUp, MathF.Acos(Vector3.Dot(_hero.rootB.forward, Vector3.UnitY)) * MathUtil.Rad2Deg, 2);
        _hero.grounded = true;
        _hero._PhysX();

        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.Equal(variant, _a.GetInteger("RandomM"));
        Assert.True(_a.GetBool("StandUp"));
        Assert.Equal(Yaw(right * side), Yaw(_hero.transform.forward), 2);
        // The hero object was left behind by the fall and must be brought to the hips, or the
        // stand-up would play in the wrong place.
        Assert.True(Vector3.Distance(_hero.transform.position, _hero.rootB.position) < 1e-4f);
        AssertHandedBack();
    }

    /// <summary>
    /// The full state after a fall, shared by the tests that end one: animator on, own body
    /// dynamic, end request lowered, bones kinematic triggers again. A leftover in any of these
    /// would leave two systems driving the same bones.
    /// </summary>
    private void AssertHandedBack()
    {
        Assert.True(_a.enabled);
        Assert.Equal(AnimatorCullingMode.CullUpdateTransforms, _a.cullingMode);
        Assert.False(_rb.isKinematic);
        Assert.False(_hero.endRagdoll);
        Assert.All(BoneBodies(), b =>
        {
            Assert.True(b.isKinematic);
            Assert.True(b.gameObject.GetComponent<Collider>()!.isTrigger);
        });
    }

    public enum Getaway { None, Climb, EndRequest, Airborne }

    /// <summary>
    /// The end request hands back at once and the step goes on: the hips' body, kinematic again,
    /// counts as still, so the hips as they lie (level, forward along the ground) choose the back.
    /// </summary>
    [Theory]
    [InlineData(Getaway.None, -1)]
    [InlineData(Getaway.Airborne, -1)]
    [InlineData(Getaway.Climb, HeroCtrl.StandUpFromFront)]
    [InlineData(Getaway.EndRequest, HeroCtrl.StandUpFromBack)]
    public void A_sliding_body_gets_up_at_once_only_on_the_climb_input_or_the_end_request(Getaway getaway, int variant)
    {
        // Comes first because it sets the bone velocities itself, which would overwrite the
        // sliding speed given below.
        _hero.StartRagdoll();
        Rigidbody hips = _hero.rootB!.gameObject.GetComponent<Rigidbody>()!;
        // Sliding on the ground, but for the airborne row: still, but off the ground.
        hips.velocity = getaway == Getaway.Airborne ? Vector3.Zero : new Vector3(1f, 0, 0);
        _hero.grounded = getaway != Getaway.Airborne;
        _hero.doClimb = getaway == Getaway.Climb;
        _hero.endRagdoll = getaway == Getaway.EndRequest;
        // Read before the step, which turns the hero and may carry the hips with him.
        Vector3 left = -_hero.rootB.right;
        _hero._PhysX();

        // A variant of −1 marks the rows in which he must stay down.
        Assert.Equal(variant < 0 ? BaseState.PhysX : BaseState.Base, _hero.baseState);
        if (variant < 0)
        {
            Assert.False(_a.enabled);
            return;
        }
        Assert.Equal(variant, _a.GetInteger("RandomM"));
        AssertHandedBack();
        if (getaway == Getaway.Climb) Assert.Equal(Yaw(left), Yaw(_hero.transform.forward), 2);
    }

    /// <summary>θ between the hips' forward and up, and the lying angle: 90° − θ/2, and 0 where forward − up vanishes.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 75f)]
    [InlineData(90f, 45f)]
    [InlineData(100f, 40f)]
    [InlineData(180f, 0f)]
    public void The_lying_angle_is_a_right_angle_less_half_the_tilt_from_up(float fromUp, float expected)
    {
        // Builds a unit forward tilted from up by the given angle. Two unit vectors and their
        // difference form an isosceles triangle with base angles (180° − θ)/2, so 100° gives 40°.
        float r = fromUp * MathUtil.Deg2Rad;
        Vector3 forward = new(MathF.Sin(r), MathF.Cos(r), 0);
        Assert.Equal(expected, HeroCtrl.LyingAngle(forward, Vector3.UnitY), 2);
    }

    /// <summary>
    /// Each stand-up starts lying as the fall leaves him (hips low, head to his right, chest up
    /// for the back and down for the front, so the hips' side is his heading, as he turned), stays
    /// above the sand, and ends standing as he stands at rest.
    /// </summary>
    [Theory]
    [InlineData(HeroClips.StandUpBack, 1f)]
    [InlineData(HeroClips.StandUpFront, -1f)]
    public void A_stand_up_starts_as_he_lies_stays_above_the_sand_and_ends_standing(string clip, float chestUp)
    {
        // A context of its own with a one-state controller: no transitions and no hero logic, so
        // the poses measured come from the clip alone.
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx, Dt);
        var c = new AnimatorController("one clip");
        c.AddState(clip, HeroClips.Get(clip));
        GameObject rig = HeroRig.Build(ctx, ctx.CreateObject("Beach"), "Hero", c);
        host.Step();
        Transform hips = HeroRig.FindDeep(rig.transform, HeroRig.Bones.Root)!;
        // The first frame is the lying pose; hips at standing height here would make him pop up
        // when the ragdoll hands over.
        Assert.InRange(hips.position.Y, 0.05f, 0.25f);
        Assert.True(Vector3.Dot(hips.up, Vector3.UnitX) > 0.95f, $"head toward {hips.up}");
        Assert.True(Vector3.Dot(hips.forward, Vector3.UnitY) * chestUp > 0.95f, $"chest toward {hips.forward}");
        // Chest and side flip together between the variants, hence the same sign for both; it
        // matches the turn to the hips' right for the back and left for the front.
        Assert.True(Vector3.Dot(hips.right, Vector3.UnitZ) * chestUp > 0.95f, $"side toward {hips.right}");

        float lowest = float.PositiveInfinity;
        string low = "";
        // One frame fewer than the clip holds, as one was already stepped above; the last pose
        // read is then near the end and not past it.
        int frames = (int)(HeroClips.Get(clip).length / Dt) - 1;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            foreach (var (bone, _) in HeroRig.Bones.Hierarchy)
            {
                float y = HeroRig.FindDeep(rig.transform, bone)!.position.Y;
                // Remembers which bone was lowest and at what fraction of the clip, only for the
                // failure message.
                if (y < lowest) (lowest, low) = (y, $"{bone} at {i * Dt / HeroClips.Get(clip).length:F2}");
            }
        }
        Assert.True(lowest > -0.05f, $"{clip} puts {low} {lowest} m into the sand");
        // Compared to one decimal, since the last sampled frame lies slightly before the clip's
        // end.
        Assert.Equal(HeroRig.HipsHeight, hips.position.Y, 1);
        Assert.True(Vector3.Dot(hips.up, Vector3.UnitY) > 0.98f && Vector3.Dot(hips.forward, Vector3.UnitZ) > 0.98f, $"{clip} ends facing {hips.forward}");
    }

    [Fact]
    public void The_stand_up_plays_by_variant_and_clears_its_request_once_reached()
    {
        foreach (var (variant, state) in new[] { (HeroCtrl.StandUpFromFront, HeroControllers.StandUpFront), (HeroCtrl.StandUpFromBack, "StandUp") })
        {
            _hero.StartRagdoll();
            _hero.EndRagdoll(variant);
            // Waits for the transition to finish as well, because the request is cleared only once
            // the state is reached.
            Assert.True(_host.StepUntil(() => _a.GetCurrentAnimatorStateInfo(0).IsName(state) && !_a.IsInTransition(0), 30), state);
            _host.Step(2);
            Assert.False(_a.GetBool("StandUp"));
            // RandomM returns to 3, so the variant just played is not left behind as the choice
            // for later.
            Assert.Equal(3, _a.GetInteger("RandomM"));
            // Back to jogging before the next round, so the second variant starts from the ground
            // mode as the first did.
            Assert.True(_host.StepUntil(() => _a.GetCurrentAnimatorStateInfo(0).IsName(HeroControllers.JogTree), 200), $"{state} does not end");
        }
    }

    [Fact]
    public void A_knock_is_only_a_request_and_none_while_he_lies()
    {
        // A true result means that the request was accepted, not that he is down; the mode changes
        // only in the next frame.
        Assert.True(RagdollHazards.Knock(_hero));
        Assert.True(_hero.startRagdoll);
        Assert.Equal(BaseState.Base, _hero.baseState);
        _host.Step();
        Assert.Equal(BaseState.PhysX, _hero.baseState);
        Assert.False(RagdollHazards.Knock(_hero));
        Assert.False(_hero.startRagdoll);
        _hero.canRagdoll = false;
        // Ends the fall first, so the refusal below rests on canRagdoll and not on his lying down.
        _hero.EndRagdoll(0);
        Assert.False(RagdollHazards.Knock(_hero));
    }

    [Fact]
    public void A_thug_knocks_him_over_once_per_cool_down()
    {
        GameObject thug = _ctx.CreateObject("Thug", _world);
        thug.AddComponent<BoxCollider>(c => c.size = Vector3.One);
        ThugKnockdown fist = RagdollHazards.MakeThug(thug, coolDown: 2f);
        fist.OnCollisionEnter(Collision.For(_hero.gameObject));
        Assert.True(_hero.startRagdoll);
        // Cleared by hand before a frame runs, so no fall starts and a second hit would be visible
        // as the flag rising again.
        _hero.startRagdoll = false;
        // The first hit came as a collision and this one as a trigger: both entries share one
        // cool-down.
        fist.OnTriggerEnter(_hero.col!);
        Assert.False(_hero.startRagdoll);
        // Slightly longer than the 2 s cool-down, to stay clear of rounding at the limit.
        _host.StepSeconds(2.1f);
        fist.OnTriggerEnter(_hero.col!);
        Assert.True(_hero.startRagdoll);
        // Something that is not the hero is not knocked.
        GameObject crate = _ctx.CreateObject("Crate", _world);
        // Neither the crate nor its parent carries a HeroCtrl, so the lookup finds none and Knock
        // has to answer false for null.
        Assert.False(RagdollHazards.Knock(crate.GetComponentInParent<HeroCtrl>()));
    }

    [Fact]
    public void Walking_into_a_wave_knocks_him_over()
    {
        // One metre deep around z = 3, so its near face is at z = 2.5, and walking along +Z from
        // the origin reaches it within the 120 frames.
        RagdollHazards.Wave(_ctx, _world, new Vector3(0, 1, 3f), new Vector3(6, 2, 1));
        _hero.v = 1f;
        Assert.True(_host.StepUntil(() => _hero.baseState == BaseState.PhysX, 120));
        Assert.InRange(_hero.transform.position.Z, 1.5f, 4f);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(5f, true)]
    public void A_landing_knocks_him_over_only_after_a_long_drop(float drop, bool knocks)
    {
        // The limit of 3.5 m lies between the two drops.
        RagdollHazards.WatchFalls(_hero.gameObject, 3.5f);
        _host.Step();
        _rb.position = new Vector3(0, drop, 0);
        _rb.velocity = Vector3.Zero;
        // 150 frames are 2.5 s, while a fall from 5 m takes about 1 s, so a false result means a
        // landing without a knock and not one still to come.
        bool fell = _host.StepUntil(() => _hero.baseState == BaseState.PhysX, 150);
        Assert.Equal(knocks, fell);
    }

    [Fact]
    public void A_body_left_lying_settles_and_holds_still()
    {
        // Never counted at rest, so he stays down and the body can be watched lying.
        _hero.endRagForce = -1f;
        _rb.position = new Vector3(0, 1.5f, 0);
        // Given only for the throw at the start and taken back straight after, so he tumbles
        // instead of dropping straight down.
        _hero.v = 1f;
        _hero.StartRagdoll();
        _hero.v = 0f;
        _host.StepSeconds(3f);
        var before = new Dictionary<string, Vector3>();
        foreach (HeroRagdoll.Segment part in HeroRagdoll.Segments) before[part.Bone] = Bone(part.Bone).position;
        // A full second between the readings makes slow creep visible that a single velocity
        // sample could miss.
        _host.StepSeconds(1f);
        Assert.Equal(BaseState.PhysX, _hero.baseState);
        foreach (HeroRagdoll.Segment part in HeroRagdoll.Segments)
        {
            Transform bone = Bone(part.Bone);
            Assert.True(Vector3.Distance(before[part.Bone], bone.position) < 0.01f, $"{part.Bone} crept from {before[part.Bone]} to {bone.position}");
            Assert.True(bone.gameObject.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f, $"{part.Bone} still moves");
            // Below the lower limit a bone would have sunk into the sand; above the upper one it
            // would be propped up and not lying.
            Assert.InRange(bone.position.Y, -0.02f, 0.5f);
        }
        // The hero object lies with the hips, upright.
        Assert.True(Vector3.Distance(_hero.transform.position, _hero.rootB!.position) < 1e-3f);
        Assert.True(Vector3.Dot(_hero.transform.up, Vector3.UnitY) > 0.999f);
    }

    /// <summary>The headless drop: off a 6 m platform, limp to the sand, still, up, and walking on.</summary>
    [Fact]
    public void He_steps_off_the_platform_falls_limp_comes_to_rest_stands_up_and_walks_on()
    {
        // Centred half a metre below PlatformTop, so the upper face is at 6 m; it reaches 2 m to
        // each side, a short walk to the edge.
        Pad("Platform", new Vector3(0, PlatformTop - 0.5f, 0), new Vector3(4, 1, 4));
        RagdollHazards.WatchFalls(_hero.gameObject);
        _rb.position = new Vector3(0, PlatformTop, 0);
        _rb.velocity = Vector3.Zero;
        // Settles on the platform, so the fall is started by stepping off and not by being placed
        // there.
        _host.StepSeconds(0.5f);
        Assert.True(_hero.grounded);

        // Rest offsets of every jointed bone from its parent: the joints must hold them.
        var rest = new Dictionary<string, Vector3>();
        // Local positions, taken before the fall: they stay constant under any rotation of the
        // parent, so a change later means that a joint has stretched.
        foreach (HeroRagdoll.Segment part in HeroRagdoll.Segments) rest[part.Bone] = Bone(part.Bone).localPosition;

        _hero.v = 1f;
        Assert.True(_host.StepUntil(() => _hero.baseState == BaseState.PhysX, 300), "no fall");
        _hero.v = 0f;
        Assert.True(_rb.isKinematic);

        float worst = 0f, lowest = float.PositiveInfinity;
        string worstBone = "";
        int frames = 0;
        // The condition doubles as a probe on each check, so the worst drift and the lowest point
        // cover the whole fall and not just its end.
        Assert.True(_host.StepUntil(() =>
        {
            frames++;
            foreach (HeroRagdoll.Segment part in HeroRagdoll.Segments)
            {
                float drift = Vector3.Distance(rest[part.Bone], Bone(part.Bone).localPosition);
                // The segment without a parent moves freely and has no joint to drift from, but it
                // still counts for the lowest point.
                if (part.Parent != null && drift > worst) (worst, worstBone) = (drift, part.Bone);
                lowest = MathF.Min(lowest, Bone(part.Bone).position.Y);
            }
            return _hero.baseState == BaseState.Base;
        }, 900), "the body never comes to rest");
        Assert.True(worst < 0.05f, $"{worstBone} drifted {worst} m from its joint");
        Assert.True(lowest > -0.15f, $"a bone sank to {lowest} m");
        // Guards against a fall that ends at once: dropping 6 m alone takes about 66 frames.
        Assert.True(frames > 20, "he got up before he had fallen");
        Assert.InRange(_hero.transform.position.Y, -0.05f, 0.6f);
        Assert.True(_a.GetBool("StandUp"));

        // Up again and on his way in the ground mode.
        Assert.True(_host.StepUntil(() => _a.GetCurrentAnimatorStateInfo(0).IsTag("StandUp"), 60));
        Assert.True(_host.StepUntil(() => _a.GetCurrentAnimatorStateInfo(0).IsName(HeroControllers.JogTree), 240));
        Vector3 from = _hero.transform.position;
        _hero.v = 1f;
        _host.StepSeconds(1.5f);
        Vector3 to = _hero.transform.position;
        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.True(_hero.grounded);
        // Horizontal distance only, so the change in height from lying to standing is not counted
        // as walking.
        Assert.True(Vector3.Distance(new Vector3(from.X, 0, from.Z), new Vector3(to.X, 0, to.Z)) > 2f, $"walked only from {from} to {to}");
        Assert.InRange(to.Y, -0.05f, 0.1f);
    }
}
