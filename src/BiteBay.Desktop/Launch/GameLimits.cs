namespace BiteBay.Desktop.Launch;

/// <summary>What the command line may ask of the game: its scenes, levels and predators.</summary>
public sealed record GameLimits(IReadOnlyList<string> SceneNames, int LevelCount, int PredatorCount);
