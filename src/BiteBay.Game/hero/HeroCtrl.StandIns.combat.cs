namespace BiteBay.Game;

// Stand-ins for the locomotion steps the armed mode calls, so this part builds on
// its own; they do nothing until those parts take their place.
public sealed partial class HeroCtrl
{
    public void Turning() { }

    public void LandingLatchGround() { }

    public void LandingLatchAir() { }

    public void GaitRequests(bool byTag) { }
}
