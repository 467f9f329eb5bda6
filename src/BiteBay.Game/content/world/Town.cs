using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The beach town the mission levels drive in, on the land behind the beach: a coast road along
/// the bay, a back street in front of the hills, streets between the huts, a car park, the pier as
/// a deck with railings, the hospital with its drop-off bay, the police station and shops. Roads
/// are static boxes laid on the ground; fences only cars meet keep them out of the sea and off the
/// hills. Scenery is merged into two meshes, built once per run.
/// </summary>
public static class Town
{
    /// <summary>How far a road's top lies above the ground under it, so it draws over the sand.</summary>
    public const float Lift = 0.07f;

    public const float RoadThickness = 0.4f;
    public const float CoastRoadZ = -20.5f, RoadWidth = 7f, StreetWidth = 6f;
    public const float PierX = 48f, PierWidth = 6f, PierLength = 34f, DeckTop = 1.35f;
    public const float EastWestEnd = 141f;

    /// <summary>The back street keeps 39 m inland, short of the hills, so it bends with the shore.</summary>
    public static float BackStreetZ(float x) => BeachWorld.ShoreZ(x) - 39f;

    /// <summary>The fence in front of the hills, 45 m inland.</summary>
    public static float HillFenceZ(float x) => BeachWorld.ShoreZ(x) - 45f;

    /// <summary>Where the buildings between the roads stand: halfway from the coast road to the back street.</summary>
    private static float BlockZ(float x) => (CoastRoadZ - RoadWidth / 2 + BackStreetZ(x) + RoadWidth / 2) / 2;

    /// <summary>How deep a building between the roads may be there, leaving a pavement on both sides.</summary>
    private static float BlockDepth(float x, float wanted) => MathF.Min(wanted, CoastRoadZ - RoadWidth / 2 - (BackStreetZ(x) + RoadWidth / 2) - 3f);

    /// <summary>Where the streets between the huts cross from the coast road to the back street.</summary>
    public static readonly float[] CrossStreets = { -110f, -64f, -24f, 8f, 52f, 128f };

    /// <summary>The hospital's drop-off bay, in front of its door.</summary>
    public static readonly Vector2 HospitalBay = new(93f, -26f);

    public static readonly Vector2 PoliceStation = new(-80f, -31f);

    /// <summary>The pier deck starts here on the sand and runs out to sea (+Z).</summary>
    public static float PierStartZ => BeachWorld.ShoreZ(PierX) - 4f;

    /// <summary>A drivable slab: a box at a place and a turn, its top face the surface a car drives on.</summary>
    public readonly record struct Piece(Vector3 Center, Quaternion Rotation, Vector3 Size)
    {
        public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

        public Vector3 Top => Center + Up * (Size.Y / 2);
    }

    private static List<Piece>? _roads;
    private static readonly object Gate = new();
    private static Mesh? _roadMesh, _buildingMesh;

    /// <summary>Every drivable piece of the town, the same every run.</summary>
    public static IReadOnlyList<Piece> Roads
    {
        get
        {
            lock (Gate) return _roads ??= LayRoads();
        }
    }

    /// <summary>Height of the drivable surface at (x, z): the pier deck or the ground and the road on it.</summary>
    public static float SurfaceY(float x, float z)
    {
        float z0 = PierStartZ;
        if (MathF.Abs(x - PierX) < PierWidth / 2 && z > z0 && z < z0 + PierLength) return DeckTop;
        return BeachWorld.Height(x, z) + Lift;
    }

    public static void ConfigureLayers(PhysicsWorld physics)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != Layers.Car) physics.IgnoreLayerCollision(Layers.CarWall, layer);
        }
    }

    public static GameObject Build(EngineContext ctx, GameObject parent)
    {
        ConfigureLayers(ctx.Physics);
        GameObject root = ctx.CreateObject("Town", parent);
        Mesh roads, buildings;
        lock (Gate)
        {
            roads = _roadMesh ??= RoadMesh(Roads);
            buildings = _buildingMesh ??= BuildingMesh();
        }
        AddMesh(ctx, root, "TownRoads", roads);
        AddMesh(ctx, root, "TownBuildings", buildings);

        GameObject solid = ctx.CreateObject("RoadColliders", root);
        IReadOnlyList<Piece> pieces = Roads;
        for (int i = 0; i < pieces.Count; i++) Solid(ctx, solid, "Road", pieces[i].Center, pieces[i].Rotation, pieces[i].Size, Layers.Default);

        GameObject blocks = ctx.CreateObject("BuildingColliders", root);
        foreach (var (pos, size, yaw) in BuildingBlocks()) Solid(ctx, blocks, "Building", pos, MathUtil.FromEuler(0, yaw, 0), size, Layers.Default);

        GameObject fences = ctx.CreateObject("CarFences", root);
        foreach (var (pos, rot, size, _) in CarFences()) Solid(ctx, fences, "CarFence", pos, rot, size, Layers.CarWall);
        foreach (var (pos, size) in PierRails(PierStartZ)) Solid(ctx, blocks, "PierRail", pos, Quaternion.Identity, size, Layers.Default);
        return root;
    }

    private static void AddMesh(EngineContext ctx, GameObject parent, string name, Mesh mesh)
    {
        GameObject go = ctx.CreateObject(name, parent);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.surface = SurfaceKind.Lit;
        });
    }

    private static void Solid(EngineContext ctx, GameObject parent, string name, Vector3 pos, Quaternion rot, Vector3 size, int layer)
    {
        GameObject go = ctx.CreateObject(name, parent);
        go.layer = layer;
        go.transform.SetPositionAndRotation(pos, rot);
        go.AddComponent<BoxCollider>(c => c.size = size);
    }

    // ---- roads ----

    private static List<Piece> LayRoads()
    {
        var list = new List<Piece>();
        Street(list, new Vector2(-140, CoastRoadZ), new Vector2(140, CoastRoadZ), RoadWidth);
        var back = new List<Vector2>();
        for (float x = -140; x <= 140; x += 6) back.Add(new Vector2(x, BackStreetZ(x)));
        Street(list, back, RoadWidth);
        // The cross streets stop at the roads' near edges: the pieces meet without overlapping.
        foreach (float x in CrossStreets) Street(list, new Vector2(x, CoastRoadZ - RoadWidth / 2), new Vector2(x, BackStreetZ(x) + RoadWidth / 2), StreetWidth);
        // The car park west of the huts and the hospital's bay.
        Street(list, new Vector2(-122, CoastRoadZ - RoadWidth / 2), new Vector2(-122, BackStreetZ(-122) + RoadWidth / 2), 18f);
        Street(list, new Vector2(HospitalBay.X, CoastRoadZ - RoadWidth / 2), new Vector2(HospitalBay.X, -28f), 12f);

        // The pier: a causeway from the coast road up to the deck, then the deck out over the sea.
        float z0 = PierStartZ;
        var from = new Vector3(PierX, BeachWorld.Height(PierX, CoastRoadZ + RoadWidth / 2) + Lift, CoastRoadZ + RoadWidth / 2);
        var to = new Vector3(PierX, DeckTop, z0);
        Slab(list, from, to, PierWidth, Vector3.UnitY);
        Slab(list, to, new Vector3(PierX, DeckTop, z0 + PierLength), PierWidth, Vector3.UnitY);
        return list;
    }

    private static void Street(List<Piece> list, Vector2 a, Vector2 b, float width) => Street(list, new[] { a, b }, width);

    /// <summary>
    /// A street along a line of points laid on the ground in pieces of at most six metres, each
    /// tilted across as the ground under it is. Neighbouring pieces meet at the same height on the
    /// centre line, so a car feels no step, and every piece clears the ground mesh by the lift.
    /// </summary>
    private static void Street(List<Piece> list, IReadOnlyList<Vector2> line, float width)
    {
        var pts = new List<Vector2>();
        for (int k = 0; k + 1 < line.Count; k++)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(line[k], line[k + 1]) / 6f));
            for (int j = 0; j < n; j++) pts.Add(Vector2.Lerp(line[k], line[k + 1], j / (float)n));
        }
        pts.Add(line[^1]);
        int m = pts.Count - 1;
        var side = new Vector2[m];
        var slope = new float[m];
        var joint = new float[m + 1];
        Array.Fill(joint, float.MinValue);
        const int Along = 6, Across = 4;
        for (int i = 0; i < m; i++)
        {
            Vector2 dir = Vector2.Normalize(pts[i + 1] - pts[i]), c = (pts[i] + pts[i + 1]) / 2;
            side[i] = new Vector2(-dir.Y, dir.X);
            slope[i] = (Ground(c + side[i] * (width / 2)) - Ground(c - side[i] * (width / 2))) / width;
            // Each half of a piece answers to its nearer joint: the centre line there must lift the
            // slab over the mesh under it. The mesh's triangles span 4 m, so a sample takes the
            // highest corner of the cell it lies in.
            for (int u = 0; u <= Along; u++)
            {
                int near = u * 2 < Along ? i : i + 1;
                for (int v = 0; v <= Across; v++)
                {
                    float offset = width * (v / (float)Across - 0.5f);
                    Vector2 q = Vector2.Lerp(pts[i], pts[i + 1], u / (float)Along) + side[i] * offset;
                    joint[near] = MathF.Max(joint[near], MeshCeiling(q) + Lift - slope[i] * offset);
                }
            }
        }
        // Where the ground bulges between two joints both rise, until every piece clears it.
        for (int pass = 0; pass < 16; pass++)
        {
            bool raised = false;
            for (int i = 0; i < m; i++)
            {
                float extra = Clearance(pts, side, slope, joint, width, i);
                if (extra <= 0.001f) continue;
                joint[i] += extra;
                joint[i + 1] += extra;
                raised = true;
            }
            if (!raised) break;
        }
        for (int i = 0; i < m; i++)
        {
            var (top, up, f) = Plane(pts, side, slope, joint, width, i);
            list.Add(new Piece(top - up * (RoadThickness / 2), MathUtil.LookRotation(f, up), new Vector3(width, RoadThickness, f.Length())));
        }
    }

    /// <summary>The top of piece i through its two joints: its middle, its up and its length along the street.</summary>
    private static (Vector3 Top, Vector3 Up, Vector3 Along) Plane(List<Vector2> pts, Vector2[] side, float[] slope, float[] joint, float width, int i)
    {
        var from = new Vector3(pts[i].X, joint[i], pts[i].Y);
        var to = new Vector3(pts[i + 1].X, joint[i + 1], pts[i + 1].Y);
        Vector3 f = to - from;
        var across = new Vector3(side[i].X * width, slope[i] * width, side[i].Y * width);
        Vector3 up = Vector3.Normalize(Vector3.Cross(f, across));
        if (up.Y < 0) up = -up;
        return ((from + to) / 2, up, f);
    }

    /// <summary>How far the ground mesh plus the lift reaches above piece i's top, 0 or less when it clears.</summary>
    private static float Clearance(List<Vector2> pts, Vector2[] side, float[] slope, float[] joint, float width, int i)
    {
        var (top, up, _) = Plane(pts, side, slope, joint, width, i);
        float worst = float.MinValue;
        for (int u = 0; u <= 6; u++)
        {
            for (int v = 0; v <= 4; v++)
            {
                Vector2 q = Vector2.Lerp(pts[i], pts[i + 1], u / 6f) + side[i] * (width * (v / 4f - 0.5f));
                Vector2 d = q - new Vector2(top.X, top.Z);
                float plane = top.Y - (up.X * d.X + up.Z * d.Y) / up.Y;
                worst = MathF.Max(worst, MeshCeiling(q) + Lift - plane);
            }
        }
        return worst;
    }

    private static void Slab(List<Piece> list, Vector3 topFrom, Vector3 topTo, float width, Vector3 upHint)
    {
        Vector3 f = topTo - topFrom;
        Quaternion q = MathUtil.LookRotation(f, upHint);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        list.Add(new Piece((topFrom + topTo) / 2 - up * (RoadThickness / 2), q, new Vector3(width, RoadThickness, f.Length())));
    }

    private static float Ground(Vector2 p) => BeachWorld.Height(p.X, p.Y);

    // The ground mesh's grid (see BeachWorld): 85 by 48 cells over x -170..170, z -120..70.
    private const float CellX = 340f / 85f, CellZ = 190f / 48f;

    /// <summary>The highest corner of the ground mesh's cell at p: nothing of the mesh there lies above it.</summary>
    private static float MeshCeiling(Vector2 p)
    {
        float x0 = -170f + MathF.Floor((p.X + 170f) / CellX) * CellX, z0 = -120f + MathF.Floor((p.Y + 120f) / CellZ) * CellZ;
        return MathF.Max(MathF.Max(BeachWorld.Height(x0, z0), BeachWorld.Height(x0 + CellX, z0)),
            MathF.Max(BeachWorld.Height(x0, z0 + CellZ), BeachWorld.Height(x0 + CellX, z0 + CellZ)));
    }

    private static readonly Color Asphalt = Color.Hex("#4A4E57"), AsphaltTop = Color.Hex("#5A5F69"), Paint = Color.Hex("#F5F5F0"),
        Kerb = Color.Hex("#C9C4B8"), Deck = Color.Hex("#9C7650"), Rail = Color.Hex("#F2EEE6");

    private static Mesh RoadMesh(IReadOnlyList<Piece> pieces)
    {
        var b = new MeshBuilder();
        float z0 = PierStartZ;
        for (int i = 0; i < pieces.Count; i++)
        {
            Piece p = pieces[i];
            bool pier = MathF.Abs(p.Center.X - PierX) < 0.01f && p.Center.Z > CoastRoadZ + RoadWidth / 2;
            b.Box(p.Center, p.Size, pier ? Deck * 0.85f : Asphalt, pier ? Deck : AsphaltTop, p.Rotation);
            Vector3 up = p.Up, right = Vector3.Transform(Vector3.UnitX, p.Rotation);
            Vector3 top = p.Top;
            if (pier) continue;
            // A dashed centre line on the long roads, a kerb along both edges.
            if (p.Size.X <= RoadWidth + 0.01f)
            {
                b.Box(top + up * 0.012f, new Vector3(0.16f, 0.02f, p.Size.Z * 0.45f), Paint, p.Rotation);
            }
            foreach (float s in new[] { -1f, 1f })
            {
                b.Box(top + right * (s * (p.Size.X / 2 - 0.12f)) + up * 0.05f, new Vector3(0.24f, 0.1f, p.Size.Z), Kerb, p.Rotation);
            }
        }
        // Bays painted in the car park.
        for (int k = 0; k < 5; k++)
        {
            float z = CoastRoadZ - RoadWidth / 2 - 2.5f - k * 3.4f;
            foreach (float x in new[] { -128f, -116f })
            {
                b.Box(new Vector3(x, Ground(new Vector2(x, z)) + Lift + 0.012f, z), new Vector3(5f, 0.02f, 0.12f), Paint);
            }
        }
        // The hospital bay's yellow frame.
        foreach (float dx in new[] { -5.5f, 5.5f })
        {
            float x = HospitalBay.X + dx;
            b.Box(new Vector3(x, Ground(new Vector2(x, HospitalBay.Y)) + Lift + 0.1f, HospitalBay.Y), new Vector3(0.25f, 0.04f, 4f), Color.Hex("#FDD835"));
        }
        // The pier's railings and its posts into the sea.
        foreach (var (pos, size) in PierRails(z0)) b.Box(pos, size, Rail, Rail);
        for (float z = z0 + 2; z < z0 + PierLength; z += 5)
        {
            foreach (float s in new[] { -1f, 1f }) b.Box(new Vector3(PierX + s * (PierWidth / 2 - 0.3f), DeckTop / 2 - 2f, z), new Vector3(0.4f, DeckTop + 3.4f, 0.4f), Palette.Trunk);
        }
        // Lamp posts along the sea side of the coast road.
        for (float x = -130; x <= 130; x += 20)
        {
            float z = CoastRoadZ + RoadWidth / 2 + 0.8f, y = Ground(new Vector2(x, z));
            b.Cylinder(new Vector3(x, y, z), 0.09f, 0.07f, 4.6f, Color.Hex("#37474F"), 6);
            b.Box(new Vector3(x, y + 4.6f, z - 0.5f), new Vector3(0.3f, 0.12f, 1.2f), Color.Hex("#37474F"));
            b.Box(new Vector3(x, y + 4.52f, z - 0.9f), new Vector3(0.26f, 0.06f, 0.4f), Color.Hex("#FFF3C4"));
        }
        return b.Build("town-roads");
    }

    private static IEnumerable<(Vector3 Pos, Vector3 Size)> PierRails(float z0)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            yield return (new Vector3(PierX + s * (PierWidth / 2 + 0.3f), DeckTop + 0.5f, z0 + PierLength / 2), new Vector3(0.6f, 1f, PierLength));
        }
        yield return (new Vector3(PierX, DeckTop + 0.5f, z0 + PierLength + 0.3f), new Vector3(PierWidth + 1.2f, 1f, 0.6f));
    }

    // ---- buildings ----

    private readonly record struct Building(Vector2 At, Vector2 Size, float Height, Color Walls, Color Roof, string Kind);

    private static readonly Building[] Buildings =
    {
        new(new Vector2(PoliceStation.X, BlockZ(PoliceStation.X)), new Vector2(12, BlockDepth(PoliceStation.X, 9)), 5.5f, Color.Hex("#ECEFF1"), Color.Hex("#1E3A8A"), "police"),
        new(new Vector2(-38, BlockZ(-38)), new Vector2(10, BlockDepth(-38, 8)), 4.2f, Color.Hex("#FFCC80"), Color.Hex("#E64A19"), "shop"),
        new(new Vector2(-3, BlockZ(-3)), new Vector2(9, BlockDepth(-3, 8)), 4.2f, Color.Hex("#B2EBF2"), Color.Hex("#00838F"), "shop"),
        new(new Vector2(20, BlockZ(20)), new Vector2(9, BlockDepth(20, 8)), 4.6f, Color.Hex("#F8BBD0"), Color.Hex("#AD1457"), "shop"),
        new(new Vector2(63, BlockZ(63)), new Vector2(10, BlockDepth(63, 8)), 4.2f, Color.Hex("#DCEDC8"), Color.Hex("#558B2F"), "shop"),
        new(new Vector2(HospitalBay.X, BlockZ(HospitalBay.X)), new Vector2(15, BlockDepth(HospitalBay.X, 10)), 7f, Color.Hex("#FAFAFA"), Color.Hex("#B0BEC5"), "hospital"),
    };

    private static float Foot(Vector2 at, Vector2 size)
    {
        float low = float.MaxValue;
        for (int i = -1; i <= 1; i++)
        {
            for (int j = -1; j <= 1; j++) low = MathF.Min(low, Ground(at + new Vector2(i * size.X / 2, j * size.Y / 2)));
        }
        return low - 0.4f;
    }

    private static IEnumerable<(Vector3 Pos, Vector3 Size, float Yaw)> BuildingBlocks()
    {
        foreach (Building bd in Buildings)
        {
            float foot = Foot(bd.At, bd.Size), h = bd.Height + 0.4f;
            yield return (new Vector3(bd.At.X, foot + h / 2, bd.At.Y), new Vector3(bd.Size.X, h, bd.Size.Y), 0f);
        }
    }

    private static Mesh BuildingMesh()
    {
        var b = new MeshBuilder();
        foreach (Building bd in Buildings)
        {
            float foot = Foot(bd.At, bd.Size), h = bd.Height + 0.4f, top = foot + h;
            var c = new Vector3(bd.At.X, foot + h / 2, bd.At.Y);
            b.Box(c, new Vector3(bd.Size.X, h, bd.Size.Y), bd.Walls, bd.Roof);
            b.Box(new Vector3(c.X, top + 0.15f, c.Z), new Vector3(bd.Size.X + 0.6f, 0.3f, bd.Size.Y + 0.6f), bd.Roof);
            // The front faces the coast road (+Z): a door and windows.
            float front = bd.At.Y + bd.Size.Y / 2 + 0.03f, ground = Ground(new Vector2(bd.At.X, front));
            b.Box(new Vector3(c.X, ground + 1.1f, front), new Vector3(1.6f, 2.2f, 0.06f), Color.Hex("#455A64"));
            for (float x = -bd.Size.X / 2 + 1.6f; x < bd.Size.X / 2 - 1.2f; x += 2.4f)
            {
                if (MathF.Abs(x) < 1.4f) continue;
                b.Box(new Vector3(c.X + x, ground + 2.2f, front), new Vector3(1.2f, 1.1f, 0.06f), Color.Hex("#90CAF9"));
            }
            switch (bd.Kind)
            {
                case "hospital":
                    // A red cross over the door, readable from the road, and a canopy over the bay.
                    b.Box(new Vector3(c.X, ground + 5.2f, front + 0.02f), new Vector3(3.2f, 1f, 0.08f), Color.Hex("#E53935"));
                    b.Box(new Vector3(c.X, ground + 5.2f, front + 0.02f), new Vector3(1f, 3.2f, 0.08f), Color.Hex("#E53935"));
                    b.Box(new Vector3(c.X, top + 0.6f, c.Z), new Vector3(3f, 0.9f, 0.9f), Color.Hex("#E53935"));
                    b.Box(new Vector3(c.X, top + 0.6f, c.Z), new Vector3(0.9f, 0.9f, 3f), Color.Hex("#E53935"));
                    b.Box(new Vector3(c.X, ground + 3.1f, front + 1.6f), new Vector3(8f, 0.2f, 3.2f), Color.Hex("#CFD8DC"));
                    break;
                case "police":
                    b.Box(new Vector3(c.X, ground + 3.6f, front + 0.02f), new Vector3(6f, 0.9f, 0.08f), Color.Hex("#1565C0"));
                    b.Box(new Vector3(c.X - 1.2f, top + 0.45f, c.Z), new Vector3(1f, 0.5f, 1f), Color.Hex("#1E88E5"));
                    b.Box(new Vector3(c.X + 1.2f, top + 0.45f, c.Z), new Vector3(1f, 0.5f, 1f), Color.Hex("#E53935"));
                    break;
                default:
                    // A striped awning over the shop front.
                    for (int k = 0; k < 6; k++)
                    {
                        float w = (bd.Size.X - 1f) / 6;
                        b.Box(new Vector3(c.X - (bd.Size.X - 1f) / 2 + w * (k + 0.5f), ground + 3.2f, front + 0.8f), new Vector3(w, 0.12f, 1.6f),
                            k % 2 == 0 ? bd.Roof : Color.white, MathUtil.FromEuler(-12, 0, 0));
                    }
                    break;
            }
        }
        // The car-only fences drawn where a driver sees them: along the hills and at the town's ends.
        foreach (var (pos, rot, size, seen) in CarFences())
        {
            if (seen) b.Box(pos + new Vector3(0, 0.1f, 0), new Vector3(size.X > 1 ? size.X : 0.3f, 1f, size.Z > 1 ? size.Z : 0.3f), Color.Hex("#F2EEE6"), rot);
        }
        return b.Build("town-buildings");
    }

    // ---- fences only cars meet ----

    private static IEnumerable<(Vector3 Pos, Quaternion Rot, Vector3 Size, bool Seen)> CarFences()
    {
        // Along the water's edge, a metre and a half up the sand; low where the pier's causeway passes over it.
        for (float x = -EastWestEnd; x < EastWestEnd; x += 4)
        {
            float z = BeachWorld.ShoreZ(x) - 1.5f, nz = BeachWorld.ShoreZ(x + 4) - 1.5f;
            float mid = x + 2;
            bool underPier = MathF.Abs(mid - PierX) < PierWidth / 2 + 2;
            float y = Ground(new Vector2(mid, (z + nz) / 2));
            float height = underPier ? 1.6f : 4f;
            yield return (new Vector3(mid, y - 1f + height / 2, (z + nz) / 2), MathUtil.LookRotation(new Vector3(4, 0, nz - z), Vector3.UnitY),
                new Vector3(0.8f, height, MathF.Sqrt(16 + (nz - z) * (nz - z)) + 0.4f), false);
        }
        // In front of the hills, behind the back street.
        for (float x = -EastWestEnd; x < EastWestEnd; x += 6)
        {
            float z = HillFenceZ(x), nz = HillFenceZ(x + 6);
            float y = Ground(new Vector2(x + 3, (z + nz) / 2));
            yield return (new Vector3(x + 3, y + 0.5f, (z + nz) / 2), MathUtil.LookRotation(new Vector3(6, 0, nz - z), Vector3.UnitY),
                new Vector3(0.8f, 3f, MathF.Sqrt(36 + (nz - z) * (nz - z)) + 0.4f), true);
        }
        // The town's ends, from the hills to the sea.
        foreach (float x in new[] { -EastWestEnd, EastWestEnd })
        {
            for (float z = HillFenceZ(x); z < BeachWorld.ShoreZ(x); z += 6)
            {
                float y = Ground(new Vector2(x, z + 3));
                yield return (new Vector3(x, y + 0.5f, z + 3), Quaternion.Identity, new Vector3(0.8f, 3f, 6.4f), true);
            }
        }
    }
}
