using System.Numerics;
using Jitter2.Dynamics;

namespace BiteBay.Engine;

/// <summary>
/// Two colliders in contact. Several shape pairs (mesh triangles) can make up one collider pair;
/// the pair touches while any of their arbiters lives. Records are pooled and reused.
/// </summary>
internal sealed class ContactPair
{
    /// <summary>Live arbiters, each with whether <see cref="A"/> owns the arbiter's first shape.</summary>
    public readonly List<(ArbiterKey Key, bool AIsFirst)> Arbiters = new(2);

    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    /// <summary>The collider with the smaller id.</summary>
    public ColliderState A = null!;

    public ColliderState B = null!;

    /// <summary>Rigid bodies of each side as last seen while registered, so exits still reach them.</summary>
    public Rigidbody? BodyA, BodyB;

    public long Key;

    /// <summary>Touching as of the last report.</summary>
    public bool Touching;

    /// <summary>Velocity of B relative to A when the first arbiter began, before the solver acted.</summary>
    public Vector3 ImpactVelocity;

    public bool Finished;

    /// <summary>
    /// Keeps the arbiters in shape id order rather than the order Jitter began them in, which
    /// follows its broad phase's per-process hashing; the contact points of a collision are
    /// listed in this order.
    /// </summary>
    public void InsertArbiter(ArbiterKey key, bool aIsFirst)
    {
        int at = Arbiters.Count;
        while (at > 0 && Precedes(key, Arbiters[at - 1].Key)) at--;
        Arbiters.Insert(at, (key, aIsFirst));
    }

    private static bool Precedes(in ArbiterKey x, in ArbiterKey y) => x.Key1 != y.Key1 ? x.Key1 < y.Key1 : x.Key2 < y.Key2;

    public void RemoveArbiter(in ArbiterKey key)
    {
        for (int i = 0; i < Arbiters.Count; i++)
        {
            if (Arbiters[i].Key.Equals(key))
            {
                Arbiters.RemoveAt(i);
                return;
            }
        }
    }

    public void Release()
    {
        Arbiters.Clear();
        ForA.Release();
        ForB.Release();
        A = B = null!;
        BodyA = BodyB = null;
        Touching = Finished = false;
        ImpactVelocity = Vector3.Zero;
    }
}
