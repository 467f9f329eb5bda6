/*
 * Starts the tenth level with a shark or a crocodile, sets one person down in front of its nose
 * and waits for the bite to make that person a child of the mouth. It then checks the pose twice
 * during the meal, measuring the body's direction against the predator's right axis and the hips
 * against the mouth point.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>A person taken by a predator lies across its jaws at the mouth point, held there while eaten.</summary>
[Collection("Statics")]
public sealed class JawsTests
{
    [Theory]
    [InlineData(0, "Swimmer0")]
    [InlineData(0, "Walker0")]
    [InlineData(1, "Swimmer0")]
    [InlineData(1, "Walker0")] // goes limp: held by the hips and chest, the rest hanging
    public void A_person_in_the_jaws_lies_across_them_held_in_the_teeth(int predator, string name)
    {
        var s = GameScenario.Level(9, predator);
        using var _ = s;
        s.Frames();
        s.Confirm();
        s.Frames(10);
        Component hunter = predator == 0 ? SharkController.Instance! : CrocodileController.Instance!;
        Transform mouth = predator == 0 ? SharkController.Instance!.MouthObj!.transform : CrocodileController.Instance!.MouthObj!.transform;
        GameObject person = s.ObjectNamed("Level10").transform.Find(name)!.gameObject;
        Vector3 nose = hunter.transform.position + hunter.transform.forward * 2.6f;
        person.transform.position = new Vector3(nose.X, person.transform.position.Y, nose.Z);
        Assert.True(s.Until(() => person.transform.parent == mouth, 1));

        Transform hips = person.transform.Find("Hips")!;
        Transform torso = hips.Find("Torso")!;
        // The waits add up, so the pose is checked about 0.5 s and again about 5 s after the bite.
        foreach (float wait in new[] { 0.5f, 4.5f })
        {
            s.Seconds(wait);
            Vector3 right = hunter.transform.right;
            // A dot product above 0.9 allows about 26 degrees off the crosswise line, and the
            // absolute value lets the head point to either side.
            Assert.True(MathF.Abs(Vector3.Dot(torso.up, right)) > 0.9f, $"the body lies across the jaws: torso up {torso.up}, predator right {right}");
            Assert.True(Vector3.Distance(hips.position, mouth.position) < 0.3f, $"the waist is in the teeth: hips {hips.position}, mouth {mouth.position}");
        }
    }
}
