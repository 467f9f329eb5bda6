using System.Numerics;
using Jitter2.Dynamics;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<ContactPair> _contactPairs = new();
    private readonly Dictionary<long, ContactPair> _contactPairsByKey = new();
    private readonly Dictionary<ArbiterKey, ContactPair> _arbiterPairs = new();
    private readonly Stack<ContactPair> _contactPool = new();
    private int _layersVersionSeen;
    private bool _ignoresChanged;

    // Jitter raises these inside Step on the stepping thread, once per body of the pair, so the
    // arbiter key is what makes each shape pair count once. The arbiter itself is recycled by
    // Jitter and is never kept.
    private void OnBeginCollide(Arbiter arbiter)
    {
        ArbiterKey key = arbiter.Handle.Data.Key;
        ColliderState? first = OwnerOf(arbiter.Body1, key.Key1);
        if (first == null) return;
        ColliderState? second = OwnerOf(arbiter.Body2, key.Key2);
        if (second == null) return;
        // Jitter's bodies all keep its default and it takes the larger of a pair; the colliders' own
        // values are ours, and the smaller wins. Set before the contact is first solved, it lasts.
        arbiter.Handle.Data.Friction = MathF.Min(first.Owner.friction, second.Owner.friction);
        if (_arbiterPairs.ContainsKey(key)) return;
        if (first == second) return;
        ContactPair pair = GetContactPair(first, second);
        if (pair.Arbiters.Count == 0 && !pair.Touching) pair.ImpactVelocity = VelocityOf(pair.B) - VelocityOf(pair.A);
        pair.InsertArbiter(key, first == pair.A);
        _arbiterPairs.Add(key, pair);
    }

    /// <summary>
    /// The collider a shape of <paramref name="body"/> belongs to. Nearly every body carries one
    /// collider (a static one its own, a prey its capsule), which its tag names without a lookup;
    /// only a body with several colliders is asked by shape.
    /// </summary>
    private ColliderState? OwnerOf(RigidBody body, ulong shapeId)
    {
        switch (body.Tag)
        {
            case ColliderState own when own.Body == body:
                return own;
            case BodyState { Colliders.Count: 1 } state:
                return state.Colliders[0];
            default:
                return _shapeOwners.GetValueOrDefault(shapeId);
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ArbiterKey key = arbiter.Handle.Data.Key;
        if (_arbiterPairs.Remove(key, out ContactPair? pair)) pair.RemoveArbiter(key);
    }

    private ContactPair GetContactPair(ColliderState x, ColliderState y)
    {
        long key = PairKey(x.Id, y.Id);
        if (_contactPairsByKey.TryGetValue(key, out ContactPair? pair)) return pair;
        pair = _contactPool.Count > 0 ? _contactPool.Pop() : new ContactPair();
        pair.Key = key;
        pair.A = x.Id < y.Id ? x : y;
        pair.B = x.Id < y.Id ? y : x;
        _contactPairsByKey.Add(key, pair);
        _contactPairs.Add(pair);
        return pair;
    }

    /// <summary>
    /// Forgets the arbiters of a collider whose shapes leave the simulation. Jitter drops them
    /// silently, so the pair is left with none and reports its exit at the next step unless the
    /// shapes come straight back (a collider moving onto a new body) and touch again.
    /// </summary>
    private void DropContacts(ColliderState cs)
    {
        for (int i = 0; i < _contactPairs.Count; i++)
        {
            ContactPair pair = _contactPairs[i];
            if (pair.A != cs && pair.B != cs) continue;
            for (int k = 0; k < pair.Arbiters.Count; k++) _arbiterPairs.Remove(pair.Arbiters[k].Key);
            pair.Arbiters.Clear();
        }
    }

    /// <summary>
    /// A body that turned kinematic keeps Jitter's arbiters with static bodies alive without
    /// updating them, so they would touch for ever. Its arbiters are taken away; those with
    /// bodies it still meets come straight back in the next step and never show a gap.
    /// </summary>
    internal void ResetContacts(BodyState state)
    {
        for (int c = 0; c < state.Colliders.Count; c++)
        {
            ColliderState cs = state.Colliders[c];
            for (int i = 0; i < _contactPairs.Count; i++)
            {
                ContactPair pair = _contactPairs[i];
                if (pair.A == cs || pair.B == cs) RemoveArbiters(pair);
            }
        }
    }

    private void RemoveArbiters(ContactPair pair)
    {
        for (int k = 0; k < pair.Arbiters.Count; k++)
        {
            ArbiterKey key = pair.Arbiters[k].Key;
            _arbiterPairs.Remove(key);
            if (_world!.GetArbiter(key.Key1, key.Key2, out Arbiter? arbiter) && arbiter != null) _world.Remove(arbiter);
        }
        pair.Arbiters.Clear();
    }

    /// <summary>After the layer matrix or an ignore changed, contacts it now forbids are taken out of the solver.</summary>
    private void DropForbiddenContacts()
    {
        if (_layersVersionSeen == _layers.Version && !_ignoresChanged) return;
        _layersVersionSeen = _layers.Version;
        _ignoresChanged = false;
        for (int i = 0; i < _contactPairs.Count; i++)
        {
            ContactPair pair = _contactPairs[i];
            if (pair.Arbiters.Count > 0 && !_filter.Allowed(pair.A, pair.B)) RemoveArbiters(pair);
        }
    }

    private void CollectContactEvents()
    {
        for (int i = 0; i < _contactPairs.Count; i++)
        {
            ContactPair pair = _contactPairs[i];
            if (pair.Arbiters.Count > 0)
            {
                pair.BodyA = pair.A.Host?.Owner;
                pair.BodyB = pair.B.Host?.Owner;
                _contactEvents.Add((pair, pair.Touching ? Phase.Stay : Phase.Enter));
                pair.Touching = true;
            }
            else
            {
                if (pair.Touching) _contactEvents.Add((pair, Phase.Exit));
                pair.Touching = false;
                pair.Finished = true;
            }
        }
    }

    private void FillCollision(ContactPair pair, bool forA, Phase phase)
    {
        Collision collision = forA ? pair.ForA : pair.ForB;
        ColliderState self = forA ? pair.A : pair.B;
        ColliderState other = forA ? pair.B : pair.A;
        Vector3 relative = phase == Phase.Enter ? pair.ImpactVelocity : VelocityOf(pair.B) - VelocityOf(pair.A);
        if (!forA) relative = -relative;
        collision.Reset(other.Owner, forA ? pair.BodyB : pair.BodyA, relative);
        if (phase == Phase.Exit || _world == null) return;
        for (int k = 0; k < pair.Arbiters.Count; k++)
        {
            (ArbiterKey key, bool aIsFirst) = pair.Arbiters[k];
            if (!_world.GetArbiter(key.Key1, key.Key2, out Arbiter? arbiter) || arbiter == null) continue;
            ref ContactData data = ref arbiter.Handle.Data;
            // Jitter's normal pushes the arbiter's second body; flip it for the side that owns the first shape.
            bool selfIsFirst = forA == aIsFirst;
            Vector3 origin = arbiter.Body1.Position;
            uint mask = data.UsageMask;
            if ((mask & ContactData.MaskContact0) != 0) AddContact(collision, origin, data.Contact0.RelativePosition1, data.Contact0.Normal, selfIsFirst, self, other);
            if ((mask & ContactData.MaskContact1) != 0) AddContact(collision, origin, data.Contact1.RelativePosition1, data.Contact1.Normal, selfIsFirst, self, other);
            if ((mask & ContactData.MaskContact2) != 0) AddContact(collision, origin, data.Contact2.RelativePosition1, data.Contact2.Normal, selfIsFirst, self, other);
            if ((mask & ContactData.MaskContact3) != 0) AddContact(collision, origin, data.Contact3.RelativePosition1, data.Contact3.Normal, selfIsFirst, self, other);
        }
    }

    private static void AddContact(Collision collision, Vector3 origin, Vector3 relative, Vector3 normal, bool selfIsFirst, ColliderState self, ColliderState other) =>
        collision.AddContact(new ContactPoint(origin + relative, selfIsFirst ? -normal : normal, self.Owner, other.Owner));

    private void RecycleContactPairs()
    {
        for (int i = _contactPairs.Count - 1; i >= 0; i--)
        {
            ContactPair pair = _contactPairs[i];
            if (!pair.Finished) continue;
            if (pair.Arbiters.Count > 0)
            {
                // Touched again while its exit was being delivered (a collider that changed bodies).
                pair.Finished = false;
                continue;
            }
            int last = _contactPairs.Count - 1;
            _contactPairs[i] = _contactPairs[last];
            _contactPairs.RemoveAt(last);
            _contactPairsByKey.Remove(pair.Key);
            pair.Release();
            _contactPool.Push(pair);
        }
    }
}
