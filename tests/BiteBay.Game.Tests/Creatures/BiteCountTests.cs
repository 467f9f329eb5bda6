using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>
/// Every prey a predator takes is counted exactly once, whatever the frame rate: a slow frame runs
/// several physics steps before the bite's destroys, and each step reports the prey again.
/// </summary>
[Collection("Statics")]
public sealed class BiteCountTests
{
    private const int Shark = 0, Crocodile = 1;

    /// <summary>Level ten (ten kills to make, so no count is cut off at zero) at a given frame rate, hunting.</summary>
    private static (GameScenario S, Transform Predator, Transform Level) Hunting(int predator, int fps)
    {
        var s = GameScenario.Level(9, predator);
        s.Host.FrameTime = 1f / fps;
        s.Frames();
        s.Confirm();
        s.Frames(10);
        Transform body = predator == Shark ? SharkController.Instance!.transform : CrocodileController.Instance!.transform;
        return (s, body, s.ObjectNamed("Level10").transform);
    }

    private static bool InMouth(GameObject prey) =>
        prey.IsDestroyed || prey.transform.parent?.gameObject.name.StartsWith("MouthPoint", StringComparison.Ordinal) == true;

    [Theory]
    [InlineData(Shark, 10)]
    [InlineData(Shark, 30)]
    [InlineData(Shark, 60)]
    [InlineData(Crocodile, 10)]
    [InlineData(Crocodile, 30)]
    [InlineData(Crocodile, 60)]
    public void One_bite_into_a_group_counts_each_person_taken_once(int predator, int fps)
    {
        var (s, body, level) = Hunting(predator, fps);
        using var _ = s;
        int before = s.Manager.ActualTarget;
        var group = new List<GameObject>();
        Vector3 nose = body.position + body.forward * 2.6f;
        for (int i = 0; i < 3; i++)
        {
            GameObject swimmer = level.Find("Swimmer" + i)!.gameObject;
            swimmer.transform.position = new Vector3(nose.X + 0.15f * i, swimmer.transform.position.Y, nose.Z);
            group.Add(swimmer);
        }
        s.Seconds(1);
        int taken = group.Count(InMouth);
        s.Seconds(7);
        Assert.Equal(3, taken);
        Assert.Equal(taken, before - s.Manager.ActualTarget);
        // Each body in the jaws shows: they lie on one another, not inside one another.
        Assert.Equal(3, group.Select(g => MathF.Round(g.transform.position.Y, 2)).Distinct().Count());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(60)]
    public void Holding_the_bite_while_the_crocodile_bites_a_walker_counts_one_kill(int fps)
    {
        var (s, body, level) = Hunting(Crocodile, fps);
        using var _ = s;
        int before = s.Manager.ActualTarget;
        GameObject walker = level.Find("Walker0")!.gameObject;
        s.Context.Input.SetScriptKey("C", true);
        Vector3 nose = body.position + body.forward * 2.6f;
        walker.transform.position = new Vector3(nose.X, walker.transform.position.Y, nose.Z);
        s.Seconds(1);
        s.Context.Input.SetScriptKey("C", false);
        Assert.True(InMouth(walker));
        s.Seconds(7);
        Assert.Equal(1, before - s.Manager.ActualTarget);
    }

    /// <summary>A second report of the same prey within one step: two colliders, or the enter and the held-bite contact.</summary>
    [Theory]
    [InlineData(Shark, "Swimmer0", false)]
    [InlineData(Crocodile, "Swimmer0", false)]
    [InlineData(Crocodile, "Walker0", false)]
    [InlineData(Crocodile, "Walker0", true)]
    public void A_prey_reported_twice_in_one_step_is_taken_once(int predator, string name, bool heldBite)
    {
        var (s, body, level) = Hunting(predator, 60);
        using var _ = s;
        int before = s.Manager.ActualTarget;
        GameObject prey = level.Find(name)!.gameObject;
        var handler = (ICollisionHandler)(predator == Shark ? SharkController.Instance! : CrocodileController.Instance!);
        Collision contact = Collision.For(prey);
        s.Context.Input.SetScriptKey("C", heldBite);
        s.Frames();
        float health = GameManager.CrocoHealthValue;
        handler.OnCollisionEnter(contact);
        if (heldBite) handler.OnCollisionStay(contact);
        else handler.OnCollisionEnter(contact);
        Assert.Equal(health + (predator == Shark ? 5 : 10), GameManager.CrocoHealthValue, 3);
        s.Context.Input.SetScriptKey("C", false);
        s.Seconds(7);
        Assert.Equal(1, before - s.Manager.ActualTarget);
    }
}
