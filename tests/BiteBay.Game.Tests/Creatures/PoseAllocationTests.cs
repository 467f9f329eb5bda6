using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>The crocodile's poses run every frame of a hunt, so none of them may leave garbage behind.</summary>
public sealed class PoseAllocationTests
{
    /// <summary>The parameter that leads to each pose of the crocodile's controller, and the state it plays.</summary>
    public static TheoryData<string?, string> Poses() => new()
    {
        { null, "idle" },
        { AnimatorParameters.isRun, "walk" },
        { AnimatorParameters.speedrun, "run" },
        { AnimatorParameters.inwater, "swim" },
        { AnimatorParameters.IsBitLoop, AnimatorStates.bite_0 },
        { AnimatorParameters.isdeath, "death" },
        { AnimatorParameters.iscom, "complete" },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_crocodile_pose_allocates_nothing_once_it_plays(string? parameter, string state)
    {
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        GameObject croc = CrocodileRig.Model(ctx, ctx.CreateObject("Bay"), "Croc", CrocodileRig.Olive);
        Animator animator = croc.GetComponent<Animator>()!;
        host.Step(2);
        if (parameter != null) animator.SetBool(parameter, true);
        // Long enough to finish the crossfade and for the clip to wrap once.
        host.Step(200);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state), $"not in {state}");

        long allocated = Allocations.Fewest(() => host.Step(120));

        Assert.Equal(0, allocated);
    }
}
