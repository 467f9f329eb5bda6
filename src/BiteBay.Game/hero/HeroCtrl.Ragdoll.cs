using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The ragdoll fall and the stand-up after it. A fall hands the bones to their own bodies, thrown
/// with the hero's momentum; the hero object then trails the hips until the body lies still on
/// the ground, turns to the way the body lies and gives the bones back to the animation with a
/// stand-up whose variant says whether he lies on his back or on his front.
/// </summary>
public sealed partial class HeroCtrl
{
    /// <summary>Ragdoll falls enabled.</summary>
    public bool canRagdoll = true;

    /// <summary>Normalized time of a "Fall"-tagged state after which the ragdoll starts.</summary>
    public float startRagTime = 0.4f;

    /// <summary>Speed of the hips' body (units per second) at or below which the body counts as at rest.</summary>
    public float endRagForce = 0.1f;

    /// <summary>Request to start a fall; other components set it.</summary>
    public bool startRagdoll;

    /// <summary>Request to end a fall at once.</summary>
    public bool endRagdoll;

    /// <summary>The tag of the states a fall grows out of.</summary>
    public const string FallTag = "Fall";

    /// <summary>Degrees between the hips' forward and the body's "lean" above which he lies on his back.</summary>
    public const float OnBackAngle = 40f;

    /// <summary>Units along the hips' right axis the hero turns toward when he gets up.</summary>
    public const float StandUpTurnReach = 2f;

    /// <summary>The stand-up variants "RandomM" carries.</summary>
    public const int StandUpFromBack = 0, StandUpFromFront = 1;

    /// <summary>Extra launch speed per unit of stick, and the downward push every fall starts with.</summary>
    private const float LaunchPerAxis = 2f, LaunchDown = 3f;

    /// <summary>The ragdoll mode's step.</summary>
    public void _PhysX()
    {
        Animator anim = a!;
        Transform self = hero ?? transform;

        // 1. The request ends the fall, and the step still follows the body this frame.
        if (endRagdoll) EndRagdoll(StandUpFromFront);
        if (rootB == null) return;

        // 2. Moving the hero moves the hips with it, so the hips go back where the physics had them.
        Vector3 p = rootB.position;
        self.position = Vector3.Lerp(self.position, p, MathF.Min(Time.deltaTime * 100f, 1f));
        rootB.position = p;

        // 3.
        Rigidbody? body = rootB.gameObject.GetComponent<Rigidbody>();
        float m = body != null ? body.velocity.Length() : 0f;

        // 4. At rest on the ground he gets up the way he lies; 5. the climb input gets him up at once.
        if (m <= endRagForce && grounded)
        {
            if (LyingAngle(rootB.forward, self.up) >= OnBackAngle)
            {
                anim.SetInteger(P.RandomM, StandUpFromBack);
                MainRotationRagDoll(StandUpTurnReach);
                EndRagdoll(StandUpFromBack);
            }
            else
            {
                if (body != null) body.velocity = Vector3.Zero;
                anim.SetInteger(P.RandomM, StandUpFromFront);
                MainRotationRagDoll(-StandUpTurnReach);
                EndRagdoll(StandUpFromFront);
            }
        }
        else if (doClimb)
        {
            MainRotationRagDoll(-StandUpTurnReach);
            EndRagdoll(StandUpFromFront);
        }
    }

    /// <summary>
    /// The angle in degrees between (<paramref name="forward"/> − <paramref name="up"/>) and
    /// <paramref name="forward"/>: large when the hips face the sky, small when they face the ground.
    /// A zero difference counts as 0.
    /// </summary>
    public static float LyingAngle(Vector3 forward, Vector3 up)
    {
        Vector3 d = forward - up;
        float dl = d.Length(), fl = forward.Length();
        if (dl < 1e-6f || fl < 1e-6f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(d, forward) / (dl * fl), -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    /// <summary>Hands the bones to their bodies, thrown with the hero's way and the stick, and enters the ragdoll mode.</summary>
    public void StartRagdoll()
    {
        Transform self = hero ?? transform;
        // 1.
        startRagdoll = true;
        // 2. The bones must not be left to a culled animation once it comes back.
        if (a != null)
        {
            a.cullingMode = AnimatorCullingMode.AlwaysAnimate;
            a.enabled = false;
        }
        // 3.
        Vector3 launch = (rb != null ? rb.velocity : Vector3.Zero) + self.forward * v * LaunchPerAxis + self.right * h * LaunchPerAxis;
        launch.Y -= LaunchDown;
        // 4.
        if (rb != null) rb.isKinematic = true;
        // 5. The limbs pass through one another; their joints keep them together.
        Context.Physics.IgnoreLayerCollision(BoneLayer, BoneLayer);
        // 6.
        for (int i = 1; i < bones.Count; i++)
        {
            GameObject bone = bones[i].gameObject;
            Rigidbody? body = bone.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.isKinematic = false;
            Collider? c = bone.GetComponent<Collider>();
            if (c != null)
            {
                c.enabled = true;
                c.isTrigger = false;
            }
            body.drag = 0f;
            body.velocity = launch;
        }
        // 7.
        startRagdoll = false;
        StartCoroutine(JustHolster());
        baseState = BaseState.PhysX;
    }

    /// <summary>Gives the bones back to the animation and asks for stand-up variant <paramref name="s"/>.</summary>
    public void EndRagdoll(int s)
    {
        // 1.
        if (rb != null) rb.isKinematic = false;
        // 2.
        for (int i = 1; i < bones.Count; i++)
        {
            GameObject bone = bones[i].gameObject;
            Rigidbody? body = bone.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.isKinematic = true;
            Collider? c = bone.GetComponent<Collider>();
            if (c != null)
            {
                c.isTrigger = true;
                // Held again, the limb's shape goes off until the next fall.
                c.enabled = false;
            }
        }
        // 3.
        if (a != null)
        {
            a.enabled = true;
            a.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
            // 4.
            a.SetBool(P.StandUp, true);
            a.SetInteger(P.RandomM, s);
        }
        // 5.
        baseState = BaseState.Base;
        endRagdoll = false;
    }

    /// <summary>Turns the hero about the vertical toward a point <paramref name="f"/> units along the hips' right axis.</summary>
    public void MainRotationRagDoll(float f)
    {
        if (rootB == null) return;
        Transform self = hero ?? transform;
        Vector3 target = rootB.position + rootB.right * f;
        Vector3 flat = new(target.X - self.position.X, 0f, target.Z - self.position.Z);
        if (flat.LengthSquared() < 1e-10f) return;
        Quaternion look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        SetRotation(self, look);
    }

    /// <summary>
    /// Starts a ragdoll fall when the state or a request calls for one. A fall state that has
    /// played long enough decides alone; a request waits while such a state plays.
    /// </summary>
    private void RagdollTrigger()
    {
        if (!canRagdoll || a == null) return;
        if (st.IsTag(FallTag) && a.enabled)
        {
            if (st.normalizedTime > startRagTime && !a.IsInTransition(0)) StartRagdoll();
        }
        else if (startRagdoll)
        {
            StartRagdoll();
        }
    }
}
