using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class HeroControllers
{
    /// <summary>The state that gets him up from his front; "StandUp" gets him up from his back.</summary>
    public const string StandUpFront = "StandUpFront";

    /// <summary>
    /// The stand-ups after a ragdoll fall, both tagged "StandUp": "RandomM" 1 gets him up from his
    /// front, any other value from his back; either ends in <paramref name="back"/>.
    /// </summary>
    private static void StandUps(AnimatorControllerLayer l, AnimatorState back)
    {
        AnimatorState fromBack = l.AddState("StandUp", Clip(HeroClips.StandUpBack), "StandUp");
        AnimatorState fromFront = l.AddState(StandUpFront, Clip(HeroClips.StandUpFront), "StandUp");
        l.AddAnyStateTransition(fromBack, 0.2f).When("StandUp").WhenNotEqual("RandomM", HeroCtrl.StandUpFromFront);
        l.AddAnyStateTransition(fromFront, 0.2f).When("StandUp").WhenEquals("RandomM", HeroCtrl.StandUpFromFront);
        fromBack.AddTransition(back, 0.25f).AfterExitTime(0.95f);
        fromFront.AddTransition(back, 0.25f).AfterExitTime(0.95f);
    }
}
