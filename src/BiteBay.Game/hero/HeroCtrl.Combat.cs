using System.Collections;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Weapons and fighting: the weapon cycle, drawing a weapon from its holster (the armed mode)
/// and putting it back, the armed mode step, the punches and kicks of the ground mode, the sword
/// combos, the probes that put a hit effect on targets tagged "Enemy", and the sword-mode toggle.
/// </summary>
public sealed partial class HeroCtrl
{
    /// <summary>The weapon objects the hero carries; any may be absent. Each is shown or hidden by its renderer.</summary>
    public sealed class Weapons
    {
        public GameObject? sword_Hand, sword_Holster;
        public GameObject? bow_Hand, bow_Holster, bow_Quiver;
        public GameObject? rifle_Hand, rifle_Holster;
        public GameObject? pistol_Hand, pistol_Holster;
    }

    /// <summary>Tag of whatever a blow can hit.</summary>
    public const string EnemyTag = "Enemy";

    public Weapons weapons = new();

    /// <summary>Pause after a weapon change before the next one, seconds.</summary>
    public float coolDownSec_NextWeapon = 0.1f;

    /// <summary>Pause after the visibility switch of a draw or holster before the next, seconds.</summary>
    public float coolDownSec_DrawHolster = 0.5f;

    /// <summary>Where the blows' rays start; the kick probe looks along its own forward.</summary>
    public GameObject? RaycastStartPositionKICK;

    /// <summary>The hit effect put where a blow meets an "Enemy".</summary>
    public GameObject? HItPrefab;

    /// <summary>The last blow ray's hit.</summary>
    public RaycastHit hit;

    /// <summary>The effect shown when sword mode is switched either way.</summary>
    public GameObject? SwordEffect;

    /// <summary>Objects hidden while in sword mode and shown out of it.</summary>
    public GameObject? SwordModel1, SwordModel2;

    public bool inSwordMode;

    // The hit fan of a sword slash or a punch: straight ahead first, then out to the right, then
    // out to the left.
    private static readonly float[] FanAngles = { 0f, 10f, 20f, 30f, -10f, -20f, -30f };

    /// <summary>Reach of each ray of the hit fan.</summary>
    private const float FanRange = 4f;

    /// <summary>Reach of the kick probe; a foot only touches what is this close.</summary>
    private const float KickReach = 0.6f;

    /// <summary>Sound slot of attacks.</summary>
    private const int AttackSound = 2;

    private const int LastWeaponState = (int)WeaponState.Throw;

    /// <summary>Selects the next weapon the hero carries, skipping those whose holster is absent, then waits out the cool-down.</summary>
    public IEnumerator NextWeapon()
    {
        if (baseState != BaseState.Base) yield break;
        canNextWeapon = false;
        WeaponState old = weaponState;
        weaponState = old + 1;
        if (old == WeaponState.None)
        {
            if (weapons.sword_Holster == null) weaponState++;
            else ShowSet(WeaponState.Sword);
        }
        if (weaponState == WeaponState.Bow)
        {
            if (weapons.bow_Holster == null) weaponState++;
            else ShowSet(WeaponState.Bow);
        }
        if (weaponState == WeaponState.Rifle)
        {
            if (weapons.rifle_Holster == null) weaponState++;
            else ShowSet(WeaponState.Rifle);
        }
        if (weaponState == WeaponState.Pistol)
        {
            if (weapons.pistol_Holster == null) weaponState++;
            else ShowSet(WeaponState.Pistol);
        }
        if (weaponState is WeaponState.Unarmed or WeaponState.None) ShowSet(WeaponState.None);
        // Throw and the step past it keep what Unarmed left showing.
        if ((int)weaponState > LastWeaponState) weaponState = WeaponState.None;

        yield return new WaitForSeconds(coolDownSec_NextWeapon);
        canNextWeapon = true;
    }

    /// <summary>Shows <paramref name="on"/> and hides <paramref name="off"/> after <paramref name="sec"/> seconds, when the hand reaches the holster; no other draw or holster until the cool-down after it.</summary>
    public IEnumerator DrawHolster(float sec, GameObject? on, GameObject? off)
    {
        canDrawHolster = false;
        yield return new WaitForSeconds(sec);
        SetShown(on, true);
        SetShown(off, false);
        yield return new WaitForSeconds(coolDownSec_DrawHolster);
        canDrawHolster = true;
    }

    /// <summary>Holsters the drawn weapon and lowers its bool once the holster is done; the mode is the caller's.</summary>
    public IEnumerator JustHolster()
    {
        if (!TryHolster(weaponState, out float sec, out GameObject? on, out GameObject? off, out string drawnBool)) yield break;
        yield return StartCoroutine(DrawHolster(sec, on, off));
        a?.SetBool(drawnBool, false);
    }

    /// <summary>
    /// The draw step of the ground mode, taken when <see cref="doCombat"/> and
    /// <see cref="canDrawHolster"/>: a weapon is drawn and the hero goes armed. True when the
    /// ground mode must end this frame (nothing to draw); Throw draws nothing and goes on.
    /// </summary>
    public bool DrawFromBase()
    {
        if (weaponState is WeaponState.None or WeaponState.Unarmed) return true;
        if (!TryDraw(weaponState, out float sec, out GameObject? on, out GameObject? off, out string drawnBool)) return false;
        StartCoroutine(DrawHolster(sec, on, off));
        a?.SetBool(drawnBool, true);
        baseState = BaseState.Combat;
        return false;
    }

    /// <summary>The armed mode's step: holster, evasion, jump, attacks, gaits by tag, wall runs, and the sword combos.</summary>
    public void _Combat()
    {
        Animator? anim = a;
        if (anim == null) return;

        if (doCombat && canDrawHolster)
        {
            if (weaponState is WeaponState.None or WeaponState.Unarmed) return;
            if (TryHolster(weaponState, out float sec, out GameObject? on, out GameObject? off, out string drawnBool))
            {
                StartCoroutine(DrawHolster(sec, on, off));
                anim.SetBool(drawnBool, false);
                baseState = BaseState.Base;
            }
        }

        // A watcher that finds no tap ends in the frame it starts: it is started only for a tap, so
        // the frames without one make no routine.
        if (canEvade && !isDoubleTap && AnyTap) StartCoroutine(DoubleTap(doubleTapSpeed, coolDownSec_Evade));

        st = anim.GetCurrentAnimatorStateInfo(0);

        if (grounded)
        {
            // Armed, the hero jumps whenever he may: no jump switch, no sound, no ledge exception.
            if (doJumpDown && !st.IsTag("Jump") && !st.IsTag("Land"))
            {
                anim.SetBool("Jump", true);
                if (rb != null && hero != null) rb.velocity = hero.up * jumpHeight;
            }
            if (rb != null && !rb.isKinematic) rb.velocity = new Vector3(0f, rb.velocity.Y, 0f);
            if (canRotate && !doLShift) Turning();

            if (doAtk1Down && !st.IsTag("Attack1")) RequestAttack(anim, "Attack1");
            else if (doAtk2Down && !st.IsTag("Attack2")) RequestAttack(anim, "Attack2");

            GaitRequests(byTag: true);
            WallGround();
            LandingLatchGround();
        }
        else
        {
            LandingLatchAir();
            if (canRotate) Turning();
            WallRun();
        }

        if (anim.IsInTransition(0)) return;

        if (st.IsTag("Jump") || st.IsTag("LedgeJump")) anim.SetBool("Jump", false);
        if (st.IsTag("Shoot") && !doAtk1) anim.SetBool("Attack1", false);

        // A slash whose button is let go strikes in every frame it plays; the last of each combo always does.
        if (((st.IsName("SwordCombo_L.slash1") || st.IsName("SwordCombo_L.slash2")) && !doAtk1) || st.IsName("SwordCombo_L.slash2.5"))
        {
            anim.SetBool("Attack1", false);
            HitFan();
            AudioPlay(AttackSound);
        }
        if (((st.IsName("SwordCombo_R.slash3") || st.IsName("SwordCombo_R.slash4")) && !doAtk2) || st.IsName("SwordCombo_R.slash5"))
        {
            anim.SetBool("Attack2", false);
            HitFan();
            AudioPlay(AttackSound);
        }

        EvadeCleanUp();
        WallRunCleanUp();
    }

    /// <summary>The ground mode's punch and kick: a press starts the first blow unless it already plays. Nothing to punch with before any weapon was chosen.</summary>
    public void UnarmedAttackStart()
    {
        Animator? anim = a;
        if (anim == null || weaponState == WeaponState.None) return;
        if (doAtk1Down && !st.IsName("PunchCombo.Punch1")) RequestUnarmed(anim, "Attack1");
        else if (doAtk2Down && !st.IsName("KickCombo.Kick1")) RequestUnarmed(anim, "Attack2");
    }

    /// <summary>Lowers a punch or kick request once its combo has gone far enough; a button held past 70 % of the first blow carries on to the second.</summary>
    public void UnarmedAttackCleanUp()
    {
        Animator? anim = a;
        if (anim == null) return;
        if ((st.IsName("PunchCombo.Punch1") && st.normalizedTime > 0.7f && !doAtk1) || st.IsName("PunchCombo.Punch2")) anim.SetBool("Attack1", false);
        if ((st.IsName("KickCombo.Kick1") && st.normalizedTime > 0.7f && !doAtk2) || st.IsName("KickCombo.Kick2")) anim.SetBool("Attack2", false);
    }

    /// <summary>One ray of a blow, <paramref name="angle"/> degrees off the hero's heading about world up; an "Enemy" it meets gets a hit effect for a second.</summary>
    public void RaycasterFun(float Range, float angle)
    {
        if (hero == null || RaycastStartPositionKICK == null) return;
        Vector3 direction = Vector3.Transform(hero.forward, MathUtil.FromEuler(0f, angle, 0f));
        Vector3 origin = RaycastStartPositionKICK.transform.position;
        if (Context.Physics.Raycast(origin, direction, out hit, Range, PhysicsWorld.DefaultRaycastLayers) && hit.collider.gameObject.CompareTag(EnemyTag))
        {
            SpawnHit(1f);
        }
    }

    /// <summary>The kick's single contact: armed by an attack, it looks a short way ahead each frame until it touches something.</summary>
    public void KickContactProbe()
    {
        if (!hitraucastOne || RaycastStartPositionKICK == null) return;
        Transform from = RaycastStartPositionKICK.transform;
        if (!Context.Physics.Raycast(from.position, from.forward, out hit, KickReach, PhysicsWorld.DefaultRaycastLayers)) return;
        if (hit.collider.gameObject.CompareTag(EnemyTag)) SpawnHit(2f);
        hitraucastOne = false;
    }

    /// <summary>Switches sword mode with its effect: the models hide going in and come back going out.</summary>
    public void SwordModeToggle()
    {
        Transform self = hero ?? transform;
        if (!inSwordMode)
        {
            inSwordMode = true;
            if (SwordEffect != null) Destroy(Instantiate(SwordEffect, self.position, self.rotation), 3f);
            SwordModel1?.SetActive(false);
            SwordModel2?.SetActive(false);
        }
        else
        {
            inSwordMode = false;
            // Going out, the effect is turned a quarter about world up, so the two read apart.
            if (SwordEffect != null) Destroy(Instantiate(SwordEffect, self.position, MathUtil.FromEuler(0f, 90f, 0f) * self.rotation), 3f);
            SwordModel1?.SetActive(true);
            SwordModel2?.SetActive(true);
        }
    }

    private void HitFan()
    {
        for (int i = 0; i < FanAngles.Length; i++) RaycasterFun(FanRange, FanAngles[i]);
    }

    private void RequestAttack(Animator anim, string attack)
    {
        anim.SetBool(attack, true);
        anim.SetBool("Walking", false);
        anim.SetBool("Sprinting", false);
        anim.SetBool("Sneaking", false);
    }

    private void RequestUnarmed(Animator anim, string attack)
    {
        AudioPlay(AttackSound);
        RequestAttack(anim, attack);
        hitraucastOne = true;
        HitFan();
        Log.Info("ray cast hit");
    }

    private void SpawnHit(float seconds)
    {
        if (HItPrefab == null) return;
        Destroy(Instantiate(HItPrefab, hit.point, Quaternion.Identity), seconds);
    }

    /// <summary>Shows the holster set of <paramref name="selected"/>: every hand hidden, only its holster (and the bow's quiver) shown. None hides them all.</summary>
    private void ShowSet(WeaponState selected)
    {
        Weapons w = weapons;
        SetShown(w.sword_Hand, false);
        SetShown(w.bow_Hand, false);
        SetShown(w.rifle_Hand, false);
        SetShown(w.pistol_Hand, false);
        SetShown(w.sword_Holster, selected == WeaponState.Sword);
        SetShown(w.bow_Holster, selected == WeaponState.Bow);
        SetShown(w.bow_Quiver, selected == WeaponState.Bow);
        SetShown(w.rifle_Holster, selected == WeaponState.Rifle);
        SetShown(w.pistol_Holster, selected == WeaponState.Pistol);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        MeshRenderer? r = target?.GetComponent<MeshRenderer>();
        if (r != null) r.enabled = shown;
    }

    // The durations are matched to the draw and holster clips: the hand reaches the holster then.
    private bool TryDraw(WeaponState state, out float sec, out GameObject? on, out GameObject? off, out string drawnBool)
    {
        Weapons w = weapons;
        (sec, on, off, drawnBool) = state switch
        {
            WeaponState.Sword => (0.3f, w.sword_Hand, w.sword_Holster, "Sword"),
            WeaponState.Bow => (0.3f, w.bow_Hand, w.bow_Holster, "Bow"),
            WeaponState.Rifle => (0.3f, w.rifle_Hand, w.rifle_Holster, "Rifle"),
            WeaponState.Pistol => (0.2f, w.pistol_Hand, w.pistol_Holster, "Pistol"),
            _ => (0f, null, null, ""),
        };
        return drawnBool.Length > 0;
    }

    private bool TryHolster(WeaponState state, out float sec, out GameObject? on, out GameObject? off, out string drawnBool)
    {
        Weapons w = weapons;
        (sec, on, off, drawnBool) = state switch
        {
            WeaponState.Sword => (0.3f, w.sword_Holster, w.sword_Hand, "Sword"),
            WeaponState.Bow => (0.6f, w.bow_Holster, w.bow_Hand, "Bow"),
            WeaponState.Rifle => (0.9f, w.rifle_Holster, w.rifle_Hand, "Rifle"),
            WeaponState.Pistol => (0.6f, w.pistol_Holster, w.pistol_Hand, "Pistol"),
            _ => (0f, null, null, ""),
        };
        return drawnBool.Length > 0;
    }
}
