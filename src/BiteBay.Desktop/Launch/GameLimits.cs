namespace BiteBay.Desktop.Launch;

/// <summary>What the command line may ask of the game: its scenes, levels, predators and the menu panels it can open.</summary>
public sealed record GameLimits(IReadOnlyList<string> SceneNames, int LevelCount, int PredatorCount, IReadOnlyList<string>? PanelNames = null)
{
    public IReadOnlyList<string> Panels => PanelNames ?? [];
}
