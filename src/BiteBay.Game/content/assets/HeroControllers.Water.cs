using BiteBay.Engine;
using C = BiteBay.Game.Content.HeroClips.Names;
using W = BiteBay.Game.Content.HeroClips.WaterNames;

namespace BiteBay.Game.Content;

public static partial class HeroControllers
{
    /// <summary>"WaterLevel" deeper than this plays the strokes under the water; shallower, those at the surface.</summary>
    public const float DiveDepth = 2.3f;

    /// <summary>"WaterLevel" shallower than this is wading: his feet are on the bottom and he walks; deeper than the second he swims.</summary>
    public const float WadeDepth = 1.05f, SwimDepth = 1.2f;

    /// <summary>The swimming controller's states, by path.</summary>
    public const string SurfaceTree = "Surface.Strokes", UnderTree = "Under.Strokes", WadeTree = "Wade";

    /// <summary>The flying controller's states, by path.</summary>
    public const string FlyTakeOff = "FlyStart", FlyTree = "FlyTree";

    /// <summary>
    /// A fresh swimming controller; "WaterLevel" is the depth below the surface. At the surface he
    /// treads water standing still and swims breaststroke, then crawl, as the stick goes forward;
    /// deeper he hovers or swims under. A small band between the two depths keeps a bobbing hero
    /// from flickering between them. In the shallows, where his feet still reach the bottom, he
    /// wades: he stands or walks upright through the water until it is deep enough to swim.
    /// </summary>
    public static AnimatorController Swim()
    {
        var c = Shared("HeroSwim");
        c.AddFloat("WaterLevel");
        AnimatorControllerLayer l = c.baseLayer;
        AnimatorState surface = l.AddStateMachine("Surface").AddState("Strokes",
            new BlendTree1D("SurfaceStrokes", "AxisY").Add(0, Clip(W.TreadWater)).Add(0.6f, Clip(W.Breaststroke)).Add(1, Clip(W.Crawl)), "Swim");
        AnimatorState under = l.AddStateMachine("Under").AddState("Strokes",
            new BlendTree1D("UnderStrokes", "AxisY").Add(0, Clip(W.DiveIdle)).Add(1, Clip(W.SwimUnder)), "Dive");
        AnimatorState wade = l.AddState(WadeTree,
            new BlendTree1D("Wading", "AxisY").Add(0, Clip(C.Idle)).Add(0.5f, Clip(C.Walk)).Add(1, Clip(C.Jog)), "Swim");
        surface.AddTransition(under, 0.4f).WhenGreater("WaterLevel", DiveDepth + 0.1f);
        under.AddTransition(surface, 0.4f).WhenLess("WaterLevel", DiveDepth - 0.1f);
        wade.AddTransition(under, 0.4f).WhenGreater("WaterLevel", DiveDepth + 0.1f);
        wade.AddTransition(surface, 0.4f).WhenGreater("WaterLevel", SwimDepth);
        surface.AddTransition(wade, 0.4f).WhenLess("WaterLevel", WadeDepth);
        l.defaultState = wade;
        return c;
    }

    /// <summary>
    /// A fresh flying controller: he springs off, then glides when the stick is let go and flies
    /// laid out when it is pushed. The take-off plays as he arrives, as the mode swap starts it.
    /// </summary>
    public static AnimatorController Fly()
    {
        var c = Shared("HeroFly");
        AnimatorControllerLayer l = c.baseLayer;
        AnimatorState start = l.AddState(FlyTakeOff, Clip(W.FlyStart), "Fly");
        AnimatorState tree = l.AddState(FlyTree,
            new BlendTree2D("Flight", "AxisX", "AxisY").Add(0, 0, Clip(W.FlyGlide)).Add(0, 1, Clip(W.FlyForward)).Add(0, -1, Clip(W.FlyGlide))
                .Add(-1, 0, Clip(W.FlyGlide)).Add(1, 0, Clip(W.FlyGlide)), "Fly");
        start.AddTransition(tree, 0.3f).AfterExitTime(0.9f);
        l.defaultState = start;
        return c;
    }
}
