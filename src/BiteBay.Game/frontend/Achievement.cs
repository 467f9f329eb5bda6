using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>One achievement of the list set on the achievements panel; its name is its storage key.</summary>
public sealed class Achievement
{
    public string Name = "";
    public string Description = "";
    public Sprite? IconIncomplete;
    public Sprite? IconComplete;
    public int RewardPoints;
    public float TargetProgress = 1f;

    // Kept for the content that sets them; the game decides completion from the stored progress alone.
    public bool Secret;
    public bool Earned;
    public float currentProgress;
}
