namespace BiteBay.Game;

/// <summary>The calls the level manager forwards only to a growing predator.</summary>
public interface IGrowingPredator
{
    void ScaleSize();
    void BackToOrignalSize();
    void OnLevelCompleteEffect();
}

/// <summary>
/// The growing predator of the current scene. Its controller sets the slot when it is created;
/// while the slot is empty, the calls forwarded to it do nothing.
/// </summary>
public static class PredatorLink
{
    public static IGrowingPredator? Crocodile { get; set; }

    internal static void ResetStatics() => Crocodile = null;
}
