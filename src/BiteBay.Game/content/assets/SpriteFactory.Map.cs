using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class SpriteFactory
{
    private const int MapSize = 192;

    // The stretch of bay a map shows, in metres: 120 m across centred on the spawn, from the
    // open sea at the top down over the beach.
    private const float MapSpan = 120f, MapNorth = 90f;

    /// <summary>
    /// A level's map drawn from its layout: the sea by depth, the sand and the hills, the walkers'
    /// path, the boats' route, the swimmers, the props and where the predator starts.
    /// </summary>
    public static Sprite LevelMap(int level)
    {
        // A level that cannot be played has no map; its card says why.
        if (!LevelLayoutFile.TryLoad(level, out LevelLayoutFile? layout, out _)) return Cached("map-none", MapSize, static (_, _) => Color.Hex("#0B3A66"));
        float left = layout!.spawn.x - MapSpan / 2;
        var swimmers = new List<Vector2>();
        foreach (var s in layout.swimmers) swimmers.Add(new Vector2(s.x, s.z));
        var props = new List<Vector2>();
        foreach (var p in layout.props) props.Add(new Vector2(p.x, p.z));
        var walk = new List<Vector2[]>();
        var boat = new List<Vector2[]>();
        foreach (var loop in layout.loops)
        {
            if (loop.name == "SwimLoop") continue;
            var points = new Vector2[loop.points.Count];
            for (int i = 0; i < points.Length; i++) points[i] = new Vector2(loop.points[i][0], loop.points[i][^1]);
            (loop.name == "BoatLoop" ? boat : walk).Add(points);
        }
        var spawn = new Vector2(layout.spawn.x, layout.spawn.z);
        const float metre = MapSize / MapSpan;

        return Cached("map" + level, MapSize, (px, py) =>
        {
            var w = new Vector2(left + px / metre, MapNorth - py / metre);
            float h = BeachWorld.Height(w.X, w.Y);
            Color c = h < 0
                ? Color.Lerp(Color.Hex("#5FD0E0"), Color.Hex("#0B4F8A"), MathUtil.Clamp01(-h / 7f))
                : h < 3 ? Color.Hex("#F2DDA4") : Color.Lerp(Color.Hex("#8BC34A"), Color.Hex("#4E7D32"), MathUtil.Clamp01((h - 3) / 10f));
            // Foam along the waterline.
            if (MathF.Abs(h) < 0.08f) c = Color.Lerp(c, Color.white, 0.7f);
            if (NearLoop(boat, w, 0.9f)) c = Color.Lerp(c, Color.white, 0.55f);
            if (NearLoop(walk, w, 0.9f)) c = Color.Hex("#FF8F00");
            if (Near(props, w, 1.4f)) c = Color.Hex("#FFD54F");
            if (Near(swimmers, w, 1.8f)) c = Color.Hex("#E53935");
            // The predator: a dark arrowhead pointing at the beach, as it starts.
            Vector2 d = w - spawn;
            if (d.Y < 3.5f && d.Y > -3.5f && MathF.Abs(d.X) < (d.Y + 3.5f) * 0.55f) c = Color.Hex("#263238");
            // Rounded corners, so the picture sits in a card.
            float cx = MathF.Max(MathF.Abs(px - MapSize / 2f) - (MapSize / 2f - 14), 0), cy = MathF.Max(MathF.Abs(py - MapSize / 2f) - (MapSize / 2f - 14), 0);
            return c.WithAlpha(Edge(14 - MathF.Sqrt(cx * cx + cy * cy)));
        });
    }

    private static bool Near(List<Vector2> points, Vector2 p, float radius)
    {
        foreach (Vector2 q in points)
        {
            if (Vector2.DistanceSquared(p, q) < radius * radius) return true;
        }
        return false;
    }

    private static bool NearLoop(List<Vector2[]> loops, Vector2 p, float width)
    {
        foreach (Vector2[] loop in loops)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                Vector2 a = loop[i], b = loop[(i + 1) % loop.Length], ab = b - a;
                float t = ab == Vector2.Zero ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                if (Vector2.DistanceSquared(p, a + ab * t) < width * width) return true;
            }
        }
        return false;
    }
}
