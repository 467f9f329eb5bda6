namespace BiteBay.Game;

/// <summary>What one level asks of the player, as the objective panel shows it.</summary>
public sealed record missionObjectiveDetail(int TotalKill, int plantBomb);
