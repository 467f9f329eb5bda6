using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>One entry of the coins store: its price in coins and what it grants.</summary>
public sealed class Items
{
    public string name = "";
    public Text? nameText;
    public int priceItem;
    public Text? priceItemText;
    public int rewardItem;
    public Text? rewardItemText;
    public Type itemType;
}
