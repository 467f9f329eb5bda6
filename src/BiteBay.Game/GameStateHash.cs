using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The fingerprint of a game in play that determinism checks compare: the placement of every
/// object, the kills still to make, the hunger value and the stored gold. Two runs of the same
/// script give the same value in any process, or something in the game depends on more than its
/// inputs.
/// </summary>
public static class GameStateHash
{
    public static ulong Of(EngineContext context)
    {
        var hash = new StateHash().AddObjects(context);
        GameManager? gm = GameManager.Instance;
        hash.Add(gm != null).Add(gm?.ActualTarget ?? 0);
        hash.Add(GameManager.CrocoHealthValue);
        hash.Add(Zorv_GameData.Instance.GetGold());
        return hash.Value;
    }
}
