namespace BiteBay.Game;

/// <summary>The hero's mode; the frame step runs the mode step of the current one. The numbers are compared and counted, so they stay fixed.</summary>
public enum BaseState
{
    Base = 0,
    Climb = 1,
    Swim = 2,
    Fly = 3,
    Combat = 4,
    PhysX = 5,
}
