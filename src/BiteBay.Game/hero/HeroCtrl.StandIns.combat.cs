using System.Collections;

namespace BiteBay.Game;

// Stand-ins for the locomotion and evasion steps the armed mode calls, so this part builds on
// its own; they do nothing until those parts take their place.
public sealed partial class HeroCtrl
{
    public void Turning() { }

    public void LandingLatchGround() { }

    public void LandingLatchAir() { }

    public void GaitRequests(bool byTag) { }

    public IEnumerator DoubleTap(float speed, float coolDown)
    {
        yield break;
    }

    public void WallGround() { }

    public void WallRun() { }

    public void EvadeCleanUp() { }

    public void WallRunCleanUp() { }
}
