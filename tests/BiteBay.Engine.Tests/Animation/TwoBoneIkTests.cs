/*
 * Tests the two-bone solver as plain geometry, with no animator or scene. Solve takes hip, knee
 * and ankle positions, a target, a hint for the bend direction and a weight, and returns one turn
 * for the upper bone and one for the lower. Apply rebuilds the knee and ankle from those turns,
 * and the tests compare the points with the target, the bone lengths and the hint side. FromTo,
 * which finds the rotation between two directions, is checked at the end.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

/// <summary>The two-bone solve alone, on a leg hanging straight down from the hip: thigh 0.44, shin 0.41.</summary>
public sealed class TwoBoneIkTests
{
    /// <summary>
    /// The joints agree with the lengths below: 1 - 0.44 = 0.56 for the knee and 0.56 - 0.41 = 0.15
    /// for the ankle. Changing one without the other breaks the length and reach checks.
    /// </summary>
    private static readonly Vector3 Hip = new(0, 1, 0), Knee = new(0, 0.56f, 0), Ankle = new(0, 0.15f, 0);
    /// <summary>
    /// One unit in front of the knee on +Z, so the leg, which hangs straight and has no bend of its
    /// own, gets a definite side to bend to.
    /// </summary>
    private static readonly Vector3 Ahead = new(0, 0.56f, 1);
    private const float Thigh = 0.44f, Shin = 0.41f;

    /// <summary>Where the knee and ankle end up once the solve's turns are applied upper first.</summary>
    private static (Vector3 Knee, Vector3 Ankle) Apply(Vector3 target, Vector3 hint, float weight = 1f)
    {
        TwoBoneIk.Solve(Hip, Knee, Ankle, target, hint, weight, out Quaternion rootTurn, out Quaternion midTurn);
        Vector3 knee = Hip + Vector3.Transform(Knee - Hip, rootTurn);
        // A quaternion product applies its right factor first. The shin is thus carried along by
        // the thigh's turn and then bent by midTurn, which works in world axes; swapping the
        // factors would put the ankle elsewhere.
        Vector3 ankle = knee + Vector3.Transform(Ankle - Knee, midTurn * rootTurn);
        return (knee, ankle);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each target lies between 0.03 (0.44 - 0.41) and 0.85 (0.44 + 0.41) from the hip. The first,
    /// for instance, is 0.7 away.
    /// </summary>
    public static TheoryData<Vector3> Reachable() => new()
    {
        new Vector3(0, 0.3f, 0),      // straight up under the hip: the knee must bend
        new Vector3(0.2f, 0.4f, 0.1f),
        new Vector3(0, 0.9f, 0.5f),   // foot raised ahead, as on a high step
        new Vector3(-0.3f, 0.3f, -0.2f),
        new Vector3(0, 0.9f, 0.05f),  // folded almost shut: |thigh - shin| is the shortest reach
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void A_target_in_reach_is_reached_and_the_bones_keep_their_lengths(Vector3 target)
    {
        var (knee, ankle) = Apply(target, Ahead);

        Near(target, ankle);
        Assert.Equal(Thigh, Vector3.Distance(Hip, knee), 4);
        Assert.Equal(Shin, Vector3.Distance(knee, ankle), 4);
    }

    /// <summary>
    /// Beyond 0.85 the limb points straight at the target. For (0, 1, -4) the knee ends at (0, 1,
    /// -0.44) and the ankle at (0, 1, -0.85).
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, 0f)]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(0f, 1f, -4f)]
    public void A_target_out_of_reach_straightens_the_limb_toward_it(float x, float y, float z)
    {
        var target = new Vector3(x, y, z);
        var (knee, ankle) = Apply(target, Ahead);

        Vector3 toward = Vector3.Normalize(target - Hip);
        Near(Hip + toward * (Thigh + Shin), ankle);
        Near(Hip + toward * Thigh, knee);
    }

    [Fact]
    public void Weight_zero_turns_nothing_and_a_half_weight_goes_part_way()
    {
        var target = new Vector3(0, 0.5f, 0.2f);
        TwoBoneIk.Solve(Hip, Knee, Ankle, target, Ahead, 0f, out Quaternion r0, out Quaternion m0);
        // Zero weight must give exact identities, not merely small turns.
        Assert.Equal(Quaternion.Identity, r0);
        Assert.Equal(Quaternion.Identity, m0);

        Vector3 half = Apply(target, Ahead, 0.5f).Ankle;
        float start = Vector3.Distance(Ankle, target);
        float left = Vector3.Distance(half, target);
        // The bounds are wide because weight scales turns, not distance, so the ankle need not
        // stop at the exact midpoint. It must only have moved closer without arriving.
        Assert.InRange(left, 0.05f * start, 0.95f * start);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-0.6f, 0f, 0.8f)]
    public void The_knee_bends_toward_the_hint_in_the_plane_of_hip_target_and_hint(float x, float y, float z)
    {
        var side = new Vector3(x, y, z);
        // The target is 0.6 straight below the hip, so the hip-target line is the Y axis and the
        // bend shows entirely in X and Z.
        var target = new Vector3(0, 0.4f, 0);
        var (knee, _) = Apply(target, Knee + side);

        // The knee leaves the hip-target line on the hint's side and nowhere else.
        Vector3 off = knee - Hip;
        // Removing the Y part leaves the knee's sideways offset. With sides 0.44, 0.41 and 0.6 it
        // is about 0.30, well above the 0.1 limit below.
        off -= Vector3.UnitY * Vector3.Dot(off, Vector3.UnitY);
        Assert.True(off.Length() > 0.1f);
        Near(Vector3.Normalize(side), Vector3.Normalize(off));
    }

    [Fact]
    public void A_hint_on_the_limb_line_falls_back_to_the_pose_s_own_bend()
    {
        // The pose already bends toward +Z. The hint passed below sits at (0, -1, 0), on the line
        // from hip to target, so it names no side and the pose has to supply one.
        Vector3 bentKnee = new(0, 0.58f, 0.1f);
        Vector3 ankle = bentKnee + Vector3.Normalize(new Vector3(0, -1f, -0.1f)) * Shin;
        var target = new Vector3(0, 0.4f, 0);
        TwoBoneIk.Solve(Hip, bentKnee, ankle, target, Hip + Vector3.UnitY * -2f, 1f, out Quaternion rootTurn, out _);

        Vector3 knee = Hip + Vector3.Transform(bentKnee - Hip, rootTurn);
        Assert.True(knee.Z > 0.1f, $"knee {knee} should stay ahead as the pose had it");
    }

    /// <summary>
    /// The second row is the hard case: for opposite directions the cross product is zero and gives
    /// no axis. The third has inputs of unequal length, so just the directions are compared.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0.3f, 0.4f, 0f, -2f, 1f, 0.5f)]
    public void From_to_turns_one_direction_onto_the_other(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, TwoBoneIk.FromTo(from, to))));
    }
}
