using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Low-poly bodies of the two predators, merged into one mesh each.</summary>
public static class PredatorModels
{
    private static Mesh? _shark, _croc;

    public static Mesh Shark()
    {
        if (_shark != null) return _shark;
        var b = new MeshBuilder();
        Color back = Color.Hex("#5F7C92"), belly = Color.Hex("#F2F4F5"), fin = Color.Hex("#4E6A80");
        // Fusiform body: a back half and a white belly half, nose forward (+Z).
        b.Sphere(new Vector3(0, 0.05f, 0), new Vector3(0.75f, 0.62f, 2.3f), back, 6, 10);
        b.Sphere(new Vector3(0, -0.12f, 0.1f), new Vector3(0.68f, 0.45f, 2.05f), belly, 5, 10);
        // Dorsal fin.
        b.Triangle(new Vector3(0, 0.55f, 0.5f), new Vector3(0, 1.75f, -0.35f), new Vector3(0, 0.55f, -0.75f), fin);
        // Pectoral fins.
        b.Triangle(new Vector3(0.5f, -0.2f, 0.7f), new Vector3(1.6f, -0.55f, -0.1f), new Vector3(0.5f, -0.2f, 0.1f), fin);
        b.Triangle(new Vector3(-0.5f, -0.2f, 0.7f), new Vector3(-1.6f, -0.55f, -0.1f), new Vector3(-0.5f, -0.2f, 0.1f), fin);
        // Two-lobed tail.
        b.Triangle(new Vector3(0, 0.05f, -2.0f), new Vector3(0, 1.2f, -3.1f), new Vector3(0, 0.1f, -2.6f), fin);
        b.Triangle(new Vector3(0, 0.05f, -2.0f), new Vector3(0, -0.8f, -2.9f), new Vector3(0, 0.0f, -2.6f), fin);
        // Eyes.
        b.Sphere(new Vector3(0.42f, 0.18f, 1.55f), new Vector3(0.08f), Color.Hex("#111111"), 3, 4);
        b.Sphere(new Vector3(-0.42f, 0.18f, 1.55f), new Vector3(0.08f), Color.Hex("#111111"), 3, 4);
        return _shark = b.Build("shark");
    }

    public static Mesh Crocodile()
    {
        if (_croc != null) return _croc;
        var b = new MeshBuilder();
        Color olive = Color.Hex("#5B7A2E"), belly = Color.Hex("#B7C27A"), dark = Color.Hex("#3F5A1E");
        b.Sphere(new Vector3(0, 0.1f, 0), new Vector3(0.85f, 0.38f, 1.9f), olive, 5, 8);
        b.Box(new Vector3(0, -0.08f, 0), new Vector3(1.3f, 0.12f, 3.0f), belly);
        // Snout and jaw.
        b.Box(new Vector3(0, 0.12f, 2.4f), new Vector3(0.55f, 0.22f, 1.5f), olive);
        b.Box(new Vector3(0, -0.04f, 2.35f), new Vector3(0.5f, 0.1f, 1.4f), belly);
        // Tail tapering back.
        b.Cylinder(new Vector3(0, 0.08f, -1.6f), 0.42f, 0.05f, 2.6f, olive, 6, MathUtil.FromEuler(-90f, 0, 0));
        // Scutes along the back.
        for (int i = 0; i < 7; i++) b.Box(new Vector3(0, 0.46f - i * 0.02f, 1.1f - i * 0.55f), new Vector3(0.18f, 0.14f, 0.3f), dark);
        // Legs.
        foreach (var (x, z) in new[] { (0.8f, 1.0f), (-0.8f, 1.0f), (0.8f, -0.9f), (-0.8f, -0.9f) })
        {
            b.Box(new Vector3(x, -0.15f, z), new Vector3(0.3f, 0.35f, 0.4f), olive);
        }
        b.Sphere(new Vector3(0.3f, 0.35f, 1.75f), new Vector3(0.1f), Color.Hex("#E8C547"), 3, 4);
        b.Sphere(new Vector3(-0.3f, 0.35f, 1.75f), new Vector3(0.1f), Color.Hex("#E8C547"), 3, 4);
        return _croc = b.Build("crocodile");
    }
}

/// <summary>
/// Stands in for a predator until its controller exists: swims where the steering axes say,
/// bobbing on the water, so a level can be looked around.
/// </summary>
public sealed class PlaceholderPredator : Component
{
    public float speed = 7f;
    public float turnSpeed = 90f;

    private float _phase;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        float h = Context.Input.GetAxis("Horizontal"), v = Context.Input.GetAxis("Vertical");
        transform.rotation = transform.rotation * MathUtil.FromEuler(0, h * turnSpeed * dt, 0);
        Vector3 p = transform.position + transform.forward * (v * speed * dt);
        // Keep to the water.
        if (BeachWorld.Height(p.X, p.Z) > -0.3f) p = transform.position;
        _phase += dt * 2.2f;
        p.Y = 0.15f * MathF.Sin(_phase);
        transform.position = p;
    }
}
