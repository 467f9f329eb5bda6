/*
 * Pins down how animator states are named and looked up when they sit in nested state machines.
 * Ground builds the shared controller, in which two states have the short name TreeW, and the
 * tests drive it with bools or Play and then query the AnimatorStateInfo. A state answers to its
 * short name, to its machine path, and to that path prefixed with the layer name; hashes of those
 * strings work as well. Tags tell the two TreeW states apart.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorStatePathTests
{
    /// <summary>
    /// A ground controller's shape: an idle, then walk and sprint trees each in a machine of its
    /// own; the sprint machine also holds a "TreeW" so that short names collide.
    /// </summary>
    private static AnimatorController Ground()
    {
        // The walk TreeW is tagged MoveTree and the one under SprintTree.Inner is tagged Inner. No
        // transition leads to the inner one, so a test reaches it through Play.
        var c = new AnimatorController("baseC");
        c.AddBool("Walking").AddBool("Sprinting");
        AnimatorState idle = c.AddState("Idle", AnimationScene.Hold("idle", 0f), tag: "MoveTree");
        AnimatorStateMachine walkTree = c.baseLayer.AddStateMachine("WalkTree");
        AnimatorState walk = walkTree.AddState("TreeW", AnimationScene.Hold("walk", 30f), tag: "MoveTree");
        AnimatorStateMachine sprintTree = c.baseLayer.AddStateMachine("SprintTree");
        AnimatorState sprint = sprintTree.AddState("TreeS", AnimationScene.Hold("sprint", 60f));
        sprintTree.AddStateMachine("Inner").AddState("TreeW", AnimationScene.Hold("inner", 90f), tag: "Inner");
        idle.AddTransition(walk, 0.2f).When("Walking", true);
        walk.AddTransition(sprint, 0.2f).When("Sprinting", true);
        return c;
    }

    /// <summary>
    /// Each row is asked of the walk state. The false rows cover another state with the same short
    /// name, a machine's name alone, a full path that skips the machine, a wrong letter case and
    /// the empty string.
    /// </summary>
    public static TheoryData<string, bool> WalkNames() => new()
    {
        { "TreeW", true },
        { "WalkTree.TreeW", true },
        { "Base Layer.WalkTree.TreeW", true },
        { "SprintTree.Inner.TreeW", false },
        { "WalkTree", false },
        { "Base Layer.TreeW", false },
        { "treew", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(WalkNames))]
    public void A_state_in_a_machine_answers_to_its_short_name_its_path_and_its_full_path(string name, bool matches)
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Ground(), "Hero");
        a.SetBool("Walking", true);
        // Ten steps are enough for the 0.2 s blend out of Idle to finish, so the current state is
        // the walk and no longer Idle.
        scene.StepSeconds(0.5f);

        AnimatorStateInfo st = a.GetCurrentAnimatorStateInfo(0);

        Assert.Equal(matches, st.IsName(name));
        // The length check short-circuits for the empty name, so its hash is never taken; the
        // other rows must give the same answer by hash as by string.
        Assert.Equal(matches, name.Length > 0 && st.IsName(Animator.StringToHash(name)));
        Assert.Equal("WalkTree.TreeW", st.path);
        Assert.Equal("TreeW", st.name);
    }

    [Fact]
    public void During_a_transition_the_next_state_is_reported_with_its_path_and_tag()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Ground(), "Hero");
        scene.Step();

        a.SetBool("Walking", true);
        // The first step starts the blend and the second takes it to 0.05 of 0.2 s, so Idle is
        // still current and the walk is next.
        scene.Step(2);

        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        AnimatorStateInfo next = a.GetNextAnimatorStateInfo(0);
        Assert.True(next.IsName("WalkTree.TreeW"));
        Assert.True(next.IsTag("MoveTree"));
        Assert.True(next.IsTag(Animator.StringToHash("MoveTree")));
        Assert.False(next.IsTag("Inner"));

        // Three more steps complete the 0.2 s. The walk has then become current, and the
        // next-state query must stop matching it.
        scene.Step(3);
        Assert.False(a.IsInTransition(0));
        Assert.False(a.GetNextAnimatorStateInfo(0).IsName("WalkTree.TreeW"));
    }

    /// <summary>
    /// A bare TreeW resolves to the walk state, which was added first and lies less deep; the inner
    /// one needs its path, with or without the layer name. Both bools stay false, so no transition
    /// moves the character off the state Play chose.
    /// </summary>
    [Theory]
    [InlineData("SprintTree.Inner.TreeW", "Inner")]
    [InlineData("Base Layer.SprintTree.Inner.TreeW", "Inner")]
    [InlineData("TreeW", "MoveTree")]
    [InlineData("WalkTree.TreeW", "MoveTree")]
    public void Play_by_path_finds_the_state_even_where_short_names_collide(string name, string tag)
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Ground(), "Hero");
        scene.Step();

        a.Play(name);
        scene.Step();

        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag(tag));
        Assert.True(a.HasState(0, name));
        Assert.DoesNotContain(scene.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Two_states_with_one_path_are_refused_but_one_short_name_in_two_machines_is_not()
    {
        var c = new AnimatorController("Paths");
        c.baseLayer.AddStateMachine("WalkTree").AddState("TreeW");

        // Asking for the WalkTree machine and its TreeW a second time would give two states the
        // path WalkTree.TreeW, which must throw. Under SprintTree the same short name has a
        // different path and is accepted.
        Assert.Throws<ArgumentException>(() => c.baseLayer.AddStateMachine("WalkTree").AddState("TreeW"));
        Assert.Equal("Base Layer.SprintTree.TreeW", c.baseLayer.AddStateMachine("SprintTree").AddState("TreeW").fullPath);
    }
}
