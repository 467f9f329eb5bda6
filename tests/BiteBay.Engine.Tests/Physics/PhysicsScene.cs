/*
 * Sets up an engine context without a window for physics tests and advances it by frames, by fixed
 * physics steps or by seconds. The builders put their objects into the one shared Context, so
 * everything a test creates through them meets in the same physics world. A test places its props,
 * moves time on, then reads the result from Physics or from the returned objects.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

/// <summary>A headless game at 60 frames per second with builders for the usual physics props.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Host = new HeadlessHost(Context, 1f / 60f);
    }

    public EngineContext Context { get; } = TestContexts.New();

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics => Context.Physics;

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public GameObject Ground(float top = 0f, string name = "Ground", int layer = 0)
    {
        GameObject go = Context.CreateObject(name);
        go.tag = "Floor";
        go.layer = layer;
        // The slab is 1 thick around its position, so a top of 0 puts the centre at -0.5.
        go.transform.position = new Vector3(0, top - 0.5f, 0);
        go.AddComponent<BoxCollider>(c => c.size = new Vector3(40, 1, 40));
        return go;
    }

    public GameObject Box(string name, Vector3 position, Vector3? size = null, Action<Rigidbody>? body = null, bool trigger = false, int layer = 0)
    {
        GameObject go = Context.CreateObject(name);
        go.layer = layer;
        go.transform.position = position;
        go.AddComponent<BoxCollider>(c =>
        {
            c.size = size ?? Vector3.One;
            c.isTrigger = trigger;
        });
        // Without a callback the box gets no Rigidbody and stays static scenery; even an empty
        // callback makes it a body.
        if (body != null) go.AddComponent(body);
        return go;
    }

    public GameObject Ball(string name, Vector3 position, float radius = 0.5f, Action<Rigidbody>? body = null, int layer = 0)
    {
        GameObject go = Context.CreateObject(name);
        go.layer = layer;
        go.transform.position = position;
        go.AddComponent<SphereCollider>(c => c.radius = radius);
        go.AddComponent(body ?? (_ => { }));
        return go;
    }

    /// <summary>Steps whole frames until the physics has run <paramref name="steps"/> more fixed steps.</summary>
    public void StepPhysics(int steps)
    {
        // The target counts from the current StepCount, and a frame that runs no fixed step just
        // sends the loop round again.
        long target = Physics.StepCount + steps;
        while (Physics.StepCount < target) Host.Step();
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);
}
