namespace BiteBay.Game;

/// <summary>Climbing walls, ledges and objects. Not built yet: the climb mode leaves the hero idle.</summary>
public sealed partial class HeroCtrl
{
    public void _Climb() { }

    /// <summary>Looks for something to climb and sets <see cref="climbState"/>.</summary>
    private void CheckClimb() { }
}
