namespace BiteBay.Game;

/// <summary>The selected weapon. The weapon cycle steps through these numbers in order, so they stay fixed.</summary>
public enum WeaponState
{
    None = 0,
    Sword = 1,
    Bow = 2,
    Rifle = 3,
    Pistol = 4,
    Unarmed = 5,
    Throw = 6,
}
