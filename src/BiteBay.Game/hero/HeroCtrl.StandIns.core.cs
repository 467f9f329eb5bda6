using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Game;

// Stand-ins for the weapon and evasion steps, so the ground mode builds on its own.
public sealed partial class HeroCtrl
{
    public IEnumerator NextWeapon() { yield break; }

    public IEnumerator DrawHolster(float sec, GameObject? on, GameObject? off) { yield break; }

    public IEnumerator JustHolster() { yield break; }

    /// <summary>Nothing to draw bare-handed ends the ground mode's frame.</summary>
    public bool DrawFromBase() => weaponState is WeaponState.None or WeaponState.Unarmed;

    public void _Combat() { }

    public void UnarmedAttackStart() { }

    public void UnarmedAttackCleanUp() { }

    public void RaycasterFun(float Range, float angle) { }

    public void KickContactProbe() { }

    public void SwordModeToggle() { }

    public IEnumerator DoubleTap(float speed, float coolDown) { yield break; }

    public void WallGround() { }

    public void WallRun() { }

    public IEnumerator WallRunCoolDown(float sec) { yield break; }

    public void EvadeCleanUp() { }

    public void WallRunCleanUp() { }
}
