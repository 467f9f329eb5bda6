using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// The analytic solve of a limb of two bones (thigh and shin, upper arm and forearm): the turns of
/// the upper and the middle joint that bring the limb's end onto a target, the knee or elbow
/// bending toward a hint point. Only turns come out, so the bones keep their lengths; a target out
/// of reach straightens the limb toward it. Everything is in world space and allocates nothing.
/// </summary>
public static class TwoBoneIk
{
    // Below this a length or a cross product counts as zero: the limb or plane is degenerate.
    private const float Tiny = 1e-6f;

    /// <summary>
    /// Turns to apply in world space, upper first: <c>upper.rotation = rootTurn * upper.rotation</c>,
    /// then <c>lower.rotation = midTurn * lower.rotation</c> (the lower bone's world rotation read
    /// after the upper one turned). <paramref name="weight"/> 0 gives no turn, 1 the full solve.
    /// </summary>
    public static void Solve(Vector3 root, Vector3 mid, Vector3 end, Vector3 target, Vector3 hint, float weight,
        out Quaternion rootTurn, out Quaternion midTurn)
    {
        rootTurn = Quaternion.Identity;
        midTurn = Quaternion.Identity;
        weight = MathUtil.Clamp01(weight);
        if (weight <= 0f) return;

        Vector3 upper = mid - root, lower = end - mid, reach = target - root;
        float a = upper.Length(), b = lower.Length(), d = reach.Length();
        if (a < Tiny || b < Tiny || d < Tiny) return;

        // The limb cannot fold shorter than the difference of its bones nor reach past their sum.
        float dMin = MathF.Abs(a - b) + 1e-4f, dMax = a + b;
        d = Math.Clamp(d, dMin, dMax);
        Vector3 dir = reach / reach.Length();

        // The bend points from the line root-target toward the hint; without a usable hint, toward
        // the joint where it stands now, and for a straight limb toward any side at all.
        Vector3 bend = Perpendicular(hint - root, dir);
        if (bend == Vector3.Zero) bend = Perpendicular(upper, dir);
        if (bend == Vector3.Zero) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir);

        // Law of cosines: the angle at the root between the upper bone and the line to the target.
        float cosRoot = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        float sinRoot = MathF.Sqrt(1f - cosRoot * cosRoot);
        Vector3 midGoal = dir * (a * cosRoot) + bend * (a * sinRoot);
        Vector3 endGoal = dir * d;

        Quaternion fullRoot = FromTo(upper, midGoal);
        Quaternion fullMid = FromTo(Vector3.Transform(lower, fullRoot), endGoal - midGoal);
        if (weight >= 1f)
        {
            rootTurn = fullRoot;
            midTurn = fullMid;
            return;
        }
        rootTurn = Quaternion.Slerp(Quaternion.Identity, fullRoot, weight);
        midTurn = Quaternion.Slerp(Quaternion.Identity, fullMid, weight);
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < Tiny || lt < Tiny) return Quaternion.Identity;
        Vector3 f = from / lf, t = to / lt;
        float dot = Vector3.Dot(f, t);
        if (dot >= 1f - 1e-7f) return Quaternion.Identity;
        if (dot <= -1f + 1e-7f)
        {
            // Opposite directions: half a turn about an axis across them, the vertical when it is across.
            Vector3 axis = Perpendicular(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
            return new Quaternion(axis, 0f);
        }
        Vector3 c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>The unit part of <paramref name="v"/> across <paramref name="unitAxis"/>, or zero when there is none.</summary>
    private static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis)
    {
        Vector3 p = v - unitAxis * Vector3.Dot(v, unitAxis);
        float l = p.Length();
        return l < Tiny ? Vector3.Zero : p / l;
    }
}
