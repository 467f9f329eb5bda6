using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The solid parts of the bay: the ground, the water-surface volume the predators float on, a
/// wall along the shore that only the shark meets, and the edge of the world.
/// </summary>
public static class WorldPhysics
{
    /// <summary>Top of the water volume, a little under the visible surface so the shark floats half-submerged.</summary>
    public const float WaterTop = -0.1f;

    /// <summary>Cars meet the ground, roads, walls, the world's edge and each other; not the markers, the water volume or the shark's shore wall.</summary>
    public static void ConfigureCarLayers(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Layers.Car, Layers.Waypoints);
        physics.IgnoreLayerCollision(Layers.Car, Layers.Water);
        physics.IgnoreLayerCollision(Layers.Car, Layers.SharkWall);
    }

    public static void Build(EngineContext ctx, GameObject world)
    {
        PhysicsWorld physics = ctx.Physics;
        physics.IgnoreLayerCollision(Layers.Prey, Layers.Prey);
        physics.IgnoreLayerCollision(Layers.Prey, Layers.Water);
        physics.IgnoreLayerCollision(Layers.Prey, Layers.SharkWall);
        physics.IgnoreLayerCollision(Layers.Prey, Layers.WorldEdge);
        physics.IgnoreLayerCollision(Layers.Prey, Layers.Default);
        physics.IgnoreLayerCollision(Layers.Predator, Layers.Waypoints);
        physics.IgnoreLayerCollision(Layers.Crocodile, Layers.Waypoints);
        physics.IgnoreLayerCollision(Layers.Crocodile, Layers.SharkWall);
        physics.IgnoreLayerCollision(Layers.Waypoints, Layers.Water);
        physics.IgnoreLayerCollision(Layers.Waypoints, Layers.Default);
        physics.IgnoreLayerCollision(Layers.Debris, Layers.Prey);
        People.ConfigureLayers(physics);
        // A limp body meets neither predator, and the world's edge is for the predators alone.
        physics.IgnoreLayerCollision(Layers.Limbs, Layers.Crocodile);
        physics.IgnoreLayerCollision(Layers.Limbs, Layers.WorldEdge);
        ConfigureCarLayers(physics);

        GameObject ground = world.transform.Find(ObjectNames.Ground)!.gameObject;
        Mesh groundMesh = ground.GetComponent<MeshRenderer>()!.mesh!;
        ground.AddComponent<MeshCollider>(c => c.mesh = groundMesh);

        GameObject water = ctx.CreateObject("UnderWaterSurface", world);
        water.tag = Tags.UnderWaterSurface;
        water.layer = Layers.Water;
        // It reaches under the beach, where the sand (above its top) hides it, so the water meets the shore everywhere.
        water.transform.position = new Vector3(0, WaterTop - 2f, 200);
        water.AddComponent<BoxCollider>(c => c.size = new Vector3(840, 4, 420));

        // Posts along the water's edge, a few metres out, so the shark cannot beach itself.
        GameObject walls = ctx.CreateObject("ShoreWall", world);
        for (float x = -170; x <= 170; x += 6)
        {
            float z = BeachWorld.ShoreZ(x) + 2.5f;
            float nz = BeachWorld.ShoreZ(x + 6) + 2.5f;
            GameObject post = ctx.CreateObject("Wall", walls);
            post.layer = Layers.SharkWall;
            post.transform.position = new Vector3(x + 3, 0, (z + nz) / 2);
            post.transform.rotation = MathUtil.LookRotation(new Vector3(6, 0, nz - z), Vector3.UnitY);
            post.AddComponent<BoxCollider>(c => c.size = new Vector3(0.6f, 6f, MathF.Sqrt(36 + (nz - z) * (nz - z)) + 0.4f));
        }
        // And the world ends somewhere: at sea for both predators, and inside the ground's edges for the crocodile.
        GameObject edges = ctx.CreateObject("WorldEdge", world);
        foreach (var (pos, size) in new[]
        {
            (new Vector3(0, 0, 150), new Vector3(346, 100, 1)),
            (new Vector3(0, 0, -118.5f), new Vector3(346, 100, 1)),
            (new Vector3(-169.5f, 0, 16), new Vector3(1, 100, 270)),
            (new Vector3(169.5f, 0, 16), new Vector3(1, 100, 270)),
        })
        {
            GameObject edge = ctx.CreateObject("Edge", edges);
            edge.layer = Layers.WorldEdge;
            edge.transform.position = pos;
            edge.AddComponent<BoxCollider>(c => c.size = size);
        }
    }
}
