/*
 * Defines the bay's terrain as formulas and builds the visible world from them. ShoreZ gives the
 * water line, Height measures from it, and the ground colours, sea colours and scenery positions
 * follow from these two. Build creates fresh objects on each call, while AddMesh takes their
 * meshes from a shared table and makes one only when its name is missing. Town and BeachProps
 * place their own things with the same formulas, so a change to either function moves roads,
 * fences and props as well as the ground.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The bay every level plays in: sea to the north (+Z), a sand beach along the shore, grass and
/// hills behind, palms, huts, parasols, rocks and a pier. Static scenery is merged into a few
/// meshes, built once per run.
/// </summary>
public static class BeachWorld
{
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>Where the water line meets the sand at a given x.</summary>
    public static float ShoreZ(float x) => 4f * MathF.Sin(x / 23f) + 2f * MathF.Sin(x / 9f + 1.3f);

    /// <summary>Ground height: a seabed falling away under the sea, a gentle beach, then hills.</summary>
    public static float Height(float x, float z)
    {
        // Signed distance from the water line along z, positive at sea. Both branches give 0 at
        // the line, so seabed and beach join at the sea's level. For example, 10 m out gives -1.6
        // - 0.2 = -1.8, and the -7 floor is reached about 31 m out.
        float s = z - ShoreZ(x);
        if (s > 0) return MathF.Max(-7f, -0.16f * s - 0.02f * s * s * 0.1f);
        float land = -s;
        float h = 0.055f * land;
        if (land > 42)
        {
            float k = MathF.Min(1f, (land - 42) / 30f);
            float hills = 6f + 4f * MathF.Sin(x / 17f) + 3f * MathF.Sin(x / 7.3f + 2f) + 2f * MathF.Cos(z / 11f);
            // Squaring k makes the hills start with no step or kink at 42 m, where h is 2.31, and
            // reach full height at 72 m. The waves in hills sum to at least -9, so 3 + hills stays
            // at or above 0 and the hills don't dig below the beach slope.
            h += k * k * (3f + hills);
        }
        return h;
    }

    private static readonly Func<float, float, float> GroundHeight = Height;

    private static Color GroundColor(float x, float y, float z)
    {
        float s = z - ShoreZ(x);
        if (s > 0) return Color.Lerp(Palette.WetSand, Palette.SeaDeep * 0.9f, MathUtil.Clamp01(s / 40f));
        float land = -s;
        if (land < 3) return Color.Lerp(Palette.WetSand, Palette.Sand, land / 3f);
        if (land < 36)
        {
            float grain = 0.03f * MathF.Sin(x * 1.7f) * MathF.Cos(z * 2.3f);
            return Palette.Sand * (1f + grain);
        }
        if (land < 44) return Color.Lerp(Palette.Sand, Palette.Foliage, (land - 36) / 8f);
        // Beyond 44 m the colour goes by height: foliage up to y = 4, full hill colour from y =
        // 14. At 44 m the ground is still below 4, so this continues the sand-to-foliage blend
        // without a seam.
        return Color.Lerp(Palette.Foliage, Palette.Hill, MathUtil.Clamp01((y - 4f) / 10f));
    }

    /// <summary>Builds the sea, the ground and the scenery under a root object.</summary>
    public static GameObject Build(EngineContext context, string name = "World")
    {
        GameObject root = context.CreateObject(name);
        // The renderer gets the same function that shapes the ground mesh, but the mesh is flat
        // between its grid corners, so the two can differ slightly inside a cell.
        context.Rendering.GroundHeight = GroundHeight;
        AddMesh(context, root, ObjectNames.Ground, SurfaceKind.Lit, Ground);
        AddMesh(context, root, "Sea", SurfaceKind.Water, Sea);
        AddMesh(context, root, "Scenery", SurfaceKind.Lit, Scenery);
        root.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundBank.SeaAmbience;
            a.loop = true;
            a.playOnAwake = true;
            a.volume = 0.6f;
        });
        return root;
    }

    private static void AddMesh(EngineContext context, GameObject parent, string name, SurfaceKind surface, Func<Mesh> make)
    {
        Mesh mesh;
        // The lock is held while the mesh is made, so callers on different threads can't build it
        // twice or change the dictionary at once. The name is the key: two different meshes under
        // one name would both show the first.
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(name, out mesh!))
            {
                mesh = make();
                Meshes[name] = mesh;
            }
        }
        GameObject go = context.CreateObject(name, parent);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.surface = surface;
        });
    }

    private static Mesh Ground()
    {
        var b = new MeshBuilder();
        // 85 by 48 cells make each about 4 m square. Town repeats these bounds and counts in
        // CellX, CellZ and MeshCeiling to keep roads above the mesh, so change them together.
        b.Grid(new Vector2(-170, -120), new Vector2(170, 70), 85, 48, Height, GroundColor);
        return b.Build("ground");
    }

    private static Mesh Sea()
    {
        var b = new MeshBuilder();
        // The flat sheet at y = 0 starts at z = -12, inland of the shore line's lowest point of
        // -6, so its edge lies hidden under the rising sand.
        b.Grid(new Vector2(-420, -12), new Vector2(420, 420), 84, 54, static (_, _) => 0f, static (x, _, z) =>
        {
            float s = z - ShoreZ(x);
            if (s < 4) return Color.Lerp(Color.Hex("#BFF3EE"), Palette.SeaShallow, MathUtil.Clamp01(s / 4f));
            return Color.Lerp(Palette.SeaShallow, Palette.SeaDeep, MathUtil.Clamp01((s - 4f) / 60f));
        });
        return b.Build("sea");
    }

    private static Mesh Scenery()
    {
        var b = new MeshBuilder();
        // The fixed seed repeats the same scenery each run. The draws are consumed in order, so
        // adding or removing one shifts everything placed after it.
        var rng = new Random(7);
        // Palms along the back of the beach.
        for (float x = -140; x <= 140; x += 11f + (float)rng.NextDouble() * 9f)
        {
            float z = ShoreZ(x) - 24f - (float)rng.NextDouble() * 14f;
            Palm(b, new Vector3(x, Height(x, z), z), (float)rng.NextDouble() * 360f, 0.85f + (float)rng.NextDouble() * 0.4f);
        }
        // Huts, each with a parasol and towels in front.
        float[] hutX = { -95, -52, -14, 31, 74, 112 };
        for (int i = 0; i < hutX.Length; i++)
        {
            float x = hutX[i], z = ShoreZ(x) - 31f;
            Hut(b, new Vector3(x, Height(x, z), z), (float)rng.NextDouble() * 20f - 10f);
            float pz = ShoreZ(x + 6) - 12f;
            Parasol(b, new Vector3(x + 6, Height(x + 6, pz), pz), i);
            Towel(b, new Vector3(x + 8.5f, Height(x + 8.5f, pz + 1.5f) + 0.04f, pz + 1.5f), i);
            Towel(b, new Vector3(x + 3.5f, Height(x + 3.5f, pz + 2f) + 0.04f, pz + 2f), i + 3);
        }
        // Rocks at the ends of the bay and a few on the sand.
        for (int i = 0; i < 26; i++)
        {
            // Thirteen rocks fall in x -150 to -120 and thirteen in 120 to 150, from 10 m inland
            // to 20 m out to sea.
            float x = i < 13 ? -150 + (float)rng.NextDouble() * 30 : 120 + (float)rng.NextDouble() * 30;
            float z = ShoreZ(x) - 10 + (float)rng.NextDouble() * 30;
            float r = 1.2f + (float)rng.NextDouble() * 2.6f;
            b.Sphere(new Vector3(x, Height(x, z) + r * 0.3f, z), new Vector3(r, r * 0.7f, r * 1.1f), Palette.Rock * (0.85f + (float)rng.NextDouble() * 0.3f), 4, 6,
                MathUtil.FromEuler(0, (float)rng.NextDouble() * 360f, 0));
        }
        // Town.PierX and PierStartZ give this same start, and Town's deck, from 0.95 to 1.35 high,
        // encloses these planks at 0.975 to 1.225; move both together.
        Pier(b, new Vector3(48, 0, ShoreZ(48) - 4));
        return b.Build("scenery");
    }

    private static void Palm(MeshBuilder b, Vector3 foot, float yaw, float scale)
    {
        Vector3 p = foot;
        float seg = 1.6f * scale;
        for (int i = 0; i < 5; i++)
        {
            // Each segment leans 3 degrees more than the last, from 8 to 20, and starts where the
            // previous one ended, which bends the trunk.
            Quaternion q = MathUtil.FromEuler(8f + i * 3f, yaw, 0);
            float r0 = (0.32f - i * 0.035f) * scale;
            b.Cylinder(p, r0, r0 * 0.9f, seg, i % 2 == 0 ? Palette.Trunk : Palette.Trunk * 0.88f, 6, q, caps: false);
            p += Vector3.Transform(new Vector3(0, seg, 0), q);
        }
        for (int i = 0; i < 7; i++)
        {
            float a = yaw + i * (360f / 7f);
            Quaternion q = MathUtil.FromEuler(0, a, 0);
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, q);
            Vector3 side = Vector3.Transform(Vector3.UnitX, q) * 0.55f * scale;
            // A leaf is two triangles: it rises and widens to its middle, then narrows and droops
            // to the tip.
            Vector3 mid = p + dir * 1.8f * scale + new Vector3(0, 0.35f * scale, 0);
            Vector3 tip = p + dir * 3.6f * scale + new Vector3(0, -1.0f * scale, 0);
            Color c = i % 2 == 0 ? Palette.Foliage : Palette.FoliageDark;
            b.Triangle(p, mid + side, mid - side, c);
            b.Triangle(mid + side, tip, mid - side, c * 0.92f);
        }
        b.Sphere(p + new Vector3(0, -0.25f, 0), new Vector3(0.35f, 0.3f, 0.35f) * scale, Color.Hex("#6D4C2F"), 3, 5);
    }

    private static void Hut(MeshBuilder b, Vector3 foot, float yaw)
    {
        Quaternion q = MathUtil.FromEuler(0, yaw, 0);
        Vector3 c = foot + new Vector3(0, 1.6f, 0);
        b.Box(c, new Vector3(5.5f, 3.2f, 4.5f), Palette.Wood, Palette.Wood, q);
        // The offset is turned with the hut so the door stays on its wall; 2.26 sets it just proud
        // of the wall face at 2.25.
        b.Box(foot + Vector3.Transform(new Vector3(0, 1.1f, 2.26f), q), new Vector3(1.3f, 2.2f, 0.05f), Color.Hex("#5D4037"), Color.Hex("#5D4037"), q);
        // Four sides tapering to radius 0 make a pyramid, and the 45 degree turn lines its edges
        // up with the walls.
        b.Cylinder(foot + new Vector3(0, 3.1f, 0), 4.6f, 0f, 2.6f, Palette.Thatch, 4, q * MathUtil.FromEuler(0, 45, 0));
    }

    private static readonly Color[] Stripes = { Color.Hex("#E53935"), Color.Hex("#1E88E5"), Color.Hex("#FDD835"), Color.Hex("#43A047") };

    private static void Parasol(MeshBuilder b, Vector3 foot, int style)
    {
        b.Cylinder(foot, 0.06f, 0.06f, 2.4f, Color.white, 5);
        Color a = Stripes[style % Stripes.Length];
        var top = foot + new Vector3(0, 2.3f, 0);
        for (int i = 0; i < 8; i++)
        {
            // Eight 45 degree panels run from a rim at 1.75 m to the peak at 2.6 m, above the 2.4
            // m pole.
            float t0 = i * MathF.PI / 4, t1 = (i + 1) * MathF.PI / 4;
            var p0 = foot + new Vector3(MathF.Cos(t0) * 1.9f, 1.75f, MathF.Sin(t0) * 1.9f);
            var p1 = foot + new Vector3(MathF.Cos(t1) * 1.9f, 1.75f, MathF.Sin(t1) * 1.9f);
            b.Triangle(top + new Vector3(0, 0.3f, 0), p1, p0, i % 2 == 0 ? a : Color.white);
        }
    }

    private static void Towel(MeshBuilder b, Vector3 center, int style) =>
        b.Box(center, new Vector3(1.0f, 0.05f, 2.0f), Stripes[style % Stripes.Length], Stripes[(style + 1) % Stripes.Length], MathUtil.FromEuler(0, style * 17f, 0));

    private static void Pier(MeshBuilder b, Vector3 start)
    {
        for (int i = 0; i < 14; i++)
        {
            // Planks 2.4 m long every 2.5 m leave 10 cm gaps; each second one gets a pair of
            // posts.
            Vector3 c = start + new Vector3(0, 1.1f, i * 2.5f);
            b.Box(c, new Vector3(3.2f, 0.25f, 2.4f), Palette.Wood * 0.9f, Palette.Wood);
            if (i % 2 == 0)
            {
                b.Box(c + new Vector3(-1.5f, -1.6f, 0), new Vector3(0.3f, 3.4f, 0.3f), Palette.Trunk);
                b.Box(c + new Vector3(1.5f, -1.6f, 0), new Vector3(0.3f, 3.4f, 0.3f), Palette.Trunk);
            }
        }
    }
}
