/*
 * Exercises CharacterJoint through a simulated scene: anchors holding together, swing and twist
 * limits, and joints being made, dropped and made again as bodies, colliders and objects change.
 * Most scenes start with Limb, which hangs a cube by its top face from a parent body or from the
 * world. A test then steps physics, disturbs the pair and judges the result by isConnected, by the
 * objects' transforms or by the log. Where a brief slip matters, the extreme over the steps is
 * kept rather than the final value.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

public sealed class JointTests
{
    private readonly PhysicsScene _s = new();

    /// <summary>A unit cube hanging from the top face's centre (local (0, 0.5, 0)) on a parent body or on the world.</summary>
    private CharacterJoint Limb(string name, Vector3 position, Rigidbody? parent, Action<Rigidbody>? body = null, Action<CharacterJoint>? joint = null)
    {
        // The empty callback still makes Box add a Rigidbody; without a body callback the box
        // would be a plain collider and BodyOf would find nothing.
        GameObject go = _s.Box(name, position, body: body ?? (_ => { }));
        return go.AddComponent<CharacterJoint>(j =>
        {
            j.connectedBody = parent;
            j.anchor = new Vector3(0, 0.5f, 0);
            // Runs last, so a test's own settings win over the parent and anchor set above.
            joint?.Invoke(j);
        });
    }

    private static Rigidbody BodyOf(Component c) => c.gameObject.GetComponent<Rigidbody>()!;

    /// <summary>
    /// Takes the anchor from the child's local space to the world first, so the gap is right
    /// however the child is turned.
    /// </summary>
    private static float Gap(Transform child, Vector3 childAnchor, Vector3 worldPoint) => Vector3.Distance(child.TransformPoint(childAnchor), worldPoint);

    [Fact]
    public void Two_jointed_boxes_keep_their_anchors_together_while_they_fall_and_tumble()
    {
        // Only the upper box gets sideways speed, so the lower one can move along x only if the
        // joint pulls it. The boxes' facing sides meet at y = 19.5, where the joint sits.
        GameObject upper = _s.Box("Upper", new Vector3(0, 20, 0), body: rb => rb.velocity = new Vector3(3, 0, 0));
        CharacterJoint lower = Limb("Lower", new Vector3(0, 19, 0), upper.GetComponent<Rigidbody>(),
            joint: j => j.swingLimit = 180f);

        float worst = 0;
        for (int i = 0; i < 60; i++)
        {
            _s.StepPhysics(1);
            // Keeps the worst gap over the steps, so a joint that parts for a moment and closes
            // again still fails.
            worst = MathF.Max(worst, Gap(lower.transform, new Vector3(0, 0.5f, 0), upper.transform.TransformPoint(new Vector3(0, -0.5f, 0))));
        }

        Assert.True(lower.isConnected);
        Assert.True(upper.transform.position.Y < 17f, "they fell");
        Assert.True(lower.transform.position.X > 1f, $"the lower box was pulled along sideways: {lower.transform.position}");
        Assert.True(worst < 0.05f, $"anchors drifted {worst} apart");
    }

    [Fact]
    public void Jointed_neighbours_do_not_collide_while_the_joint_lasts()
    {
        // Kinematic, so the upper box stays put and the touching faces at y = 4.5 would be a
        // contact if the pair were not ignored.
        GameObject upper = _s.Box("Upper", new Vector3(0, 5, 0), body: rb => rb.isKinematic = true);
        CharacterJoint lower = Limb("Lower", new Vector3(0, 4, 0), upper.GetComponent<Rigidbody>());
        Collider a = upper.GetComponent<Collider>()!, b = lower.gameObject.GetComponent<Collider>()!;
        _s.StepPhysics(1);
        Assert.True(_s.Physics.GetIgnoreCollision(a, b));

        _s.Context.Destroy(lower);
        // The ignored pair is checked only after a further step, which gives the removal of the
        // joint time to reach the physics world.
        _s.StepPhysics(1);

        Assert.False(_s.Physics.GetIgnoreCollision(a, b));
    }

    /// <summary>
    /// The 30 degree row allows 8 degrees of give. The 180 degree row is the control: the same kick
    /// must swing past 60 degrees there, or the first row would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 38f)]
    [InlineData(180f, 60f, 180f)]
    public void The_swing_limit_holds_a_kicked_limb_inside_its_cone(float limit, float leastSwing, float mostSwing)
    {
        CharacterJoint limb = Limb("Limb", new Vector3(0, 5, 0), null, rb => rb.angularDrag = 0f, j =>
        {
            j.swingLimit = limit;
            // Twist is left open so that only the swing limit can hold the limb back.
            j.twistLimit = 180f;
        });
        _s.StepPhysics(1);
        BodyOf(limb).AddForce(new Vector3(8, 0, 0), ForceMode.VelocityChange);

        float most = 0;
        for (int i = 0; i < 100; i++)
        {
            _s.StepPhysics(1);
            // Rounding can put the dot product of two unit vectors just above 1, for which Acos
            // gives NaN, hence the clamp.
            float cos = Math.Clamp(Vector3.Dot(limb.transform.up, Vector3.UnitY), -1f, 1f);
            most = MathF.Max(most, MathF.Acos(cos) * 180f / MathF.PI);
        }

        Assert.InRange(most, leastSwing, mostSwing);
    }

    /// <summary>
    /// As with the swing limit, the second row is the control: the unhindered spin must pass 90
    /// degrees, which shows that the 20 degree limit did the stopping in the first.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 28f)]
    [InlineData(180f, 90f, 180f)]
    public void The_twist_limit_stops_a_spun_limb_turning_about_its_axis(float limit, float leastTwist, float mostTwist)
    {
        CharacterJoint limb = Limb("Limb", new Vector3(0, 5, 0), null, rb => rb.angularDrag = 0f, j =>
        {
            j.twistLimit = limit;
            j.swingLimit = 30f;
        });
        _s.StepPhysics(1);
        // A spin of 12 rad/s about the limb's own long axis is pure twist, about 690 degrees in
        // the second that follows if nothing stops it.
        BodyOf(limb).angularVelocity = new Vector3(0, 12, 0);

        float most = 0;
        for (int i = 0; i < 50; i++)
        {
            _s.StepPhysics(1);
            Quaternion q = limb.transform.rotation;
            // The y and w parts alone give the turn about the y axis: at 20 degrees they are sin
            // 10 and cos 10, and twice the arctangent is 20.
            float twist = MathF.Abs(2f * MathF.Atan2(q.Y, q.W)) * 180f / MathF.PI;
            // A quaternion and its negative are the same rotation, but the negative of a 20 degree
            // turn reads as 340, so angles above 180 are folded back.
            most = MathF.Max(most, twist > 180f ? 360f - twist : twist);
        }

        Assert.InRange(most, leastTwist, mostTwist);
    }

    [Theory]
    [InlineData("parent body")]
    [InlineData("own body")]
    [InlineData("joint")]
    public void Taking_away_a_body_or_the_joint_drops_the_constraint_and_the_world_steps_on(string removed)
    {
        GameObject parent = _s.Box("Parent", new Vector3(0, 5, 0), body: rb => rb.isKinematic = true);
        CharacterJoint limb = Limb("Limb", new Vector3(0, 4, 0), parent.GetComponent<Rigidbody>());
        _s.Seconds(0.5f);
        Assert.True(limb.isConnected);
        Assert.InRange(limb.transform.position.Y, 3.95f, 4.05f);

        // The "joint" row takes the default arm. Component is the common type that lets one
        // Destroy call serve the three cases.
        Component gone = removed switch
        {
            "parent body" => parent.GetComponent<Rigidbody>()!,
            "own body" => BodyOf(limb),
            _ => limb,
        };
        _s.Context.Destroy(gone);
        _s.Seconds(1f);

        Assert.False(limb.isConnected);
        // Losing a body must not leave a warning or error behind, even after a second of further
        // steps.
        Assert.DoesNotContain(_s.Context.Log.Entries, e => e.Level != LogLevel.Info);
        // A limb without its own body has nothing left to make it fall, so its height is not
        // checked in that row.
        if (removed != "own body") Assert.True(limb.transform.position.Y < 0f, $"the limb fell free: {limb.transform.position}");
    }

    [Fact]
    public void A_joint_whose_parent_went_away_and_came_back_holds_again()
    {
        GameObject parent = _s.Box("Parent", new Vector3(0, 5, 0), body: rb => rb.isKinematic = true);
        CharacterJoint limb = Limb("Limb", new Vector3(0, 4, 0), parent.GetComponent<Rigidbody>());
        _s.Seconds(0.2f);

        // Deactivating the parent takes its body away without destroying it, so connectedBody
        // still refers to it when it returns.
        parent.SetActive(false);
        _s.Seconds(0.2f);
        Assert.False(limb.isConnected);
        Assert.True(limb.transform.position.Y < 3.9f, "it fell while the parent was away");
        // The limb is put back with its top at the parent's lower face and its falling speed
        // cleared before the parent returns, so the joint is made again from the starting pose.
        limb.transform.position = new Vector3(0, 4, 0);
        BodyOf(limb).velocity = Vector3.Zero;
        parent.SetActive(true);
        _s.Seconds(1f);

        Assert.True(limb.isConnected);
        Assert.InRange(limb.transform.position.Y, 3.95f, 4.05f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_limb_hangs_from_a_kinematic_parent_that_code_moves(bool pinnedToWorld, bool releasedLater)
    {
        GameObject parent = _s.Box("Parent", new Vector3(0, 5, 0), body: rb => rb.isKinematic = true);
        // A null parent pins the limb to the world; that row leaves the parent box where it is and
        // uses it only as a marker for the anchor.
        CharacterJoint limb = Limb("Limb", new Vector3(0, 4, 0), pinnedToWorld ? null : parent.GetComponent<Rigidbody>(),
            rb => rb.isKinematic = releasedLater);
        if (releasedLater)
        {
            // Both kinematic: the pair is posed by code, as an animated limb is, then let go.
            _s.Seconds(0.3f);
            // Turned about the joint, as animation turns a bone about its origin.
            Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            limb.transform.rotation = tilt;
            // Placing the centre at the anchor minus the rotated arm keeps the joint closed: with
            // the tilt of 0.3 rad the centre goes to about (0.15, 4.02, 0) and the top stays at
            // (0, 4.5, 0).
            limb.transform.position = parent.transform.TransformPoint(new Vector3(0, -0.5f, 0)) - Vector3.Transform(new Vector3(0, 0.5f, 0), tilt);
            _s.StepPhysics(1);
            BodyOf(limb).isKinematic = false;
        }

        var anchorOnParent = new Vector3(0, -0.5f, 0);
        float worst = 0;
        for (int i = 0; i < 100; i++)
        {
            // 0.03 m a step is 1.5 m/s and 3 m in total, so the check for x above 2 leaves room
            // for the limb to trail behind.
            if (!pinnedToWorld) parent.transform.position += new Vector3(0.03f, 0, 0);
            _s.StepPhysics(1);
            worst = MathF.Max(worst, Gap(limb.transform, new Vector3(0, 0.5f, 0), parent.transform.TransformPoint(anchorOnParent)));
        }

        Assert.True(worst < 0.1f, $"the limb came {worst} off its anchor");
        Assert.True(limb.transform.position.Y < 4.6f, "it hangs below the anchor");
        if (!pinnedToWorld) Assert.True(limb.transform.position.X > 2f, $"it was carried along: {limb.transform.position}");
    }

    [Fact]
    public void A_limb_jointed_at_its_origin_swings_down_under_its_own_weight()
    {
        // Like a bone: the object's origin is the joint and the shape hangs below it; held out sideways.
        GameObject arm = _s.Context.CreateObject("Arm");
        arm.transform.position = new Vector3(0, 5, 0);
        // A quarter turn about z points the arm's local down along +x, so it starts level and has
        // to swing through 90 degrees.
        arm.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        arm.AddComponent<BoxCollider>(c =>
        {
            c.center = new Vector3(0, -0.5f, 0);
            c.size = new Vector3(0.2f, 1f, 0.2f);
        });
        arm.AddComponent<Rigidbody>();
        arm.AddComponent<CharacterJoint>(j => j.swingLimit = 180f);

        float lowest = 0;
        for (int i = 0; i < 75; i++)
        {
            _s.StepPhysics(1);
            // The arm points along its negative up axis, so this is the height of its direction: 0
            // when level, -1 when hanging straight down.
            lowest = MathF.Min(lowest, -arm.transform.up.Y);
        }

        Assert.True(lowest < -0.95f, $"the hand got no lower than {lowest}");
        Assert.True(Vector3.Distance(arm.transform.position, new Vector3(0, 5, 0)) < 0.05f, $"the shoulder stayed put: {arm.transform.position}");
    }

    [Fact]
    public void A_held_limb_that_nothing_can_feel_sleeps_while_animated_and_is_where_its_object_is_once_its_collider_comes_on()
    {
        GameObject bone = _s.Context.CreateObject("Bone");
        Rigidbody rb = bone.AddComponent<Rigidbody>(b => b.isKinematic = true);
        // With its collider off, the kinematic body has no shape that anything could touch, which
        // is the condition for letting it sleep while the object moves.
        SphereCollider shape = bone.AddComponent<SphereCollider>(c => c.enabled = false);
        for (int i = 0; i < 150; i++)
        {
            bone.transform.position = new Vector3(0.04f * i, 0, 0);
            _s.Host.Step();
        }
        Assert.True(rb.IsSleeping(), "a shapeless kinematic body is not moved along with its object");
        // The position read from the body must match the object even though the sleeping body is
        // not being moved.
        Assert.Equal(bone.transform.position, rb.position);

        shape.enabled = true;

        // No step runs between enabling the collider and this ray, so enabling alone must bring
        // the shape to where the object is now, about x = 5.96.
        Assert.True(_s.Physics.Raycast(bone.transform.position + new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Same(shape, hit.collider);
    }

    [Fact]
    public void A_limb_let_go_from_an_animated_body_hangs_where_the_body_is_now()
    {
        // Both bones are shapeless and kinematic while code moves them, as an animated ragdoll's are.
        GameObject hips = _s.Context.CreateObject("Hips");
        hips.transform.position = new Vector3(0, 5, 0);
        hips.AddComponent<Rigidbody>(b => b.isKinematic = true);
        GameObject leg = _s.Context.CreateObject("Leg", hips);
        leg.transform.localPosition = new Vector3(0, -0.1f, 0);
        Rigidbody legBody = leg.AddComponent<Rigidbody>(b => b.isKinematic = true);
        leg.AddComponent<BoxCollider>(c =>
        {
            c.center = new Vector3(0, -0.4f, 0);
            c.size = new Vector3(0.1f, 0.8f, 0.1f);
            c.enabled = false;
        });
        leg.AddComponent<CharacterJoint>(j => j.connectedBody = hips.GetComponent<Rigidbody>());
        _s.Seconds(0.2f);
        // The leg is a child of the hips, so it goes along to (6, 4.9, 0). The long wait
        // afterwards leaves both bodies held still at the new place before the release.
        hips.transform.position = new Vector3(6, 5, 0);
        _s.Seconds(1.5f);

        legBody.isKinematic = false;
        leg.GetComponent<Collider>()!.enabled = true;
        _s.Seconds(1f);

        // A joint still anchored at the old place would drag the leg back towards x = 0.
        Assert.True(Vector3.Distance(leg.transform.position, new Vector3(6, 4.9f, 0)) < 0.05f, $"the hip joint is at {leg.transform.position}");
    }

    [Fact]
    public void A_copied_ragdoll_is_jointed_to_its_own_bodies_not_to_the_template()
    {
        GameObject template = _s.Box("Parent", new Vector3(0, 5, 0), body: rb => rb.isKinematic = true);
        GameObject child = _s.Box("Limb", new Vector3(0, 4, 0), body: _ => { });
        child.transform.SetParent(template.transform, true);
        child.AddComponent<CharacterJoint>(j =>
        {
            j.connectedBody = template.GetComponent<Rigidbody>();
            j.anchor = new Vector3(0, 0.5f, 0);
        });
        // The copy is taken from an inactive template, so it starts inactive too and is switched
        // on only once it is in place.
        template.SetActive(false);

        GameObject copy = _s.Context.Instantiate(template, new Vector3(10, 5, 0), Quaternion.Identity);
        copy.SetActive(true);
        _s.Seconds(1f);

        CharacterJoint joint = copy.transform.GetChild(0).gameObject.GetComponent<CharacterJoint>()!;
        // The reference to a body inside the copied tree must point to the copy's counterpart;
        // otherwise the limb would be tied to the template at x = 0.
        Assert.Same(copy.GetComponent<Rigidbody>(), joint.connectedBody);
        Assert.True(joint.isConnected);
        Assert.InRange(joint.transform.position.Y, 3.95f, 4.05f);
        Assert.Equal(10f, joint.transform.position.X, 2);
    }

    [Fact]
    public void A_joint_whose_limits_cannot_be_made_is_left_out_and_the_world_steps_on()
    {
        CharacterJoint limb = Limb("Limb", new Vector3(0, 5, 0), null, joint: j => j.swingLimit = 0f);

        _s.Seconds(0.5f);

        Assert.False(limb.isConnected);
        // Exactly one error naming the object is expected over half a second of steps, so a failed
        // joint must not be reported again at each step.
        Assert.Single(_s.Context.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Limb", StringComparison.Ordinal));
        Assert.True(limb.transform.position.Y < 4f, "the limb falls free");
    }
}
