using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Content;

/// <summary>The people and dogs on foot walk the beach: every level keeps them on dry sand.</summary>
[Collection("Statics")]
public sealed class LevelLayoutTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(0, 10));

    /// <summary>Why a spot is not dry sand, or null when it is: above the sea, past the wet edge, short of the grass, inside the bay.</summary>
    private static string? NotOnSand(float x, float z)
    {
        float inland = BeachWorld.ShoreZ(x) - z;
        float ground = BeachWorld.Height(x, z);
        if (ground < 0.15f) return $"the ground is {ground:F2} m, at or under the sea";
        // The sand runs from the wet edge, 3 m in, to the grass 36 m in.
        if (inland is < 3f or > 36f) return $"{inland:F1} m inland is not the dry sand";
        if (x is < -140f or > 140f) return $"x {x:F0} is among the rocks at the end of the bay";
        return null;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_walker_and_dog_waypoint_lies_on_dry_sand(int level)
    {
        LevelLayoutFile layout = LevelLayoutFile.Load(level);
        var onFoot = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in layout.walkers) onFoot.Add(w.loop);
        foreach (var a in layout.animals) onFoot.Add(a.loop);
        Assert.NotEmpty(onFoot);
        foreach (string name in onFoot)
        {
            List<float[]> points = layout.Loop(name).points;
            for (int i = 0; i < points.Count; i++)
            {
                string? why = NotOnSand(points[i][0], points[i][1]);
                Assert.True(why == null, $"level {level + 1}, {name} point {i}: {why}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Walkers_and_dogs_stay_on_the_sand_while_they_walk(int level)
    {
        using var s = GameScenario.Level(level);
        s.Frames();
        s.Confirm();
        var walkers = new List<MoveAiPointsScript>();
        foreach (GameObject go in s.Context.Objects)
        {
            if (go.activeInHierarchy && go.GetComponent<MoveAiPointsScript>() is { } m) walkers.Add(m);
        }
        Assert.NotEmpty(walkers);
        var walked = new float[walkers.Count];
        var last = new Vector3[walkers.Count];
        for (int i = 0; i < walkers.Count; i++) last[i] = walkers[i].transform.position;

        for (int frame = 0; frame < 30 * 60; frame++)
        {
            s.Frames();
            if (frame % 10 != 0) continue;
            for (int i = 0; i < walkers.Count; i++)
            {
                MoveAiPointsScript w = walkers[i];
                Vector3 p = w.transform.position;
                walked[i] += Vector3.Distance(last[i], p);
                last[i] = p;
                string? why = NotOnSand(p.X, p.Z);
                Assert.True(why == null, $"level {level + 1}, {w.name} at {p}: {why}");
                // On its feet on the sand: neither sunk into it nor above it.
                Assert.InRange(p.Y - BeachWorld.Height(p.X, p.Z), -0.05f, 0.1f);
            }
        }
        // They did walk, a metre a second.
        for (int i = 0; i < walkers.Count; i++) Assert.True(walked[i] > 25f, $"{walkers[i].name} walked only {walked[i]:F1} m");
    }
}
