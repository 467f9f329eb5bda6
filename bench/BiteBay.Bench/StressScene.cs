using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game;
using BiteBay.Game.Content;

namespace BiteBay.Bench;

/// <summary>A level in play with extra actors added: swimmers on the level's loop and boats on a big loop of their own.</summary>
public static class StressScene
{
    public static HeadlessHost Start(int swimmers, int boats)
    {
        HeadlessHost host = HeadlessGame.StartPlaying(9);
        Populate(host, swimmers, boats);
        host.Step(120);
        return host;
    }

    /// <summary>Adds the extra actors to a level already in play; their joints are made on the next physics step.</summary>
    public static void Populate(HeadlessHost host, int swimmers, int boats)
    {
        EngineContext ctx = host.Context;
        GameObject level = ctx.FindIncludingInactive("Level10")!;
        ctx.Construct(() =>
        {
            GameObject extra = ctx.CreateObject("Stress", level);
            var rng = new Random(5);
            for (int i = 0; i < swimmers; i++)
            {
                float x = -150 + (float)rng.NextDouble() * 300, z = 20 + (float)rng.NextDouble() * 110;
                Prey.Swimmer(ctx, extra, "StressSwimmer" + i, new Vector3(x, 0, z), i, i % 2 == 0);
            }
            Transform[] loop = BoatLoop(ctx, extra);
            for (int i = 0; i < boats; i++)
            {
                string kind = (i % 4) switch { 0 => "jet", 1 => "Boat", 2 => "Femalejet", _ => "FemaleBoat" };
                GameObject boat = Vehicles.Build(ctx, extra, kind, i, loop[(i + 1) % loop.Length]);
                boat.transform.position = loop[i % loop.Length].position + new Vector3(0, 0, (i / loop.Length) * 3f);
            }
        });
    }

    private static Transform[] BoatLoop(EngineContext ctx, GameObject parent)
    {
        var loop = new LevelLayoutFile.LoopEntry { name = "StressLoop" };
        for (int i = 0; i < 24; i++)
        {
            float a = i * 2 * MathF.PI / 24;
            loop.points.Add(new[] { MathF.Cos(a) * 120, 80 + MathF.Sin(a) * 50 });
        }
        return LevelLayout.Waypoints(ctx, parent, loop);
    }
}
