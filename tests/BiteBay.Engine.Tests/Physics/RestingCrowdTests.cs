/*
 * Moves one body's object by hand for a run of physics steps and counts how often the rigidbody
 * matched it and how often it slept. FarInCrowd meets all the conditions for resting, and each
 * other case changes one of them. Swimmer builds the subject and the crowd alike, so they differ
 * only in place and gravity.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

/// <summary>
/// In a big crowd of weightless bodies that code moves, the far ones sleep and their bodies catch
/// up with their objects once in a while; everything else follows its object every step, and no
/// object is ever pulled back from where code put it.
/// </summary>
public sealed class RestingCrowdTests
{
    public enum Case { FarInCrowd, Near, FarInSmallCrowd, FarButPushed, FarWithoutCamera, FarFalling }

    [Theory]
    [InlineData(Case.FarInCrowd, true)]
    [InlineData(Case.Near, false)]
    [InlineData(Case.FarInSmallCrowd, false)]
    [InlineData(Case.FarButPushed, false)]
    [InlineData(Case.FarWithoutCamera, false)]
    [InlineData(Case.FarFalling, false)]
    public void Only_far_still_bodies_of_a_big_crowd_rest(Case setup, bool rests)
    {
        var s = new PhysicsScene();
        PhysicsWorld physics = s.Physics;
        // With the threshold at 3, the subject and three others are a big crowd, while the subject
        // and one other are not.
        physics.restCrowd = 3;
        if (setup != Case.FarWithoutCamera)
        {
            GameObject cam = s.Context.CreateObject("Camera");
            cam.tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
        }
        int others = setup == Case.FarInSmallCrowd ? 1 : 3;
        for (int i = 0; i < others; i++) Swimmer(s, "Other" + i, new Vector3(i * 3, 0, 5), gravity: false);
        float distance = setup == Case.Near ? physics.restDistance * 0.5f : physics.restDistance * 2f;
        GameObject subject = Swimmer(s, "Subject", new Vector3(distance, 0, 0), gravity: setup == Case.FarFalling);
        Rigidbody rb = subject.GetComponent<Rigidbody>()!;
        if (setup == Case.FarButPushed) rb.velocity = new Vector3(0, 0, 0.5f);
        s.StepPhysics(2);

        // Two refresh periods are run, so a resting body should catch up exactly twice and a
        // following one in every step.
        int steps = PhysicsWorld.RestRefreshSteps * 2, followed = 0, asleep = 0;
        for (int i = 0; i < steps; i++)
        {
            Vector3 placed = subject.transform.position + new Vector3(0.05f, 0, 0);
            subject.transform.position = placed;
            s.StepPhysics(1);
            // The object moves 0.05 a step, far more than this tolerance, so a body that lags by a
            // single step is not counted.
            if (Vector3.Distance(rb.position, subject.transform.position) < 1e-4f) followed++;
            if (rb.IsSleeping()) asleep++;
            // Checked for the resting case only, because velocity or gravity may rightly move the
            // others' objects.
            if (rests) Assert.Equal(placed, subject.transform.position);
        }

        Assert.Equal(rests ? 2 : steps, followed);
        Assert.Equal(rests ? steps : 0, asleep);
    }

    private static GameObject Swimmer(PhysicsScene s, string name, Vector3 position, bool gravity)
    {
        GameObject go = s.Context.CreateObject(name);
        go.transform.position = position;
        go.AddComponent<CapsuleCollider>();
        go.AddComponent<Rigidbody>(r =>
        {
            r.useGravity = gravity;
            r.constraints = RigidbodyConstraints.FreezeRotation;
        });
        return go;
    }
}
