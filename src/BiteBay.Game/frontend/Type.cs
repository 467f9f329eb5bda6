namespace BiteBay.Game;

/// <summary>What an item of the coins store grants.</summary>
public enum Type
{
    Coins = 0,
    car = 1,
    gun = 2,
    garnade = 3,
    healthKit = 4,
    skin = 5,
}
