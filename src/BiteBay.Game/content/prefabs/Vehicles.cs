using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Jet skis and boats with riders, and their wrecks: the same parts broken apart and tilted.</summary>
public static class Vehicles
{
    private static readonly Color[] Hulls = { Color.Hex("#E53935"), Color.Hex("#FDD835"), Color.Hex("#1E88E5"), Color.Hex("#FB8C00"), Color.Hex("#8E24AA") };

    public static bool IsJet(string kind) => kind is Tags.jet or Tags.Femalejet;

    public static bool IsFemale(string kind) => kind is Tags.Femalejet or Tags.FemaleBoat;

    public static Mesh Hull(bool jet, int colour) => Rigs.Cached($"hull-{jet}-{colour}", b =>
    {
        Color hull = Hulls[colour % Hulls.Length], white = Color.Hex("#F5F5F5"), dark = Color.Hex("#37474F");
        if (jet)
        {
            b.Box(new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.45f, 2.4f), hull, white);
            b.Cylinder(new Vector3(0, 0.25f, 1.2f), 0.45f, 0f, 0.9f, hull, 6, Rigs.Euler(90, 0, 0));
            b.Box(new Vector3(0, 0.6f, -0.2f), new Vector3(0.45f, 0.22f, 1.0f), dark);
            b.Box(new Vector3(0, 0.85f, 0.55f), new Vector3(0.7f, 0.08f, 0.08f), dark);
        }
        else
        {
            b.Box(new Vector3(0, 0.35f, 0), new Vector3(1.8f, 0.7f, 4.4f), white, white);
            b.Box(new Vector3(0, 0.1f, 0), new Vector3(1.85f, 0.25f, 4.45f), hull);
            b.Cylinder(new Vector3(0, 0.35f, 2.2f), 0.9f, 0f, 1.4f, white, 6, Rigs.Euler(90, 0, 0));
            b.Box(new Vector3(0, 1.0f, -0.6f), new Vector3(1.2f, 0.7f, 1.4f), hull, white);
            b.Box(new Vector3(0, 1.15f, 0.15f), new Vector3(1.1f, 0.45f, 0.06f), Color.Hex("#90CAF9"));
        }
    });

    /// <summary>A moving vehicle with its rider, tagged for the predators, following a waypoint loop.</summary>
    public static GameObject Build(EngineContext ctx, GameObject parent, string kind, int index, Transform? firstTarget)
    {
        bool jet = IsJet(kind);
        GameObject root = ctx.CreateObject((jet ? "JetSki" : "Boat") + index, parent);
        root.tag = kind;
        root.layer = Layers.Prey;
        root.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Hull(jet, index);
            r.blobShadowRadius = jet ? 1.2f : 2.2f;
        });
        GameObject rider = ctx.CreateObject("Rider", root);
        rider.transform.localPosition = new Vector3(0, jet ? 0.55f : 0.7f, jet ? -0.3f : -1.6f);
        People.BuildBody(ctx, rider, People.Vary(index + 11, IsFemale(kind)));
        rider.AddComponent<Animator>(a => a.runtimeAnimatorController = People.RiderController());
        root.AddComponent<Rigidbody>(rb =>
        {
            rb.isKinematic = true;
            rb.useGravity = false;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.size = jet ? new Vector3(1.0f, 1.2f, 2.6f) : new Vector3(2.0f, 1.6f, 4.6f);
            c.center = new Vector3(0, 0.5f, 0);
        });
        root.AddComponent<AudioSource>();
        root.AddComponent<BoatAiScript>(b =>
        {
            b.target = firstTarget;
            b.ScreamVoice = SoundBank.Scream(index + (IsFemale(kind) ? 1 : 0));
        });
        GameObject wake = ctx.CreateObject("Wake", root);
        wake.transform.localPosition = new Vector3(0, 0.1f, jet ? -1.3f : -2.4f);
        wake.AddComponent<ParticleEmitter>(Effects.Wake);
        return root;
    }

    /// <summary>
    /// The broken vehicle: hull halves, seat (or cabin) and small bits, each a loose body that a
    /// burst throws outwards and up, to fall back and float on the water. The template is inactive;
    /// a predator activates a copy where the vehicle was.
    /// </summary>
    public static GameObject Wreck(EngineContext ctx, GameObject parent, bool jet)
    {
        GameObject root = ctx.CreateObject(jet ? "SmashedJet" : "SmashedBoat", parent);
        Color hull = Hulls[0], white = Color.Hex("#F5F5F5"), dark = Color.Hex("#37474F"), glass = Color.Hex("#90CAF9");
        // Laid out a little apart, so that the pieces do not start inside one another. The hull
        // halves are thrown farthest, so the parts above them come down on open water between.
        if (jet)
        {
            Piece(ctx, root, "HullFront", new Vector3(0, 0.22f, 0.62f), new Vector3(0.9f, 0.4f, 1.1f), hull, white, 1.2f, 0);
            Piece(ctx, root, "HullBack", new Vector3(0, 0.22f, -0.62f), new Vector3(0.9f, 0.4f, 1.1f), white, hull, 1.2f, 1);
            Piece(ctx, root, "Seat", new Vector3(0, 0.58f, -0.25f), new Vector3(0.45f, 0.2f, 0.8f), dark, dark, 1f, 2);
            Piece(ctx, root, "Handlebar", new Vector3(0, 0.6f, 0.55f), new Vector3(0.7f, 0.08f, 0.08f), dark, dark, 2f, 3);
            Bits(ctx, root, 0.8f, 0.6f, new Vector3(0.25f, 0.06f, 0.35f), hull, white);
        }
        else
        {
            Piece(ctx, root, "HullFront", new Vector3(0, 0.35f, 1.15f), new Vector3(1.8f, 0.6f, 2.0f), white, hull, 2f, 0);
            Piece(ctx, root, "HullBack", new Vector3(0, 0.35f, -1.15f), new Vector3(1.8f, 0.6f, 2.0f), hull, white, 2f, 1);
            Piece(ctx, root, "Cabin", new Vector3(0.3f, 1.05f, -0.5f), new Vector3(1.2f, 0.6f, 1.2f), hull, white, 2f, 2);
            Piece(ctx, root, "Windscreen", new Vector3(-0.2f, 0.95f, 0.4f), new Vector3(1.1f, 0.4f, 0.06f), glass, glass, 2f, 3);
            Bits(ctx, root, 1.3f, 1.2f, new Vector3(0.35f, 0.08f, 0.5f), hull, white);
        }
        GameObject splash = ctx.CreateObject("Splash", root);
        splash.AddComponent<ParticleEmitter>(Effects.SmashSplash);
        // Only the wreck's own pieces: the weightless prey around it, and the person thrown out,
        // would drift away for ever on such a push.
        root.AddComponent<ExploreBody>(e =>
        {
            e.radius = 8f;
            e.power = jet ? 450f : 650f;
            e.upforce = jet ? 1f : 1.5f;
            e.layerMask = 1 << Layers.Debris;
        });
        root.AddComponent<Wreckage>();
        root.SetActive(false);
        return root;
    }

    /// <summary>Small broken bits lying around the hull, on both sides, front, middle and back.</summary>
    private static void Bits(EngineContext ctx, GameObject root, float side, float along, Vector3 size, Color a, Color b)
    {
        int n = 0;
        foreach (float x in new[] { -side, side })
        {
            foreach (float z in new[] { -along, 0f, along })
            {
                Piece(ctx, root, "Bit" + n, new Vector3(x, 0.12f, z), size, n % 2 == 0 ? a : b, b, 1.5f, 4 + n);
                n++;
            }
        }
    }

    private static void Piece(EngineContext ctx, GameObject root, string name, Vector3 at, Vector3 size, Color sides, Color top, float mass, int index)
    {
        GameObject piece = ctx.CreateObject(name, root);
        piece.layer = Layers.Debris;
        piece.transform.localPosition = at;
        Mesh mesh = Rigs.Cached($"wreck-piece-{size.X}-{size.Y}-{size.Z}-{sides}-{top}", b => b.Box(Vector3.Zero, size, sides, top));
        piece.AddComponent<MeshRenderer>(r => r.mesh = mesh);
        piece.AddComponent<BoxCollider>(c => c.size = size);
        piece.AddComponent<Rigidbody>(rb =>
        {
            rb.mass = mass;
            rb.drag = 0.3f;
            rb.angularDrag = 0.8f;
            // The push moves each piece without turning it; a tumble of its own looks broken.
            float turn = 2f + index % 3;
            rb.angularVelocity = new Vector3(index % 2 == 0 ? turn : -turn, 0.5f * (index % 4 - 1.5f), index % 3 == 0 ? -turn : turn);
        });
        piece.AddComponent<SlideOff>();
    }
}
