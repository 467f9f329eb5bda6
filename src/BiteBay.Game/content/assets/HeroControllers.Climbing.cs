using BiteBay.Engine;
using K = BiteBay.Game.Content.HeroClips.ClimbNames;

namespace BiteBay.Game.Content;

public static partial class HeroControllers
{
    /// <summary>The climbing controller's state paths.</summary>
    public const string ClimbHang = "Hang", ClimbWallTree = "Wall", ClimbPre = "Pre", ClimbReach = "Reach", ClimbTop = "Top";

    /// <summary>
    /// The climbing controller: hanging with a shimmy blended by the side input, the wall climb
    /// blended by both axes, the approach (a preparation that holds the hero in place, then a
    /// reach while he is carried to the grab point), corner turns in and out, the ledge ends, the
    /// pull-up, the overhang swing and the push-off.
    /// </summary>
    public static AnimatorController Climb()
    {
        var c = Shared("HeroClimb");
        foreach (string b in ClimbBools) c.AddBool(b);
        AnimatorControllerLayer l = c.baseLayer;
        AnimatorState hang = l.AddState(ClimbHang, new BlendTree1D("Shimmy", "AxisX").Add(-1, Clip(K.ShimmyL)).Add(0, Clip(K.HangIdle)).Add(1, Clip(K.ShimmyR)), "Hang");
        AnimatorState wall = l.AddState(ClimbWallTree, new BlendTree2D("WallTree", "AxisX", "AxisY")
            .Add(0, 0, Clip(K.HangIdle)).Add(0, 1, Clip(K.WallUp)).Add(0, -1, Clip(K.WallDown)).Add(-1, 0, Clip(K.WallLeft)).Add(1, 0, Clip(K.WallRight)), "Wall");
        hang.AddTransition(wall, 0.2f).When("WallClimb");
        wall.AddTransition(hang, 0.2f).When("WallClimb", false);

        // The approach: one preparation for every way of reaching, then the reach until he arrives.
        AnimatorState pre = l.AddState(ClimbPre, Clip(K.ClimbPrep), "Pre");
        AnimatorState reach = l.AddState(ClimbReach, Clip(K.ClimbReach), "Reach");
        foreach (string request in new[] { "Climb", "ClimbShort", "ClimbDown", "ClimbDownShort" })
        {
            hang.AddTransition(pre, 0.1f).When(request);
            wall.AddTransition(pre, 0.1f).When(request);
        }
        pre.AddTransition(reach, 0.1f).AfterExitTime(1f);
        reach.AddTransition(hang, 0.15f).When("Climb", false).When("ClimbShort", false).When("ClimbDown", false).When("ClimbDownShort", false);

        // Corners: swing in round the corner, then out onto the next ledge while the hero turns.
        foreach (var (side, turnIn, turnOut) in new[] { ("CornerL", K.CornerInL, K.CornerOutL), ("CornerR", K.CornerInR, K.CornerOutR) })
        {
            AnimatorState into = l.AddState(side + "In", Clip(turnIn), "Corner");
            AnimatorState outOf = l.AddState(side + "Out", Clip(turnOut), "Corner");
            hang.AddTransition(into, 0.1f).When(side);
            into.AddTransition(outOf, 0.1f).AfterExitTime(1f);
            outOf.AddTransition(hang, 0.15f).When(side, false);
        }
        foreach (var (side, clip) in new[] { ("HangL", K.HangEndL), ("HangR", K.HangEndR) })
        {
            AnimatorState end = l.AddState(side, Clip(clip), "Hang");
            hang.AddTransition(end, 0.2f).When(side);
            end.AddTransition(hang, 0.2f).When(side, false);
        }

        AnimatorState top = l.AddState(ClimbTop, Clip(K.PullUp), "Top");
        hang.AddTransition(top, 0.05f).When("Top");
        AnimatorState overhang = l.AddState("Overhang", Clip(K.OverhangHang), "Oh");
        hang.AddTransition(overhang, 0.1f).When("Overhang");
        overhang.AddTransition(hang, 0.2f).AfterExitTime(1f);
        AnimatorState jump = l.AddState("ClimbJump", Clip(K.ClimbJump), "Jump");
        hang.AddTransition(jump, 0.1f).When("Jump");
        wall.AddTransition(jump, 0.1f).When("Jump");
        jump.AddTransition(hang, 0.1f).AfterExitTime(1f);

        l.defaultState = hang;
        return c;
    }
}
