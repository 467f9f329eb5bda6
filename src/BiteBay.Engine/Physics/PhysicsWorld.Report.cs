namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    private enum Phase { Enter, Stay, Exit }

    private static readonly string[] TriggerCallbacks = { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" };
    private static readonly string[] CollisionCallbacks = { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" };

    private readonly List<(TriggerPair Pair, Phase Phase)> _triggerEvents = new();
    private readonly List<(ContactPair Pair, Phase Phase)> _contactEvents = new();

    // The phase breaks ties, so the order never rests on the unstable sort.
    private static readonly Comparison<(TriggerPair Pair, Phase Phase)> ByTriggerKey = (x, y) =>
        x.Pair.Key != y.Pair.Key ? x.Pair.Key.CompareTo(y.Pair.Key) : ((int)x.Phase).CompareTo((int)y.Phase);
    private static readonly Comparison<(ContactPair Pair, Phase Phase)> ByContactKey = (x, y) =>
        x.Pair.Key != y.Pair.Key ? x.Pair.Key.CompareTo(y.Pair.Key) : ((int)x.Phase).CompareTo((int)y.Phase);

    /// <summary>
    /// Decides every pair's event first and delivers afterwards, so handlers that disable,
    /// destroy or create colliders cannot disturb the walk. A pair whose collider went away
    /// during delivery gets no further enter or stay; its exit comes with the next step.
    /// </summary>
    private void Report()
    {
        CollectTriggerEvents();
        CollectContactEvents();
        // Jitter meets pairs in the order of its broad phase's hash table, whose hashes are seeded
        // per process, so the events go out in the order of the pairs' collider ids instead.
        _triggerEvents.Sort(ByTriggerKey);
        _contactEvents.Sort(ByContactKey);
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            (TriggerPair pair, Phase phase) = _triggerEvents[i];
            if (phase != Phase.Exit && pair.Removed)
            {
                if (phase == Phase.Enter) pair.Inside = false;
                continue;
            }
            SendTrigger(pair.A, pair.BodyA, pair.B.Owner, phase);
            SendTrigger(pair.B, pair.BodyB, pair.A.Owner, phase);
        }
        for (int i = 0; i < _contactEvents.Count; i++)
        {
            (ContactPair pair, Phase phase) = _contactEvents[i];
            if (phase != Phase.Exit && pair.Arbiters.Count == 0)
            {
                if (phase == Phase.Enter) pair.Touching = false;
                continue;
            }
            SendCollision(pair, forA: true, phase);
            SendCollision(pair, forA: false, phase);
        }
        _triggerEvents.Clear();
        _contactEvents.Clear();
        RecycleTriggerPairs();
        RecycleContactPairs();
    }

    private void SendTrigger(ColliderState self, Rigidbody? body, Collider other, Phase phase)
    {
        GameObject own = self.Owner.gameObject;
        DeliverTrigger(own, other, phase);
        if (body != null && body.gameObject != own) DeliverTrigger(body.gameObject, other, phase);
    }

    private void DeliverTrigger(GameObject target, Collider other, Phase phase)
    {
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not ITriggerHandler handler || !c.isActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: handler.OnTriggerEnter(other); break;
                    case Phase.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _context.Exceptions.Report(c, TriggerCallbacks[(int)phase], e);
            }
        }
    }

    private void SendCollision(ContactPair pair, bool forA, Phase phase)
    {
        GameObject own = (forA ? pair.A : pair.B).Owner.gameObject;
        Rigidbody? body = forA ? pair.BodyA : pair.BodyB;
        bool filled = DeliverCollision(own, pair, forA, phase, filled: false);
        if (body != null && body.gameObject != own) DeliverCollision(body.gameObject, pair, forA, phase, filled);
    }

    /// <summary>Calls the handlers of one object; the collision is filled on first need only, since most objects have none.</summary>
    private bool DeliverCollision(GameObject target, ContactPair pair, bool forA, Phase phase, bool filled)
    {
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not ICollisionHandler handler || !c.isActiveAndEnabled) continue;
            if (!filled)
            {
                FillCollision(pair, forA, phase);
                filled = true;
            }
            Collision collision = forA ? pair.ForA : pair.ForB;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: handler.OnCollisionEnter(collision); break;
                    case Phase.Stay: handler.OnCollisionStay(collision); break;
                    default: handler.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
                _context.Exceptions.Report(c, CollisionCallbacks[(int)phase], e);
            }
        }
        return filled;
    }
}
