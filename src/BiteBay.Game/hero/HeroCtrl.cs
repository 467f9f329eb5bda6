using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The third-person hero: a rigid body with a capsule, moved by root motion and driven by an
/// animation state machine whose controller is swapped with the mode. This file holds what every
/// concern shares: the modes, the tunables, the references found at set-up, the input fields and
/// the run-time state. Locomotion, combat, evasion, climbing and the rest add their steps in
/// files of their own.
/// The hero reads no device: an input source (see <c>HeroInput</c>) writes the input fields
/// every frame before the hero's frame step, and the hero only reads them.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The hero's contract names both the field grounded and the property Grounded.")]
public sealed partial class HeroCtrl : Component
{
    /// <summary>The controller asset for each mode; a mode whose asset is missing is not entered.</summary>
    public sealed class AnimControllers
    {
        /// <summary>Ground and combat.</summary>
        public AnimatorController? baseC;
        public AnimatorController? climb;
        public AnimatorController? swim;
        public AnimatorController? fly;
    }

    public AnimControllers animCtrl = new();

    // ---- tunables ----

    /// <summary>Layers the ground probe hits.</summary>
    public int groundLayers = PhysicsWorld.AllLayers;

    /// <summary>Whether the turn input turns the hero; the follow camera clears it while the hero stands.</summary>
    public bool canRotate = true;

    /// <summary>Degrees per second per unit of turn input, halved when applied.</summary>
    public float rotSpeed = 150f;

    /// <summary>The body's drag on land, restored on leaving the water or the air.</summary>
    public float baseDrag;

    /// <summary>Playback speed of the state machine.</summary>
    public float animSpeed = 1.2f;

    /// <summary>Multiplier on the root motion's displacement.</summary>
    public float moveSpeed = 1.5f;

    public bool canJump = true;

    /// <summary>Upward take-off speed, units per second.</summary>
    public float jumpHeight = 4f;

    /// <summary>Length of the ground probe.</summary>
    public float groundedDistance = 1.5f;

    /// <summary>Damping time of the axis parameters, seconds.</summary>
    public float setFloatDampTime = 0.15f;

    /// <summary>Landing effect template.</summary>
    public GameObject? effect;

    /// <summary>Where the landing effect goes (position and rotation).</summary>
    public GameObject? insPointEffect;

    /// <summary>Clips for <see cref="AudioPlay"/>: 0 jump, 1 throw, 2 flight start and attack.</summary>
    public List<AudioClip> list = new();

    // Gates and tunables that the weapon cycle, drawing, flying, climbing and evasion share with
    // the ground mode's request chain.

    /// <summary>Weapon cycling allowed (false during its cool-down).</summary>
    public bool canNextWeapon = true;

    /// <summary>Drawing or holstering allowed (false while one runs).</summary>
    public bool canDrawHolster = true;

    public bool canFly = true;

    public bool canClimb = true;

    /// <summary>Double-tap evasion enabled.</summary>
    public bool canEvade = true;

    /// <summary>A double-tap watcher is running.</summary>
    public bool isDoubleTap;

    /// <summary>Length of the second-tap window, seconds of accumulated frame time.</summary>
    public float doubleTapSpeed = 0.2f;

    /// <summary>Pause after an evasion before that direction can evade again, seconds.</summary>
    public float coolDownSec_Evade = 1f;

    /// <summary>Length of the climb probes; overwritten before each search, restored from <see cref="cacheDist"/>.</summary>
    public float climbCheckDistance = 3f;

    // ---- references found at set-up ----

    public Animator? a;
    public CapsuleCollider? col;

    /// <summary>The hero's own object: position, rotation, axes.</summary>
    public Transform? hero;

    public Rigidbody? rb;

    /// <summary>The object tagged "MainCamera"; its forward is the view direction.</summary>
    public GameObject? cam;

    /// <summary>The hero and every descendant, in hierarchy order.</summary>
    public List<Transform> bones = new();

    /// <summary>The child named "root".</summary>
    public Transform? rootB;

    /// <summary>The source <see cref="AudioPlay"/> plays on, added to the hero at set-up.</summary>
    public AudioSource? srcBtnClick;

    // ---- input, written every frame by the input source ----

    /// <summary>Sideways axis, −1 left … +1 right.</summary>
    public float h;

    /// <summary>Forward axis, −1 back … +1 forward.</summary>
    public float v;

    /// <summary>Turn input (horizontal look).</summary>
    public float mX;

    /// <summary>Jump, true only in the frame of the press.</summary>
    public bool doJumpDown;

    /// <summary>Attack 1: pressed this frame / held.</summary>
    public bool doAtk1Down, doAtk1;

    /// <summary>Attack 2: pressed this frame / held.</summary>
    public bool doAtk2Down, doAtk2;

    /// <summary>Direction taps for evasion, each true in the frame of its tap.</summary>
    public bool doFwd, doBack, doLeft, doRight;

    /// <summary>Select the next weapon (a one-frame pulse).</summary>
    public bool doNextWeapon;

    /// <summary>Draw or holster the weapon; toggles sword mode (a one-frame pulse).</summary>
    public bool doCombat;

    /// <summary>Start or stop flying (a one-frame pulse).</summary>
    public bool doFly;

    /// <summary>Climb, held; also ends a ragdoll fall early.</summary>
    public bool doClimb;

    /// <summary>Gait requests.</summary>
    public bool doWalk, doSprint, doSneak;

    /// <summary>While held, the turn input does not turn the hero on the ground.</summary>
    public bool doLShift;

    /// <summary>Dance variants 1–3.</summary>
    public bool doDance1, doDance2, doDance3;

    /// <summary>Action animations.</summary>
    public bool doPullLever, doPushButton, doThrow;

    // ---- run-time state ----

    public BaseState baseState = BaseState.Base;
    public WeaponState weaponState = WeaponState.None;
    public ClimbState climbState = ClimbState.None;

    /// <summary>This frame's ground probe.</summary>
    public bool grounded;

    /// <summary>The ground probe's hit.</summary>
    public RaycastHit groundHit;

    /// <summary>Layer 0's state, cached by the mode steps before the animation hooks read it.</summary>
    public AnimatorStateInfo st;

    /// <summary>Seconds counted for the landing latch; the flight take-off counts with it too.</summary>
    public float groundTime;

    /// <summary>A jump has started; the next grounded frame shows the landing effect.</summary>
    public bool groundcheck;

    /// <summary>Set when jumping off a climb; raises "Jump" in the air.</summary>
    public bool jumpOffNext;

    /// <summary>Buoyancy target, (0, 2, 0) after set-up.</summary>
    public Vector3 liftVector;

    /// <summary>The configured <see cref="climbCheckDistance"/>, copied at set-up.</summary>
    public float cacheDist;

    /// <summary>The kick-contact probe is armed.</summary>
    public bool hitraucastOne;

    /// <summary>Whether this frame's ground probe hit.</summary>
    public bool Grounded => grounded;

    /// <summary>Plays clip <paramref name="sound"/> of <see cref="list"/>, cutting off whatever the source was playing.</summary>
    public void AudioPlay(int sound)
    {
        if (srcBtnClick == null) return;
        srcBtnClick.clip = list[sound];
        srcBtnClick.Play();
    }
}
