using BiteBay.Engine;
using B = BiteBay.Game.Content.HeroRig.Bones;
using C = BiteBay.Game.Content.HeroClips.Names;

namespace BiteBay.Game.Content;

/// <summary>
/// The lifeguard's animation controllers, built from <see cref="HeroClips"/>. <see cref="BaseC"/>
/// carries him on foot and armed: a jog by default, walk, sprint and sneak on request (each gait
/// stays until another is asked for; a sprint eases back to the jog when he slows), turning on the
/// spot, jumps, falls and landings, dances and actions, punch, kick and sword combos, rolls, the
/// vault and the wall runs. The climbing, swimming and flying controllers carry the parameters and
/// tags of those modes and, until their clips exist, stand idle.
/// </summary>
public static partial class HeroControllers
{
    /// <summary>The gait trees' and combos' state paths.</summary>
    public const string JogTree = "JogTree.TreeJ", TurnSpot = "JogTree.TurnSpot", WalkTree = "WalkTree.TreeW", SprintTree = "SprintTree.TreeS", SneakTree = "SneakTree.TreeSn";

    /// <summary>Layer 1 places the feet, layer 2 turns the head; both touch only their bones.</summary>
    public const string FeetLayer = "Feet", LookAtLayer = "LookAt";

    /// <summary>Seconds of crossfade between gaits.</summary>
    private const float Blend = 0.25f;

    /// <summary>Share of a blow after which a held attack goes on to the next.</summary>
    public const float ComboWindow = 0.7f;

    private static readonly string[] Floats = { "AxisY", "AxisX", "MouseX" };

    private static readonly string[] Bools =
    {
        "Grounded", "Jump", "CanLand", "Balancing", "Walking", "Sprinting", "Sneaking", "Dance", "Pull", "Push", "Throw", "StandUp",
        "Attack1", "Attack2", "Sword", "Bow", "Rifle", "Pistol",
        "Evade_F", "Evade_B", "Evade_L", "Evade_R", "WallRunL", "WallRunR", "WallRunUp", "WallLow", "WallHigh",
    };

    private static readonly string[] ClimbBools =
    {
        "Climb", "ClimbShort", "ClimbDown", "ClimbDownShort", "Overhang", "Top", "WallClimb", "CornerL", "CornerR", "HangL", "HangR",
    };

    /// <summary>A fresh ground and combat controller.</summary>
    public static AnimatorController BaseC()
    {
        var c = Shared("HeroBase");
        AnimatorControllerLayer l = c.baseLayer;

        AnimatorStateMachine jog = l.AddStateMachine("JogTree");
        AnimatorState treeJ = jog.AddState("TreeJ", Tree("Jog", C.Idle, C.Jog), "JogTree");
        AnimatorState turn = jog.AddState("TurnSpot", new BlendTree1D("Turn", "MouseX").Add(-1, Clip(C.TurnL)).Add(0, Clip(C.Idle)).Add(1, Clip(C.TurnR)), "JogTree");
        AnimatorState treeW = l.AddStateMachine("WalkTree").AddState("TreeW", Tree("Walk", C.Idle, C.Walk), "WalkTree");
        AnimatorState treeS = l.AddStateMachine("SprintTree").AddState("TreeS", Tree("Sprint", C.Idle, C.Sprint), "SprintTree");
        AnimatorState treeSn = l.AddStateMachine("SneakTree").AddState("TreeSn", Tree("Sneak", C.SneakIdle, C.Sneak), "SneakTree");
        AnimatorState[] ground = { treeJ, turn, treeW, treeS, treeSn };

        // Gaits: a request takes him to its tree from any other; a sprint ends when he slows.
        foreach (AnimatorState from in ground)
        {
            if (from != treeW) from.AddTransition(treeW, Blend).When("Walking").When("Grounded");
            if (from != treeS) from.AddTransition(treeS, Blend).When("Sprinting").When("Grounded");
            if (from != treeSn) from.AddTransition(treeSn, Blend).When("Sneaking").When("Grounded");
        }
        treeS.AddTransition(treeJ, Blend).WhenLess("AxisY", 0.5f);
        // Turning on the spot while standing.
        foreach (float sign in new[] { 1f, -1f })
        {
            AnimatorStateTransition t = treeJ.AddTransition(turn, 0.2f).WhenLess("AxisY", 0.1f).WhenGreater("AxisY", -0.1f).WhenLess("AxisX", 0.1f).WhenGreater("AxisX", -0.1f);
            if (sign > 0) t.WhenGreater("MouseX", 0.3f);
            else t.WhenLess("MouseX", -0.3f);
        }
        turn.AddTransition(treeJ, 0.2f).WhenLess("MouseX", 0.2f).WhenGreater("MouseX", -0.2f);
        turn.AddTransition(treeJ, 0.2f).WhenGreater("AxisY", 0.1f);

        // Air: the take-off, the fall, and a landing when the latch allows one.
        // The stick pushed ahead keeps the hero going in the air; let go, he drops straight.
        AnimatorState jump = l.AddState("Jump", Carry("JumpTree", C.Jump, C.JumpRun), "Jump");
        AnimatorState ledge = l.AddState("LedgeJump", Clip(C.Vault), "LedgeJump");
        AnimatorState air = l.AddState("Airborne", Carry("FallTree", C.Fall, C.FallRun), "Air");
        AnimatorState longFall = l.AddState("LongFall", Carry("LongFallTree", C.Fall, C.FallRun), "Air");
        AnimatorState landSoft = l.AddState("LandSoft", Clip(C.LandSoft), "Land");
        AnimatorState landHard = l.AddState("LandHard", Clip(C.LandHard), "Land");
        // The fall a ragdoll grows out of; played by the fall itself, never by these transitions.
        l.AddState("Fall", Clip(C.Fall), "Fall");
        l.AddAnyStateTransition(ledge, 0.1f).When("Jump").When("WallLow").When("Grounded");
        foreach (AnimatorState from in ground) from.AddTransition(jump, 0.1f).When("Jump");
        ledge.AddTransition(treeJ, Blend).AfterExitTime(0.95f);
        jump.AddTransition(air, 0.2f).When("Grounded", false);
        jump.AddTransition(treeJ, 0.2f).AfterExitTime(1f).When("Grounded");
        foreach (AnimatorState from in ground) from.AddTransition(air, 0.3f).When("Grounded", false);
        air.AddTransition(longFall, 0.3f).AfterExitTime(1.5f);
        air.AddTransition(landSoft, 0.1f).When("Grounded").When("CanLand");
        air.AddTransition(treeJ, 0.2f).When("Grounded").When("CanLand", false);
        longFall.AddTransition(landHard, 0.05f).When("Grounded").When("CanLand");
        longFall.AddTransition(treeJ, 0.2f).When("Grounded").When("CanLand", false);
        landSoft.AddTransition(treeJ, 0.2f).AfterExitTime(0.8f);
        landHard.AddTransition(treeJ, 0.25f).AfterExitTime(0.9f);

        // Dances, actions and the stand-up after a fall.
        AnimatorState dance = l.AddState("Dance", Clip(C.Dance), "Dance");
        foreach (AnimatorState from in ground) from.AddTransition(dance, 0.3f).When("Dance");
        dance.AddTransition(treeJ, 0.3f).AfterExitTime(2f);
        dance.AddTransition(treeJ, 0.3f).WhenGreater("AxisY", 0.2f);
        foreach (var (param, clip) in new[] { ("Pull", C.PullLever), ("Push", C.PushButton), ("Throw", C.Throw) })
        {
            AnimatorState act = l.AddState(param, Clip(clip), "Action");
            foreach (AnimatorState from in ground) from.AddTransition(act, 0.2f).When(param);
            act.AddTransition(treeJ, 0.25f).AfterExitTime(0.95f);
        }
        StandUps(l, treeJ);

        // Combos: a held attack past the window goes on to the next blow.
        Combo(l, ground, treeJ, "PunchCombo", "Attack1", "Attack1", new[] { ("Punch1", C.Punch1), ("Punch2", C.Punch2) }, "Sword", false);
        Combo(l, ground, treeJ, "KickCombo", "Attack2", "Attack2", new[] { ("Kick1", C.Kick1), ("Kick2", C.Kick2) }, "Sword", false);
        Combo(l, ground, treeJ, "SwordCombo_L", "Attack1", "Attack1", new[] { ("slash1", C.Slash1), ("slash2", C.Slash2), ("slash2.5", C.Slash3) }, "Sword", true);
        Combo(l, ground, treeJ, "SwordCombo_R", "Attack2", "Attack2", new[] { ("slash3", C.Slash2), ("slash4", C.Slash1), ("slash5", C.Slash3) }, "Sword", true);
        AnimatorState shoot = l.AddState("Shoot", Clip(C.Throw), "Shoot");
        foreach (string gun in new[] { "Bow", "Rifle", "Pistol" })
        {
            foreach (AnimatorState from in ground) from.AddTransition(shoot, 0.1f).When("Attack1").When(gun);
        }
        shoot.AddTransition(treeJ, 0.2f).When("Attack1", false);

        // Rolls on a double tap, and the wall runs.
        foreach (var (param, clip) in new[] { ("Evade_F", C.RollF), ("Evade_B", C.RollB), ("Evade_L", C.RollL), ("Evade_R", C.RollR) })
        {
            AnimatorState roll = l.AddState(param, Clip(clip), "Evade");
            foreach (AnimatorState from in ground) from.AddTransition(roll, 0.1f).When(param).When("Grounded");
            roll.AddTransition(treeJ, 0.2f).AfterExitTime(0.95f);
        }
        AnimatorStateMachine wall = l.AddStateMachine("WallRun");
        foreach (var (name, param, clip) in new[] { ("RunL", "WallRunL", C.WallRunL), ("RunR", "WallRunR", C.WallRunR), ("RunUp", "WallRunUp", C.WallRunUp) })
        {
            AnimatorState run = wall.AddState(name, Clip(clip), "WallRun");
            air.AddTransition(run, 0.1f).When(param);
            longFall.AddTransition(run, 0.1f).When(param);
            jump.AddTransition(run, 0.1f).When(param);
            run.AddTransition(air, 0.2f).When(param, false).When("Grounded", false);
            run.AddTransition(treeJ, 0.2f).When(param, false).When("Grounded");
        }

        l.defaultState = treeJ;
        return c;
    }

    /// <summary>The four controllers a hero swaps between.</summary>
    public static HeroCtrl.AnimControllers All() => new() { baseC = BaseC(), climb = Climb(), swim = Swim(), fly = Fly() };

    // Every controller carries the shared parameters, so a swap keeps their values, and the same
    // three layers, so the feet and head passes run in every mode.
    private static AnimatorController Shared(string name)
    {
        var c = new AnimatorController(name);
        foreach (string f in Floats) c.AddFloat(f);
        foreach (string b in Bools) c.AddBool(b);
        c.AddInt("RandomM");
        c.AddLayer(FeetLayer, 0f, AnimatorLayerBlendingMode.Override, ikPass: true)
            .Mask(B.UpperLegL, B.UpperLegR).AddState("Feet");
        c.AddLayer(LookAtLayer, 1f, AnimatorLayerBlendingMode.Override, ikPass: true)
            .Mask(B.Neck).AddState("LookAt");
        return c;
    }

    private static void Combo(AnimatorControllerLayer l, AnimatorState[] ground, AnimatorState back, string machine, string request, string tag,
        (string State, string Clip)[] blows, string sword, bool armed)
    {
        AnimatorStateMachine m = l.AddStateMachine(machine);
        AnimatorState? previous = null;
        foreach (var (stateName, clip) in blows)
        {
            AnimatorState s = m.AddState(stateName, Clip(clip), tag);
            if (previous == null)
            {
                foreach (AnimatorState from in ground) from.AddTransition(s, 0.1f).When(request).When(sword, armed);
            }
            else
            {
                previous.AddTransition(s, 0.1f).AfterExitTime(ComboWindow).When(request);
                previous.AddTransition(back, 0.2f).AfterExitTime(0.95f).When(request, false);
            }
            previous = s;
        }
        previous!.AddTransition(back, 0.2f).AfterExitTime(0.95f);
    }

    // A gait's 2D tree: standing in the middle, its own clip ahead, and the shared back and side steps.
    private static BlendTree1D Carry(string name, string still, string running) =>
        new BlendTree1D(name, "AxisY").Add(0, Clip(still)).Add(1, Clip(running));

    private static BlendTree2D Tree(string name, string idle, string ahead) =>
        new BlendTree2D(name, "AxisX", "AxisY")
            .Add(0, 0, Clip(idle))
            .Add(0, 1, Clip(ahead))
            .Add(0, -1, Clip(C.WalkBack))
            .Add(-1, 0, Clip(C.StrafeL))
            .Add(1, 0, Clip(C.StrafeR));

    private static AnimationClip Clip(string name) => HeroClips.Get(name);
}
