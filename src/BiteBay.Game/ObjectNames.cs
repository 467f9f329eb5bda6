namespace BiteBay.Game;

/// <summary>Names of objects that one part of the game creates and another looks up by name.</summary>
public static class ObjectNames
{
    public const string GameManager = "GameManager";

    /// <summary>The score pop-up on the gameplay panel that the shark shows after a kill.</summary>
    public const string SplashScore = "SplashScore";

    /// <summary>The bay's ground mesh, which gets the ground collider.</summary>
    public const string Ground = "Ground";
}
