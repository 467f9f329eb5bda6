/*
 * Runs the player's crocodile. Each Update reads the virtual axes, has PredatorMoves.Steer turn
 * them into a forward speed, and picks the animator flags and the next speed; FixedUpdate then
 * drives the body with that forward speed. Collisions start everything else: bites, smashes,
 * scenery removal and the water state. Both ways of eating, a touch or a held action key, end in
 * the Delay routine, which after six seconds removes the victim, reports to GameManager and gives
 * cameras and controls back. Start must have run first, because it fills the components, the
 * original scale and the mouth prop's resting place.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The crocodile: steered by the touch rig on sand and in water, bites people and animals (they
/// go limp in its jaws), smashes jet skis and boats, knocks scenery props away, grows and shrinks
/// on request, and strikes a pose when it dies or wins.
/// </summary>
public sealed class CrocodileController : Component, ICollisionHandler
{
    public static CrocodileController? Instance;

    // ---- set by the scene ----
    public GameObject? touchControls;
    public GameObject? MainCamera;
    public GameObject? RotatingCamera;
    public GameObject? WaterSplash;
    public GameObject? MouthObj;
    /// <summary>
    /// The anchor for animals; people and swimmers go to MouthObj.
    /// </summary>
    public GameObject? MouthObj2;
    /// <summary>
    /// Only the first entry is used, and an empty array or a null entry means no prop is shown.
    /// </summary>
    public GameObject[] MouthPeople = Array.Empty<GameObject>();
    public GameObject? BloodParticles;
    public GameObject? SmashedJet;
    public GameObject? SmashedBoat;

    // The wrecks this predator left, parked for its next smashes.
    private readonly Content.WreckPool _wrecks = new();
    /// <summary>
    /// Paired with the smashed jet ski, while BoatMan2 goes with the smashed boat; Start and
    /// OnCollisionEnter must keep the same pairs.
    /// </summary>
    public GameObject? BoatMan;
    public GameObject? BoatMan2;
    public AudioClip? CrocoAttackSound;
    public AudioClip? BoatAttackSound;
    public float scalingFactor = 0.5f;

    // ---- working state ----
    public Animator? anim;
    public AudioSource? adiosrc;
    public float moveHorizontal;
    public float moveVertical;
    public float speedmove = 5;
    public float rotatespeed = 50;
    public bool isspeedrun;
    public bool inwater;
    /// <summary>
    /// Name of the last scenery prop hit. Smash receives it by reference too, so props and vehicles
    /// share this one slot.
    /// </summary>
    public string _name = "";
    public Vector3 offset = new(0, 2, 0);
    public Vector3 orignalScale;
    public Vector3 BiggerSize = new(1.5f, 1.5f, 1.5f);

    /// <summary>The body that carries the crocodile, and the forward speed this frame's steering asked of it.</summary>
    private Rigidbody? _body;
    private float _travel;

    /// <summary>Where the mouth prop sits, so it can be shown again from the start of its slide.</summary>
    private Vector3 _mouthPropPosition;
    private Quaternion _mouthPropRotation;

    protected override void Start()
    {
        Instance = this;
        orignalScale = transform.localScale;
        anim = GetComponent<Animator>();
        adiosrc = GetComponent<AudioSource>();
        _body = GetComponent<Rigidbody>();
        // The prop's place is recorded before anything can slide it; ShowMouthProp puts it back
        // there on each held bite.
        if (MouthPeople.Length > 0 && MouthPeople[0] != null)
        {
            _mouthPropPosition = MouthPeople[0].transform.localPosition;
            _mouthPropRotation = MouthPeople[0].transform.localRotation;
        }
        Log.Info("The Actual Size if Crocodile==" + FormatVector(orignalScale));
        // Every wreck and person this level's vehicles can leave, made now rather than in a smash.
        _wrecks.Warm(this, Tags.jet, SmashedJet, BoatMan);
        _wrecks.Warm(this, Tags.Boat, SmashedBoat, BoatMan2);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object, so destroying an old crocodile
        // after a new one has started leaves the new one registered.
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        InputState input = Context.Input;
        // While the bite clip plays the crocodile neither turns nor advances. Zero axes send
        // RunningAnimation to its idle branch, which sets speedmove back to 5 in the same frame,
        // so it is the zero _travel that holds the body still. Without an animator, steering is
        // never blocked.
        if (anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName(AnimatorStates.bite_0))
        {
            moveHorizontal = moveVertical = speedmove = 0;
            _travel = 0;
        }
        else
        {
            moveHorizontal = input.GetAxis(VirtualInput.Horizontal);
            moveVertical = input.GetAxis(VirtualInput.Vertical);
            // Uses the speedmove left by the previous frame, since RunningAnimation runs
            // afterwards; a switch to sprint therefore reaches the body one frame late.
            _travel = PredatorMoves.Steer(transform, _body, moveHorizontal, moveVertical, Time.deltaTime, speedmove, rotatespeed);
        }

        RunningAnimation();

        if (ControlBindings.Of(Context).Held(input, ControlAction.CrocodileGrow))
        {
            if (transform.localScale.X >= 2.0f) transform.localScale = BiggerSize;
            else Grow();
        }
    }

    /// <summary>
    /// Physics steps and frames do not pair up one to one, so each step reuses the latest _travel
    /// until Update replaces it.
    /// </summary>
    protected override void FixedUpdate() => PredatorMoves.Drive(transform, _body, _travel);

    /// <summary>
    /// Chooses flags and speed from the axes Update has just stored. Forward gives 5, or 8 when
    /// sprinting; idling gives 5; backing up or turning on the spot leaves speedmove alone, so 8
    /// carries over from a sprint.
    /// </summary>
    private void RunningAnimation()
    {
        if (moveVertical > 0)
        {
            Set(AnimatorParameters.isidle, false);
            Set(AnimatorParameters.isRun, true);
            WaterSplash?.SetActive(inwater);
            if (isspeedrun)
            {
                speedmove = 8;
                Set(AnimatorParameters.speedrun, true);
                // Undoes the isRun set a few lines above, so a sprint ends the frame with speedrun
                // as its only running flag.
                Set(AnimatorParameters.isRun, false);
            }
            else
            {
                Set(AnimatorParameters.speedrun, false);
                Set(AnimatorParameters.isidle, true);
                speedmove = 5;
            }
        }
        else if (moveVertical < 0 || moveHorizontal != 0)
        {
            Set(AnimatorParameters.isRun, true);
            WaterSplash?.SetActive(false);
        }
        else
        {
            speedmove = 5;
            Set(AnimatorParameters.speedrun, false);
            Set(AnimatorParameters.isRun, false);
        }
    }

    private void Set(string parameter, bool value) => anim?.SetBool(parameter, value);

    public void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.gameObject;
        switch (other.tag)
        {
            case Tags.Human1:
            case Tags.Animal:
            case Tags.SwimingMan:
                Bite(other);
                break;
            case Tags.jet:
                Smash(other, SmashedJet, BoatMan);
                break;
            case Tags.Boat:
                Smash(other, SmashedBoat, BoatMan2);
                break;
            case Tags.EnvProps:
                // Repeated contacts with the prop hit last are ignored, so its three-second
                // removal is scheduled once.
                if (_name == other.name) return;
                _name = other.name;
                Destroy(other, 3f);
                break;
        }
    }

    /// <summary>
    /// Handles the held bite and the water contact, both of which last longer than one step. A
    /// person is tested first, and the key must be down during the contact.
    /// </summary>
    public void OnCollisionStay(Collision collision)
    {
        GameObject other = collision.gameObject;
        if (other.tag == Tags.Human1 && Context.Input.GetVirtualKey(VirtualInput.ActionKey))
        {
            // A person the bite has already taken is in the jaws, not in front of them.
            if (!PredatorMoves.CanTake(other)) return;
            GameManager? gm = GameManager.Instance;
            // Takes the person only when at least two targets remain: with 3 left the whole
            // routine runs, with 1 left, or no GameManager, only the circling camera comes on.
            if (gm != null && gm.ActualTarget > 1)
            {
                PredatorMoves.Claim(other);
                Destroy(other);
                GameObject? prop = MouthPeople.Length > 0 ? MouthPeople[0] : null;
                if (prop != null) ShowMouthProp(prop);
                MainCamera?.SetActive(false);
                Set(AnimatorParameters.IsBitLoop, true);
                touchControls?.SetActive(false);
                // The person is already destroyed and the prop stands in for them, so Delay gets
                // the prop and hides it at the end.
                if (prop != null) StartCoroutine(Delay(prop));
            }
            else
            {
                RotatingCamera?.SetActive(true);
            }
        }
        else if (other.tag == Tags.UnderWaterSurface)
        {
            inwater = true;
            // isrun is a different parameter constant from the isRun that RunningAnimation sets.
            Set(AnimatorParameters.isrun, false);
            Set(AnimatorParameters.speedrun, false);
            Set(AnimatorParameters.inwater, true);
        }
    }

    public void OnCollisionExit(Collision collision)
    {
        if (collision.gameObject.tag != Tags.UnderWaterSurface) return;
        inwater = false;
        Set(AnimatorParameters.inwater, false);
        Set(AnimatorParameters.isrun, true);
    }

    /// <summary>
    /// Stops the prey's own movement, then hands it to Eat. CanTake turns away prey that is already
    /// taken, so one victim does not start two meals.
    /// </summary>
    private void Bite(GameObject prey)
    {
        if (!PredatorMoves.CanTake(prey)) return;
        GameManager? gm = GameManager.Instance;
        // One target left, this prey, counts as the last kill; without a GameManager no bite does.
        bool lastKill = gm != null && gm.ActualTarget <= 1;
        if (lastKill)
        {
            MainCamera?.SetActive(false);
            RotatingCamera?.SetActive(true);
        }
        if (prey.tag == Tags.Animal) Log.Info(lastKill ? "Rotating Camera of Animal" : "Else of Rotating Camera of Animal");

        if (prey.tag == Tags.SwimingMan)
        {
            var swim = prey.GetComponent<SwimingManScript>();
            // Left enabled, the swimmer would keep stepping towards its waypoint while in the
            // jaws.
            if (swim != null) swim.enabled = false;
        }
        else
        {
            var walk = prey.GetComponent<MoveAiPointsScript>();
            if (walk != null) walk.enabled = false;
            if (prey.tag == Tags.Human1)
            {
                var ragdoll = prey.GetComponent<RagdollGameObject>();
                // Enabling it runs its Start, which frees the limbs to the physics and switches
                // the animator off. Animals skip this.
                if (ragdoll != null) ragdoll.enabled = true;
            }
        }
        // The last kill does not start the level manager's completion show: its pose and circling
        // camera would undo the eating routine's return to the follow camera, and the level
        // completes (and freezes) one second after that routine anyway.
        Eat(prey, prey.tag == Tags.Animal ? MouthObj2 : MouthObj);
    }

    /// <summary>
    /// Puts the prey p at the anchor m and starts the timed meal. IsBitLoop, the blood and the
    /// hidden controls stay as set here until Delay reverses them.
    /// </summary>
    private void Eat(GameObject p, GameObject? m)
    {
        BloodParticles?.SetActive(true);
        PredatorMoves.TakeIntoMouth(this, p, m, adiosrc, CrocoAttackSound, 10);
        Set(AnimatorParameters.speedrun, false);
        Set(AnimatorParameters.IsBitLoop, true);
        touchControls?.SetActive(false);
        StartCoroutine(Delay(p));
    }

    /// <summary>
    /// Ends a meal for both bite paths; obj is either the bitten prey or the reusable mouth prop.
    /// TargetMinus is called once per run, so start one run per victim.
    /// </summary>
    public IEnumerator Delay(GameObject obj)
    {
        yield return new WaitForSeconds(6f);
        // The mouth prop is hidden, not destroyed, so the held-bite path works every time.
        if (MouthPeople.Length > 0 && obj == MouthPeople[0]) obj.SetActive(false);
        else Destroy(obj);
        GameManager.Instance?.TargetMinus();
        BloodParticles?.SetActive(false);
        MainCamera?.SetActive(true);
        RotatingCamera?.SetActive(false);
        touchControls?.SetActive(true);
        Set(AnimatorParameters.IsBitLoop, false);
        Set(AnimatorParameters.isidle, true);
    }

    /// <summary>
    /// Resets the pose before showing the prop. If it carries InsideMouth, 0.4 units a second over
    /// a six-second meal leaves it 2.4 units forward, and the next meal would start from there.
    /// </summary>
    private void ShowMouthProp(GameObject prop)
    {
        prop.transform.localPosition = _mouthPropPosition;
        prop.transform.localRotation = _mouthPropRotation;
        prop.SetActive(true);
    }

    private void Smash(GameObject vehicle, GameObject? wreck, GameObject? person) =>
        PredatorMoves.Smash(this, vehicle, wreck, person, offset, adiosrc, BoatAttackSound, _wrecks, ref _name);

    public void CrocodileDied()
    {
        Set(AnimatorParameters.isdeath, true);
        Set(AnimatorParameters.isrun, false);
        Set(AnimatorParameters.speedrun, false);
        MainCamera?.SetActive(false);
        RotatingCamera?.SetActive(true);
        touchControls?.SetActive(false);
        speedmove = 0;
    }

    /// <summary>
    /// Shows the winning pose with the same camera and control switch as CrocodileDied, but clears
    /// the bite flags as well, so an unfinished meal does not hold its loop against iscom.
    /// </summary>
    public void OnLevelCompleteEffect()
    {
        Set(AnimatorParameters.isrun, false);
        Set(AnimatorParameters.speedrun, false);
        Set(AnimatorParameters.isBite, false);
        Set(AnimatorParameters.IsBitLoop, false);
        Set(AnimatorParameters.iscom, true);
        MainCamera?.SetActive(false);
        RotatingCamera?.SetActive(true);
        touchControls?.SetActive(false);
        speedmove = 0;
    }

    /// <summary>
    /// A toggle, despite its name: a second call turns the sprint off. It shows only while moving
    /// forward, where RunningAnimation reads the flag.
    /// </summary>
    public void SpeedRunTrue()
    {
        isspeedrun = !isspeedrun;
        Log.Info("CAlled Speed True");
        Log.Info("On Button Down SpeedRun==" + (isspeedrun ? "True" : "False"));
    }

    public void ScaleSize()
    {
        // Caps growth: from 1.5 on the X axis the scale is set to BiggerSize, 1.5 by default, so
        // overshoot from a long frame is trimmed on the next call.
        if (transform.localScale.X >= 1.5f) transform.localScale = BiggerSize;
        else Grow();
    }

    /// <summary>
    /// Grows in proportion to the current size, so it must be called every frame. At factor 0.5 and
    /// a 0.02 s frame, 1.0 becomes 1.01; reaching 1.5 takes about 0.8 s.
    /// </summary>
    private void Grow() => transform.localScale += transform.localScale * (scalingFactor * Time.deltaTime);

    public void BackToOrignalSize()
    {
        // Shrinks by the same proportion per call, then jumps to the scale saved in Start once X
        // is 1.2 or less, since proportional steps would not land on it exactly.
        if (transform.localScale.X <= 1.2f) transform.localScale = orignalScale;
        else transform.localScale -= transform.localScale * (scalingFactor * Time.deltaTime);
    }

    public IEnumerator DinoDelay()
    {
        yield return new WaitForSeconds(0.9f);
        speedmove = 5;
    }

    /// <summary>
    /// The invariant culture keeps a point as decimal mark on every system, as in (1.0, 1.5, 2.0).
    /// </summary>
    private static string FormatVector(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", v.X, v.Y, v.Z);

    /// <summary>
    /// Empties the slot whoever holds it, unlike OnDestroy.
    /// </summary>
    internal static void ResetStatics() => Instance = null;
}
