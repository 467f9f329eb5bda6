using System.Collections;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The shark: steered by the touch rig, bites people and swimmers, smashes jet skis and boats,
/// knocks scoring props into the air for gold, and is lifted and held still while it eats.
/// </summary>
public sealed class SharkController : Component, ICollisionHandler
{
    public static SharkController? Instance;

    // ---- set by the scene ----
    public GameObject? touchControls;
    public GameObject? MainCamera;
    public GameObject? RotatingCamera;
    public GameObject? WaterSplash;
    public GameObject? InWaterEffectAndSound;
    public GameObject? MouthObj;
    public GameObject? BloodParticles;
    public GameObject? AttckBloodEffect;
    public GameObject? SplashScore;
    public GameObject? SmashedJet;
    public GameObject? SmashedBoat;

    // The wrecks this predator left, parked for its next smashes.
    private readonly Content.WreckPool _wrecks = new();
    public GameObject? JetMan;
    public GameObject? JetFemale;
    public GameObject? BoatMan;
    public GameObject? BoatFemale;
    public AudioClip? CrocoAttackSound;
    public AudioClip? BoatAttackSound;

    // ---- working state ----
    public Animator? anim;
    public AudioSource? adiosrc;
    public Rigidbody? rb;
    public Rigidbody? rgb;
    public float moveHorizontal;
    public float moveVertical;
    public float speedmove = 15;
    public float rotatespeed = 70;
    public bool isspeedrun;
    public bool inwater;
    public string _name = "";
    public Vector3 offset = new(0, 2, 0);
    public Vector3 SharkOffset = new(0, 0.5f, 0);

    /// <summary>The forward speed this frame's steering asked of the body; the physics steps cover it.</summary>
    private float _travel;

    protected override void Start()
    {
        Instance = this;
        anim = GetComponent<Animator>();
        adiosrc = GetComponent<AudioSource>();
        rb = GetComponent<Rigidbody>();
        _speedRestorer = StartCoroutine(RestoreSpeed());
        // Every wreck and person this level's vehicles can leave, made now rather than in a smash.
        _wrecks.Warm(this, Tags.jet, SmashedJet, JetMan);
        _wrecks.Warm(this, Tags.Boat, SmashedBoat, BoatMan);
        _wrecks.Warm(this, Tags.Femalejet, SmashedJet, JetFemale);
        _wrecks.Warm(this, Tags.FemaleBoat, SmashedBoat, BoatFemale);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        InputState input = Context.Input;
        if (anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName(AnimatorStates.Shark_4_Eat))
        {
            moveHorizontal = moveVertical = speedmove = 0;
            _travel = 0;
        }
        else
        {
            moveHorizontal = input.GetAxis(VirtualInput.Horizontal);
            moveVertical = input.GetAxis(VirtualInput.Vertical);
            _travel = PredatorMoves.Steer(transform, rb, moveHorizontal, moveVertical, Time.deltaTime, speedmove, rotatespeed);
        }

        if (moveVertical > 0)
        {
            InWaterEffectAndSound?.SetActive(true);
            WaterSplash?.SetActive(inwater);
            speedmove = isspeedrun ? 8 : 10;
        }
        else if (moveVertical < 0 || moveHorizontal != 0)
        {
            WaterSplash?.SetActive(false);
            InWaterEffectAndSound?.SetActive(false);
        }
        else
        {
            speedmove = 10;
            WaterSplash?.SetActive(false);
            InWaterEffectAndSound?.SetActive(false);
        }

        if (input.GetVirtualKey(VirtualInput.ActionKey))
        {
            anim?.SetBool(AnimatorParameters.jumpattack, true);
            speedmove = 0;
            QueueSpeedRestore();
        }
        else
        {
            anim?.SetBool(AnimatorParameters.jumpattack, false);
        }
    }

    protected override void FixedUpdate() => PredatorMoves.Drive(transform, rb, _travel);

    private const float SpeedRestoreSeconds = 0.9f;

    /// <summary>
    /// When each frame's bite asked the speed back, oldest first. Every frame the bite key is held
    /// asks for it again 0.9 s later; one routine serves them all, so holding the key starts
    /// nothing new.
    /// </summary>
    private readonly Queue<double> _speedRestores = new(64);

    private Routine? _speedRestorer;

    private void QueueSpeedRestore()
    {
        // The scheduler drops a routine whose owner was inactive, and the restores it carried go
        // with it, as each bite's own wait would have.
        if (_speedRestorer is not { IsRunning: true })
        {
            _speedRestores.Clear();
            _speedRestorer = StartCoroutine(RestoreSpeed());
        }
        _speedRestores.Enqueue(Time.timeAsDouble + SpeedRestoreSeconds);
    }

    /// <summary>Gives the speed back in the routine pass of every frame that a restore fell due in.</summary>
    private IEnumerator RestoreSpeed()
    {
        while (true)
        {
            bool due = false;
            // The same half microsecond of slack a wait of seconds allows for summed frame times.
            while (_speedRestores.Count > 0 && Time.timeAsDouble + 5e-7 >= _speedRestores.Peek())
            {
                _speedRestores.Dequeue();
                due = true;
            }
            if (due) speedmove = 10;
            yield return null;
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.gameObject;
        switch (other.tag)
        {
            case Tags.Human1:
            case Tags.SwimingMan:
                Bite(other);
                break;
            case Tags.jet:
                Smash(other, SmashedJet, JetMan);
                break;
            case Tags.Boat:
                Smash(other, SmashedBoat, BoatMan);
                break;
            case Tags.Femalejet:
                Smash(other, SmashedJet, JetFemale);
                break;
            case Tags.FemaleBoat:
                Smash(other, SmashedBoat, BoatFemale);
                break;
            case Tags.Prop:
                KnockProp(other);
                break;
        }
    }

    public void OnCollisionStay(Collision collision)
    {
        if (collision.gameObject.tag == Tags.UnderWaterSurface) inwater = true;
    }

    public void OnCollisionExit(Collision collision)
    {
        if (collision.gameObject.tag == Tags.UnderWaterSurface) inwater = false;
    }

    private void Bite(GameObject prey)
    {
        if (!PredatorMoves.CanTake(prey)) return;
        MainCamera?.SetActive(false);
        RotatingCamera?.SetActive(true);
        transform.position += SharkOffset;
        if (rb != null) rb.isKinematic = true;

        if (prey.tag == Tags.Human1)
        {
            var walk = prey.GetComponent<MoveAiPointsScript>();
            if (walk != null) walk.enabled = false;
        }
        else
        {
            var swim = prey.GetComponent<SwimingManScript>();
            if (swim != null) swim.enabled = false;
        }

        BloodParticles?.SetActive(true);
        AttckBloodEffect?.SetActive(true);
        PredatorMoves.TakeIntoMouth(this, prey, MouthObj, adiosrc, CrocoAttackSound, 5);
        anim?.SetBool(AnimatorParameters.iseating, true);
        touchControls?.SetActive(false);
        StartCoroutine(Delay(prey));
    }

    public IEnumerator Delay(GameObject obj)
    {
        yield return new WaitForSeconds(6f);
        if (rb != null) rb.isKinematic = false;
        Destroy(obj);
        GameManager.Instance?.TargetMinus();
        BloodParticles?.SetActive(false);
        AttckBloodEffect?.SetActive(false);
        MainCamera?.SetActive(true);
        RotatingCamera?.SetActive(false);
        touchControls?.SetActive(true);
        anim?.SetBool(AnimatorParameters.iseating, false);
    }

    private void Smash(GameObject vehicle, GameObject? wreck, GameObject? person) =>
        PredatorMoves.Smash(this, vehicle, wreck, person, offset, adiosrc, BoatAttackSound, _wrecks, ref _name);

    private void KnockProp(GameObject prop)
    {
        if (_name == prop.name) return;
        _name = prop.name;
        rgb = prop.AddComponent<Rigidbody>();
        rgb.AddForce(new Vector3(0, 12, 0), ForceMode.VelocityChange);
        Collider? own = GetComponent<Collider>();
        Collider? hit = prop.GetComponent<Collider>();
        if (own != null && hit != null) StartCoroutine(KickClearance(own, hit));
        SplashScore?.SetActive(true);
        GameManager.Instance?.RefreshCoins();
        StartCoroutine(OffSplashScore(prop));
    }

    /// <summary>
    /// The shark's body would keep pushing the prop it just kicked and eat into its 12 units per
    /// second; the two pass through each other until the prop is clear.
    /// </summary>
    private IEnumerator KickClearance(Collider own, Collider prop)
    {
        Context.Physics.IgnoreCollision(own, prop);
        yield return new WaitForSeconds(KickClearanceSeconds);
        Context.Physics.IgnoreCollision(own, prop, false);
    }

    private const float KickClearanceSeconds = 0.5f;

    public IEnumerator OffSplashScore(GameObject prop)
    {
        yield return new WaitForSeconds(1f);
        SplashScore?.SetActive(false);
        Destroy(prop, 3f);
    }

    public void CrocodileDied()
    {
        anim?.SetBool(AnimatorParameters.isdeath, true);
        anim?.SetBool(AnimatorParameters.iseating, false);
        anim?.SetBool(AnimatorParameters.jumpattack, false);
        MainCamera?.SetActive(false);
        RotatingCamera?.SetActive(true);
        touchControls?.SetActive(false);
        speedmove = 0;
    }

    public void SpeedRunTrue() => isspeedrun = !isspeedrun;

    internal static void ResetStatics() => Instance = null;
}
