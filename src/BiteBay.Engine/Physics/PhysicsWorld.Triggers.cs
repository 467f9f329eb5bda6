using Jitter2.Collision.Shapes;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<TriggerPair> _triggerPairs = new();
    private readonly Dictionary<long, TriggerPair> _triggerPairsByKey = new();
    private readonly Stack<TriggerPair> _triggerPool = new();

    private void DropTriggers(ColliderState cs)
    {
        for (int i = 0; i < _triggerPairs.Count; i++)
        {
            TriggerPair pair = _triggerPairs[i];
            if (pair.A == cs || pair.B == cs) pair.Removed = true;
        }
    }

    /// <summary>
    /// Turns the broad phase's overlaps of this step into enter, stay and exit. A pair the broad
    /// phase did not see is over, unless neither body is awake: Jitter skips pairs of resting
    /// bodies, so a prey standing still in a volume would look as if it had left. Such a pair is
    /// tested directly and stays inside while the shapes still overlap.
    /// </summary>
    private void CollectTriggerEvents()
    {
        List<(ColliderState A, ColliderState B)> hits = _filter.Hits;
        for (int i = 0; i < hits.Count; i++)
        {
            (ColliderState a, ColliderState b) = hits[i];
            GetTriggerPair(a, b).SeenStep = _stepIndex;
        }
        _filter.ClearHits();
        for (int i = 0; i < _triggerPairs.Count; i++)
        {
            TriggerPair pair = _triggerPairs[i];
            bool inside = !pair.Removed && (pair.SeenStep == _stepIndex || (pair.Inside && !pair.A.IsAwake && !pair.B.IsAwake && StillOverlapping(pair)));
            if (inside)
            {
                pair.BodyA = pair.A.Host?.Owner;
                pair.BodyB = pair.B.Host?.Owner;
                _triggerEvents.Add((pair, pair.Inside ? Phase.Stay : Phase.Enter));
                pair.Inside = true;
            }
            else
            {
                if (pair.Inside) _triggerEvents.Add((pair, Phase.Exit));
                pair.Inside = false;
                pair.Finished = true;
            }
        }
    }

    private TriggerPair GetTriggerPair(ColliderState a, ColliderState b)
    {
        long key = PairKey(a.Id, b.Id);
        if (_triggerPairsByKey.TryGetValue(key, out TriggerPair? pair)) return pair;
        pair = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        _triggerPairsByKey.Add(key, pair);
        _triggerPairs.Add(pair);
        return pair;
    }

    private bool StillOverlapping(TriggerPair pair)
    {
        ColliderState a = pair.A, b = pair.B;
        if (a.Body == null || b.Body == null || (!a.IsTrigger && !b.IsTrigger) || !_filter.Allowed(a, b)) return false;
        for (int i = 0; i < a.Shapes.Count; i++)
        {
            RigidBodyShape sa = a.Shapes[i];
            for (int j = 0; j < b.Shapes.Count; j++)
            {
                if (PairFilter.Overlap(sa, b.Shapes[j])) return true;
            }
        }
        return false;
    }

    private void RecycleTriggerPairs()
    {
        for (int i = _triggerPairs.Count - 1; i >= 0; i--)
        {
            TriggerPair pair = _triggerPairs[i];
            if (!pair.Finished) continue;
            int last = _triggerPairs.Count - 1;
            _triggerPairs[i] = _triggerPairs[last];
            _triggerPairs.RemoveAt(last);
            _triggerPairsByKey.Remove(pair.Key);
            pair.Release();
            _triggerPool.Push(pair);
        }
    }
}
