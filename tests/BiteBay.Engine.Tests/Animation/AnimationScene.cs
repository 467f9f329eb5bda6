using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

/// <summary>
/// A headless game with segmented characters: a root object and one child object per bone.
/// Frames are 0.05 s so times in the tests come out round.
/// </summary>
internal sealed class AnimationScene
{
    public const float Frame = 0.05f;

    public readonly EngineContext Context = TestContexts.New();
    public readonly HeadlessHost Host;

    public AnimationScene() => Host = new HeadlessHost(Context, Frame);

    public Log Log => Context.Log;

    /// <summary>A character with bones Body, Body/Tail and Body/Jaw, and an animator playing <paramref name="controller"/>.</summary>
    public Animator Character(AnimatorController? controller, string name = "Shark")
    {
        GameObject root = Context.CreateObject(name);
        GameObject body = Context.CreateObject("Body", root);
        Context.CreateObject("Tail", body);
        Context.CreateObject("Jaw", body).transform.localPosition = new Vector3(0, 0, 1);
        return root.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    public static Transform Bone(Animator a, string path)
    {
        Transform t = a.transform;
        foreach (string part in path.Split('/')) t = t.Find(part) ?? throw new ArgumentException(path);
        return t;
    }

    public static Quaternion Yaw(float degrees) => MathUtil.FromEuler(0, degrees, 0);

    /// <summary>A clip that holds one rotation of the tail (and optionally one jaw position) for its whole length.</summary>
    public static AnimationClip Hold(string name, float tailYaw, float length = 1f, bool loop = true, Vector3? jaw = null)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Rotation("Tail").Key(0f, Yaw(tailYaw));
        if (jaw is Vector3 j) clip.Position("Jaw").Key(0f, j);
        return clip;
    }

    /// <summary>
    /// The shark's contract: "Shark_1_Swim" (loop), "Shark_4_Eat" (tag "Eat"), "death" from any
    /// state; "iseating" goes to eating and back, "isdeath" to death, each crossfading 0.2 s.
    /// </summary>
    public static AnimatorController Shark()
    {
        var c = new AnimatorController("Shark");
        c.AddBool("iseating").AddBool("isdeath").AddBool("jumpattack");
        AnimatorState swim = c.AddState("Shark_1_Swim", Hold("swim", 0f));
        AnimatorState eat = c.AddState("Shark_4_Eat", Hold("eat", 40f), tag: "Eat");
        AnimatorState death = c.AddState("death", Hold("death", -60f, loop: false));
        c.AddTransition(swim, eat, 0.2f).When("iseating", true);
        c.AddTransition(eat, swim, 0.2f).When("iseating", false);
        c.AddAnyStateTransition(death, 0.2f).When("isdeath", true);
        return c;
    }

    public static void AssertRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))));
        float degrees = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        Assert.True(degrees <= toleranceDegrees, $"rotations differ by {degrees:0.###}° (expected {expected}, got {actual})");
    }

    public static void AssertVector(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
