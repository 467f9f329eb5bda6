/*
 * Checks the hero's animator controllers in two ways. The table-driven tests build controllers
 * through HeroControllers and look up parameters, state paths, tags and layer masks by the exact
 * strings, without running any frames. The combo and landing tests instead build a Rig, a headless
 * world with one animated hero, set the animator's parameters by hand and step time until the main
 * layer settles in a state. Each such case makes its own Rig, so no animator state carries over
 * from one row to the next.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using Kind = BiteBay.Engine.AnimatorControllerParameterType;

namespace BiteBay.Game.Tests.Hero;

/// <summary>The hero's controllers: the names the hero's code reads, and the combos' and landings' transitions.</summary>
public sealed class HeroControllersTests
{
    /// <summary>
    /// Each row is run against all four controllers, so a name added here must exist with the same
    /// type in the base, climb, swim and fly controllers alike.
    /// </summary>
    public static TheoryData<string, Kind> BaseParameters() => new()
    {
        { "AxisY", Kind.Float }, { "AxisX", Kind.Float }, { "MouseX", Kind.Float },
        { "Grounded", Kind.Bool }, { "Jump", Kind.Bool }, { "CanLand", Kind.Bool }, { "Balancing", Kind.Bool },
        { "Walking", Kind.Bool }, { "Sprinting", Kind.Bool }, { "Sneaking", Kind.Bool }, { "Dance", Kind.Bool },
        { "RandomM", Kind.Int }, { "Pull", Kind.Bool }, { "Push", Kind.Bool }, { "Throw", Kind.Bool }, { "StandUp", Kind.Bool },
        { "Attack1", Kind.Bool }, { "Attack2", Kind.Bool },
        { "Sword", Kind.Bool }, { "Bow", Kind.Bool }, { "Rifle", Kind.Bool }, { "Pistol", Kind.Bool },
        { "Evade_F", Kind.Bool }, { "Evade_B", Kind.Bool }, { "Evade_L", Kind.Bool }, { "Evade_R", Kind.Bool },
        { "WallRunL", Kind.Bool }, { "WallRunR", Kind.Bool }, { "WallRunUp", Kind.Bool }, { "WallLow", Kind.Bool }, { "WallHigh", Kind.Bool },
    };

    [Theory]
    [MemberData(nameof(BaseParameters))]
    public void Every_controller_carries_the_shared_parameters_so_a_swap_keeps_them(string name, Kind kind)
    {
        foreach (AnimatorController c in new[] { HeroControllers.BaseC(), HeroControllers.Climb(), HeroControllers.Swim(), HeroControllers.Fly() })
        {
            // SingleOrDefault throws when two parameters share the name, so a duplicate fails the
            // test just as a missing one does.
            AnimatorControllerParameter? p = c.parameters.SingleOrDefault(x => x.name == name);
            Assert.True(p != null, $"{c.name} lacks {name}");
            Assert.Equal(kind, p.type);
        }
    }

    [Fact]
    public void The_other_modes_carry_their_own_names()
    {
        AnimatorController climb = HeroControllers.Climb();
        foreach (string b in new[] { "Climb", "ClimbShort", "ClimbDown", "ClimbDownShort", "Overhang", "Top", "WallClimb", "CornerL", "CornerR", "HangL", "HangR" })
            Assert.Contains(climb.parameters, p => p.name == b && p.type == Kind.Bool);
        // One state per tag is enough here; the tags are searched for across the layer, not tied
        // to particular state paths.
        foreach (string tag in new[] { "Pre", "Top", "Oh", "Jump" }) Assert.Contains(climb.baseLayer.states, s => s.tag == tag);
        Assert.Contains(HeroControllers.Swim().parameters, p => p.name == "WaterLevel" && p.type == Kind.Float);
    }

    /// <summary>State paths of the main layer and the tags the hero's steps read from them.</summary>
    public static TheoryData<string, string> BaseStates() => new()
    {
        { "JogTree.TreeJ", "JogTree" }, { "WalkTree.TreeW", "WalkTree" }, { "SprintTree.TreeS", "SprintTree" }, { "SneakTree.TreeSn", "SneakTree" },
        { "Jump", "Jump" }, { "LandSoft", "Land" }, { "LandHard", "Land" }, { "LedgeJump", "LedgeJump" }, { "Fall", "Fall" },
        { "Dance", "Dance" }, { "Pull", "Action" }, { "Push", "Action" }, { "Throw", "Action" }, { "StandUp", "StandUp" },
        { "PunchCombo.Punch1", "Attack1" }, { "PunchCombo.Punch2", "Attack1" }, { "KickCombo.Kick1", "Attack2" }, { "KickCombo.Kick2", "Attack2" },
        { "SwordCombo_L.slash1", "Attack1" }, { "SwordCombo_L.slash2", "Attack1" }, { "SwordCombo_L.slash2.5", "Attack1" },
        { "SwordCombo_R.slash3", "Attack2" }, { "SwordCombo_R.slash4", "Attack2" }, { "SwordCombo_R.slash5", "Attack2" },
        { "Shoot", "Shoot" }, { "Evade_F", "Evade" }, { "Evade_B", "Evade" }, { "Evade_L", "Evade" }, { "Evade_R", "Evade" },
        { "WallRun.RunL", "WallRun" }, { "WallRun.RunR", "WallRun" }, { "WallRun.RunUp", "WallRun" },
    };

    [Theory]
    [MemberData(nameof(BaseStates))]
    public void The_main_layer_names_and_tags_its_states_as_the_hero_reads_them(string path, string tag)
    {
        // The state found must also report the very path asked for, so a lookup that landed on a
        // state elsewhere would not pass.
        AnimatorState? s = HeroControllers.BaseC().baseLayer.FindState(path);
        Assert.True(s != null && s.path == path, $"no state {path}");
        Assert.Equal(tag, s.tag);
    }

    [Fact]
    public void The_feet_and_look_layers_touch_only_their_bones()
    {
        // Layers are addressed by position: index 1 is the feet and index 2 the look, so
        // reordering them breaks this test. The feet mask may hold further bones as long as Root
        // is not among them, while the look mask must be exactly the neck.
        AnimatorController c = HeroControllers.BaseC();
        Assert.Equal(3, c.layers.Count);
        Assert.Contains(HeroRig.Bones.UpperLegL, c.layers[1].maskedBones);
        Assert.DoesNotContain(HeroRig.Bones.Root, c.layers[1].maskedBones);
        Assert.Equal([HeroRig.Bones.Neck], c.layers[2].maskedBones);
        Assert.True(c.layers[1].ikPass && c.layers[2].ikPass);
    }

    private sealed class Rig
    {
        public readonly EngineContext Ctx = new();
        public readonly HeadlessHost Host;
        public readonly Animator A;

        public Rig()
        {
            Host = new HeadlessHost(Ctx, 1f / 60f);
            GameObject hero = HeroRig.Build(Ctx, Ctx.CreateObject("World"), "Hero", HeroControllers.BaseC());
            A = hero.GetComponent<Animator>()!;
            // Set before the first step, so that step already evaluates the controller with the
            // hero on the ground.
            A.SetBool("Grounded", true);
            Host.Step();
        }

        /// <summary>
        /// A missing path reads as an empty string, which After counts as different from any named
        /// state.
        /// </summary>
        public string Playing => A.GetCurrentAnimatorStateInfo(0).path ?? "";

        /// <summary>Plays until the layer settles in a state other than <paramref name="from"/>, or the time runs out.</summary>
        public string After(string from, float seconds)
        {
            // The step budget assumes the host's 1/60 s step: 2 seconds gives 120 steps. The
            // result of StepUntil is dropped, so on a timeout the current state is returned and
            // the caller's comparison decides.
            Host.StepUntil(() => !A.IsInTransition(0) && Playing != from, (int)(seconds * 60));
            return Playing;
        }
    }

    [Theory]
    // Held past 70 % of the blow the combo goes on; let go, it ends in the jog.
    [InlineData("Attack1", false, true, "PunchCombo.Punch2")]
    [InlineData("Attack1", false, false, "JogTree.TreeJ")]
    [InlineData("Attack2", false, true, "KickCombo.Kick2")]
    [InlineData("Attack2", false, false, "JogTree.TreeJ")]
    [InlineData("Attack1", true, true, "SwordCombo_L.slash2")]
    [InlineData("Attack2", true, true, "SwordCombo_R.slash4")]
    [InlineData("Attack2", true, false, "JogTree.TreeJ")]
    public void An_attack_starts_its_combo_and_a_held_request_carries_it_to_the_next_blow(string attack, bool sword, bool held, string next)
    {
        var rig = new Rig();
        rig.A.SetBool("Sword", sword);
        rig.A.SetBool(attack, true);
        // Waits at most 30 steps, half a second, for the first blow to be fully blended in; only
        // then is its path a firm starting point for After.
        Assert.True(rig.Host.StepUntil(() => rig.A.GetCurrentAnimatorStateInfo(0).IsTag(attack) && !rig.A.IsInTransition(0), 30));
        string first = rig.Playing;
        Assert.EndsWith(sword ? (attack == "Attack1" ? "slash1" : "slash3") : (attack == "Attack1" ? "Punch1" : "Kick1"), first);
        // Released while the first blow is still playing, with no step in between. A held row
        // leaves the parameter true, so with Attack1 and no sword Punch1 leads to Punch2 rather
        // than back to JogTree.TreeJ.
        if (!held) rig.A.SetBool(attack, false);
        Assert.Equal(next, rig.After(first, 2f));
    }

    [Theory]
    // A short hop lowers the latch: no landing plays; a fall long enough for the latch lands soft, a long one hard.
    [InlineData(false, 0.5f, "JogTree.TreeJ")]
    [InlineData(true, 0.5f, "LandSoft")]
    [InlineData(true, 2.5f, "LandHard")]
    public void Coming_down_lands_soft_or_hard_only_when_the_latch_allows(bool canLand, float airSeconds, string lands)
    {
        var rig = new Rig();
        rig.A.SetBool("Grounded", false);
        // The two rows with the latch up differ only in this time, 0.5 s against 2.5 s, about 30
        // and 150 steps, so time in the air is what separates LandSoft from LandHard.
        rig.Host.StepSeconds(airSeconds);
        // The hero must have settled in an airborne state first; otherwise the wait below could
        // end at once without any landing having been tried.
        Assert.True(rig.A.GetCurrentAnimatorStateInfo(0).IsTag("Air") && !rig.A.IsInTransition(0), rig.Playing);
        // The latch is set before Grounded and no step runs between them, so the controller sees
        // both values together when it chooses the way out of the air.
        rig.A.SetBool("CanLand", canLand);
        rig.A.SetBool("Grounded", true);
        rig.Host.StepUntil(() => !rig.A.IsInTransition(0) && !rig.A.GetCurrentAnimatorStateInfo(0).IsTag("Air"), 60);
        Assert.Equal(lands, rig.Playing);
    }
}
