/*
 * Moves a flag collider a little every step, changes which rigid body stands above it, moves it on
 * and then asks a ray which body the hit belongs to. The walk before the change lets the collider
 * settle on its first answer; the one after it shows whether that answer was renewed. Two cases
 * gain a body and two lose one.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

/// <summary>
/// A collider that code moves every step remembers which rigid body it found above itself; that
/// memory must not outlive a reparenting or a body that comes or goes on the way up.
/// </summary>
public sealed class MovedColliderHostTests
{
    private readonly PhysicsScene _s = new();

    [Theory]
    [InlineData("put under a body's object", true)]
    [InlineData("parent gains a body", true)]
    [InlineData("parent's body disabled", false)]
    [InlineData("parent's body destroyed", false)]
    public void A_collider_moved_every_step_follows_a_change_of_its_body(string change, bool carriedAfter)
    {
        GameObject boat = _s.Box("Boat", new Vector3(-10, 0.5f, 0), new Vector3(2, 1, 4), body: r => r.useGravity = false);
        GameObject parent = _s.Context.CreateObject("Parent");
        // The rows that lose a body need one to begin with; the others start with none above the
        // flag.
        if (!carriedAfter) parent.AddComponent<Rigidbody>(r => r.useGravity = false);
        GameObject flag = _s.Box("Flag", new Vector3(0, 3, 0), new Vector3(0.2f, 2, 0.2f));
        flag.transform.SetParent(parent.transform, false);
        float x = 0;
        // Both walks share x, so the flag goes on from 0.25 to 0.5 after the change instead of
        // starting over.
        void Walk(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                x += 0.05f;
                flag.transform.localPosition = new Vector3(x, 3, 0);
                _s.StepPhysics(1);
            }
        }
        Walk(5);

        switch (change)
        {
            case "put under a body's object": flag.transform.SetParent(boat.transform, false); break;
            case "parent gains a body": parent.AddComponent<Rigidbody>(r => r.useGravity = false); break;
            case "parent's body disabled": parent.GetComponent<Rigidbody>()!.enabled = false; break;
            default: _s.Context.Destroy(parent.GetComponent<Rigidbody>()!); break;
        }
        Walk(5);

        Vector3 at = flag.transform.position;
        // The ray starts 10 m above the flag's centre and points straight down, so it meets the
        // flag before the boat beneath it.
        Assert.True(_s.Physics.Raycast(at + new Vector3(0, 10, 0), -Vector3.UnitY, out RaycastHit hit), $"nothing found at {at}");
        Assert.Same(flag.GetComponent<Collider>(), hit.collider);
        Rigidbody? expected = change switch
        {
            "put under a body's object" => boat.GetComponent<Rigidbody>(),
            "parent gains a body" => parent.GetComponent<Rigidbody>(),
            _ => null,
        };
        // Null is a real expectation here: once the parent's body is gone or disabled, the flag
        // must count as a collider with no body.
        Assert.Same(expected, hit.rigidbody);
    }
}
