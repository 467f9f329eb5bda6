using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

/// <summary>
/// Animators that opt in are posed less often far from the main camera and not at all outside its
/// view, while their states keep time with an animator that is posed every frame.
/// </summary>
public sealed class AnimatorLevelOfDetailTests
{
    private const int Frames = 8;

    public enum Setup { Plain, NotOptedIn, RootMotion, NoCamera, SystemOff }

    /// <summary>A looping clip that turns the tail a little further on every frame.</summary>
    private static AnimatorController Turning()
    {
        var clip = new AnimationClip("turn", 1f, loop: true);
        clip.Rotation("Tail").Key(0f, AnimationScene.Yaw(0f)).Key(1f, AnimationScene.Yaw(90f));
        var c = new AnimatorController("Turning");
        c.AddState("turn", clip);
        return c;
    }

    private static void MainCamera(AnimationScene scene)
    {
        GameObject cam = scene.Context.CreateObject("Eye");
        cam.tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c => c.fieldOfView = 60f);
    }

    private static Animator Crowd(AnimationScene scene, Vector3 at, bool optIn = true, string name = "Swimmer")
    {
        Animator a = scene.Character(Turning(), name);
        a.transform.position = at;
        a.cullWhenFar = optIn;
        return a;
    }

    // The camera stands at the origin looking along +Z with a 60° vertical field of view.
    [Theory]
    [InlineData(0f, 0f, 10f, Setup.Plain, Frames)]          // near and seen
    [InlineData(0f, 0f, -10f, Setup.Plain, Frames)]         // near but behind: still every frame
    [InlineData(0f, 0f, 40f, Setup.Plain, Frames / 2)]      // middle distance
    [InlineData(5f, 0f, 100f, Setup.Plain, Frames / 4)]     // far
    [InlineData(0f, 0f, -100f, Setup.Plain, 0)]             // far behind
    [InlineData(0f, 80f, 40f, Setup.Plain, 0)]              // above the view
    [InlineData(120f, 0f, 40f, Setup.Plain, 0)]             // beside the view
    [InlineData(0f, 0f, -100f, Setup.NotOptedIn, Frames)]
    [InlineData(0f, 0f, -100f, Setup.RootMotion, Frames)]
    [InlineData(0f, 0f, -100f, Setup.NoCamera, Frames)]
    [InlineData(0f, 0f, -100f, Setup.SystemOff, Frames)]
    public void An_opted_in_animator_is_posed_by_its_distance_and_whether_it_is_seen(float x, float y, float z, Setup setup, int posed)
    {
        var scene = new AnimationScene();
        if (setup != Setup.NoCamera) MainCamera(scene);
        if (setup == Setup.SystemOff) scene.Context.Animation.levelOfDetail = false;
        Animator a = Crowd(scene, new Vector3(x, y, z), optIn: setup != Setup.NotOptedIn);
        a.applyRootMotion = setup == Setup.RootMotion;
        Transform tail = AnimationScene.Bone(a, "Body/Tail");

        int count = 0;
        for (int i = 0; i < Frames; i++)
        {
            Quaternion before = tail.localRotation;
            scene.Step();
            if (tail.localRotation != before) count++;
        }

        Assert.Equal(posed, count);
    }

    [Theory]
    [InlineData(0f, 0f, 40f)]
    [InlineData(0f, 0f, 100f)]
    [InlineData(0f, 0f, -100f)]
    public void A_culled_animator_keeps_time_and_on_coming_near_shows_the_pose_of_one_posed_every_frame(float x, float y, float z)
    {
        var scene = new AnimationScene();
        MainCamera(scene);
        Animator culled = Crowd(scene, new Vector3(x, y, z));
        Animator twin = Crowd(scene, new Vector3(x, y, z), optIn: false, name: "Twin");
        scene.Step(7);

        Assert.Equal(twin.GetCurrentAnimatorStateInfo(0).normalizedTime, culled.GetCurrentAnimatorStateInfo(0).normalizedTime, 5);
        culled.transform.position = new Vector3(0, 0, 5);
        twin.transform.position = new Vector3(0, 0, 5);
        scene.Step();

        AnimationScene.AssertRotation(AnimationScene.Bone(twin, "Body/Tail").localRotation, AnimationScene.Bone(culled, "Body/Tail").localRotation, 1e-3f);
    }
}
