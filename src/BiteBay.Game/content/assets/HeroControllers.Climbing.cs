using BiteBay.Engine;
using C = BiteBay.Game.Content.HeroClips.Names;

namespace BiteBay.Game.Content;

public static partial class HeroControllers
{
    /// <summary>A fresh climbing controller: its requests and tags, idle until its clips exist.</summary>
    public static AnimatorController Climb()
    {
        var c = Shared("HeroClimb");
        foreach (string b in ClimbBools) c.AddBool(b);
        AnimatorControllerLayer l = c.baseLayer;
        AnimatorState hang = l.AddState("Hang", Clip(C.Idle), "Hang");
        foreach (var (state, tag, request) in new[] { ("Pre", "Pre", "Climb"), ("Top", "Top", "Top"), ("Overhang", "Oh", "Overhang"), ("ClimbJump", "Jump", "Jump") })
        {
            AnimatorState s = l.AddState(state, Clip(C.Idle), tag);
            hang.AddTransition(s, 0.1f).When(request);
            s.AddTransition(hang, 0.1f).AfterExitTime(1f);
        }
        l.defaultState = hang;
        return c;
    }
}
