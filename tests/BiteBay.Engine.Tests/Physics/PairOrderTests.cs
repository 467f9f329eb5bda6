using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

/// <summary>
/// Jitter meets touching pairs in the order of its broad phase's hash table: the slots follow the
/// shapes' places in its tree and a hash seeded afresh in every process. A scene must play out
/// the same whatever that order is, or a scripted game gives another result in every process.
/// Within one process the order is shuffled by parking colliders far away before the scene is
/// built, which moves every shape of the scene to other tree slots.
/// </summary>
public sealed class PairOrderTests
{
    [Fact]
    public void A_pile_settles_bit_for_bit_the_same_and_reports_in_the_same_order_whatever_the_broad_phase_met_first()
    {
        (ulong baseline, List<string> baselineEvents) = Pile(parked: 0);
        Assert.Contains("Box3 enter Box0", baselineEvents);
        Assert.Contains("Ball1 enter Box4", baselineEvents);

        foreach (int parked in new[] { 1, 2, 5, 11 })
        {
            (ulong hash, List<string> events) = Pile(parked);
            Assert.Equal(baselineEvents, events);
            Assert.Equal(baseline, hash);
        }
    }

    [Fact]
    public void A_sphere_overlap_lists_colliders_in_the_order_they_were_enabled()
    {
        foreach (int parked in new[] { 0, 3, 7 })
        {
            var s = new PhysicsScene();
            Park(s, parked);
            var names = new[] { "C", "A", "E", "B", "D" };
            for (int i = 0; i < names.Length; i++) s.Box(names[i], new Vector3(i % 2 == 0 ? i * 0.3f : -i * 0.3f, 0, 0));
            s.StepPhysics(1);

            var hits = new List<Collider>();
            s.Physics.OverlapSphere(Vector3.Zero, 3f, hits);

            Assert.Equal(names, hits.Select(h => h.gameObject.name));
        }
    }

    /// <summary>Boxes and balls dropped in a heap on the ground, every callback written down in order.</summary>
    private static (ulong Hash, List<string> Events) Pile(int parked)
    {
        var s = new PhysicsScene();
        Park(s, parked);
        var events = new List<string>();
        var pile = new List<GameObject> { s.Ground(name: "Ground") };
        for (int i = 0; i < 6; i++)
        {
            // Staggered so each box lands across two below it and rests on several at once.
            var at = new Vector3((i % 3) * 1.05f - 1.05f + (i / 3) * 0.5f, 0.55f + i / 3 * 1.1f, (i % 2) * 0.2f);
            pile.Add(s.Box("Box" + i, at, body: _ => { }));
        }
        for (int i = 0; i < 3; i++) pile.Add(s.Ball("Ball" + i, new Vector3(i * 0.5f - 0.5f, 3.5f + i * 0.7f, 0.1f), radius: 0.35f));
        foreach (GameObject go in pile) go.AddComponent<OrderRecorder>(r => r.events = events);

        s.Seconds(3);

        var hash = new StateHash();
        foreach (GameObject go in pile) hash.Add(go.name).Add(go.transform.position).Add(go.transform.rotation);
        return (hash.Value, events);
    }

    /// <summary>Static colliders well away from everything: they touch nothing, but take tree slots and ids.</summary>
    private static void Park(PhysicsScene s, int count)
    {
        for (int i = 0; i < count; i++) s.Box("Parked" + i, new Vector3(500 + 7 * i, 300, -400));
        if (count > 0) s.StepPhysics(1);
    }

    private sealed class OrderRecorder : Component, ICollisionHandler
    {
        public List<string> events = new();

        public void OnCollisionEnter(Collision c) => events.Add($"{gameObject.name} enter {c.gameObject.name}");

        public void OnCollisionStay(Collision c) => events.Add($"{gameObject.name} stay {c.gameObject.name} {c.contactCount}");

        public void OnCollisionExit(Collision c) => events.Add($"{gameObject.name} exit {c.gameObject.name}");
    }
}
