using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Driving;

/// <summary>
/// A flat test ground of triangles (one-sided, as the bay's ground mesh is) with the car layers
/// set as in the game, a headless host at a chosen frame time, and builders for cars and obstacles.
/// </summary>
internal sealed class DrivingTrack
{
    public DrivingTrack(float frameTime = 1f / 60f, float size = 400f)
    {
        Host = new HeadlessHost(Context, frameTime);
        WorldPhysics.ConfigureCarLayers(Context.Physics);
        GameObject ground = Context.CreateObject("Ground");
        var b = new MeshBuilder();
        b.Grid(new Vector2(-size / 2, -size / 2), new Vector2(size / 2, size / 2), 20, 20, (_, _) => 0f, (_, _, _) => Color.white);
        Mesh mesh = b.Build("test-ground");
        ground.AddComponent<MeshCollider>(c => c.mesh = mesh);
    }

    private GameObject? _root;

    public EngineContext Context { get; } = new();

    public HeadlessHost Host { get; }

    public GameObject Car(Vector3 at, float headingDegrees = 0f, CarKind kind = CarKind.Police, string name = "Car")
    {
        GameObject car = Cars.Build(Context, _root ??= Context.CreateObject("Cars"), name, kind);
        car.transform.SetPositionAndRotation(at, MathUtil.FromEuler(0, headingDegrees, 0));
        return car;
    }

    /// <summary>A static box on the default layer (walls, kerbs, ramps), rotated by Euler degrees.</summary>
    public GameObject Block(string name, Vector3 center, Vector3 size, Vector3 euler = default, int layer = 0)
    {
        GameObject go = Context.CreateObject(name);
        go.layer = layer;
        go.transform.SetPositionAndRotation(center, MathUtil.FromEuler(euler.X, euler.Y, euler.Z));
        go.AddComponent<BoxCollider>(c => c.size = size);
        return go;
    }

    /// <summary>Lets a new car settle on its springs.</summary>
    public void Settle(float seconds = 1f) => Host.StepSeconds(seconds);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Holds a car's speed near <paramref name="speed"/> with the throttle, as a driver would.</summary>
    public static void Cruise(CarMotor motor, float speed) => motor.throttle = Math.Clamp((speed - motor.forwardSpeed) * 0.5f + 0.3f, -1f, 1f);
}
