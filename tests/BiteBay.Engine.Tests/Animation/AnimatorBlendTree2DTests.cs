/*
 * Checks how a two-parameter blend tree divides the weight among its children. Directional and
 * Freeform build the two layouts, and most tests call ComputeWeights directly with a point: fixed
 * points against known weights, a grid for general rules, and a ring without a centre. The last
 * test plays a tree through an Animator to show that the same weights mix both the pose and the
 * root motion.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorBlendTree2DTests
{
    /// <summary>
    /// The clips are all alike, since only the position of a child affects its weight.
    /// </summary>
    private static AnimationClip Clip(string name) => AnimationScene.Hold(name, 0f);

    /// <summary>Idle in the middle and one clip per heading, as a strafing walk is laid out.</summary>
    private static BlendTree2D Directional() => new BlendTree2D("Strafe", "AxisX", "AxisY", BlendTree2DType.SimpleDirectional)
        .Add(0, 0, Clip("idle"))
        .Add(0, 1, Clip("fwd"))
        .Add(-1, 0, Clip("left"))
        .Add(1, 0, Clip("right"))
        .Add(0, -1, Clip("back"));

    /// <summary>Idle, walk and run along one heading, with a turn on the spot beside them.</summary>
    private static BlendTree2D Freeform() => new BlendTree2D("Move", "AxisX", "AxisY", BlendTree2DType.FreeformCartesian)
        .Add(0, 0, Clip("idle"))
        .Add(0, 1, Clip("walk"))
        .Add(0, 2, Clip("run"))
        .Add(1, 0, Clip("turn"));

    // Weights in the order the children were added.
    public static TheoryData<BlendTree2DType, float, float, float[]> Weights() => new()
    {
        { BlendTree2DType.SimpleDirectional, 0f, 0f, [1, 0, 0, 0, 0] },
        { BlendTree2DType.SimpleDirectional, 0f, 1f, [0, 1, 0, 0, 0] },
        { BlendTree2DType.SimpleDirectional, 0f, 0.5f, [0.5f, 0.5f, 0, 0, 0] },
        { BlendTree2DType.SimpleDirectional, 0.5f, 0.5f, [0, 0.5f, 0, 0.5f, 0] },
        { BlendTree2DType.SimpleDirectional, 0.25f, 0.25f, [0.5f, 0.25f, 0, 0.25f, 0] },
        { BlendTree2DType.SimpleDirectional, -0.5f, -0.5f, [0, 0, 0.5f, 0, 0.5f] },
        // Beyond the outer ring only the two headings play.
        { BlendTree2DType.SimpleDirectional, 0f, 3f, [0, 1, 0, 0, 0] },
        { BlendTree2DType.SimpleDirectional, 1f, 1f, [0, 0.5f, 0, 0.5f, 0] },
        { BlendTree2DType.FreeformCartesian, 0f, 0.5f, [0.5f, 0.5f, 0, 0] },
        { BlendTree2DType.FreeformCartesian, 0f, 1.5f, [0, 0.5f, 0.5f, 0] },
        { BlendTree2DType.FreeformCartesian, 0f, 3f, [0, 0, 1, 0] },
        { BlendTree2DType.FreeformCartesian, 0f, -1f, [1, 0, 0, 0] },
        { BlendTree2DType.FreeformCartesian, 1f, 0f, [0, 0, 0, 1] },
    };

    /// <summary>
    /// At (0.25, 0.25) in the directional tree, forward and right get 0.25 each and idle takes the
    /// remaining 0.5. At (1, 1) the two shares would add up to 2, so they are scaled to 0.5 each
    /// and idle gets nothing. In the freeform tree (0, 1.5) lies midway between walk and run, and a
    /// point past the last child plays that child alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weights))]
    public void The_parameter_point_shares_the_children_as_their_layout_says(BlendTree2DType type, float x, float y, float[] expected)
    {
        BlendTree2D tree = type == BlendTree2DType.SimpleDirectional ? Directional() : Freeform();

        float[] weights = tree.ComputeWeights(new Vector2(x, y)).ToArray();

        Assert.Equal(expected.Length, weights.Length);
        for (int i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - weights[i]) < 1e-4f, $"child {i}: expected {expected[i]}, got {weights[i]} ({string.Join(", ", weights)})");
    }

    [Theory]
    [InlineData(BlendTree2DType.SimpleDirectional)]
    [InlineData(BlendTree2DType.FreeformCartesian)]
    public void Everywhere_on_the_plane_the_weights_are_a_mix_that_sums_to_one(BlendTree2DType type)
    {
        BlendTree2D tree = type == BlendTree2DType.SimpleDirectional ? Directional() : Freeform();
        // The grid reaches beyond the outermost child, run at distance 2, so points outside the
        // layout are covered as well.
        for (float x = -2.5f; x <= 2.5f; x += 0.3f)
        {
            for (float y = -2.5f; y <= 2.5f; y += 0.3f)
            {
                ReadOnlySpan<float> w = tree.ComputeWeights(new Vector2(x, y));
                float sum = 0f;
                foreach (float v in w)
                {
                    // Checked for each weight because a negative one could cancel out in the sum.
                    // NaN fails the comparison with 0, and infinity fails IsFinite.
                    Assert.True(v >= 0f && float.IsFinite(v), $"weight {v} at ({x}, {y})");
                    sum += v;
                }
                Assert.True(MathF.Abs(sum - 1f) < 1e-4f, $"weights sum to {sum} at ({x}, {y})");
            }
        }
    }

    [Fact]
    public void Without_a_centre_child_a_directional_tree_still_plays_the_nearest_headings()
    {
        // With no idle child to take the rest, the shares are scaled up: (0.2, 0.2) gives 0.5 and
        // 0.5, and (0, 0.3) gives forward everything.
        var tree = new BlendTree2D("Ring", "AxisX", "AxisY", BlendTree2DType.SimpleDirectional)
            .Add(0, 1, Clip("fwd"))
            .Add(1, 0, Clip("right"));

        Assert.Equal([0.5f, 0.5f], tree.ComputeWeights(new Vector2(0.2f, 0.2f)).ToArray());
        Assert.Equal([1f, 0f], tree.ComputeWeights(new Vector2(0f, 0.3f)).ToArray());
    }

    /// <summary>
    /// The freeform case repeats the exact position (0, 1). The directional case is farther out at
    /// (0, 2) but has the same heading, which that layout refuses, while Freeform above holds both
    /// points.
    /// </summary>
    [Theory]
    [InlineData(BlendTree2DType.FreeformCartesian, 0f, 1f)]
    [InlineData(BlendTree2DType.SimpleDirectional, 0f, 2f)]
    public void Two_children_at_one_place_or_heading_are_refused(BlendTree2DType type, float x, float y)
    {
        var tree = new BlendTree2D("Bad", "AxisX", "AxisY", type).Add(0, 1, Clip("a"));

        // The refusal comes from Add itself, before any weights are computed.
        Assert.Throws<ArgumentException>(() => tree.Add(x, y, Clip("b")));
    }

    [Fact]
    public void Played_in_a_state_the_tree_mixes_pose_and_root_motion_by_the_damped_parameters()
    {
        // The turns are equal and opposite and the strides lie on different axes, so each child's
        // share can be read from the result.
        var tree = new BlendTree2D("WalkTree", "AxisX", "AxisY", BlendTree2DType.SimpleDirectional)
            .Add(0, 0, AnimationScene.Hold("idle", 0f))
            .Add(0, 1, AnimationScene.Hold("fwd", 40f).WithLinearRootMotion(new Vector3(0, 0, 2)))
            .Add(1, 0, AnimationScene.Hold("right", -40f).WithLinearRootMotion(new Vector3(2, 0, 0)));
        var c = new AnimatorController("Hero");
        c.AddFloat("AxisX").AddFloat("AxisY");
        c.AddState("Move", tree, tag: "MoveTree");
        var scene = new AnimationScene();
        Animator a = scene.Character(c, "Hero");
        a.applyRootMotion = true;

        // Set without a damping time, so the value counts in full in the next frame: 2 units a
        // second, times 0.5, times 0.05 s gives the 0.05 expected below.
        a.SetFloat("AxisY", 0.5f);
        scene.Step();
        // Halfway between idle and forward: half the forward stride, half its tail turn.
        AnimationScene.AssertVector(new Vector3(0, 0, 0.05f), a.deltaPosition);
        // Half of the forward clip's 40 degrees.
        AnimationScene.AssertRotation(AnimationScene.Yaw(20f), AnimationScene.Bone(a, "Body/Tail").localRotation);

        a.SetFloat("AxisY", 0.5f);
        a.SetFloat("AxisX", 0.5f);
        scene.Step();
        // On the outer ring between forward and right: the turns cancel and the strides add.
        AnimationScene.AssertVector(new Vector3(0.05f, 0, 0.05f), a.deltaPosition);
        // Half of 40 and half of -40 degrees cancel to no turn at all.
        AnimationScene.AssertRotation(Quaternion.Identity, AnimationScene.Bone(a, "Body/Tail").localRotation);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag("MoveTree"));
    }
}
