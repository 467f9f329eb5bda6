using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Counts predators bought in the store towards "Buy a Predator": a purchase stores the bought
/// predator's index as "Guns", so a change of it to an index is a purchase.
/// </summary>
public sealed class PurchaseTally : Component
{
    private int _lastGuns;

    protected override void Start() => _lastGuns = Zorv_GameData.Instance.GetGuns();

    protected override void Update()
    {
        int guns = Zorv_GameData.Instance.GetGuns();
        if (guns != _lastGuns && guns >= 0) AchievementUpdater.Instance.Add(AchievementPanel.BuyPredator, 1);
        _lastGuns = guns;
    }
}
