/*
 * Scatters 24 light physics props along the beach, one every 13 m, under a single parent object.
 * Build walks along x and derives each prop's kind, distance from the water, turn and colour from
 * its index alone, so the starting layout is the same each time. Size gives one box per kind,
 * which sets both the collider and the resting height, and Draw fills that box with shapes around
 * its centre. The shore line and ground height come from BeachWorld.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Loose things on the sand along the whole bay (cool boxes, deck chairs, bins, surfboards),
/// tagged "EnvProps": light bodies that a crocodile coming ashore knocks about and clears away.
/// </summary>
public static class BeachProps
{
    private const float From = -150, To = 150, Step = 13;

    /// <summary>
    /// Build casts i % 4 to this, so the values must stay 0 to 3; a fifth kind also needs that
    /// divisor raised and its own cases in Size and Draw, whose defaults are the board.
    /// </summary>
    private enum Kind { Cooler, Chair, Bin, Board }

    private static readonly Color[] Accents = { Color.Hex("#1E88E5"), Color.Hex("#E53935"), Color.Hex("#43A047"), Color.Hex("#FB8C00"), Color.Hex("#8E24AA") };

    public static GameObject Build(EngineContext ctx, GameObject world)
    {
        GameObject root = ctx.CreateObject("BeachProps", world);
        int i = 0;
        for (float x = From; x <= To; x += Step, i++)
        {
            var kind = (Kind)(i % 4);
            Vector3 size = Size(kind);
            // Four to eight metres up the beach from the water's edge: where people leave things.
            float inland = 4f + i * 7 % 5;
            // The integer remainder runs 0, 2, 4, 1, 3, so inland is 4, 6, 8, 5, 7 m and then
            // repeats.
            float z = BeachWorld.ShoreZ(x) - inland;
            GameObject prop = ctx.CreateObject("BeachProp" + i, root);
            prop.tag = Tags.EnvProps;
            // The position is the box's centre: half its height plus 2 cm puts the underside just
            // above the ground at that point.
            prop.transform.position = new Vector3(x, BeachWorld.Height(x, z) + size.Y / 2 + 0.02f, z);
            prop.transform.rotation = MathUtil.FromEuler(0, i * 37 % 360, 0);
            Color accent = Accents[i % Accents.Length];
            prop.AddComponent<MeshRenderer>(r =>
            {
                // The key must carry whatever the drawing depends on; size follows from kind.
                // Kinds and accents repeat together after 20 props, so props 20 to 23 use the keys
                // of 0 to 3.
                r.mesh = Rigs.Cached($"beachprop-{kind}-{i % Accents.Length}", b => Draw(b, kind, size, accent));
                r.blobShadowRadius = MathF.Max(size.X, size.Z) * 0.6f;
            });
            prop.AddComponent<BoxCollider>(c => c.size = size);
            prop.AddComponent<Rigidbody>(rb =>
            {
                rb.mass = kind == Kind.Board ? 4f : 6f;
                rb.drag = 0.5f;
                rb.angularDrag = 1f;
            });
        }
        return root;
    }

    private static Vector3 Size(Kind kind) => kind switch
    {
        Kind.Cooler => new Vector3(0.8f, 0.5f, 0.5f),
        Kind.Chair => new Vector3(0.7f, 0.5f, 1.4f),
        Kind.Bin => new Vector3(0.6f, 0.9f, 0.6f),
        _ => new Vector3(0.55f, 0.08f, 2.2f),
    };

    private static void Draw(MeshBuilder b, Kind kind, Vector3 size, Color accent)
    {
        Color white = Color.Hex("#F5F5F5");
        switch (kind)
        {
            case Kind.Cooler:
                b.Box(new Vector3(0, -0.05f, 0), new Vector3(size.X, size.Y - 0.1f, size.Z), accent);
                // The body spans -0.25 to 0.15 and the lid 0.15 to 0.25, the top of the collider;
                // the handle rises 4 cm beyond it.
                b.Box(new Vector3(0, size.Y / 2 - 0.05f, 0), new Vector3(size.X + 0.02f, 0.1f, size.Z + 0.02f), white);
                b.Box(new Vector3(0, size.Y / 2 + 0.02f, 0), new Vector3(0.4f, 0.04f, 0.06f), Color.Hex("#37474F"));
                break;
            case Kind.Chair:
                // Frame, a seat of striped canvas, and a back raised at the head end.
                b.Box(new Vector3(0.32f, -0.1f, 0), new Vector3(0.05f, 0.05f, size.Z), Palette.Wood);
                b.Box(new Vector3(-0.32f, -0.1f, 0), new Vector3(0.05f, 0.05f, size.Z), Palette.Wood);
                for (int k = 0; k < 4; k++) b.Box(new Vector3(0, -0.1f, -0.45f + k * 0.22f), new Vector3(0.6f, 0.04f, 0.2f), k % 2 == 0 ? accent : white);
                b.Box(new Vector3(0, 0.08f, 0.5f), new Vector3(0.6f, 0.04f, 0.5f), accent, accent, MathUtil.FromEuler(-40, 0, 0));
                b.Box(new Vector3(0.3f, -0.2f, 0.55f), new Vector3(0.05f, 0.1f, 0.05f), Palette.Wood);
                b.Box(new Vector3(-0.3f, -0.2f, 0.55f), new Vector3(0.05f, 0.1f, 0.05f), Palette.Wood);
                b.Box(new Vector3(0.3f, -0.2f, -0.6f), new Vector3(0.05f, 0.1f, 0.05f), Palette.Wood);
                b.Box(new Vector3(-0.3f, -0.2f, -0.6f), new Vector3(0.05f, 0.1f, 0.05f), Palette.Wood);
                break;
            case Kind.Bin:
                // A cylinder is placed by its base: 0.85 m up from -0.45 reaches 0.40, and the lid
                // covers 0.39 to 0.45.
                b.Cylinder(new Vector3(0, -size.Y / 2, 0), 0.28f, 0.3f, size.Y - 0.05f, accent, 8);
                b.Cylinder(new Vector3(0, size.Y / 2 - 0.06f, 0), 0.31f, 0.3f, 0.06f, white, 8);
                break;
            default:
                b.Box(Vector3.Zero, size, white, accent);
                b.Box(new Vector3(0, 0.045f, 0), new Vector3(0.08f, 0.01f, size.Z * 0.9f), Color.Hex("#212121"));
                break;
        }
    }
}
