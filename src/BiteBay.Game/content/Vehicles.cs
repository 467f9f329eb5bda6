/*
 * Builds the craft that sail the bay and the wrecks for them. The kind string decides everything
 * about a vehicle: IsJet picks hull, sizes and offsets, IsFemale the rider's body and voice, and
 * the string itself becomes the tag. Hull and wreck meshes go through Rigs.Cached, whose keys must
 * name every input that shapes the mesh. Build returns a live object, while Wreck returns an
 * inactive one that starts to sink once switched on.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Jet skis and boats with riders, and their wrecks: the same parts broken apart and tilted.</summary>
public static class Vehicles
{
    private static readonly Color[] Hulls = { Color.Hex("#E53935"), Color.Hex("#FDD835"), Color.Hex("#1E88E5"), Color.Hex("#FB8C00"), Color.Hex("#8E24AA") };

    /// <summary>
    /// An exact, case-sensitive match; any other kind is built as a boat.
    /// </summary>
    public static bool IsJet(string kind) => kind is "jet" or "Femalejet";

    public static bool IsFemale(string kind) => kind is "Femalejet" or "FemaleBoat";

    /// <summary>
    /// The key carries both inputs the builder reads. If a new input were left out of it, hulls
    /// that should differ would share one mesh.
    /// </summary>
    public static Mesh Hull(bool jet, int colour) => Rigs.Cached($"hull-{jet}-{colour}", b =>
    {
        // The colour wraps over the five hulls, so 7 gives the third. It must not be negative, as
        // the remainder would then be an invalid index.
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
        // The jet's rider is near the middle of the craft, the boat's well aft, behind the cabin
        // block.
        rider.transform.localPosition = new Vector3(0, jet ? 0.55f : 0.7f, jet ? -0.3f : -1.6f);
        People.BuildBody(ctx, rider, People.Vary(index + 11, IsFemale(kind)));
        rider.AddComponent<Animator>(a => a.runtimeAnimatorController = People.RiderController());
        root.AddComponent<Rigidbody>(rb =>
        {
            // Kinematic, so the body is moved through its transform and not by forces or
            // collisions.
            rb.isKinematic = true;
            rb.useGravity = false;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            // Slightly larger than the hull's main box: 1.0 by 2.6 around a jet of 0.9 by 2.4, and
            // 2.0 by 4.6 around a boat of 1.85 by 4.45.
            c.size = jet ? new Vector3(1.0f, 1.2f, 2.6f) : new Vector3(2.0f, 1.6f, 4.6f);
            c.center = new Vector3(0, 0.5f, 0);
        });
        root.AddComponent<AudioSource>();
        root.AddComponent<BoatAiScript>(b =>
        {
            b.target = firstTarget;
            // Female riders take the next voice along: index 2 asks for scream 3 where a male
            // rider asks for 2.
            b.ScreamVoice = SoundBank.Scream(index + (IsFemale(kind) ? 1 : 0));
        });
        GameObject wake = ctx.CreateObject("Wake", root);
        // Just behind the stern, which lies at about -1.2 on a jet and -2.2 on a boat.
        wake.transform.localPosition = new Vector3(0, 0.1f, jet ? -1.3f : -2.4f);
        wake.AddComponent<ParticleEmitter>(Effects.Wake);
        return root;
    }

    /// <summary>The broken vehicle: hull halves and bits tilted apart, sinking slowly.</summary>
    public static GameObject Wreck(EngineContext ctx, GameObject parent, bool jet)
    {
        GameObject root = ctx.CreateObject(jet ? "SmashedJet" : "SmashedBoat", parent);
        // Keyed by craft type alone, so there are two wreck meshes, both in the first hull colour
        // whatever the lost vehicle wore.
        Mesh piece = Rigs.Cached("wreck-" + jet, b =>
        {
            Color hull = Hulls[0], white = Color.Hex("#F5F5F5"), dark = Color.Hex("#37474F");
            // A jet's wreck spreads half as wide; the thicknesses and the six loose bits keep
            // their size.
            float s = jet ? 0.5f : 1f;
            b.Box(new Vector3(-0.4f * s, 0.2f, 0.8f * s), new Vector3(0.8f * s, 0.4f, 1.2f * s), hull, white, Rigs.Euler(15, 25, 30));
            b.Box(new Vector3(0.5f * s, 0.1f, -0.9f * s), new Vector3(0.8f * s, 0.35f, 1.4f * s), white, hull, Rigs.Euler(-10, -30, -40));
            b.Box(new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0.5f * s, 0.15f, 0.6f * s), dark, dark, Rigs.Euler(40, 10, 70));
            for (int i = 0; i < 6; i++)
            {
                // Steps of 1.1 radians put the six bits at 0 to 5.5, short of a full turn (about
                // 6.28), so the last does not land on the first. Their tilts also come from i,
                // which makes the scatter the same each time.
                float a = i * 1.1f;
                b.Box(new Vector3(MathF.Cos(a) * 1.4f * s, 0.05f, MathF.Sin(a) * 1.6f * s), new Vector3(0.25f, 0.06f, 0.35f), i % 2 == 0 ? hull : white, white, Rigs.Euler(i * 20, i * 40, i * 15));
            }
        });
        root.AddComponent<MeshRenderer>(r => r.mesh = piece);
        GameObject splash = ctx.CreateObject("Splash", root);
        splash.AddComponent<ParticleEmitter>(Effects.SmashSplash);
        root.AddComponent<Sink>();
        // Set last, so the wreck waits unseen and its Sink does not run until the caller activates
        // it.
        root.SetActive(false);
        return root;
    }
}

/// <summary>Lets a wreck settle into the sea over its last seconds.</summary>
public sealed class Sink : Component
{
    public float speed = 0.12f;

    /// <summary>
    /// Scaled time, so sinking halts when the time scale is 0. At the default speed a wreck drops
    /// 0.6 units in 5 seconds, and nothing here stops it at a depth.
    /// </summary>
    protected override void Update() => transform.position -= new Vector3(0, speed * Time.deltaTime, 0);
}
