namespace BiteBay.Game;

/// <summary>Where on a climbable the hero is; <see cref="None"/> when it climbs nothing.</summary>
public enum ClimbState
{
    Climb = 0,
    Top = 1,
    Corner = 2,
    Wall = 3,
    Area = 4,
    Edge = 5,
    None = 6,
}
