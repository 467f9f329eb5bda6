using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Which controller a predator plays with.</summary>
public enum PredatorKind
{
    Shark,
    Crocodile,
}

/// <summary>
/// One predator of the store: its name and price, the controller it plays with, and how it differs
/// from the others of its kind (size, swimming speed, turning speed, weight, colours).
/// </summary>
public sealed record PredatorInfo(
    string Name,
    string Blurb,
    PredatorKind Kind,
    int Price,
    float Scale,
    float SpeedFactor,
    float TurnSpeed,
    float Mass,
    SharkLook? SharkColours = null,
    CrocodileLook? CrocodileColours = null);

/// <summary>
/// The predators, in the order of their index: the store lists them, the show-room shows them and
/// the gameplay scene builds them in this order, so "currentGun" names the same one everywhere.
/// </summary>
public static class Predators
{
    public static readonly IReadOnlyList<PredatorInfo> All =
    [
        new("Great White", "The classic hunter of the bay.", PredatorKind.Shark, 0, 1f, 1f, 70, 40, SharkColours: SharkRig.GreatWhite),
        new("Crocodile", "Hunts on the sand as well as in the sea.", PredatorKind.Crocodile, 500, 1f, 1f, 50, 60, CrocodileColours: CrocodileRig.Olive),
        new("Reef Shark", "Small and quick: out-swims and out-turns anything.", PredatorKind.Shark, 1500, 0.72f, 1.45f, 115, 25,
            SharkColours: new SharkLook("reef-shark", Color.Hex("#8C7A62"), Color.Hex("#EFE6D6"), Color.Hex("#3B3128"))),
        new("Saltwater Croc", "A heavy brute: a wide bite, a long stride, a slow turn.", PredatorKind.Crocodile, 2500, 1.25f, 1.3f, 36, 120,
            CrocodileColours: new CrocodileLook("salt-croc", Color.Hex("#5E5A3C"), Color.Hex("#D9C9A0"), Color.Hex("#34301E"), Color.Hex("#F07A2A"))),
    ];

    /// <summary>The playable predator of index <paramref name="index"/>, inactive, its controller's scene references left to the caller.</summary>
    public static GameObject Build(EngineContext ctx, GameObject parent, int index)
    {
        PredatorInfo p = All[index];
        // The first two keep the object names the rest of the game and its tests know them by.
        string name = index switch { 0 => "Shark", 1 => "Crocodile", _ => p.Name.Replace(" ", "", StringComparison.Ordinal) };
        GameObject go = p.Kind == PredatorKind.Shark
            ? SharkRig.Build(ctx, parent, name, p.SharkColours!)
            : CrocodileRig.Build(ctx, parent, name, p.CrocodileColours!);
        go.transform.localScale = new Vector3(p.Scale);
        go.GetComponent<Rigidbody>()!.mass = p.Mass;
        if (go.GetComponent<SharkController>() is { } shark) shark.rotatespeed = p.TurnSpeed;
        if (go.GetComponent<CrocodileController>() is { } croc) croc.rotatespeed = p.TurnSpeed;
        if (p.SpeedFactor != 1f) go.AddComponent<PredatorPace>(pace => pace.speedFactor = p.SpeedFactor);
        return go;
    }

    /// <summary>The show-room model of predator <paramref name="index"/>: the same body and colours, animated, without play.</summary>
    public static GameObject Model(EngineContext ctx, GameObject parent, int index)
    {
        PredatorInfo p = All[index];
        GameObject go = p.Kind == PredatorKind.Shark
            ? SharkRig.Model(ctx, parent, "Model" + index, p.SharkColours!)
            : CrocodileRig.Model(ctx, parent, "Model" + index, p.CrocodileColours!);
        go.transform.localScale = new Vector3(p.Scale);
        return go;
    }
}
