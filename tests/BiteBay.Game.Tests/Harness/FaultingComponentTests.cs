/*
 * Checks what happens when a component or click handler throws during a real level. Hunting starts
 * the level and confirms the objective, and the tests then plant a failure on the shark or the
 * pause button. A throw inside a frame surfaces from the stepping call, one outside a frame
 * surfaces when the scenario is disposed, and ExpectExceptions turns both into mere records.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.HarnessFaults;

/// <summary>A component that throws in a real level: the player's game goes on, the scenario fails unless it expects it.</summary>
[Collection("Statics")]
public sealed class FaultingComponentTests
{
    /// <summary>
    /// A private type, so the exact type checks below cannot be met by some other exception from
    /// the game.
    /// </summary>
    private sealed class SharkProbeFailure() : Exception("shark probe failure");

    private sealed class ThrowsEveryFrame : Component
    {
        protected override void Update() => throw new SharkProbeFailure();
    }

    /// <summary>
    /// The caller takes over the scenario and must dispose it.
    /// </summary>
    private static (GameScenario S, SharkController Shark) Hunting()
    {
        GameScenario s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        return (s, SharkController.Instance ?? throw new InvalidOperationException("No shark in play."));
    }

    [Fact]
    public void A_component_throwing_from_the_sharks_frame_step_fails_the_scenario_at_that_frame_with_its_stack()
    {
        var (s, shark) = Hunting();
        // A deconstructed variable cannot be declared with using, so this second name does the
        // disposal.
        using var _ = s;
        shark.gameObject.AddComponent<ThrowsEveryFrame>();
        long before = s.Time.frameCount;

        var fault = Assert.Throws<ComponentFaultException>(() => s.Seconds(2));

        // Two seconds would be 120 frames; stopping after one shows that the check runs per frame.
        Assert.Equal(before + 1, s.Time.frameCount);
        Assert.IsType<SharkProbeFailure>(fault.InnerException);
        Assert.Equal($"ThrowsEveryFrame on '{shark.gameObject.name}' in Update", fault.Origin);
        Assert.Contains("ThrowsEveryFrame.Update()", fault.Message);
    }

    [Fact]
    public void With_exceptions_expected_the_shark_swims_on_beside_a_component_that_throws_every_frame()
    {
        var (s, shark) = Hunting();
        using var _ = s;
        // Must precede the first step, or the first throw would end the test.
        s.ExpectExceptions();
        shark.gameObject.AddComponent<ThrowsEveryFrame>();
        Vector3 start = shark.transform.position;
        s.SetAxis("Vertical", 1);

        s.Frames(60);

        Assert.Equal(60, s.Context.Exceptions.Count);
        Assert.True(Vector3.Distance(start, shark.transform.position) > 1f, $"the shark stayed at {shark.transform.position}");
        Assert.Equal(60, s.Log.Entries.Count(e => e.Level == LogLevel.Exception && e.Text.StartsWith("ThrowsEveryFrame on ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_click_handler_that_throws_after_the_last_step_fails_the_scenario_when_it_ends()
    {
        // No using here, because Dispose is the call under test.
        var (s, _) = Hunting();
        s.Frames();
        Assert.True(s.CanClick("btnPause"), "the pause button is on screen in play");
        s.ObjectNamed("btnPause").GetComponent<Button>()!.AddListener(() => throw new SharkProbeFailure());

        // Click steps no frame, so the failure is recorded but not yet raised.
        s.Click("btnPause");

        var fault = Assert.Throws<ComponentFaultException>(s.Dispose);
        Assert.IsType<SharkProbeFailure>(fault.InnerException);
        Assert.Contains("in the click of 'btnPause'", fault.Origin);
    }
}
