using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The cars of the mission levels.</summary>
public enum CarKind
{
    /// <summary>The player's police car in a chase.</summary>
    Police,

    /// <summary>The thief's car a chase runs after.</summary>
    Thief,

    /// <summary>The player's car in an escape.</summary>
    Getaway,

    /// <summary>The player's ambulance in a rescue.</summary>
    Ambulance,

    /// <summary>A police car driven by the game, after the player in an escape.</summary>
    Pursuer,
}

/// <summary>Cars: a body on a rigid body with a <see cref="CarMotor"/> that drives it.</summary>
public static class Cars
{
    public static GameObject Build(EngineContext ctx, GameObject parent, string name, CarKind kind, int colour = 0)
    {
        GameObject root = ctx.CreateObject(name, parent);
        root.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("car-" + kind, b => b.Box(new Vector3(0, 0.7f, 0), new Vector3(1.9f, 1.1f, 4.2f), Color.white)));
        root.AddComponent<Rigidbody>(rb => rb.mass = 1200f);
        root.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(1.9f, 1.1f, 4.2f);
            c.center = new Vector3(0, 0.7f, 0);
        });
        root.AddComponent<CarMotor>();
        return root;
    }
}
