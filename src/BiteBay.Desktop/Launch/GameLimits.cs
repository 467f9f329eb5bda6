namespace BiteBay.Desktop.Launch;

/// <summary>What the command line may ask of the game: its scenes, levels, predators, the menu panels it can open and the missions of mode 1.</summary>
public sealed record GameLimits(IReadOnlyList<string> SceneNames, int LevelCount, int PredatorCount, IReadOnlyList<string>? PanelNames = null, int MissionCount = 0)
{
    public IReadOnlyList<string> Panels => PanelNames ?? [];
}
