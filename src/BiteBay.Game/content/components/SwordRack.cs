using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A rack with a sword on it: the hero who walks up to it takes the sword, which goes onto his
/// back, becomes his selected weapon and can then be drawn. A rack gives its sword once.
/// </summary>
public sealed class SwordRack : Component, ITriggerHandler
{
    /// <summary>The sword shown on the rack until it is taken.</summary>
    public GameObject? rackSword;

    /// <summary>Shown for a few seconds when the sword is taken.</summary>
    public GameObject? note;
    public float noteSeconds = 3f;

    public bool Taken { get; private set; }

    private float _noteLeft;

    public void OnTriggerEnter(Collider other)
    {
        if (Taken) return;
        HeroCtrl? hero = other.gameObject.GetComponentInParent<HeroCtrl>();
        if (hero == null) return;
        Taken = true;
        Give(hero);
        // Selected unless a weapon is out: his fists still punch while it hangs on his back.
        if (hero.baseState == BaseState.Base) hero.weaponState = WeaponState.Sword;
        rackSword?.SetActive(false);
        GetComponent<AudioSource>()?.Play();
        if (note != null)
        {
            note.SetActive(true);
            _noteLeft = noteSeconds;
        }
        Log.Info("sword taken");
    }

    /// <summary>Hangs the sword on the hero's back, where the weapon cycle finds it.</summary>
    public static void Give(HeroCtrl hero)
    {
        GameObject body = hero.gameObject;
        hero.weapons.sword_Hand = HeroRig.FindDeep(body.transform, HeroRig.SwordHand)?.gameObject;
        hero.weapons.sword_Holster = HeroRig.FindDeep(body.transform, HeroRig.SwordHolster)?.gameObject;
        HeroRig.ShowScabbard(body, true);
    }

    protected override void Update()
    {
        if (_noteLeft <= 0) return;
        _noteLeft -= Time.deltaTime;
        if (_noteLeft <= 0) note?.SetActive(false);
    }
}
