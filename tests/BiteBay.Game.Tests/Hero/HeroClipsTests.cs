/*
 * Checks the hero's animation clips as data and as played. The table in Clips gives the chosen
 * length, loop flag, travel and turn of each clip, and a separate test keeps its names equal to
 * those in HeroClips.All. The data tests evaluate curves, bone tracks and events directly, without
 * an engine host. The playing tests go through Playing, which puts a single clip on a freshly
 * built rig, and then step time to see the root motion, the sword's change of place and the
 * release of a throw.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Hero;

/// <summary>The lifeguard's clips: lengths, loops, the travel their root motion gives and where strikes land.</summary>
public sealed class HeroClipsTests
{
    /// <summary>
    /// Each clip: seconds, whether it loops, the hero's travel per second on the beach (the clip's
    /// root motion times the hero's move speed of 1.5, in the hero's axes: +Z ahead, +X right) and
    /// its turn in degrees per second (positive to the right).
    /// </summary>
    public static TheoryData<string, float, bool, Vector3, float> Clips() => new()
    {
        { "Idle", 3f, true, Vector3.Zero, 0 },
        { "Walk", 1f, true, new(0, 0, 1.5f), 0 },
        { "Jog", 0.7f, true, new(0, 0, 3.5f), 0 },
        { "Sprint", 0.6f, true, new(0, 0, 6f), 0 },
        { "Sneak", 1.2f, true, new(0, 0, 1f), 0 },
        { "WalkBack", 1.1f, true, new(0, 0, -1.2f), 0 },
        { "StrafeL", 1f, true, new(-1.2f, 0, 0), 0 },
        { "StrafeR", 1f, true, new(1.2f, 0, 0), 0 },
        { "TurnL", 0.8f, true, Vector3.Zero, -90 / 0.8f },
        { "TurnR", 0.8f, true, Vector3.Zero, 90 / 0.8f },
        { "Jump", 0.5f, false, Vector3.Zero, 0 },
        { "Fall", 0.8f, true, Vector3.Zero, 0 },
        { "JumpRun", 0.5f, false, new(0, 0, 3.5f), 0 },
        { "FallRun", 0.8f, true, new(0, 0, 3.5f), 0 },
        { "LandSoft", 0.4f, false, Vector3.Zero, 0 },
        { "LandHard", 0.9f, false, Vector3.Zero, 0 },
        { "RollF", 0.9f, false, new(0, 0, 3f), 0 },
        { "RollB", 0.9f, false, new(0, 0, -2.1f / 0.9f), 0 },
        { "RollL", 0.9f, false, new(-2.4f / 0.9f, 0, 0), 0 },
        { "RollR", 0.9f, false, new(2.4f / 0.9f, 0, 0), 0 },
        { "Vault", 1f, false, new(0, 0, 2f), 0 },
        { "WallRunL", 0.6f, true, new(0, 0, 3.5f), 0 },
        { "WallRunR", 0.6f, true, new(0, 0, 3.5f), 0 },
        { "WallRunUp", 0.5f, true, Vector3.Zero, 0 },
        { "SneakIdle", 2f, true, Vector3.Zero, 0 },
        { "SwordDraw", 0.8f, false, Vector3.Zero, 0 },
        { "SwordHolster", 0.8f, false, Vector3.Zero, 0 },
        { "SwordIdle", 2f, true, Vector3.Zero, 0 },
        { "Punch1", 0.55f, false, new(0, 0, 0.2f / 0.55f), 0 },
        { "Punch2", 0.55f, false, new(0, 0, 0.25f / 0.55f), 0 },
        { "Punch3", 0.7f, false, new(0, 0, 0.3f / 0.7f), 0 },
        { "Kick1", 0.65f, false, new(0, 0, 0.15f / 0.65f), 0 },
        { "Kick2", 0.8f, false, new(0, 0, 0.2f / 0.8f), 0 },
        { "Slash1", 0.6f, false, new(0, 0, 0.25f / 0.6f), 0 },
        { "Slash2", 0.6f, false, new(0, 0, 0.25f / 0.6f), 0 },
        { "Slash3", 0.8f, false, new(0, 0, 0.4f / 0.8f), 0 },
        { "Dance", 2f, true, Vector3.Zero, 0 },
        { "PullLever", 1.2f, false, Vector3.Zero, 0 },
        { "PushButton", 0.9f, false, Vector3.Zero, 0 },
        { "Throw", 1f, false, Vector3.Zero, 0 },
        // Swimming and flying: the body moves from the input, so none travels.
        { "TreadWater", 1.6f, true, Vector3.Zero, 0 },
        { "Breaststroke", 1.2f, true, Vector3.Zero, 0 },
        { "Crawl", 1f, true, Vector3.Zero, 0 },
        { "DiveIdle", 2.4f, true, Vector3.Zero, 0 },
        { "SwimUnder", 1.1f, true, Vector3.Zero, 0 },
        { "FlyStart", 0.5f, false, Vector3.Zero, 0 },
        { "FlyGlide", 2f, true, Vector3.Zero, 0 },
        { "FlyForward", 0.8f, true, Vector3.Zero, 0 },
        // Climbing: the climb places the hero itself, so none of these travel.
        { "HangIdle", 2f, true, Vector3.Zero, 0 },
        { "ShimmyL", 0.9f, true, Vector3.Zero, 0 },
        { "ShimmyR", 0.9f, true, Vector3.Zero, 0 },
        { "HangEndL", 1.6f, true, Vector3.Zero, 0 },
        { "HangEndR", 1.6f, true, Vector3.Zero, 0 },
        { "WallClimbUp", 1f, true, Vector3.Zero, 0 },
        { "WallClimbDown", 1f, true, Vector3.Zero, 0 },
        { "WallClimbLeft", 1f, true, Vector3.Zero, 0 },
        { "WallClimbRight", 1f, true, Vector3.Zero, 0 },
        { "CornerInL", 0.5f, false, Vector3.Zero, 0 },
        { "CornerInR", 0.5f, false, Vector3.Zero, 0 },
        { "CornerOutL", 0.5f, false, Vector3.Zero, 0 },
        { "CornerOutR", 0.5f, false, Vector3.Zero, 0 },
        { "ClimbPrep", 0.4f, false, Vector3.Zero, 0 },
        { "ClimbReach", 0.6f, false, Vector3.Zero, 0 },
        { "PullUp", 1.4f, false, Vector3.Zero, 0 },
        { "ClimbJump", 0.6f, false, Vector3.Zero, 0 },
        { "OverhangHang", 1f, false, Vector3.Zero, 0 },
        // The ragdoll's stand-ups: he gets up where he lay.
        { "StandUpBack", 2f, false, Vector3.Zero, 0 },
        { "StandUpFront", 1.8f, false, Vector3.Zero, 0 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_lasts_loops_and_carries_the_hero_as_chosen(string name, float length, bool loop, Vector3 beachPerSecond, float yawPerSecond)
    {
        // The lookup is by name, so a row whose clip was renamed fails here as well as in the
        // coverage test.
        AnimationClip clip = HeroClips.Get(name);
        Assert.Equal(length, clip.length, 4);
        Assert.Equal(loop, clip.loop);

        // The position curve must exist even for a clip that stays in place, since a missing one
        // throws here. The rotation curve further down may be missing and then counts as no turn.
        Vector3 end = clip.rootPositionCurve!.Evaluate(length);
        // The curve's end is the travel of one play before the move speed is applied. RollB ends
        // at -1.4: times 1.5 that is -2.1, and over 0.9 seconds it gives the table's -2.1 / 0.9.
        Vector3 perSecond = end * HeroClips.MoveSpeed / length;
        Assert.True(Vector3.Distance(beachPerSecond, perSecond) < 0.01f, $"{name} travels {perSecond} m/s, not {beachPerSecond}");

        Quaternion turn = clip.rootRotationCurve?.Evaluate(length) ?? Quaternion.Identity;
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, turn);
        // Atan2 of X over Z is 0 for straight ahead and grows to the right. It yields -180 to 180
        // degrees, so a clip that turned more than half a circle would be read wrongly. TurnR ends
        // at 90, which over 0.8 seconds is 112.5 a second.
        float yaw = MathF.Atan2(heading.X, heading.Z) * 180 / MathF.PI;
        Assert.Equal(yawPerSecond, yaw / length, 1);
    }

    /// <summary>
    /// Comparing the sorted names in full catches both a clip without a row and a row without a
    /// clip. The set swallows a name listed twice, so a duplicate row goes unnoticed.
    /// </summary>
    [Fact]
    public void The_table_covers_every_clip()
    {
        var listed = new HashSet<string>();
        foreach (object[] row in Clips()) listed.Add((string)row[0]);
        Assert.Equal(listed.OrderBy(n => n), HeroClips.All.Keys.OrderBy(n => n));
    }

    /// <summary>
    /// Built from the clips' own loop flags instead of the table, so a new looping clip is tested
    /// without anyone listing it.
    /// </summary>
    public static TheoryData<string> LoopingClips()
    {
        var d = new TheoryData<string>();
        foreach (var (name, clip) in HeroClips.All) if (clip.loop) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void A_looping_clip_ends_in_the_pose_it_starts_in_and_moves_in_between(string name)
    {
        AnimationClip clip = HeroClips.Get(name);
        float moved = 0;
        foreach (BoneTrack t in clip.tracks)
        {
            if (t.rotation is { } r)
            {
                // A quaternion and its negative are the same rotation, hence the absolute value.
                // The dot product is the cosine of half the angle, so 0.9999 allows about 1.6
                // degrees between the first and last pose.
                Assert.True(MathF.Abs(Quaternion.Dot(r.Evaluate(0), r.Evaluate(clip.length))) > 0.9999f, $"{name}: {t.path} turns across the loop");
                moved = MathF.Max(moved, 1 - MathF.Abs(Quaternion.Dot(r.Evaluate(0), r.Evaluate(clip.length * 0.5f))));
                // A swing that goes out and back can pass through its starting pose at half time.
                // The quarter point catches the movement that the half point would miss.
                moved = MathF.Max(moved, 1 - MathF.Abs(Quaternion.Dot(r.Evaluate(0), r.Evaluate(clip.length * 0.25f))));
            }
            if (t.position is { } p) Assert.True(Vector3.Distance(p.Evaluate(0), p.Evaluate(clip.length)) < 1e-4f, $"{name}: {t.path} jumps across the loop");
        }
        // Only rotations count as movement here, so a looping clip that merely shifted bones would
        // fail. The limit corresponds to about half a degree on one bone.
        Assert.True(moved > 1e-5f, $"{name} holds still");
    }

    [Fact]
    public void Every_clip_poses_only_bones_the_lifeguard_has()
    {
        var ctx = new EngineContext();
        GameObject hero = HeroRig.Build(ctx, ctx.CreateObject("Beach"));
        foreach (var (name, clip) in HeroClips.All)
        {
            // Without tracks the loop below would check nothing and the clip would pass unseen.
            Assert.NotEmpty(clip.tracks);
            foreach (BoneTrack t in clip.tracks) Assert.True(HeroRig.FindDeep(hero.transform, t.path) != null, $"{name} poses a missing bone '{t.path}'");
        }
    }

    /// <summary>Each blow and the second of the clip at which it lands.</summary>
    public static TheoryData<string, float> Strikes() => new()
    {
        { "Punch1", 0.2f }, { "Punch2", 0.22f }, { "Punch3", 0.35f },
        { "Kick1", 0.3f }, { "Kick2", 0.4f },
        { "Slash1", 0.27f }, { "Slash2", 0.27f }, { "Slash3", 0.45f },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void A_blow_lands_once_while_its_limb_is_out(string name, float at)
    {
        AnimationClip clip = HeroClips.Get(name);
        // Single fails for no event as well as for two, so a blow can neither miss its hit nor
        // land twice in one play.
        AnimationEvent e = Assert.Single(clip.events);
        Assert.Equal(HeroClips.HitEvent, e.functionName);
        Assert.Equal(at, e.time, 3);
        // Ties the moment to the clip's length: Punch1 lands at 0.2 / 0.55, about 0.36 of the way,
        // and Slash3 at 0.45 / 0.8, about 0.56. Shortening a clip without moving its event can
        // break this.
        Assert.InRange(at / clip.length, 0.3f, 0.7f);
    }

    [Fact]
    public void Walking_root_motion_carries_the_hero_forward_and_turning_turns_it_right()
    {
        var (host, walker) = Playing(HeroClips.Names.Walk);
        host.StepSeconds(2);
        // No move hook on the bare model: the engine applies the clip's own 1 m/s.
        Assert.InRange(walker.transform.position.Z, 1.9f, 2.1f);
        Assert.InRange(MathF.Abs(walker.transform.position.X), 0, 0.01f);

        var (host2, turner) = Playing(HeroClips.Names.TurnR);
        // One whole play of the turn, 90 degrees to the right, so his forward ends near world +X.
        // The limit of 0.95 leaves about 18 degrees of room.
        host2.StepSeconds(0.8f);
        Vector3 heading = turner.transform.forward;
        Assert.True(heading.X > 0.95f, $"turned to {heading}");
    }

    [Theory]
    [InlineData("SwordDraw", true)]
    [InlineData("SwordHolster", false)]
    public void The_sword_changes_place_when_the_hand_reaches_the_scabbard(string clip, bool endsInHand)
    {
        var (host, hero) = Playing(clip, startInHand: !endsInHand);
        // Stops 0.05 seconds before the switch and then goes 0.1 further, so the change is pinned
        // to a window of 0.05 seconds on either side.
        host.StepSeconds(HeroClips.SwordSwitchSeconds - 0.05f);
        Assert.Equal(!endsInHand, HeroRig.IsShown(hero, HeroRig.SwordHand));
        host.StepSeconds(0.1f);
        Assert.Equal(endsInHand, HeroRig.IsShown(hero, HeroRig.SwordHand));
        Assert.Equal(!endsInHand, HeroRig.IsShown(hero, HeroRig.SwordHolster));
    }

    [Fact]
    public void A_throw_lets_go_once_per_play()
    {
        var (host, hero) = Playing(HeroClips.Names.Throw);
        int released = 0;
        // Hooked up before any time passes, so that an early release would be counted too.
        hero.GetComponent<HeroRigEvents>()!.released = () => released++;
        host.StepSeconds(0.5f);
        Assert.Equal(0, released);
        // Runs to 1.5 seconds, past the end of the one-second clip, to show that the finished clip
        // does not release again.
        host.StepSeconds(1f);
        Assert.Equal(1, released);
    }

    /// <summary>
    /// The controller holds one state and nothing calls Play, so the animator begins in that state
    /// by itself. Root motion is switched on because otherwise the walker and the turner would stay
    /// where they are. The rig and the host belong to their own context, so a test can use two of
    /// them without one affecting the other.
    /// </summary>
    private static (HeadlessHost Host, GameObject Hero) Playing(string clip, bool startInHand = false)
    {
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        var c = new AnimatorController("one clip");
        c.AddState(clip, HeroClips.Get(clip));
        GameObject hero = HeroRig.Build(ctx, ctx.CreateObject("Beach"), "Hero", c);
        hero.GetComponent<Animator>()!.applyRootMotion = true;
        if (startInHand) HeroRig.ShowSword(hero, true);
        return (host, hero);
    }
}
