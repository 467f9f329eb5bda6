using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The cars of the mission levels.</summary>
public enum CarKind
{
    /// <summary>The player's police car in a chase.</summary>
    Police,

    /// <summary>The thief's car a chase runs after.</summary>
    Thief,

    /// <summary>The player's car in an escape.</summary>
    Getaway,

    /// <summary>The player's ambulance in a rescue.</summary>
    Ambulance,

    /// <summary>A police car driven by the game, after the player in an escape.</summary>
    Pursuer,
}

/// <summary>
/// Cars: a low-poly body on a rigid body with a <see cref="CarMotor"/> that drives it, four wheels
/// that spin and steer, head and brake lights, a flashing light bar on the emergency cars, and
/// their sounds. The body's box starts above the wheels' feet, so the sprung rays, not the box,
/// carry the car over kerbs and up ramps.
/// </summary>
public static class Cars
{
    public const float Mass = 1200f;
    public const float WheelRadius = 0.38f;

    /// <summary>The body's collision box, in the car's space.</summary>
    public static readonly Vector3 BodySize = new(1.9f, 0.95f, 4.2f);
    public static readonly Vector3 BodyCenter = new(0, 0.88f, 0);

    // The top of a sedan's lower body, where its windows start.
    private const float SedanBelt = 0.97f;

    private static readonly Color[] SedanReds = { Color.Hex("#7B1E24"), Color.Hex("#5D1A2A"), Color.Hex("#8E2A1E") };
    private static readonly Color[] CoupeYellows = { Color.Hex("#FBC02D"), Color.Hex("#FFB300"), Color.Hex("#F9A825") };

    public static GameObject Build(EngineContext ctx, GameObject parent, string name, CarKind kind, int colour = 0)
    {
        GameObject root = ctx.CreateObject(name, parent);
        root.layer = Layers.Car;
        int shade = ((colour % 3) + 3) % 3;
        bool van = kind == CarKind.Ambulance;
        root.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Rigs.Cached($"car-{Look(kind)}-{shade}", b => Body(b, kind, shade));
            r.blobShadowRadius = 2.6f;
        });

        var wheels = new Transform[4];
        CarMotor? motorRef = null;
        for (int i = 0; i < 4; i++)
        {
            Vector3 at = new(i % 2 == 0 ? -0.86f : 0.86f, WheelRadius, i < 2 ? 1.35f : -1.35f);
            GameObject hub = ctx.CreateObject(i < 2 ? "FrontWheel" : "RearWheel", root);
            hub.transform.localPosition = at;
            GameObject tyre = ctx.CreateObject("Tyre", hub);
            tyre.AddComponent<MeshRenderer>(r => r.mesh = Wheel());
            wheels[i] = tyre.transform;
        }

        GameObject brakes = ctx.CreateObject("BrakeLights", root);
        MeshRenderer brakeLights = brakes.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Rigs.Cached("car-brakes-" + van, b => Pair(b, van ? -2.16f : -2.11f, van ? 1.0f : 0.78f, Color.white));
            r.surface = SurfaceKind.Unlit;
        });
        GameObject heads = ctx.CreateObject("HeadLights", root);
        heads.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Rigs.Cached("car-heads-" + van, b => Pair(b, 2.11f, 0.78f, Color.Hex("#FFF8D0")));
            r.surface = SurfaceKind.Unlit;
        });

        MeshRenderer? red = null, blue = null;
        if (kind is CarKind.Police or CarKind.Pursuer or CarKind.Ambulance)
        {
            float top = van ? 2.25f : SedanBelt + 0.58f, z = van ? 1.15f : -0.2f;
            GameObject bar = ctx.CreateObject("LightBar", root);
            bar.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("car-bar", b => b.Box(new Vector3(0, 0.04f, 0), new Vector3(1.25f, 0.08f, 0.32f), Color.Hex("#263238"))));
            bar.transform.localPosition = new Vector3(0, top, z);
            red = Lamp(ctx, bar, "RedLamp", -0.33f, Color.Hex("#FF1744"));
            blue = Lamp(ctx, bar, "BlueLamp", 0.33f, kind == CarKind.Ambulance ? Color.Hex("#FF1744") : Color.Hex("#2979FF"));
        }

        root.AddComponent<Rigidbody>(rb =>
        {
            rb.mass = Mass;
            rb.continuousCollision = true;
            rb.angularDrag = 0.5f;
            rb.interpolate = true;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.size = van ? BodySize with { Y = 1.6f } : BodySize;
            c.center = van ? BodyCenter with { Y = 1.2f } : BodyCenter;
        });
        CarMotor motor = root.AddComponent<CarMotor>(m =>
        {
            // The game's own cars are slower than the player's, so they can be caught or outrun.
            if (kind is CarKind.Thief) m.topSpeed = 24f;
            if (kind is CarKind.Pursuer) m.topSpeed = 26f;
            if (kind is CarKind.Ambulance) m.topSpeed = 27f;
        });
        motorRef = motor;
        root.AddComponent<CarLooks>(l =>
        {
            l.motor = motorRef;
            l.wheels = wheels;
            l.brakeLights = brakeLights;
            l.redLamp = red;
            l.blueLamp = blue;
        });
        root.AddComponent<CarView>();
        root.AddComponent<CarSounds>(s =>
        {
            s.motor = motorRef;
            s.siren = kind is CarKind.Police or CarKind.Pursuer;
        });
        return root;
    }

    // The pursuers are police cars to look at.
    private static CarKind Look(CarKind kind) => kind == CarKind.Pursuer ? CarKind.Police : kind;

    private static MeshRenderer Lamp(EngineContext ctx, GameObject bar, string name, float x, Color colour)
    {
        GameObject lamp = ctx.CreateObject(name, bar);
        lamp.transform.localPosition = new Vector3(x, 0.16f, 0);
        return lamp.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Rigs.Cached("car-lamp", b => b.Box(Vector3.Zero, new Vector3(0.5f, 0.16f, 0.28f), Color.white));
            r.tint = colour;
            r.surface = SurfaceKind.Unlit;
        });
    }

    private static void Pair(MeshBuilder b, float z, float y, Color colour)
    {
        b.Box(new Vector3(-0.66f, y, z), new Vector3(0.42f, 0.16f, 0.06f), colour);
        b.Box(new Vector3(0.66f, y, z), new Vector3(0.42f, 0.16f, 0.06f), colour);
    }

    private static Mesh Wheel() => Rigs.Cached("car-wheel", b =>
    {
        Quaternion side = Rigs.Euler(0, 0, 90);
        b.Cylinder(new Vector3(-0.14f, 0, 0), WheelRadius, WheelRadius, 0.28f, Color.Hex("#212121"), 10, side);
        // A light hub and a spoke bar make the spin visible.
        b.Cylinder(new Vector3(0.141f, 0, 0), 0.2f, 0.2f, 0.02f, Color.Hex("#B0BEC5"), 8, side);
        b.Box(new Vector3(0.155f, 0, 0), new Vector3(0.02f, 0.5f, 0.08f), Color.Hex("#78909C"));
    });

    private static void Body(MeshBuilder b, CarKind kind, int shade)
    {
        Color glass = Color.Hex("#37474F"), trim = Color.Hex("#263238"), white = Color.Hex("#F5F5F5");
        switch (kind)
        {
            case CarKind.Police:
                {
                    Color blue = Color.Hex("#1E4FA8");
                    Sedan(b, white, white, glass, trim, cabinLength: 2.1f, cabinHeight: 0.58f);
                    // A blue band along each side and a blue bonnet stripe.
                    b.Box(new Vector3(0, 0.82f, 0), new Vector3(1.92f, 0.24f, 3.6f), blue);
                    b.Box(new Vector3(0, 1.11f, 1.45f), new Vector3(0.5f, 0.02f, 1.2f), blue);
                    break;
                }
            case CarKind.Thief:
                Sedan(b, SedanReds[shade], SedanReds[shade], glass, trim, cabinLength: 2.2f, cabinHeight: 0.56f);
                break;
            case CarKind.Getaway:
                // A coupe: a short, low cabin set back, and a spoiler.
                Sedan(b, CoupeYellows[shade], CoupeYellows[shade], glass, trim, cabinLength: 1.6f, cabinHeight: 0.45f, cabinZ: -0.35f);
                b.Box(new Vector3(0, 1.1f, -1.95f), new Vector3(1.7f, 0.06f, 0.3f), trim);
                b.Box(new Vector3(0, 0.74f, 0), new Vector3(1.92f, 0.08f, 3.8f), trim);
                break;
            default:
                Van(b, white, glass, trim);
                break;
        }
    }

    private static void Sedan(MeshBuilder b, Color paint, Color roof, Color glass, Color trim, float cabinLength, float cabinHeight, float cabinZ = -0.2f)
    {
        b.Box(new Vector3(0, 0.72f, 0), new Vector3(1.9f, 0.5f, 4.2f), paint, paint);
        b.Box(new Vector3(0, 0.5f, 2.12f), new Vector3(1.8f, 0.22f, 0.1f), trim);
        b.Box(new Vector3(0, 0.5f, -2.12f), new Vector3(1.8f, 0.22f, 0.1f), trim);
        float y = SedanBelt + cabinHeight / 2;
        b.Box(new Vector3(0, y, cabinZ), new Vector3(1.62f, cabinHeight, cabinLength), glass, roof);
        // Pillars and roof in paint over the glass, so the windows read as windows.
        b.Box(new Vector3(0, SedanBelt + cabinHeight - 0.04f, cabinZ), new Vector3(1.66f, 0.08f, cabinLength + 0.04f), roof);
        b.Box(new Vector3(0, y, cabinZ), new Vector3(1.66f, cabinHeight, 0.14f), roof);
    }

    private static void Van(MeshBuilder b, Color white, Color glass, Color trim)
    {
        Color red = Color.Hex("#D32F2F");
        b.Box(new Vector3(0, 1.3f, -0.25f), new Vector3(1.95f, 1.9f, 3.7f), white, white);
        b.Box(new Vector3(0, 0.85f, 1.85f), new Vector3(1.9f, 0.9f, 0.7f), white, white);
        b.Box(new Vector3(0, 1.55f, 1.55f), new Vector3(1.8f, 0.6f, 0.1f), glass);
        b.Box(new Vector3(0, 1.6f, 0.3f), new Vector3(1.97f, 0.45f, 1.3f), glass);
        b.Box(new Vector3(0, 0.5f, 2.2f), new Vector3(1.85f, 0.22f, 0.1f), trim);
        b.Box(new Vector3(0, 0.5f, -2.12f), new Vector3(1.85f, 0.22f, 0.1f), trim);
        // A red band round the van and a red cross on each side, the roof and the back.
        b.Box(new Vector3(0, 0.95f, -0.25f), new Vector3(1.97f, 0.2f, 3.72f), red);
        foreach (float x in new[] { -0.99f, 0.99f })
        {
            b.Box(new Vector3(x, 1.55f, -1.05f), new Vector3(0.02f, 0.7f, 0.22f), red);
            b.Box(new Vector3(x, 1.55f, -1.05f), new Vector3(0.02f, 0.22f, 0.7f), red);
        }
        b.Box(new Vector3(0, 2.26f, -0.6f), new Vector3(0.9f, 0.02f, 0.28f), red);
        b.Box(new Vector3(0, 2.26f, -0.6f), new Vector3(0.28f, 0.02f, 0.9f), red);
        b.Box(new Vector3(0, 1.55f, -2.11f), new Vector3(0.6f, 0.2f, 0.02f), red);
        b.Box(new Vector3(0, 1.55f, -2.11f), new Vector3(0.2f, 0.6f, 0.02f), red);
    }
}
