using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Things the hero climbs. Each grip is a thin box on the climb layer named for its kind, whose
/// own frame is what the hero's climbing reads: the pivot on the grab line, the x axis along the
/// ledge scaled to its length (the ends at local x ±0.5), forward into the wall, y up. The grips
/// carry no mesh of their own; the look is drawn by the unscaled pieces round them.
/// </summary>
public static class Climbables
{
    public const string TowerName = "LifeguardTower";

    /// <summary>Height of the lifeguard tower's deck.</summary>
    public const float TowerDeck = 3.5f;

    /// <summary>Half the deck's width (x) and its depth (z), metres.</summary>
    public const float TowerHalfWidth = 1.5f, TowerDepth = 3f;

    /// <summary>Length of the front ledge, a little short of the deck so its corners turn onto the sides.</summary>
    public const float FrontLedge = 2.4f;

    /// <summary>Depth of the cabin on the deck.</summary>
    private const float Cabin = 1.2f;

    private static readonly Color Red = Color.Hex("#E05A47"), White = Color.Hex("#F4F1EA");

    /// <summary>
    /// A lifeguard tower on four stilts: its front edge is a ledge to hang from, turning round two
    /// outside corners onto side ledges; from any of them the hero pulls up onto the deck. The back
    /// is a ladder.
    /// The hero comes at it from local −z.
    /// </summary>
    public static GameObject LifeguardTower(EngineContext ctx, GameObject parent, Vector3 position, float yawDegrees)
    {
        GameObject tower = ctx.CreateObject(TowerName, parent);
        tower.transform.position = position;
        tower.transform.rotation = MathUtil.FromEuler(0, yawDegrees, 0);
        float w = TowerHalfWidth, d = TowerDepth, y = TowerDeck;

        GameObject look = ctx.CreateObject("TowerLook", tower);
        look.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("lifeguard-tower", b =>
        {
            foreach (float sx in new[] { -1f, 1f })
            {
                foreach (float z in new[] { 0.15f, d - 0.15f }) b.Cylinder(new Vector3(sx * (w - 0.15f), 0, z), 0.12f, 0.1f, y - 0.2f, Palette.Wood, 6);
                b.Box(new Vector3(sx * (w - 0.15f), 1.6f, d / 2), new Vector3(0.06f, 0.08f, d - 0.3f), Palette.Trunk);
            }
            b.Box(new Vector3(0, y - 0.1f, d / 2), new Vector3(2 * w + 0.4f, 0.2f, d), Palette.Wood, Palette.Wood * 1.1f);
            b.Box(new Vector3(0, y - 0.05f, 0.1f), new Vector3(FrontLedge, 0.1f, 0.2f), White);
            foreach (float sx in new[] { -1f, 1f }) b.Box(new Vector3(sx * (w + 0.1f), y - 0.05f, d / 2 - 0.25f), new Vector3(0.2f, 0.1f, d + 0.5f), White);
            // The cabin sits in the middle, leaving the deck free to stand on where every climb ends.
            b.Box(new Vector3(0, y + 0.9f, d / 2), new Vector3(2f, 1.8f, Cabin), Red, White);
            b.Box(new Vector3(0, y + 1.0f, (d - Cabin) / 2 - 0.01f), new Vector3(1.2f, 0.6f, 0.02f), Palette.SeaShallow);
            b.Box(new Vector3(0, y + 1.9f, d / 2), new Vector3(2.5f, 0.12f, Cabin + 0.5f), White, Red);
            for (float r = 0.4f; r < y - 0.2f; r += 0.4f) b.Box(new Vector3(0, r, d + 0.1f), new Vector3(0.8f, 0.05f, 0.05f), White);
            foreach (float sx in new[] { -0.4f, 0.4f }) b.Box(new Vector3(sx, y / 2, d + 0.1f), new Vector3(0.06f, y, 0.06f), Palette.Wood);
        }));

        Solid(ctx, tower, "TowerDeck", new Vector3(0, y - 0.1f, d / 2), new Vector3(2 * w + 0.4f, 0.2f, d));
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float z in new[] { 0.15f, d - 0.15f }) Solid(ctx, tower, "TowerStilt", new Vector3(sx * (w - 0.15f), (y - 0.2f) / 2, z), new Vector3(0.22f, y - 0.2f, 0.22f));
        }
        Solid(ctx, tower, "TowerCabin", new Vector3(0, y + 0.9f, d / 2), new Vector3(2f, 1.8f, Cabin));

        Ledge(ctx, tower, HeroCtrl.ClimbObjectTop, new Vector3(0, y - 0.1f, 0), 0, FrontLedge);
        // The side ledges reach a little past the front, so the hero coming round a corner hangs inside their ends.
        Ledge(ctx, tower, HeroCtrl.ClimbObjectTop, new Vector3(w + 0.2f, y - 0.1f, d / 2 - 0.25f), -90, d + 0.5f);
        Ledge(ctx, tower, HeroCtrl.ClimbObjectTop, new Vector3(-w - 0.2f, y - 0.1f, d / 2 - 0.25f), 90, d + 0.5f);
        Wall(ctx, tower, new Vector3(0, y - 0.1f, d + 0.15f), 180, 0.8f, y - 0.1f);
        return tower;
    }

    /// <summary>A pier post whose top the hero can hang from on the side facing local −z and climb onto.</summary>
    public static GameObject Post(EngineContext ctx, GameObject parent, Vector3 position, float yawDegrees, float height = 3f)
    {
        GameObject post = ctx.CreateObject("PierPost", parent);
        post.transform.position = position;
        post.transform.rotation = MathUtil.FromEuler(0, yawDegrees, 0);
        const float Half = 0.3f;
        GameObject look = ctx.CreateObject("PostLook", post);
        look.transform.localScale = new Vector3(1, height, 1);
        look.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("pier-post", b =>
        {
            b.Cylinder(Vector3.Zero, Half, Half * 0.9f, 1f, Palette.Trunk, 8);
            b.Cylinder(new Vector3(0, 0.97f, 0), Half + 0.03f, Half + 0.03f, 0.03f, Palette.Wood, 8);
        }));
        Solid(ctx, post, "PostBody", new Vector3(0, height / 2 - 0.05f, 0), new Vector3(2 * Half, height - 0.1f, 2 * Half));
        Ledge(ctx, post, HeroCtrl.ClimbObjectTop, new Vector3(0, height - 0.1f, -Half), 0, 2 * Half);
        return post;
    }

    /// <summary>A rock face climbed from local −z, its top a ledge to hang from.</summary>
    public static GameObject RockWall(EngineContext ctx, GameObject parent, Vector3 position, float yawDegrees, float width = 2f, float height = 4f)
    {
        GameObject rock = ctx.CreateObject("RockWall", parent);
        rock.transform.position = position;
        rock.transform.rotation = MathUtil.FromEuler(0, yawDegrees, 0);
        GameObject look = ctx.CreateObject("RockLook", rock);
        look.transform.localScale = new Vector3(width, height, 1);
        look.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("rock-wall", b =>
        {
            // Weathered sandstone strata, each set back a little from the one below, with lighter holds
            // jutting from the face, boulders round the foot and a cap of beach grass.
            Color rock = Color.Hex("#A1887F");
            b.Box(new Vector3(0, 0.17f, 0.62f), new Vector3(1.08f, 0.34f, 1.3f), rock * 0.85f, rock * 0.95f);
            b.Box(new Vector3(0.03f, 0.47f, 0.6f), new Vector3(1.02f, 0.28f, 1.22f), rock * 1.05f, rock * 1.1f);
            b.Box(new Vector3(-0.03f, 0.74f, 0.62f), new Vector3(0.98f, 0.26f, 1.18f), rock * 0.95f, rock);
            b.Box(new Vector3(0.02f, 0.94f, 0.64f), new Vector3(0.94f, 0.14f, 1.12f), rock * 1.1f, rock * 1.15f);
            (float X, float Y)[] holds = { (-0.3f, 0.12f), (0.2f, 0.24f), (-0.1f, 0.38f), (0.32f, 0.5f), (-0.28f, 0.62f), (0.12f, 0.72f), (-0.05f, 0.86f) };
            foreach (var (x, y) in holds) b.Box(new Vector3(x, y, -0.03f), new Vector3(0.16f, 0.035f, 0.1f), rock * 1.25f);
            b.Sphere(new Vector3(-0.5f, 0.06f, 0.1f), new Vector3(0.16f, 0.08f, 0.3f), rock * 0.8f, 4, 6);
            b.Sphere(new Vector3(0.52f, 0.05f, 0.9f), new Vector3(0.14f, 0.07f, 0.35f), rock * 0.9f, 4, 6);
            b.Box(new Vector3(0.02f, 1.02f, 0.64f), new Vector3(0.9f, 0.03f, 1.08f), Palette.Foliage, Palette.Foliage * 1.1f);
        }));
        Solid(ctx, rock, "RockBody", new Vector3(0, height / 2, 0.65f), new Vector3(width, height, 1.1f));
        Wall(ctx, rock, new Vector3(0, height - 0.1f, 0), 0, width, height - 0.1f);
        return rock;
    }

    private static void Solid(EngineContext ctx, GameObject parent, string name, Vector3 local, Vector3 size)
    {
        GameObject s = ctx.CreateObject(name, parent);
        s.transform.localPosition = local;
        s.AddComponent<BoxCollider>(c => c.size = size);
    }

    /// <summary>A grip whose pivot is its grab line at <paramref name="local"/>, facing into the wall at <paramref name="yaw"/>.</summary>
    private static void Ledge(EngineContext ctx, GameObject parent, string kind, Vector3 local, float yaw, float length)
    {
        GameObject g = ctx.CreateObject(kind, parent);
        g.layer = HeroCtrl.ClimbLayer;
        g.transform.localPosition = local;
        g.transform.localRotation = MathUtil.FromEuler(0, yaw, 0);
        g.transform.localScale = new Vector3(length, 1, 1);
        g.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(1, 0.1f, 0.2f);
            c.center = new Vector3(0, 0.05f, 0.1f);
        });
    }

    /// <summary>A climbing wall hanging <paramref name="height"/> below its top edge at <paramref name="local"/>.</summary>
    private static void Wall(EngineContext ctx, GameObject parent, Vector3 local, float yaw, float width, float height)
    {
        GameObject g = ctx.CreateObject(HeroCtrl.ClimbWall, parent);
        g.layer = HeroCtrl.ClimbLayer;
        g.transform.localPosition = local;
        g.transform.localRotation = MathUtil.FromEuler(0, yaw, 0);
        g.transform.localScale = new Vector3(width, 1, 1);
        g.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(1, height, 0.1f);
            c.center = new Vector3(0, -height / 2, 0.05f);
        });
    }
}
