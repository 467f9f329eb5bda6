/*
 * Turns a level number, counted from 0, into a place on the bay, a starting pose, a sky and a
 * marker object. Centre is the root of the geometry: Spawn and BuildContent both offset from it,
 * and it leans on BeachWorld for the shoreline, so moving it moves a level's start and marker
 * together. ApplyTimeOfDay works apart from the rest and only writes to the environment it is
 * given. No state is kept between calls.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Where each level plays along the bay and how it looks.</summary>
public static class LevelLayout
{
    /// <summary>Centre of a level's stretch of water, just off the shore.</summary>
    public static Vector3 Centre(int level)
    {
        // Levels run along the shore 14.5 units apart: level 0 lies at x = -66, level 9 at -66 +
        // 130.5 = 64.5.
        float x = -66f + level * 14.5f;
        return new Vector3(x, 0, BeachWorld.ShoreZ(x) + 14f);
    }

    /// <summary>The predator starts out at sea, facing the beach.</summary>
    public static (Vector3 Position, Quaternion Rotation) Spawn(int level)
    {
        Vector3 c = Centre(level);
        // 16 units further out than the centre, so 30 from the shoreline; the half turn about Y
        // points the forward axis (+Z, out to sea) back at the sand.
        return (c + new Vector3(0, 0, 16f), MathUtil.FromEuler(0, 180f, 0));
    }

    /// <summary>Morning for the first levels, a bright noon, then afternoon and sunset for the last.</summary>
    public static void ApplyTimeOfDay(SceneEnvironment env, int level)
    {
        // Levels 0-2 give phase 0, 3-5 phase 1, 6-7 phase 2 and 8 upwards phase 3; a negative
        // level falls back to noon.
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
                // Only this phase writes the fog density; the others leave the environment's own
                // value standing.
                env.fogDensity = 0.0075f;
                break;
        }
    }

    /// <summary>A level's own marker: a ring of buoys round its water and a flagged beacon on the sand.</summary>
    public static GameObject BuildContent(EngineContext context, GameObject parent, int level)
    {
        GameObject root = context.CreateObject("Level" + (level + 1), parent);
        Vector3 c = Centre(level);
        root.transform.position = c;

        var b = new MeshBuilder();
        int buoys = 8 + level;
        float radius = 12f + level * 0.6f;
        for (int i = 0; i < buoys; i++)
        {
            float a = i * 2 * MathF.PI / buoys;
            var p = new Vector3(MathF.Cos(a) * radius, 0.15f, MathF.Sin(a) * radius * 0.7f);
            // The mesh is laid out relative to the root, but the terrain is sampled in world
            // coordinates, hence the added centre. Spots where the ground rises above -0.4 get no
            // buoy, so the ring can hold fewer than 8 + level.
            if (BeachWorld.Height(c.X + p.X, c.Z + p.Z) > -0.4f) continue;
            b.Sphere(p, new Vector3(0.45f), i % 2 == 0 ? Color.Hex("#F44336") : Color.white, 4, 6);
            b.Cylinder(p + new Vector3(0, 0.3f, 0), 0.06f, 0.06f, 0.6f, Color.Hex("#FFC107"), 4);
        }
        // The centre is 14 units out from the shoreline, so this comes to -20 in local terms: 6
        // units inland.
        float bx = 0, bz = BeachWorld.ShoreZ(c.X) - c.Z - 6f;
        float by = BeachWorld.Height(c.X, c.Z + bz);
        b.Cylinder(new Vector3(bx, by, bz), 0.12f, 0.1f, 5.5f, Color.white, 6);
        Color flag = LevelColour(level);
        b.Triangle(new Vector3(bx, by + 5.4f, bz), new Vector3(bx, by + 4.2f, bz), new Vector3(bx + 2.2f, by + 4.8f, bz), flag);
        // Rings on the beacon count the level: one per level, in its colour.
        for (int i = 0; i <= level; i++)
        {
            b.Cylinder(new Vector3(bx, by + 0.6f + i * 0.35f, bz), 0.2f, 0.2f, 0.18f, flag, 6);
        }
        Mesh mesh = b.Build("level" + level);
        GameObject marker = context.CreateObject("Marker", root);
        marker.AddComponent<MeshRenderer>(r => r.mesh = mesh);
        // Handed back inactive: the marker stays hidden until the caller switches the root on.
        root.SetActive(false);
        return root;
    }

    public static Color LevelColour(int level)
    {
        Color[] c = { Color.Hex("#E53935"), Color.Hex("#FB8C00"), Color.Hex("#FDD835"), Color.Hex("#43A047"), Color.Hex("#00ACC1"), Color.Hex("#1E88E5"), Color.Hex("#5E35B1"), Color.Hex("#D81B60"), Color.Hex("#6D4C41"), Color.Hex("#212121") };
        // The second modulo brings negative levels into range: -1 gives (-1 + 10) % 10 = 9, the
        // last colour, and 12 wraps to 2.
        return c[((level % c.Length) + c.Length) % c.Length];
    }
}
