/*
 * Turns collision and trigger callbacks into text entries that a test can count or compare in
 * order. The collision callbacks go through one shared method, which also copies details of the
 * collision into the last* fields; trigger callbacks only add an entry and leave those fields
 * alone.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger callback as "kind:other" into a shared list.</summary>
public sealed class ContactRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public List<string> events = new();

    /// <summary>Extra detail about the last collision seen, for tests that look closer.</summary>
    public Rigidbody? lastOtherBody;
    public string lastOtherTag = "";
    public int lastContactCount;
    public Vector3 lastNormal;
    public Vector3 lastPoint;
    public Vector3 lastRelativeVelocity;

    /// <summary>
    /// The colon is part of the match, and matching at the start keeps "enter" from counting
    /// "tenter:" entries.
    /// </summary>
    public int Count(string kind) => events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public void OnCollisionEnter(Collision collision) => Record("enter", collision);

    public void OnCollisionStay(Collision collision) => Record("stay", collision);

    public void OnCollisionExit(Collision collision) => Record("exit", collision);

    public void OnTriggerEnter(Collider other) => events.Add("tenter:" + other.gameObject.name);

    public void OnTriggerStay(Collider other) => events.Add("tstay:" + other.gameObject.name);

    public void OnTriggerExit(Collider other) => events.Add("texit:" + other.gameObject.name);

    private void Record(string kind, Collision c)
    {
        events.Add(kind + ":" + c.gameObject.name);
        lastOtherBody = c.rigidbody;
        lastOtherTag = c.gameObject.tag;
        lastContactCount = c.contactCount;
        lastRelativeVelocity = c.relativeVelocity;
        // With no contacts there is no contact 0 to read, so lastNormal and lastPoint keep their
        // earlier values while lastContactCount becomes 0.
        if (c.contactCount > 0)
        {
            lastNormal = c.GetContact(0).normal;
            lastPoint = c.GetContact(0).point;
        }
    }
}
