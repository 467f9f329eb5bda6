using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Swimming in water volumes and flying. In both modes gravity is off, root motion is not
/// applied and the body's velocity comes from the input; after the frame the hips pitch toward
/// where the camera looks, so looking down tilts him into a dive.
/// </summary>
public sealed partial class HeroCtrl : ITriggerHandler
{
    /// <summary>The name of a water volume's object; the top of its bounds is the surface.</summary>
    public const string WaterTriggerName = "WaterTrigger";

    /// <summary>Speed at which the hero is pushed under on entering water, and lifted on taking off.</summary>
    public const float EntrySpeed = 5f;

    /// <summary>Seconds of ground contact in flight after which a moving hero is thrown up again, and how hard.</summary>
    public const float FlyBounceAfter = 0.6f, FlyBounceSpeed = 22f;

    public bool canSwim = true;

    /// <summary>Swimming speed, units per second.</summary>
    public float swimSpeed = 2.5f;

    /// <summary>Dive-rotation rate in water; also the turn-rate factor in water and in the air.</summary>
    public float diveRotSpeed = 1f;

    /// <summary>The body's drag while swimming.</summary>
    public float waterDrag = 1.4f;

    /// <summary>Depth of the hero's origin below the surface at which buoyancy balances.</summary>
    public float offsetToSurf = 1.6f;

    /// <summary>Height of the water surface, taken from the volume on entry.</summary>
    public float distY;

    /// <summary>The current dive angle, degrees.</summary>
    public float curAngle;

    /// <summary>Flying speed, units per second.</summary>
    public float flySpeed = 7.5f;

    /// <summary>Dive-rotation rate in the air.</summary>
    public float flyRotSpeed = 1f;

    /// <summary>The body's drag while flying.</summary>
    public float flyDrag = 1.4f;

    private const string WaterLevelParam = "WaterLevel";

    public void OnTriggerEnter(Collider other)
    {
        if (!IsWater(other)) return;
        distY = other.bounds.max.Y;
        if (rb != null)
        {
            rb.useGravity = false;
            rb.velocity = -Vector3.UnitY * EntrySpeed;
        }
        if (animCtrl.swim != null && a != null)
        {
            a.runtimeAnimatorController = animCtrl.swim;
            StartCoroutine(JustHolster());
            baseState = BaseState.Swim;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsWater(other)) return;
        distY = 0f;
        if (rb != null) rb.useGravity = true;
        if (animCtrl.baseC != null) LeaveFreeMode();
    }

    // A ragdoll fall owns the body: water neither catches nor releases it.
    private bool IsWater(Collider other) => other.gameObject.name == WaterTriggerName && canSwim && baseState != BaseState.PhysX;

    private void LeaveFreeMode()
    {
        if (rb != null) rb.drag = baseDrag;
        if (a != null) a.runtimeAnimatorController = animCtrl.baseC;
        baseState = BaseState.Base;
    }

    /// <summary>The swimming mode.</summary>
    public void _Swim()
    {
        Transform self = hero ?? transform;
        float d = distY - self.position.Y;
        Floating(d, liftVector);
        a!.SetFloat(WaterLevelParam, d);
        if (rb != null) rb.drag = waterDrag;
        FreeTurn();

        if (h == 0f && v == 0f) return;
        if (d >= offsetToSurf)
        {
            SetVelocity(UnitOrZero(self.right * h + CameraForward * v) * swimSpeed);
        }
        else if (grounded)
        {
            SetVelocity(UnitOrZero(self.right * h + self.forward * v) * swimSpeed);
        }
        else
        {
            // At the surface the input steers along his own axes while buoyancy alone keeps the depth.
            Vector3 steer = UnitOrZero(self.right * h + self.forward * v) * swimSpeed;
            FloatingSteered(d, steer);
        }
    }

    /// <summary>Buoyancy: below the balance depth the velocity eases toward <paramref name="liftVec"/>, above it toward its opposite.</summary>
    public void Floating(float distToSurf, Vector3 liftVec)
    {
        if (rb == null) return;
        Vector3 target = distToSurf > offsetToSurf ? liftVec : -liftVec;
        rb.velocity = Vector3.Lerp(rb.velocity, target, MathUtil.Clamp01(2f * Time.deltaTime));
    }

    /// <summary>
    /// The surface stroke: the buoyancy rule of <see cref="Floating"/> with the input added to its
    /// target. Only the lift is mirrored with the depth, so the stroke always goes where he is
    /// steered and the depth still settles at <see cref="offsetToSurf"/>.
    /// </summary>
    public void FloatingSteered(float distToSurf, Vector3 steer)
    {
        if (rb == null) return;
        Vector3 lift = distToSurf > offsetToSurf ? liftVector : -liftVector;
        rb.velocity = Vector3.Lerp(rb.velocity, steer + lift, MathUtil.Clamp01(2f * Time.deltaTime));
    }

    /// <summary>The flying mode.</summary>
    public void _Fly()
    {
        Transform self = hero ?? transform;
        if (rb != null) rb.drag = flyDrag;
        FreeTurn();
        if (doFly)
        {
            if (rb != null) rb.useGravity = true;
            if (animCtrl.baseC != null) LeaveFreeMode();
        }

        if (h == 0f && v == 0f) return;
        Vector3 direction = self.right * h + CameraForward * v;
        if (!grounded)
        {
            SetVelocity(UnitOrZero(direction) * flySpeed);
            return;
        }
        groundTime += Time.deltaTime;
        if (groundTime > FlyBounceAfter)
        {
            SetVelocity(Vector3.Lerp(Vector3.Zero, Vector3.UnitY * FlyBounceSpeed, MathUtil.Clamp01(groundTime)));
            groundTime = 0f;
        }
    }

    /// <summary>Takes off: <c>_Base</c> has played the sound and checked <see cref="canFly"/>.</summary>
    private void FlightStart()
    {
        if (rb != null) rb.useGravity = false;
        a!.SetBool(P.Jump, true);
        SetVelocity(Vector3.UnitY * EntrySpeed);
        if (animCtrl.fly != null)
        {
            a.runtimeAnimatorController = animCtrl.fly;
            StartCoroutine(JustHolster());
            baseState = BaseState.Fly;
        }
    }

    protected override void LateUpdate()
    {
        if (canSwim && baseState == BaseState.Swim) DiveRotation(diveRotSpeed);
        else if (canFly && baseState == BaseState.Fly) DiveRotation(flyRotSpeed);
    }

    /// <summary>
    /// Pitches the hips toward the view, on top of the animated pose. The lifeguard's hips stand
    /// with their y axis up, so the pitch goes about their own right (x) axis; positive leans forward.
    /// </summary>
    public void DiveRotation(float speed)
    {
        if (rootB == null) return;
        Transform self = hero ?? transform;
        float target = DiveTarget(Vector3.Normalize(CameraForward), self.up, grounded);
        curAngle = MathUtil.Lerp(curAngle, target, Time.deltaTime * speed);
        if (curAngle > 5f)
        {
            Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, curAngle / MathUtil.Rad2Deg);
            rootB.localRotation = Quaternion.Normalize(rootB.localRotation * pitch);
        }
    }

    /// <summary>The dive angle aimed at: 140° when looking nearly straight down, else the angle below level; none on the ground.</summary>
    public static float DiveTarget(Vector3 cameraForward, Vector3 up, bool onGround)
    {
        if (onGround) return 0f;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(cameraForward, up), -1f, 1f)) * MathUtil.Rad2Deg;
        return angle >= 150f ? 140f : angle - 90f;
    }

    /// <summary>A unit vector along <paramref name="v"/>, or zero for one too short to have a direction.</summary>
    public static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    // The turn in water and air is per physics step, not per frame.
    private void FreeTurn()
    {
        if (mX == 0f) return;
        Transform self = hero ?? transform;
        float degrees = mX * Time.fixedDeltaTime * diveRotSpeed * 55f;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees / MathUtil.Rad2Deg);
        SetRotation(self, Quaternion.Normalize(self.rotation * turn));
    }

    private Vector3 CameraForward => cam != null ? cam.transform.forward : (hero ?? transform).forward;

    private void SetVelocity(Vector3 velocity)
    {
        if (rb != null && !rb.isKinematic) rb.velocity = velocity;
    }
}
