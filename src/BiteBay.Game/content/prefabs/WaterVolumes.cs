using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Water the hero swims in: the bay itself, whose surface is the one the predators float on,
/// and a marker buoy riding on it that a level can use as a goal.
/// </summary>
public static class WaterVolumes
{
    /// <summary>The bay's volume reaches this deep, below the deepest seabed.</summary>
    public const float BayBottom = -12f;

    /// <summary>The buoy's goal volume, and its object's name.</summary>
    public const float BuoyGoalRadius = 2.5f;
    public const string BuoyName = "Buoy", BuoyGoalName = "BuoyGoal";

    /// <summary>
    /// The sea as a swimmer's volume: the same extent as the predators' water, its top at their
    /// surface. The hero goes through the predators' floor, or he would walk on it, and through
    /// the wall along the shore that keeps the shark off the sand, or he could never swim out.
    /// </summary>
    public static GameObject Bay(EngineContext ctx, GameObject parent)
    {
        ctx.Physics.IgnoreLayerCollision(MissionScene.HeroLayer, Layers.Water);
        ctx.Physics.IgnoreLayerCollision(MissionScene.HeroLayer, Layers.SharkWall);
        GameObject bay = ctx.CreateObject(HeroCtrl.WaterTriggerName, parent);
        float depth = WorldPhysics.WaterTop - BayBottom;
        bay.transform.position = new Vector3(0, BayBottom + depth / 2f, 200);
        bay.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(840, depth, 420);
            c.isTrigger = true;
        });
        return bay;
    }

    /// <summary>A red-and-white marker buoy floating at <paramref name="position"/> (its height is ignored: it sits on the surface), with a goal volume round it.</summary>
    public static GameObject Buoy(EngineContext ctx, GameObject parent, Vector3 position)
    {
        GameObject buoy = ctx.CreateObject(BuoyName, parent);
        buoy.transform.position = new Vector3(position.X, WorldPhysics.WaterTop, position.Z);
        GameObject model = ctx.CreateObject("BuoyModel", buoy);
        model.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("marker-buoy", BuoyMesh));
        model.AddComponent<Bobbing>();
        GameObject goal = ctx.CreateObject(BuoyGoalName, buoy);
        goal.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(BuoyGoalRadius * 2, 4f, BuoyGoalRadius * 2);
            c.isTrigger = true;
        });
        return buoy;
    }

    private static readonly Color Red = Color.Hex("#E53935"), White = Color.Hex("#F5F5F5"), Float = Color.Hex("#C62828"), Lamp = Color.Hex("#FFD54F");

    // A squat float, a striped pillar and a lamp cap: low-poly, eight sides.
    private static void BuoyMesh(MeshBuilder b)
    {
        b.Cylinder(new Vector3(0, -0.35f, 0), 0.55f, 0.6f, 0.5f, Float, 8);
        b.Cylinder(new Vector3(0, 0.15f, 0), 0.6f, 0.45f, 0.15f, White, 8);
        float y = 0.3f;
        for (int i = 0; i < 4; i++)
        {
            b.Cylinder(new Vector3(0, y, 0), 0.3f - 0.03f * i, 0.27f - 0.03f * i, 0.35f, i % 2 == 0 ? Red : White, 8);
            y += 0.35f;
        }
        b.Cylinder(new Vector3(0, y, 0), 0.1f, 0.1f, 0.15f, Lamp, 6);
        b.Sphere(new Vector3(0, y + 0.2f, 0), new Vector3(0.12f, 0.12f, 0.12f), Lamp, 4, 6);
    }
}
