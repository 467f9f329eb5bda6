namespace BiteBay.Game;

/// <summary>Feet placed on the ground and the armed hero looking where the camera looks. Not built yet.</summary>
public sealed partial class HeroCtrl
{
}
