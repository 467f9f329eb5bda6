/*
 * Checks how transforms combine through the hierarchy and which way the axes and angles run. Make
 * builds a transform from local values with angles in degrees, and Near and SameRotation compare
 * results within a tolerance. The tests cover world placement, changes of parent, the direction
 * vectors, LookAt and the conversion between Euler angles and quaternions. They fix the
 * conventions that other code can build on: forward is +Z, right is +X, up is +Y, and roll is
 * applied first, then pitch, then yaw.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Eps = 1e-4f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no objects are left over from
    /// another one.
    /// </summary>
    private readonly EngineContext _ctx = TestContexts.New();

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value. For unit quaternions the dot
    /// product is the cosine of half the angle between them, so this limit allows about half a
    /// degree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    private Transform Make(string name, Vector3 localPosition, Vector3 localEuler, Transform? parent = null, float scale = 1)
    {
        Transform t = _ctx.CreateObject(name, parent?.gameObject).transform;
        t.localPosition = localPosition;
        t.localRotation = MathUtil.FromEuler(localEuler);
        t.localScale = new Vector3(scale);
        return t;
    }

    [Fact]
    public void World_placement_composes_scale_rotation_and_position_down_the_parent_chain()
    {
        // The grandchild's 1 up is doubled by the root's scale, which gives (20, 2, 0), and the
        // yaws add up to 90 + 0 + 45 = 135.
        Transform root = Make("Root", new Vector3(10, 0, 0), new Vector3(0, 90, 0), scale: 2);
        Transform child = Make("Child", new Vector3(0, 0, 5), new Vector3(0, 0, 0), root);
        Transform grandchild = Make("Grandchild", new Vector3(0, 1, 0), new Vector3(0, 45, 0), child);

        // Child sits 5 forward of the root, doubled and turned to +X.
        Near(new Vector3(20, 0, 0), child.position);
        Near(new Vector3(20, 2, 0), grandchild.position);
        Assert.Equal(135f, grandchild.eulerAngles.Y, 3);
        Near(Vector3.UnitX, child.forward);

        // Setting a world position has to work back through the chain. The child stands at (20, 0,
        // 0), turned by 90 and doubled, so the new local position is (0, 0, -10).
        grandchild.position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, grandchild.position);
        Near(grandchild.localPosition, child.InverseTransformPoint(Vector3.Zero));
    }

    [Fact]
    public void A_child_rotation_is_applied_before_its_parents()
    {
        // In the wrong order the pitch would turn forward to -Y first, and the yaw about Y would
        // leave it there.
        Transform parent = Make("Parent", Vector3.Zero, new Vector3(90, 0, 0));
        Transform child = Make("Child", Vector3.Zero, new Vector3(0, 90, 0), parent);

        // Yaw turns the child's forward to +X, and the parent's pitch about X leaves +X alone.
        Near(Vector3.UnitX, child.forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_either_the_world_or_the_local_placement(bool worldPositionStays)
    {
        Transform parent = Make("Parent", new Vector3(3, 0, 0), new Vector3(0, 90, 0), scale: 2);
        Transform t = Make("T", new Vector3(1, 2, 3), new Vector3(0, 30, 0));
        Vector3 worldBefore = t.position;
        Quaternion rotationBefore = t.rotation;

        t.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(worldBefore, t.position);
            SameRotation(rotationBefore, t.rotation);
            // To keep its world size under a parent of scale 2, the object's local scale has to
            // become 0.5.
            Near(Vector3.One, t.lossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), t.localPosition);
            // The local (1, 2, 3) is doubled to (2, 4, 6), turned to (6, 4, -2) and moved by 3 to
            // (9, 4, -2). The yaw below is 90 + 30 = 120.
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), t.position);
            Assert.Equal(120f, t.eulerAngles.Y, 3);
        }
        Assert.Same(parent, t.parent);
        Assert.Equal(1, parent.childCount);
    }

    [Fact]
    public void An_object_cannot_become_the_child_of_its_own_descendant()
    {
        Transform a = Make("A", Vector3.Zero, Vector3.Zero);
        Transform b = Make("B", Vector3.Zero, Vector3.Zero, a);

        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refusal must come before anything is relinked: with a loop in the hierarchy, a walk
        // up the parents would never end.
        Assert.Null(a.parent);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(180f, 0f, 0f, -1f, -1f, 0f, 0f)]
    [InlineData(-90f, -1f, 0f, 0f, 0f, 0f, 1f)]
    public void Positive_yaw_turns_forward_plus_Z_towards_right_plus_X(float yaw, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        Transform t = Make("T", Vector3.Zero, new Vector3(0, yaw, 0));

        Near(new Vector3(fx, fy, fz), t.forward);
        Near(new Vector3(rx, ry, rz), t.right);
        Near(Vector3.UnitY, t.up);
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 0f, -4f)]
    [InlineData(3f, 4f, 5f)]
    [InlineData(-2f, -6f, 1f)]
    public void LookAt_points_forward_at_the_target_and_keeps_right_level(float x, float y, float z)
    {
        // Starts with pitch and roll, so the test also shows that LookAt drops an old roll. No
        // target lies straight above or below (1, 2, 3), where a level right would not be settled
        // by the direction.
        Transform t = Make("T", new Vector3(1, 2, 3), new Vector3(10, 20, 30));
        var target = new Vector3(x, y, z);

        t.LookAt(target);

        Near(Vector3.Normalize(target - t.position), t.forward);
        Assert.Equal(0f, t.right.Y, 4);
        // An upside-down pose has a level right too, so this check rules it out.
        Assert.True(t.up.Y > 0);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(330f, 200f, 10f)]
    [InlineData(80f, 359f, 1f)]
    [InlineData(275f, 90f, 180f)]
    [InlineData(15f, 270f, 300f)]
    public void Euler_angles_round_trip_and_apply_roll_then_pitch_then_yaw(float x, float y, float z)
    {
        // The rows keep the pitch within 85 degrees of level. Past 90 the same rotation has a
        // second set of angles, for example (100, 0, 0) and (80, 180, 180), and the angles read
        // back need not be the ones put in.
        Quaternion q = MathUtil.FromEuler(x, y, z);

        Vector3 back = MathUtil.ToEuler(q);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
        // Three different components, none of them zero, make a swapped axis or a wrong sign show.
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        // Read from the inside out: roll about Z, then pitch about X, then yaw about Y.
        Vector3 stepwise = Vector3.Transform(
            Vector3.Transform(Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathUtil.Deg2Rad));
        Near(stepwise, Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    public void Euler_angles_read_back_within_0_to_360(float yaw, float expected)
    {
        // Whole turns drop out: 725 - 720 = 5 and -30 + 360 = 330.
        Assert.Equal(expected, MathUtil.ToEuler(MathUtil.FromEuler(0, yaw, 0)).Y, 2);
    }
}
