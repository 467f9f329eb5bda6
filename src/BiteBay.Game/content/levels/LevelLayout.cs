/*
 * Turns a level's checked layout data into positions, lighting and scene objects.
 * LevelLayoutFile.Load supplies the data and throws LevelLayoutException for an index or file it
 * rejects, so the code here relies on the validated ranges without checking them again.
 * BuildContent does the main work: it builds the waypoint loops, places everything that travels
 * along them, then adds the props and the marker under one root. Centre is the origin for the
 * marker and its buoys, and Buoys gives both the drawn spheres and their colliders the same
 * places. Level indexes are 0-based throughout.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Where each level plays along the bay and how it looks.</summary>
public static class LevelLayout
{
    /// <summary>Centre of a level's stretch of water: where its swimmers gather.</summary>
    public static Vector3 Centre(int level)
    {
        // Validation guarantees at least one loop with two or more [x, z] pairs, so the division
        // below never meets a zero count. The result is the plain mean of the waypoints: (0, 10)
        // and (20, 30) give (10, 0, 20).
        LevelLayoutFile.LoopEntry swim = LevelLayoutFile.Load(level).loops[0];
        float x = 0, z = 0;
        foreach (float[] p in swim.points)
        {
            x += p[0];
            z += p[1];
        }
        return new Vector3(x / swim.points.Count, 0, z / swim.points.Count);
    }

    /// <summary>The predator starts out at sea, facing the beach, resting on the water.</summary>
    public static (Vector3 Position, Quaternion Rotation) Spawn(int level)
    {
        LevelLayoutFile.SpawnEntry s = LevelLayoutFile.Load(level).spawn;
        // Only x, z and yaw (in degrees) come from the file; the height is fixed relative to the
        // water's surface.
        return (new Vector3(s.x, WorldPhysics.WaterTop + 0.65f, s.z), MathUtil.FromEuler(0, s.yaw, 0));
    }

    /// <summary>Morning for the first levels, a bright noon, then afternoon and sunset for the last.</summary>
    public static void ApplyTimeOfDay(SceneEnvironment env, int level)
    {
        // Indexes 0 to 2 give phase 0, 3 to 5 phase 1, 6 and 7 phase 2, and 8 upwards phase 3. A
        // negative index gets noon; no layout is read here, so it does not throw.
        int phase = level < 0 ? 1 : level <= 2 ? 0 : level <= 5 ? 1 : level <= 7 ? 2 : 3;
        switch (phase)
        {
            case 0:
                env.skyTop = Color.Hex("#3D7DD8");
                env.skyHorizon = Color.Hex("#D6F1F7");
                env.sunColor = Color.Hex("#FFF4DC");
                env.sunDirection = Vector3.Normalize(new Vector3(0.6f, -0.45f, 0.6f));
                env.ambient = Color.Hex("#8FA3BF");
                break;
            case 1:
                env.skyTop = Color.Hex("#2F6FD0");
                env.skyHorizon = Color.Hex("#BFEFF5");
                env.sunColor = Color.Hex("#FFF1D0");
                // The negative y points the light downwards, and its size sets how high the sun
                // stands: about 57 degrees here, against about 13 at sunset.
                env.sunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f));
                env.ambient = Color.Hex("#7C93B0");
                break;
            case 2:
                env.skyTop = Color.Hex("#3A6CC0");
                env.skyHorizon = Color.Hex("#F3E6C4");
                env.sunColor = Color.Hex("#FFE0A8");
                env.sunDirection = Vector3.Normalize(new Vector3(-0.7f, -0.45f, 0.55f));
                env.ambient = Color.Hex("#8C8CA8");
                break;
            default:
                env.skyTop = Color.Hex("#33408A");
                env.skyHorizon = Color.Hex("#F7B27A");
                env.sunColor = Color.Hex("#FFB874");
                env.sunDirection = Vector3.Normalize(new Vector3(-0.25f, -0.22f, 0.95f));
                env.ambient = Color.Hex("#8A7A98");
                // Only this phase sets the fog; the others leave the density env already has.
                env.fogDensity = 0.0075f;
                break;
        }
    }

    /// <summary>
    /// A level's content from its layout file: waypoint loops, swimmers, walkers, animals, boats
    /// and scoring props, and its marker (a ring of buoys and a flagged beacon on the sand).
    /// </summary>
    public static GameObject BuildContent(EngineContext context, GameObject parent, int level)
    {
        // Loaded before any object is created, so a damaged layout throws without leaving a
        // half-built level in the scene.
        LevelLayoutFile layout = LevelLayoutFile.Load(level);
        GameObject root = context.CreateObject("Level" + (level + 1), parent);
        Vector3 c = Centre(level);

        var loops = new Dictionary<string, Transform[]>(StringComparer.Ordinal);
        // The swimmers' loop is built first: a swimmer takes the first waypoint the scene search finds.
        foreach (LevelLayoutFile.LoopEntry loop in layout.loops) loops[loop.name] = Waypoints(context, root, loop);

        int n = 0;
        foreach (var s in layout.swimmers)
        {
            Prey.Swimmer(context, root, "Swimmer" + n, new Vector3(s.x, 0, s.z), level * 31 + n, s.female);
            n++;
        }
        n = 0;
        foreach (var w in layout.walkers)
        {
            // Validation has matched the loop name and kept start inside the loop, so the lookup
            // finds its key. The remainder matters for the next point: on a loop of four, start 3
            // heads for point 0.
            Transform[] path = loops[w.loop];
            Transform start = path[w.start % path.Length];
            Transform next = path[(w.start + 1) % path.Length];
            Prey.Walker(context, root, "Walker" + n, start.position, level * 17 + n, w.female, next);
            n++;
        }
        n = 0;
        foreach (var a in layout.animals)
        {
            Transform[] path = loops[a.loop];
            Prey.Animal(context, root, "Dog" + n, path[a.start % path.Length].position, level + n, path[(a.start + 1) % path.Length]);
            n++;
        }
        n = 0;
        foreach (var b in layout.boats)
        {
            Transform[] path = loops[b.loop];
            GameObject boat = Vehicles.Build(context, root, b.kind, level * 5 + n, path[(b.start + 1) % path.Length]);
            // Vehicles.Build is given only the waypoint to head for, so the boat is moved to its
            // starting point afterwards.
            boat.transform.position = path[b.start % path.Length].position;
            n++;
        }
        n = 0;
        foreach (var p in layout.props)
        {
            Props.Scoring(context, root, "Prop" + level + "_" + n, p.kind, new Vector3(p.x, 0.05f, p.z), n);
            n++;
        }

        GameObject marker = context.CreateObject("Marker", root);
        marker.transform.position = c;
        // The key holds the level because the buoy count, ring count, flag colour and ground
        // heights all differ between levels.
        Mesh mesh = Rigs.Cached("marker" + level, b => Marker(b, c, level));
        marker.AddComponent<MeshRenderer>(r => r.mesh = mesh);
        // The buoys are solid: a predator swims round them, or bumps them, never through.
        List<Vector3> buoys = Buoys(c, level);
        for (int i = 0; i < buoys.Count; i++)
        {
            GameObject buoy = context.CreateObject("Buoy" + i, marker);
            buoy.transform.position = c + buoys[i];
            buoy.AddComponent<SphereCollider>(s => s.radius = BuoyRadius);
        }
        // The level is handed back inactive; the caller has to activate the root for its content
        // to come into play.
        root.SetActive(false);
        return root;
    }

    /// <summary>A closed loop of waypoints tagged "AiPoint", each a trigger naming the next.</summary>
    internal static Transform[] Waypoints(EngineContext context, GameObject parent, LevelLayoutFile.LoopEntry loop)
    {
        GameObject holder = context.CreateObject(loop.name, parent);
        var points = new Transform[loop.points.Count];
        for (int i = 0; i < points.Length; i++)
        {
            float x = loop.points[i][0], z = loop.points[i][1];
            GameObject wp = context.CreateObject(loop.name + "_" + i, holder);
            wp.tag = Tags.AiPoint;
            wp.layer = Layers.Waypoints;
            // Where the ground lies below zero the waypoint is lifted to y = 0, so loops over
            // water stay at that height instead of following the sea bed.
            wp.transform.position = new Vector3(x, MathF.Max(0, BeachWorld.Height(x, z)), z);
            wp.AddComponent<SphereCollider>(s =>
            {
                s.radius = 1.2f;
                s.isTrigger = true;
            });
            points[i] = wp.transform;
        }
        // A second pass is needed because the last point links back to the first and each link
        // needs its target to exist: three points run 0, 1, 2, 0. The local variable gives each
        // callback its own target.
        for (int i = 0; i < points.Length; i++)
        {
            Transform next = points[(i + 1) % points.Length];
            points[i].gameObject.AddComponent<NextAiPointAssign>(a => a.nextPoint = next);
        }
        return points;
    }

    /// <summary>
    /// Shared by the drawn sphere and its collider, so what is seen matches what is bumped.
    /// </summary>
    private const float BuoyRadius = 0.45f;

    /// <summary>The ring of buoys round a level's water, relative to its centre; none where the water is too shallow.</summary>
    private static List<Vector3> Buoys(Vector3 c, int level)
    {
        // Level 0 tries 8 buoys, 45 degrees apart, on an ellipse reaching 20.8 along x and 11.2
        // along z; each further level adds one buoy and widens the ring.
        int count = 8 + level;
        float radius = 16f + level * 0.6f;
        var result = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
        {
            float a = i * 2 * MathF.PI / count;
            var p = new Vector3(MathF.Cos(a) * radius * 1.3f, 0.15f, MathF.Sin(a) * radius * 0.7f);
            // The offset is made a world position for the ground lookup. Skipped places leave a
            // gap, so the list may be shorter than count and its indexes do not give angles.
            if (BeachWorld.Height(c.X + p.X, c.Z + p.Z) > -0.4f) continue;
            result.Add(p);
        }
        return result;
    }

    private static void Marker(MeshBuilder b, Vector3 c, int level)
    {
        List<Vector3> buoys = Buoys(c, level);
        for (int i = 0; i < buoys.Count; i++)
        {
            Vector3 p = buoys[i];
            b.Sphere(p, new Vector3(BuoyRadius), i % 2 == 0 ? Color.Hex("#F44336") : Color.white, 4, 6);
            b.Cylinder(p + new Vector3(0, 0.3f, 0), 0.06f, 0.06f, 0.6f, Color.Hex("#FFC107"), 4);
        }
        // Relative to the centre, like all the marker's geometry: with the shore at z 10 and the
        // centre at z 40, bz is -36, which is world z 4. The next line adds the centre back to
        // look up the height, which serves as a local y because Centre returns y = 0.
        float bx = 0, bz = BeachWorld.ShoreZ(c.X) - c.Z - 6f;
        float by = BeachWorld.Height(c.X, c.Z + bz);
        b.Cylinder(new Vector3(bx, by, bz), 0.12f, 0.1f, 5.5f, Color.white, 6);
        Color flag = LevelColour(level);
        b.Triangle(new Vector3(bx, by + 5.4f, bz), new Vector3(bx, by + 4.2f, bz), new Vector3(bx + 2.2f, by + 4.8f, bz), flag);
        // Rings on the beacon count the level: one per level, in its colour.
        for (int i = 0; i <= level; i++)
        {
            // Rings climb 0.35 at a time from 0.6: index 9 puts its tenth at 3.75, below the
            // flag's lowest corner at 4.2.
            b.Cylinder(new Vector3(bx, by + 0.6f + i * 0.35f, bz), 0.2f, 0.2f, 0.18f, flag, 6);
        }
    }

    public static Color LevelColour(int level)
    {
        Color[] c = { Color.Hex("#E53935"), Color.Hex("#FB8C00"), Color.Hex("#FDD835"), Color.Hex("#43A047"), Color.Hex("#00ACC1"), Color.Hex("#1E88E5"), Color.Hex("#5E35B1"), Color.Hex("#D81B60"), Color.Hex("#6D4C41"), Color.Hex("#212121") };
        // C# remainders keep the sign, so the length is added and the remainder taken again: -1
        // gives 9, the last colour, and 10 wraps to 0.
        return c[((level % c.Length) + c.Length) % c.Length];
    }
}
