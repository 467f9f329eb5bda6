using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Object tags: content sets them and the predators, prey and cameras test them. The values are
/// the game's design names, spelling and case included; each constant is named after its value.
/// </summary>
public static class Tags
{
    /// <summary>People walking on the beach.</summary>
    public const string Human1 = "Human1";

    /// <summary>People swimming in the bay, among them the riders a smashed vehicle throws out.</summary>
    public const string SwimingMan = "SwimingMan";

    /// <summary>Dogs on the beach, which only the crocodile catches.</summary>
    public const string Animal = "Animal";

    /// <summary>A jet ski with a man on it.</summary>
    public const string jet = "jet";

    /// <summary>A boat with a man on it.</summary>
    public const string Boat = "Boat";

    /// <summary>A jet ski with a woman on it.</summary>
    public const string Femalejet = "Femalejet";

    /// <summary>A boat with a woman on it.</summary>
    public const string FemaleBoat = "FemaleBoat";

    /// <summary>A prop floating in the shallows that the shark knocks into the air for gold.</summary>
    public const string Prop = "Prop";

    /// <summary>Scenery the crocodile breaks: gone 3 s after it touches it.</summary>
    public const string EnvProps = "EnvProps";

    /// <summary>The water volume the predators float in.</summary>
    public const string UnderWaterSurface = "UnderWaterSurface";

    /// <summary>A waypoint of a prey loop.</summary>
    public const string AiPoint = "AiPoint";

    public const string GameManager = "GameManager";

    public const string MainCamera = Camera.MainCameraTag;

    /// <summary>The predators.</summary>
    public const string Player = "Player";

    /// <summary>The thief's car in a chase mission.</summary>
    public const string TheifPlayer = "TheifPlayer";

    /// <summary>The player's car in an escape mission.</summary>
    public const string EscPlayer = "EscPlayer";

    /// <summary>The volume an escape ends in.</summary>
    public const string Destination = "Destination";

    /// <summary>The pick-up and drop-off volumes of a rescue mission.</summary>
    public const string PickingPoint = "PickingPoint";
}
