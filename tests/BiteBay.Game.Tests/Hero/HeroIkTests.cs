/*
 * Checks how the hero's feet are placed on uneven ground and how his head and body turn toward the
 * camera's aim, by running real frames and reading what his IK hook asked of the animator. Each
 * test lays the ground first, then spawns the hero, sets a layer weight or a state by hand, and
 * steps the host. A probe component added after the hero's own parts copies the goals and weights
 * during the same IK pass, so the assertions compare the untouched pose, the request and the bones
 * finally drawn. The context, host, world and camera are shared through fields, and the hero
 * fields hold nothing until the spawn helper has run.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Hero;

/// <summary>
/// The lifeguard's feet on steps and his look where the camera looks, through his real frame
/// step and the animator's IK pass. He stands facing +Z, so his left foot ray is at x = −0.22.
/// </summary>
public sealed class HeroIkTests
{
    /// <summary>
    /// Given to the host as its frame time and used again in the expected layer weights, so both
    /// sides of those assertions move together if it changes.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>Reads what the hero's IK hook left in layer 1's pass (it runs after him) before the animator applies it.</summary>
    private sealed class Probe : Component, IAnimatorIKHandler
    {
        /// <summary>
        /// Rises by one for each pass of the feet layer, which lets a test prove that a zero weight
        /// was really read in a new frame and is not left over.
        /// </summary>
        public int feetPasses;
        /// <summary>
        /// The hips as the pose has them, next to the body position asked for; the difference
        /// between the two is how far the hero's hook lowers him.
        /// </summary>
        public Vector3 animatedHips, body, leftGoal, rightGoal, lookAt;
        public float leftWeight, rightWeight, lookWeight, lookBody, lookHead, lookEyes, lookClamp;

        public void OnAnimatorIK(int layerIndex)
        {
            Animator a = GetComponent<Animator>()!;
            if (layerIndex == HeroCtrl.FeetLayerIndex)
            {
                feetPasses++;
                // Read from the bone itself while the pass is still running, before the lowered
                // body is applied to it, so it still shows the pose alone.
                animatedHips = HeroRig.FindDeep(transform, HeroRig.Bones.Root)!.position;
                body = a.bodyPosition;
                (leftGoal, rightGoal) = (a.GetIKPosition(AvatarIKGoal.LeftFoot), a.GetIKPosition(AvatarIKGoal.RightFoot));
                (leftWeight, rightWeight) = (a.GetIKPositionWeight(AvatarIKGoal.LeftFoot), a.GetIKPositionWeight(AvatarIKGoal.RightFoot));
            }
            else if (layerIndex == HeroCtrl.LookAtLayerIndex)
            {
                (lookAt, lookWeight, lookBody, lookHead) = (a.lookAtPosition, a.lookAtWeight, a.lookAtBodyWeight, a.lookAtHeadWeight);
                (lookEyes, lookClamp) = (a.lookAtEyesWeight, a.lookAtClampWeight);
            }
        }
    }

    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;
    private readonly GameObject _world;
    private readonly GameObject _lens;
    /// <summary>
    /// These three are filled by Spawn, so a test has to call it, or StandAtEdge, before it touches
    /// them.
    /// </summary>
    private HeroCtrl _hero = null!;
    private Animator _a = null!;
    private Probe _probe = null!;

    public HeroIkTests()
    {
        _host = new HeadlessHost(_ctx, Dt);
        _world = _ctx.CreateObject("World");
        _lens = _ctx.CreateObject("Main Camera");
        // The tag marks this as the main camera; the look test turns this object and expects the
        // hero's look point to follow.
        _lens.tag = Engine.Camera.MainCameraTag;
        _lens.AddComponent<Engine.Camera>();
        _lens.transform.position = new Vector3(0, 2.5f, -4f);
    }

    private void Box(string name, Vector3 min, Vector3 max)
    {
        GameObject box = _ctx.CreateObject(name, _world);
        // A box collider is set by centre and size, so the two corners become their midpoint and
        // their difference: corners at −1 and 0 in height give a centre of −0.5 and a size of 1.
        box.transform.position = (min + max) / 2f;
        box.AddComponent<BoxCollider>(c => c.size = max - min);
    }

    /// <summary>The hero on a block whose top is at <paramref name="height"/>, its edge just left of his middle, over sand at 0 (or no sand).</summary>
    private void StandAtEdge(float height, bool sand = true)
    {
        if (sand) Box("Sand", new Vector3(-20, -1, -20), new Vector3(20, 0, 20));
        // The left edge at x = −0.1 lies between the foot rays at −0.22 and 0.22, so the right
        // foot is over the block and the left one over whatever is below, while his middle still
        // stands on the block.
        Box("Step", new Vector3(-0.1f, height - 1f, -3), new Vector3(4, height, 3));
        Spawn(new Vector3(0, height, 0));
    }

    private void Spawn(Vector3 at)
    {
        GameObject heroObject = Game.Content.Hero.Build(_ctx, _world);
        heroObject.transform.position = at;
        // The input source writes the steering in its frame step and would overwrite the v that a
        // test sets by hand.
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        _hero = heroObject.GetComponent<HeroCtrl>()!;
        _a = heroObject.GetComponent<Animator>()!;
        _probe = heroObject.AddComponent<Probe>();
        _host.StepSeconds(1f); // set-up, settling, and the feet layer faded in while he stands
    }

    private Transform Bone(string name) => HeroRig.FindDeep(_hero.transform, name)!;

    /// <summary>
    /// Measures the straight distance, not each axis by itself; the drawn bones are compared this
    /// way because the leg solution only has to come close to its goal.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void On_flat_sand_the_feet_layer_fades_in_but_no_goal_is_set()
    {
        Box("Sand", new Vector3(-20, -1, -20), new Vector3(20, 0, 20));
        Spawn(Vector3.Zero);
        // Starts well below full so that one frame's rise can be seen and is not cut off at 1.
        _a.SetLayerWeight(HeroCtrl.FeetLayerIndex, 0.3f);
        int passes = _probe.feetPasses;

        _host.Step();

        Assert.Equal(passes + 1, _probe.feetPasses);
        // One standing frame adds the frame time plus 0.1, so 0.3 becomes about 0.4167.
        Assert.Equal(0.3f + Dt + 0.1f, _a.GetLayerWeight(HeroCtrl.FeetLayerIndex), 5);
        Assert.Equal(0f, _probe.leftWeight);
        Assert.Equal(0f, _probe.rightWeight);
        // Exact equality is meant: with no goal set the body position must be left as the pose
        // gave it, not merely close to it.
        Assert.Equal(_probe.animatedHips, _probe.body);
    }

    [Fact]
    public void With_one_foot_on_a_step_the_body_comes_down_by_the_step_and_each_foot_rests_on_its_ground()
    {
        StandAtEdge(0.3f);
        Assert.True(_hero.grounded);
        // Full weight from the start leaves no fade in the result, so the drawn bones can be held
        // against the goals directly.
        _a.SetLayerWeight(HeroCtrl.FeetLayerIndex, 1f);

        _host.Step();

        Assert.Equal(1f, _probe.leftWeight);
        Assert.Equal(1f, _probe.rightWeight);
        // The drop equals the height between the two grounds, 0.3 − 0, which lets the lower foot
        // reach the sand while the other leg bends.
        Assert.Equal(0.3f, _probe.animatedHips.Y - _probe.body.Y, 3);
        Assert.Equal(_probe.animatedHips.X, _probe.body.X, 5);
        Assert.Equal(HeroCtrl.FootAboveGround, _probe.leftGoal.Y, 3);
        Assert.Equal(0.3f + HeroCtrl.FootAboveGround, _probe.rightGoal.Y, 3);
        Assert.Equal(-HeroCtrl.FootRaySpread, _probe.leftGoal.X - _hero.transform.position.X, 3);
        Assert.Equal(HeroCtrl.FootRaySpread, _probe.rightGoal.X - _hero.transform.position.X, 3);

        // What is drawn: the hips lowered, the low foot down on the sand, the high one on the step.
        Near(_probe.body, Bone(HeroRig.Bones.Root).position, 1e-3f);
        Near(_probe.leftGoal, Bone(HeroRig.Bones.FootL).position, 0.02f);
        Near(_probe.rightGoal, Bone(HeroRig.Bones.FootR).position, 0.02f);
        // The thigh must keep its length: the leg reaches its goal by turning its bones, not by
        // stretching them.
        Assert.Equal(HeroRig.UpperLegLength, Vector3.Distance(Bone(HeroRig.Bones.UpperLegL).position, Bone(HeroRig.Bones.LowerLegL).position), 3);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(-20f)]
    public void Across_a_slope_the_body_comes_down_by_the_rise_between_the_feet(float degrees)
    {
        GameObject slope = _ctx.CreateObject("Dune", _world);
        // The box is 2 high, centred 1 below the origin and turned about its own centre, so its
        // surface over the origin lies at 1/cos − 1: about 0.022 for 12 degrees and 0.064 for −20.
        slope.transform.SetPositionAndRotation(new Vector3(0, -1, 0), MathUtil.FromEuler(0, 0, degrees));
        slope.AddComponent<BoxCollider>(c => c.size = new Vector3(20, 2, 20));
        Spawn(Vector3.Zero);
        Assert.True(_hero.grounded);
        _a.SetLayerWeight(HeroCtrl.FeetLayerIndex, 1f);

        _host.Step();

        // The rays stand twice the spread apart, 0.44, so 12 degrees gives a rise of about 0.094
        // and −20 degrees about 0.160; the sign only decides which foot is higher.
        float rise = 2f * HeroCtrl.FootRaySpread * MathF.Tan(MathF.Abs(degrees) * MathF.PI / 180f);
        Assert.Equal(rise, _probe.animatedHips.Y - _probe.body.Y, 3);
        Assert.Equal(rise, MathF.Abs(_probe.leftGoal.Y - _probe.rightGoal.Y), 3);
        // The foot on the uphill side is the higher one.
        Assert.Equal(degrees > 0, _probe.rightGoal.Y > _probe.leftGoal.Y);
        Near(_probe.leftGoal, Bone(HeroRig.Bones.FootL).position, 0.02f);
        Near(_probe.rightGoal, Bone(HeroRig.Bones.FootR).position, 0.02f);
    }

    [Theory]
    [InlineData(0.04f, true)]   // level enough: the pose stays
    [InlineData(1.5f, true)]    // the sand lies beyond the ray's reach: no ground under the left foot
    [InlineData(0.3f, false)]   // nothing at all under the left foot
    public void Without_ground_under_both_feet_or_with_a_small_step_no_goal_is_set(float height, bool sand)
    {
        StandAtEdge(height, sand);
        // Rules out the other reason for zero weights: he does stand on the ground, so it is the
        // ground under the feet that decides.
        Assert.True(_hero.grounded);
        _a.SetLayerWeight(HeroCtrl.FeetLayerIndex, 1f);

        _host.Step();

        Assert.Equal(0f, _probe.leftWeight);
        Assert.Equal(0f, _probe.rightWeight);
        Assert.Equal(_probe.animatedHips, _probe.body);
    }

    [Fact]
    public void In_the_first_moving_frame_the_weight_drops_but_the_goals_still_apply()
    {
        StandAtEdge(0.3f);
        _a.SetLayerWeight(HeroCtrl.FeetLayerIndex, 1f);
        // Set after the settling second, so the very next step is the first one in which he moves.
        _hero.v = 1f;

        _host.Step();

        // A moving frame takes off the frame time plus 0.2, so the weight goes from 1 to about
        // 0.783, faster than it rises while he stands.
        Assert.Equal(1f - (Dt + 0.2f), _a.GetLayerWeight(HeroCtrl.FeetLayerIndex), 5);
        // The goal weight is separate from the layer's weight: it is still full here although the
        // layer has begun to fade.
        Assert.Equal(1f, _probe.leftWeight);
        Assert.Equal(0.3f, _probe.animatedHips.Y - _probe.body.Y, 3);
    }

    [Fact]
    public void Switching_placement_off_zeroes_the_layer_at_its_next_pass()
    {
        StandAtEdge(0.3f);
        // A weight partway up shows that the layer is cut to zero in one frame; a fade of about
        // 0.217 would leave 0.383.
        _a.SetLayerWeight(HeroCtrl.FeetLayerIndex, 0.6f);
        _hero.useIdleFeetPlacement = false;

        _host.Step();

        Assert.Equal(0f, _a.GetLayerWeight(HeroCtrl.FeetLayerIndex));
        Assert.Equal(0f, _probe.leftWeight);
        Assert.Equal(_probe.animatedHips, _probe.body);
    }

    [Fact]
    public void In_the_air_the_feet_are_left_to_the_pose()
    {
        StandAtEdge(0.3f);
        _a.SetLayerWeight(HeroCtrl.FeetLayerIndex, 1f);
        // Lifted 3 units through the body, he cannot fall back to the step within a single frame.
        _hero.rb!.position += new Vector3(0, 3f, 0);

        _host.Step();

        Assert.False(_hero.grounded);
        // In the air the layer's weight is neither raised nor lowered; only the goals are left
        // out.
        Assert.Equal(1f, _a.GetLayerWeight(HeroCtrl.FeetLayerIndex));
        Assert.Equal(0f, _probe.leftWeight);
    }

    [Fact]
    public void Armed_he_looks_where_the_camera_looks_on_foot_and_in_a_forward_roll_he_does_not()
    {
        Box("Sand", new Vector3(-20, -1, -20), new Vector3(20, 0, 20));
        Spawn(Vector3.Zero);
        // Turned off the hero's own facing, so a look straight ahead could not pass for a look
        // along the camera.
        _lens.transform.rotation = MathUtil.FromEuler(10, 30, 0);

        _host.Step();
        Assert.Equal(0f, _probe.lookWeight); // on foot, unarmed

        // Weapon and base state change together here; the frame before, with neither set, gave no
        // look weight.
        _hero.weaponState = WeaponState.Sword;
        _hero.baseState = BaseState.Combat;
        _host.Step();

        Vector3 expected = _lens.transform.position + _lens.transform.forward * HeroCtrl.LookAhead;
        Near(expected, _probe.lookAt, 1e-4f);
        Assert.Equal((1f, 0.5f, 0.7f, 0f, 0.5f), (_probe.lookWeight, _probe.lookBody, _probe.lookHead, _probe.lookEyes, _probe.lookClamp));
        // The head turned toward the point: its forward leans the camera's way (to the right, +X).
        Assert.True(Vector3.Transform(Vector3.UnitZ, Bone(HeroRig.Bones.Head).rotation).X > 0.2f);

        _a.Play("Evade_F", 0);
        _host.Step(2);

        // Confirms that the hero's own copy of the state already shows the roll, so the zero look
        // weight below belongs to the roll while he is still armed.
        Assert.True(_hero.st.IsName("Evade_F"), _hero.st.ToString());
        Assert.Equal(0f, _probe.lookWeight);
    }

    [Fact]
    public void Standing_on_a_step_with_the_feet_placed_allocates_nothing_once_warm()
    {
        StandAtEdge(0.3f);
        _a.SetLayerWeight(HeroCtrl.FeetLayerIndex, 1f);
        // Lets first-use work such as lazy set-up and compiling happen before allocations are
        // counted.
        _host.StepSeconds(0.5f);
        Assert.Equal(0, Allocations.Fewest(() => _host.StepSeconds(0.5f)));
        // Guards the measurement: zero allocations would prove little if the feet had stopped
        // being placed.
        Assert.Equal(1f, _probe.leftWeight);
    }
}
