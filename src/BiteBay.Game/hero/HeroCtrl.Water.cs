namespace BiteBay.Game;

/// <summary>Swimming in water volumes and flying. Not built yet: both modes leave the hero idle.</summary>
public sealed partial class HeroCtrl
{
    public void _Swim() { }

    public void _Fly() { }

    /// <summary>Takes off.</summary>
    private void FlightStart() { }
}
