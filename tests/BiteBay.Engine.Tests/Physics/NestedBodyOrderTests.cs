using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

/// <summary>
/// Bodies nested in one another are pulled back parents first, whatever order they came in, so
/// placing a parent never carries a child away from where its own body is.
/// </summary>
public sealed class NestedBodyOrderTests
{
    [Theory]
    [InlineData("G1 C1 P1 G2 C2 P2")]
    [InlineData("P1 G2 C1 P2 G1 C2")]
    [InlineData("C2 G1 G2 P1 C1 P2")]
    public void Falling_nested_bodies_end_where_their_bodies_are(string order)
    {
        var s = new PhysicsScene();
        var objects = new Dictionary<string, GameObject>();
        for (int f = 1; f <= 2; f++)
        {
            GameObject p = s.Context.CreateObject("P" + f);
            p.transform.position = new Vector3(f * 5, 10, 0);
            GameObject c = s.Context.CreateObject("C" + f, p);
            c.transform.localPosition = new Vector3(0, 1, 0);
            GameObject g = s.Context.CreateObject("G" + f, c);
            g.transform.localPosition = new Vector3(0, 1, 0);
            objects[p.name] = p;
            objects[c.name] = c;
            objects[g.name] = g;
        }
        float drag = 0;
        foreach (string name in order.Split(' '))
        {
            // Each falls at its own rate, so a parent placed after its child would carry it off.
            float d = drag += 0.5f;
            objects[name].AddComponent<Rigidbody>(r => r.drag = d);
            s.StepPhysics(1);
        }

        s.StepPhysics(10);

        foreach (GameObject go in objects.Values)
        {
            Rigidbody rb = go.GetComponent<Rigidbody>()!;
            Assert.True(Vector3.Distance(rb.position, go.transform.position) < 1e-4f, $"{go.name}: body {rb.position}, object {go.transform.position}");
        }
    }
}
