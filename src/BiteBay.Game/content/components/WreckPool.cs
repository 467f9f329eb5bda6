using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The wrecks and thrown-out people a predator's smashes need, made once: at the level's start
/// (or, for a vehicle added later, at the first smash of its tag) a wreck and a person for every
/// vehicle of each tag, so that a smash copies nothing. A wreck goes back to the pool when its time on
/// the water is over; a smash takes a parked one, puts every piece back where the template has it
/// (place, turn, speed and spin) and wakes it where the vehicle was. A person is used once, since
/// a person may be eaten, and the kill path then treats it as any fresh swimmer.
/// </summary>
public sealed class WreckPool
{
    private readonly Dictionary<GameObject, List<GameObject>> _parked = new();
    private readonly HashSet<string> _warmed = new();
    private readonly List<GameObject> _found = new();

    /// <summary>Copies of the template waiting in the pool.</summary>
    public int ParkedCount(GameObject template) => _parked.TryGetValue(template, out List<GameObject>? list) ? list.Count : 0;

    /// <summary>
    /// The first time a tag is named, a parked wreck and person for each vehicle with the tag
    /// still in the scene (at a smash, the one being smashed among them).
    /// </summary>
    public void Warm(Component owner, string tag, GameObject? wreck, GameObject? person)
    {
        if (!_warmed.Add(tag)) return;
        _found.Clear();
        owner.Context.FindGameObjectsWithTag(tag, _found);
        int count = _found.Count;
        _found.Clear();
        for (int i = 0; i < count; i++)
        {
            if (wreck != null) Return(wreck, Park(owner, wreck));
            if (person != null) Return(person, Park(owner, person));
        }
    }

    /// <summary>
    /// A copy made beside the template, under the same inactive parent, so that it wakes (its
    /// first frame, its body) only when a smash takes it, as a fresh copy would.
    /// </summary>
    private static GameObject Park(Component owner, GameObject template)
    {
        Transform t = template.transform;
        GameObject copy = owner.Context.Instantiate(template, t.position, t.rotation, t.parent);
        // Its bodies and shapes are made now, kept out of the simulation, so the smash makes none.
        owner.Context.Physics.Prepare(copy);
        return copy;
    }

    /// <summary>An active wreck of the template at the placement, its time on the water started.</summary>
    public GameObject Take(Component owner, GameObject template, Vector3 at, Quaternion rot)
    {
        GameObject copy = Next(owner, template, at, rot);
        if (copy.GetComponent<Wreckage>() is { } wreckage)
        {
            wreckage.Pool = this;
            wreckage.Template = template;
            wreckage.Float();
        }
        else
        {
            owner.Destroy(copy, 10f);
        }
        return copy;
    }

    /// <summary>An active copy of the template at the placement, not to come back to the pool.</summary>
    public GameObject TakeOnce(Component owner, GameObject template, Vector3 at, Quaternion rot) => Next(owner, template, at, rot);

    internal void Return(GameObject template, GameObject copy)
    {
        if (!_parked.TryGetValue(template, out List<GameObject>? list))
        {
            list = new List<GameObject>(4);
            _parked[template] = list;
        }
        list.Add(copy);
    }

    private GameObject Next(Component owner, GameObject template, Vector3 at, Quaternion rot)
    {
        GameObject copy;
        if (_parked.TryGetValue(template, out List<GameObject>? list) && list.Count > 0)
        {
            copy = list[^1];
            list.RemoveAt(list.Count - 1);
            // Asleep while it is moved out of the templates and placed, then woken where it is to be.
            copy.SetActive(false);
            if (copy.transform.parent != null) copy.transform.SetParent(null, false);
            ResetFrom(template.transform, copy.transform);
            copy.transform.SetPositionAndRotation(at, rot);
        }
        else
        {
            copy = owner.Instantiate(template, at, rot);
        }
        copy.SetActive(true);
        return copy;
    }

    /// <summary>The parts below the root as the template has them; the two trees have the same shape, one being a copy of the other.</summary>
    private static void ResetFrom(Transform template, Transform copy)
    {
        int n = Math.Min(template.childCount, copy.childCount);
        for (int i = 0; i < n; i++)
        {
            Transform from = template.GetChild(i), to = copy.GetChild(i);
            to.localPosition = from.localPosition;
            to.localRotation = from.localRotation;
            if (from.gameObject.GetComponent<Rigidbody>() is { } a && to.gameObject.GetComponent<Rigidbody>() is { } b)
            {
                b.velocity = a.velocity;
                b.angularVelocity = a.angularVelocity;
            }
            ResetFrom(from, to);
        }
    }
}
