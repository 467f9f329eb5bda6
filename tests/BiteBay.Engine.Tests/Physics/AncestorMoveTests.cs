/*
 * Checks that a collider's shape follows its object when only a parent or grandparent is moved.
 * Cases pairs three kinds of physics object with three ancestor moves, and the theory builds
 * Grand, Parent and Item for the pair it is given. It lets the scene settle, confirms the shape is
 * found at its first place, applies the move, and after one physics step expects the shape to be
 * gone from there and found at the new place.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

/// <summary>
/// Bodies and colliders skip objects whose placement did not change; a change made only to an
/// ancestor, after the physics had settled them, must still reach the simulation.
/// </summary>
public sealed class AncestorMoveTests
{
    private readonly PhysicsScene _s = new();

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string kind in new[] { "static collider", "sleeping body", "child collider of a body" })
        {
            foreach (string move in new[] { "grandparent moved", "parent turned", "parent put under another object" }) data.Add(kind, move);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_move_made_only_to_an_ancestor_reaches_the_simulation(string kind, string move)
    {
        GameObject grand = _s.Context.CreateObject("Grand");
        GameObject parent = _s.Context.CreateObject("Parent", grand);
        GameObject other = _s.Context.CreateObject("Other");
        other.transform.position = new Vector3(0, 0, 6);
        GameObject item = _s.Context.CreateObject("Item", parent);
        item.transform.localPosition = new Vector3(2, 0, 0);
        // The object that carries the collider, and so the place to query. It is Item itself
        // except in the child collider case, where it becomes Fin, one unit above the body.
        GameObject? probe = item;
        switch (kind)
        {
            case "static collider":
                item.AddComponent<SphereCollider>(c => c.radius = 0.25f);
                break;
            case "sleeping body":
                item.AddComponent<SphereCollider>(c => c.radius = 0.25f);
                item.AddComponent<Rigidbody>(r => r.useGravity = false);
                break;
            case "child collider of a body":
                item.AddComponent<Rigidbody>(r => r.useGravity = false);
                probe = _s.Context.CreateObject("Fin", item);
                probe.transform.localPosition = new Vector3(0, 1, 0);
                probe.AddComponent<SphereCollider>(c => c.radius = 0.25f);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        _s.Seconds(2);
        Vector3 before = probe.transform.position;
        Assert.True(_s.Physics.CheckSphere(before, 0.1f));

        switch (move)
        {
            case "grandparent moved": grand.transform.position = new Vector3(0, 0, -5); break;
            case "parent turned": parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
            // Keeping the local placement makes the world placement jump, here by 6 along Z. With
            // worldPositionStays true the collider would stay put and the distance check below
            // would fail.
            case "parent put under another object": parent.transform.SetParent(other.transform, worldPositionStays: false); break;
            default: throw new ArgumentOutOfRangeException(nameof(move), move, null);
        }
        Vector3 after = probe.transform.position;
        // Guards the test itself: collider radius 0.25 plus query radius 0.1 reaches 0.35, so
        // after a move of more than 1 the old place cannot still overlap.
        Assert.True(Vector3.Distance(before, after) > 1f, $"the case does not move the collider: {before} to {after}");
        _s.StepPhysics(1);

        Assert.False(_s.Physics.CheckSphere(before, 0.1f), $"still at {before}");
        Assert.True(_s.Physics.CheckSphere(probe.transform.position, 0.1f), $"not at {probe.transform.position}");
    }
}
