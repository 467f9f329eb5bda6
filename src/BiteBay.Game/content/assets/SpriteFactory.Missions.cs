using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class SpriteFactory
{
    // A mission map shows the stretch of town its places lie in, at least 120 m of it, the sea at the top.
    private const float MinMissionSpan = 120f;

    /// <summary>
    /// A mission's map picture for its card and the loading screen, drawn from its layout: the sea,
    /// the sand and the hills, the town's roads, the thief's route or the goals, and the start.
    /// </summary>
    public static Sprite MissionMap(int mission)
    {
        MissionLayoutFile layout;
        try
        {
            layout = MissionLayoutFile.Load(mission);
        }
        catch (LevelLayoutException)
        {
            // A mission that cannot be played has no map; its card says why.
            return Cached("mission-map-none", MapSize, static (_, _) => Color.Hex("#0B3A66"));
        }
        var start = new Vector2(layout.spawn.x, layout.spawn.z);
        var route = new Vector2[layout.route.Count];
        for (int i = 0; i < route.Length; i++) route[i] = new Vector2(layout.route[i][0], layout.route[i][1]);
        // The last stop of a two-stop mission is a ring, so it is told from the first by its shape
        // as well as by a green and a red that some players cannot tell apart.
        var goals = new List<(Vector2 At, float Radius, Color Colour, bool Ring)>();
        if (layout.destination is { } d) goals.Add((new Vector2(d.x, d.z), d.radius, Color.Hex("#43A047"), false));
        if (layout.pickup is { } p) goals.Add((new Vector2(p.x, p.z), p.radius, Color.Hex("#FFB300"), false));
        if (layout.dropoff is { } q) goals.Add((new Vector2(q.x, q.z), q.radius, Color.Hex("#E53935"), true));
        if (layout.goal is { } f) goals.Add((new Vector2(f.x, f.z), f.radius, Color.Hex("#43A047"), false));
        if (layout.buoy is { } b) goals.Add((new Vector2(b.x, b.z), b.radius, Color.Hex("#E53935"), true));
        foreach (var c in layout.climbables) goals.Add((new Vector2(c.x, c.z), 2f, Color.Hex("#FF7043"), false));
        var police = new List<Vector2>();
        foreach (var c in layout.police) police.Add(new Vector2(c.x, c.z));
        var obstacles = new List<Vector2>();
        foreach (var o in layout.obstacles) obstacles.Add(new Vector2(o.x, o.z));

        // Centred on what the mission is about, kept inside the town.
        Vector2 lo = start, hi = start;
        foreach (Vector2 v in route) (lo, hi) = (Vector2.Min(lo, v), Vector2.Max(hi, v));
        foreach (var g in goals) (lo, hi) = (Vector2.Min(lo, g.At), Vector2.Max(hi, g.At));
        float span = Math.Clamp(hi.X - lo.X + 40f, MinMissionSpan, 2 * Town.EastWestEnd);
        float cx = Math.Clamp((lo.X + hi.X) / 2, -Town.EastWestEnd + span / 2, Town.EastWestEnd - span / 2);
        float left = cx - span / 2, north = -18f + span / 2;
        float metre = MapSize / span;
        // Marks keep their size on the picture whatever the span: about a pixel and a half for a line.
        float line = 1.5f / metre, dot = 2.5f / metre, arrow = 6f / metre;
        IReadOnlyList<Town.Piece> roads = Town.Roads;
        float yaw = layout.spawn.yaw * MathF.PI / 180f;
        var ahead = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));

        return Cached("mission-map" + mission, MapSize, (px, py) =>
        {
            var w = new Vector2(left + px / metre, north - py / metre);
            float h = BeachWorld.Height(w.X, w.Y);
            Color c = h < 0
                ? Color.Lerp(Color.Hex("#5FD0E0"), Color.Hex("#0B4F8A"), MathUtil.Clamp01(-h / 7f))
                : h < 3 ? Color.Hex("#F2DDA4") : Color.Lerp(Color.Hex("#8BC34A"), Color.Hex("#4E7D32"), MathUtil.Clamp01((h - 3) / 10f));
            if (MathF.Abs(h) < 0.08f) c = Color.Lerp(c, Color.white, 0.7f);
            if (OnRoad(roads, w)) c = Color.Hex("#5A5F69");
            if (route.Length > 0 && NearLoop(new List<Vector2[]> { route }, w, line)) c = Color.Hex("#FF8F00");
            foreach (var g in goals)
            {
                float r = Vector2.Distance(w, g.At), outer = MathF.Max(g.Radius, dot * 1.6f);
                if (r < outer + line) c = r > outer - line * 0.5f || (g.Ring && r < outer * 0.45f) ? Color.white : g.Colour;
            }
            if (Near(obstacles, w, dot * 0.6f)) c = Color.Hex("#FFD54F");
            if (Near(police, w, dot)) c = Color.Hex("#1E63D6");
            // The player's car: a dark arrowhead pointing the way it starts.
            Vector2 rel = w - start;
            float along = Vector2.Dot(rel, ahead), across = MathF.Abs(ahead.X * rel.Y - ahead.Y * rel.X);
            if (along < arrow && along > -arrow && across < (arrow - along) * 0.5f) c = Color.Hex("#263238");
            float ex = MathF.Max(MathF.Abs(px - MapSize / 2f) - (MapSize / 2f - 14), 0), ey = MathF.Max(MathF.Abs(py - MapSize / 2f) - (MapSize / 2f - 14), 0);
            return c.WithAlpha(Edge(14 - MathF.Sqrt(ex * ex + ey * ey)));
        });
    }

    private static bool OnRoad(IReadOnlyList<Town.Piece> roads, Vector2 p)
    {
        for (int i = 0; i < roads.Count; i++)
        {
            Town.Piece piece = roads[i];
            Vector3 f = Vector3.Transform(Vector3.UnitZ, piece.Rotation);
            var along = Vector2.Normalize(new Vector2(f.X, f.Z));
            Vector2 d = p - new Vector2(piece.Center.X, piece.Center.Z);
            float a = Vector2.Dot(d, along), s = along.X * d.Y - along.Y * d.X;
            if (MathF.Abs(a) <= piece.Size.Z / 2 && MathF.Abs(s) <= piece.Size.X / 2) return true;
        }
        return false;
    }
}
