namespace BiteBay.Game;

/// <summary>
/// What the level manager asks of the active predator's controller. The shark and the
/// crocodile register themselves here as they become active.
/// </summary>
public interface IPredatorController
{
    /// <summary>The predator has starved: it stops and the circling camera takes over.</summary>
    void CrocodileDied();

    void SpeedRunTrue();
}

/// <summary>The extra calls the level manager forwards only to a growing predator.</summary>
public interface IGrowingPredator
{
    void ScaleSize();
    void BackToOrignalSize();
    void OnLevelCompleteEffect();
}

/// <summary>
/// The predator controllers of the current scene. A controller sets its slot when it is created;
/// while a slot is empty, the calls forwarded to it do nothing.
/// </summary>
public static class PredatorLink
{
    public static IPredatorController? Shark { get; set; }

    public static IGrowingPredator? Crocodile { get; set; }

    internal static void ResetStatics()
    {
        Shark = null;
        Crocodile = null;
    }
}
