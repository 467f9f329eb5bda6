namespace BiteBay.Game.Content;

/// <summary>Physics layers of the scenes and what meets what.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Water = 4;
    public const int UI = 5;
    /// <summary>The shark.</summary>
    public const int Predator = 8;
    public const int Prey = 9;
    public const int Waypoints = 10;
    /// <summary>Walls along the shore that only the shark meets: it keeps to the water.</summary>
    public const int SharkWall = 11;
    public const int Debris = 12;
    public const int Limbs = 13;
    /// <summary>The crocodile: it meets all the shark meets but the shore wall, so it goes ashore.</summary>
    public const int Crocodile = 14;
    /// <summary>The ring around the play area, at sea and on land, that no predator leaves.</summary>
    public const int WorldEdge = 15;
    /// <summary>The cars of the mission levels.</summary>
    public const int Car = 16;
    /// <summary>Fences that only cars meet: at the water's edge, along the hills and at the town's ends.</summary>
    public const int CarWall = 17;
}
