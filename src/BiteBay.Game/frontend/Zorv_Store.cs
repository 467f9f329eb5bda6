using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The predator store of the menu: browse the show-room, buy with gold, select and go on.</summary>
public sealed class Zorv_Store : Component
{
    /// <summary>Called by the main menu's play button; the store puts itself back on an owned predator.</summary>
    public void ResetItem()
    {
    }
}
