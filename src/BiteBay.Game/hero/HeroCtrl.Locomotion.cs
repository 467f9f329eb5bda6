using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The hero on foot: set-up, the frame step, the ground probe, turning, the ground mode with its
/// jumps, landings, gaits and simple actions, and the root-motion hook that moves the body.
/// </summary>
public sealed partial class HeroCtrl : IAnimatorMoveHandler
{
    /// <summary>Layer 8 (the bones) and layer 9 (balancing surfaces) never collide.</summary>
    public const int BoneLayer = 8, BalanceLayer = 9;

    /// <summary>Seconds of ground after which a lowered "CanLand" comes back.</summary>
    public const float LandAgainAfter = 0.4f;

    /// <summary>Seconds in the air from which a landing may play, and when the count stops.</summary>
    public const float LandFrom = 0.2f, LandCountUntil = 0.3f;

    /// <summary>Seconds a landing effect lives.</summary>
    public const float LandingEffectSeconds = 10f;

    protected override void Start()
    {
        // 1. The animator plays at the hero's own rate, and the feet layer is always on.
        a = gameObject.GetComponent<Animator>();
        col = gameObject.GetComponent<CapsuleCollider>();
        hero = transform;
        rb = gameObject.GetComponent<Rigidbody>();
        if (a != null)
        {
            a.speed = animSpeed;
            if (a.layerCount > 1) a.SetLayerWeight(1, 1f);
        }

        // 2. A standing capsule round the body; the body never tips over.
        if (col != null)
        {
            col.center = new Vector3(0, 1, 0);
            col.height = 2f;
        }
        if (rb != null)
        {
            rb.mass = 100f;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
        }

        // 3. The bones' own bodies stay out of whatever the hero balances on.
        Context.Physics.IgnoreLayerCollision(BoneLayer, BalanceLayer);

        // 4.
        cacheDist = climbCheckDistance;
        cam = Context.FindWithTag(Engine.Camera.MainCameraTag);

        // 5. Bone bodies sleep as kinematic triggers until a ragdoll fall wakes them.
        bones.Clear();
        CollectBones(transform);
        foreach (Transform b in bones)
        {
            if (b.gameObject.name == HeroRigRootName) rootB = b;
            Rigidbody? body = b.gameObject.GetComponent<Rigidbody>();
            if (body != null && body != rb) body.isKinematic = true;
            Collider? c = b.gameObject.GetComponent<Collider>();
            if (c != null && b != transform) c.isTrigger = true;
        }

        // 6.
        liftVector = new Vector3(0, 2, 0);

        // 7. The first weapon the hero carries.
        StartCoroutine(NextWeapon());

        // 8.
        srcBtnClick = gameObject.AddComponent<AudioSource>();
        hitraucastOne = true;
    }

    /// <summary>The name of the hips bone the ragdoll follows.</summary>
    private const string HeroRigRootName = "root";

    private void CollectBones(Transform t)
    {
        bones.Add(t);
        for (int i = 0; i < t.childCount; i++) CollectBones(t.GetChild(i));
    }

    protected override void Update()
    {
        if (doCombat) SwordModeToggle();

        if (a != null)
        {
            Transform self = hero ?? transform;
            float centre = col != null ? col.center.Y : 1f;
            Vector3 up = self.up;
            grounded = Context.Physics.Raycast(self.position + up * centre, -up, out groundHit, groundedDistance, groundLayers);

            float dt = Time.deltaTime;
            a.SetFloat(P.AxisY, v, setFloatDampTime, dt);
            a.SetFloat(P.MouseX, mX, setFloatDampTime * 4f, dt);
            a.SetFloat(P.AxisX, h, setFloatDampTime, dt);
            a.SetBool(P.Grounded, grounded);

            switch (baseState)
            {
                case BaseState.Base: _Base(); break;
                case BaseState.Climb: _Climb(); break;
                case BaseState.Swim: _Swim(); break;
                case BaseState.Fly: _Fly(); break;
                case BaseState.Combat: _Combat(); break;
                case BaseState.PhysX: _PhysX(); break;
            }
        }

        KickContactProbe();
    }

    /// <summary>Turns the hero about its own up axis by the turn input.</summary>
    public void Turning()
    {
        Transform self = hero ?? transform;
        float degrees = Time.deltaTime * mX * rotSpeed * 0.5f;
        if (degrees == 0f) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        SetRotation(self, Quaternion.Normalize(self.rotation * turn));
    }

    private void SetRotation(Transform self, Quaternion rotation)
    {
        if (rb != null && self == transform) rb.rotation = rotation;
        else self.rotation = rotation;
    }

    /// <summary>The ground mode.</summary>
    public void _Base()
    {
        Animator anim = a!;

        // 1. Mode and action requests: the first that applies is taken.
        if (doNextWeapon && canNextWeapon)
        {
            StartCoroutine(NextWeapon());
        }
        else if (doCombat && canDrawHolster)
        {
            if (DrawFromBase()) return;
        }
        else if (doDance1 || doDance2 || doDance3)
        {
            anim.SetBool(P.Dance, true);
            anim.SetInteger(P.RandomM, doDance1 ? 1 : doDance2 ? 2 : 3);
        }
        else if (doPullLever)
        {
            anim.SetBool(P.Pull, true);
        }
        else if (doPushButton)
        {
            anim.SetBool(P.Push, true);
        }
        else if (doThrow)
        {
            anim.SetBool(P.Throw, true);
            AudioPlay(1);
        }
        else if (doFly)
        {
            AudioPlay(2);
            if (!canFly) return;
            FlightStart();
        }
        else if (doClimb)
        {
            if (!canClimb) return;
            CheckClimb();
            if (climbState != ClimbState.None && animCtrl.climb != null)
            {
                anim.runtimeAnimatorController = animCtrl.climb;
                StartCoroutine(JustHolster());
                baseState = BaseState.Climb;
            }
        }

        // 2.
        // A watcher that finds no tap ends in the frame it starts: it is started only for a tap, so
        // the frames without one make no routine.
        if (canEvade && !isDoubleTap && AnyTap) StartCoroutine(DoubleTap(doubleTapSpeed, coolDownSec_Evade));

        // 3. Reads last frame's state on purpose.
        RagdollTrigger();

        // 4.
        st = anim.GetCurrentAnimatorStateInfo(0);

        if (grounded)
        {
            if (doJumpDown && canJump && !st.IsTag(T.Jump) && !st.IsTag(T.Land))
            {
                AudioPlay(0);
                anim.SetBool(P.Jump, true);
                // A ledge jump carries its own motion.
                if (!st.IsTag(T.LedgeJump) && rb != null) rb.velocity = (hero ?? transform).up * jumpHeight;
            }
            if (groundcheck)
            {
                Log.Info("jump false 1");
                if (effect != null)
                {
                    Transform at = insPointEffect != null ? insPointEffect.transform : transform;
                    Destroy(Instantiate(effect, at.position, at.rotation), LandingEffectSeconds);
                }
                groundcheck = false;
            }
            // Travel on the ground is root motion's alone.
            if (rb != null && !rb.isKinematic) rb.velocity = new Vector3(0, rb.velocity.Y, 0);
            if (canRotate && !doLShift) Turning();
            UnarmedAttackStart();
            GaitRequests(false);
            WallGround();
            anim.SetBool(P.Balancing, groundHit.collider != null && groundHit.collider.gameObject.layer == BalanceLayer);
            LandingLatchGround();
        }
        else
        {
            LandingLatchAir();
            if (canRotate) Turning();
            WallRun();
            if (jumpOffNext)
            {
                anim.SetBool(P.Jump, true);
                jumpOffNext = false;
            }
        }

        if (anim.IsInTransition(0)) return;

        if (st.IsTag(T.Jump) || st.IsTag(T.LedgeJump))
        {
            anim.SetBool(P.Jump, false);
            Log.Info("jump false");
            groundcheck = true;
        }
        else if (st.IsTag(T.Dance))
        {
            anim.SetBool(P.Dance, false);
        }
        else if (st.IsTag(T.Action))
        {
            anim.SetBool(P.Pull, false);
            anim.SetBool(P.Push, false);
            anim.SetBool(P.Throw, false);
        }
        else if (st.IsTag(T.StandUp))
        {
            anim.SetInteger(P.RandomM, 3);
            anim.SetBool(P.StandUp, false);
        }

        UnarmedAttackCleanUp();
        EvadeCleanUp();
        WallRunCleanUp();
    }

    /// <summary>
    /// A gait flag is a one-shot request: raised until its blend tree plays, lowered in the first
    /// frame that finds it playing while the input is still given. The armed mode tells the trees
    /// by tag, the ground mode by name.
    /// </summary>
    public void GaitRequests(bool byTag)
    {
        Animator anim = a!;
        if (doWalk)
        {
            if (byTag ? st.IsTag(T.WalkTree) : st.IsName(N.WalkTree)) anim.SetBool(P.Walking, false);
            else Gait(anim, P.Walking, P.Sneaking, P.Sprinting);
        }
        else if (doSprint)
        {
            if (byTag ? st.IsTag(T.SprintTree) : st.IsName(N.SprintTree)) anim.SetBool(P.Sprinting, false);
            else Gait(anim, P.Sprinting, P.Walking, P.Sneaking);
        }
        else if (doSneak)
        {
            if (byTag ? st.IsTag(T.SneakTree) : st.IsName(N.SneakTree)) anim.SetBool(P.Sneaking, false);
            else Gait(anim, P.Sneaking, P.Walking, P.Sprinting);
        }
    }

    private static void Gait(Animator anim, string on, string off1, string off2)
    {
        anim.SetBool(on, true);
        anim.SetBool(off1, false);
        anim.SetBool(off2, false);
    }

    /// <summary>On the ground a lowered "CanLand" comes back after enough accumulated time.</summary>
    public void LandingLatchGround()
    {
        Animator anim = a!;
        if (anim.GetBool(P.CanLand))
        {
            groundTime = 0f;
            return;
        }
        groundTime += Time.deltaTime;
        if (groundTime >= LandAgainAfter) anim.SetBool(P.CanLand, true);
    }

    /// <summary>In the air a landing may play once the hop has lasted; the count then stops, so the latch holds for the rest of the fall.</summary>
    public void LandingLatchAir()
    {
        if (groundTime > LandCountUntil) return;
        groundTime += Time.deltaTime;
        a!.SetBool(P.CanLand, groundTime >= LandFrom);
    }

    /// <summary>Root motion moves the body on foot and armed; every other mode moves the hero itself.</summary>
    public void OnAnimatorMove(Animator animator)
    {
        if (baseState is not (BaseState.Base or BaseState.Combat)) return;
        Transform self = hero ?? transform;
        Vector3 step = animator.deltaPosition * moveSpeed;
        if (rb != null) rb.position += step;
        else self.position += step;
        SetRotation(self, Quaternion.Normalize(self.rotation * animator.deltaRotation));
    }

    /// <summary>The animator parameters the hero writes.</summary>
    private static class P
    {
        public const string AxisY = "AxisY", AxisX = "AxisX", MouseX = "MouseX", Grounded = "Grounded", Jump = "Jump", CanLand = "CanLand";
        public const string Balancing = "Balancing", Walking = "Walking", Sprinting = "Sprinting", Sneaking = "Sneaking";
        public const string Dance = "Dance", RandomM = "RandomM", Pull = "Pull", Push = "Push", Throw = "Throw", StandUp = "StandUp";
    }

    /// <summary>State tags the ground mode reads.</summary>
    private static class T
    {
        public const string Jump = "Jump", Land = "Land", LedgeJump = "LedgeJump", Dance = "Dance", Action = "Action", StandUp = "StandUp";
        public const string WalkTree = "WalkTree", SprintTree = "SprintTree", SneakTree = "SneakTree";
    }

    /// <summary>The gait trees by name.</summary>
    private static class N
    {
        public const string WalkTree = "WalkTree.TreeW", SprintTree = "SprintTree.TreeS", SneakTree = "SneakTree.TreeSn";
    }
}
