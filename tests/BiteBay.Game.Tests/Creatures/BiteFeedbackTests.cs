/*
 * Teleports a swimmer in front of the predator in a running level and reads the answer to the bite
 * from the camera's shake script and the GUI's label list. Hunting brings the scenario to open
 * play and returns the predator with its mouth, InFrontOf sets the prey in reach, and Pops picks
 * the "+1" labels out of what is drawn. The caller of Hunting owns the scenario and disposes it
 * through its using variable.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>Every bite answers on screen: the view shakes for a moment and a "+1" rises from the jaws.</summary>
[Collection("Statics")]
public sealed class BiteFeedbackTests
{
    private const string Pop = "+1";

    private static (GameScenario S, Transform Predator, Transform Mouth) Hunting(int predator)
    {
        var s = GameScenario.Level(0, predator);
        s.Frames();
        s.Confirm();
        s.Frames(30);
        Component controller = predator == 0 ? SharkController.Instance! : CrocodileController.Instance!;
        GameObject mouth = predator == 0 ? SharkController.Instance!.MouthObj! : CrocodileController.Instance!.MouthObj!;
        return (s, controller.transform, mouth.transform);
    }

    private static GameObject Swimmer(GameScenario s, int i) => s.ObjectNamed("Level1").transform.Find("Swimmer" + i)!.gameObject;

    /// <summary>
    /// Only X and Z change, so the prey keeps its own depth. A predator at the origin facing +Z
    /// gets it at Z = 2.6.
    /// </summary>
    private static void InFrontOf(Transform predator, GameObject prey, float ahead = 2.6f)
    {
        Vector3 p = predator.position + predator.forward * ahead;
        prey.transform.position = new Vector3(p.X, prey.transform.position.Y, p.Z);
    }

    private static List<GuiLabel> Pops(GameScenario s)
    {
        var found = new List<GuiLabel>();
        foreach (GuiLabel label in s.Context.Gui.Labels)
        {
            if (s.Context.Gui.TextOf(label).SequenceEqual(Pop)) found.Add(label);
        }
        return found;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_bite_shakes_the_drawn_camera_briefly_and_a_plus_one_rises_from_the_jaws_and_fades(int predator)
    {
        var (s, body, mouth) = Hunting(predator);
        using var _ = s;
        GameObject prey = Swimmer(s, 0);
        s.Frames();
        Assert.Empty(Pops(s));
        InFrontOf(body, prey);
        // Being re-parented to the mouth is the sign that the bite landed, so the checks below
        // start from that frame.
        Assert.True(s.Until(() => prey.transform.parent == mouth, 1));

        // The camera the view is drawn from now (the circling one for the shark) is the one that shakes.
        BiteBay.Engine.Camera camera = s.Context.Rendering.MainCamera!;
        CameraShakeScript? shake = camera.GetComponent<CameraShakeScript>();
        Assert.NotNull(shake);
        Assert.True(shake.shaketrue);
        GuiLabel start = Assert.Single(Pops(s));
        // Screen Y grows downwards: with the jaws at Y = 400 the label's centre may lie from 340
        // to 430, further above than below.
        Vector3 jaws = camera.WorldToScreenPoint(mouth.position, s.Context.Gui.screenWidth, s.Context.Gui.screenHeight);
        Assert.InRange(start.Rect.center.X - jaws.X, -30f, 30f);
        Assert.InRange(jaws.Y - start.Rect.center.Y, -30f, 60f);

        float largest = 0;
        // The peak is gathered over all 18 frames because a single frame of a shake may lie close
        // to the rest position.
        for (int i = 0; i < 18; i++)
        {
            s.Frames();
            largest = MathF.Max(largest, camera.transform.localPosition.Length());
        }
        // A nudge, not a quake, and over in about 0.3 s with the camera exactly back in its place.
        Assert.InRange(largest, 0.03f, 0.5f);
        s.Frames(6);
        Assert.False(shake.shaketrue);
        Assert.Equal(Vector3.Zero, camera.transform.localPosition);

        // With the 24 frames above, this looks about 0.8 s after the bite, while the pop must
        // still be visible.
        s.Seconds(0.4f);
        GuiLabel later = Assert.Single(Pops(s));
        Assert.True(later.Rect.center.Y < start.Rect.center.Y - 20f, $"the pop rose from {start.Rect.center.Y} only to {later.Rect.center.Y}");
        Assert.True(later.Style.textColor.a < start.Style.textColor.a, "the pop fades as it rises");
        s.Seconds(1f);
        Assert.Empty(Pops(s));
    }

    [Fact]
    public void Overlapping_bites_pop_once_each()
    {
        var (s, body, mouth) = Hunting(0);
        using var _ = s;
        GameObject first = Swimmer(s, 0), second = Swimmer(s, 1);
        InFrontOf(body, first);
        Assert.True(s.Until(() => first.transform.parent == mouth, 1));
        // The wait is shorter than the pop's life, so both labels are on screen together when
        // counted.
        s.Seconds(0.3f);
        InFrontOf(body, second, 2.4f);
        Assert.True(s.Until(() => second.transform.parent == mouth, 1));
        Assert.Equal(2, Pops(s).Count);
    }
}
