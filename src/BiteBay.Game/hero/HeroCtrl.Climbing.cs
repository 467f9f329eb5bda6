using System.Globalization;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Climbing walls, ledges and objects. A climbable's own frame says where the hero hangs: its
/// pivot is the grab line, its x axis runs along the ledge (the ends at local x ±0.5, so a ledge's
/// x scale is its length), its forward points into the wall, and the hanging hero keeps
/// <see cref="climbOffsetToWall"/> behind it and <see cref="heightOffsetToEdge"/> below it. While
/// climbing the body is kinematic and the hero is placed directly.
/// </summary>
public sealed partial class HeroCtrl
{
    /// <summary>The layer climbables live on.</summary>
    public const int ClimbLayer = 9;

    /// <summary>Climbable kinds, by the object's name.</summary>
    public const string ClimbWall = "climbWall", ClimbObject = "climbObject", ClimbObjectOh = "climbObjectOh";
    public const string ClimbObjectTop = "climbObjectTop", ClimbObjectTopOh = "climbObjectTopOh", ClimbArea = "climbArea";

    /// <summary>Layers searched for climbables.</summary>
    public int climbLayers = 1 << ClimbLayer;

    /// <summary>Base rate of all climbing motion.</summary>
    public float climbSpeed = 0.7f;

    /// <summary>Radius of the capsule probes.</summary>
    public float climbCheckRadius = 0.4f;

    /// <summary>Distance kept between the hero and the climbable, along his forward axis.</summary>
    public float climbOffsetToWall = 0.2f;

    /// <summary>Height of a ledge above the hanging hero's origin.</summary>
    public float heightOffsetToEdge = 2.12f;

    /// <summary>Rate factor of the distance matching.</summary>
    public float smoothDistanceSpeed = 2f;

    /// <summary>The climbable being climbed.</summary>
    public Transform? curT;

    /// <summary>Grab point on <see cref="curT"/>.</summary>
    public Vector3 nextPoint;

    /// <summary>An approach animation is still to be requested.</summary>
    public bool isClimb;

    /// <summary>The approach goes up (true) or down.</summary>
    public bool climbUp;

    /// <summary>The probe that found the climbable travelled more than a unit.</summary>
    public bool climbLong;

    /// <summary>The ledge can be pulled up onto.</summary>
    public bool isTop;

    /// <summary>The ledge has no wall under it.</summary>
    public bool isOverhang;

    /// <summary>Set when letting go, cleared by every other climbing step.</summary>
    public bool reset;

    /// <summary>Side offset of the corner target: positive to the right.</summary>
    public float cornerReach = 0.4f;

    private uint _grabVariant = 0x9E3779B9u;

    /// <summary>The climbing parameters and tags.</summary>
    private static class CP
    {
        public const string Climb = "Climb", ClimbShort = "ClimbShort", ClimbDown = "ClimbDown", ClimbDownShort = "ClimbDownShort";
        public const string Overhang = "Overhang", Top = "Top", WallClimb = "WallClimb", CornerL = "CornerL", CornerR = "CornerR";
        public const string HangL = "HangL", HangR = "HangR", Jump = "Jump", RandomM = "RandomM";
        public const string TagPre = "Pre", TagTop = "Top", TagOh = "Oh", TagJump = "Jump";
    }

    private Transform Self => hero ?? transform;

    private Vector3 HeroPosition => rb != null ? rb.position : Self.position;

    private void PlaceHero(Vector3 position)
    {
        if (rb != null) rb.position = position;
        else Self.position = position;
    }

    private void RotateHero(Quaternion rotation) => SetRotation(Self, Quaternion.Normalize(rotation));

    /// <summary>Moves the hero by <paramref name="local"/> expressed in his own axes.</summary>
    private void MoveHeroLocal(Vector3 local) => PlaceHero(HeroPosition + Self.TransformDirection(local));

    private static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    private int NextGrabVariant()
    {
        uint x = _grabVariant;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _grabVariant = x;
        return (int)(x % 3);
    }

    private void SetKinematic(bool on)
    {
        if (rb != null) rb.isKinematic = on;
    }

    /// <summary>The sub-state a ledge or area gives when grabbed from a capsule probe.</summary>
    private ClimbState Classify(Transform t)
    {
        switch (t.gameObject.name)
        {
            case ClimbObject:
                SetKinematic(true);
                return ClimbState.Climb;
            case ClimbObjectOh:
                SetKinematic(true);
                isOverhang = true;
                return ClimbState.Climb;
            case ClimbObjectTop:
                SetKinematic(true);
                isTop = true;
                return ClimbState.Climb;
            case ClimbObjectTopOh:
                SetKinematic(true);
                isTop = true;
                isOverhang = true;
                return ClimbState.Climb;
            case ClimbArea:
                SetKinematic(true);
                return ClimbState.Area;
            default:
                return ClimbState.None;
        }
    }

    private void Grab(in RaycastHit hit)
    {
        if (curT != hit.transform)
        {
            curT = hit.transform;
            nextPoint = hit.point;
        }
    }

    /// <summary>How far the probes reach: short when jumping at a ledge, so only one within arm's length is caught.</summary>
    private float ProbeReach => !grounded && baseState == BaseState.Base ? 0.4f : cacheDist;

    /// <summary>Looks for something to climb and sets <see cref="climbState"/>.</summary>
    public void CheckClimb()
    {
        if (!canClimb || !doClimb || a == null) return;
        Transform self = Self;
        Vector3 position = HeroPosition, up = self.up, forward = self.forward, right = self.right;
        PhysicsWorld physics = Context.Physics;
        if (v > 0.2f)
        {
            climbCheckDistance = ProbeReach;
            if (physics.Raycast(position + up * 1.3f, forward, out RaycastHit ray, 1f, climbLayers))
            {
                if (ray.collider.gameObject.name == ClimbWall)
                {
                    if (AngleDegrees(right, ray.transform.right) >= 60f || isTop) return;
                    if (curT != ray.transform)
                    {
                        curT = ray.transform;
                        nextPoint = ray.point;
                    }
                    Vector3 e = curT.eulerAngles;
                    RotateHero(MathUtil.FromEuler(e.X, e.Y, 0));
                    a.SetInteger(CP.RandomM, NextGrabVariant());
                    SetKinematic(true);
                    climbState = grounded ? ClimbState.Wall : ClimbState.Area;
                    isTop = true;
                }
                climbUp = false;
                isClimb = true;
                climbLong = ray.distance > 1f;
                return;
            }

            Vector3 p1 = position + Vector3.UnitY * heightOffsetToEdge + forward, p2 = p1 - 2f * forward;
            if (!physics.CapsuleCast(p1, p2, climbCheckRadius, Vector3.UnitY, out RaycastHit hit, climbCheckDistance, climbLayers)) return;
            if (AngleDegrees(right, hit.transform.right) >= 60f || isTop) return;
            Grab(hit);
            Vector3 euler = curT!.eulerAngles;
            RotateHero(MathUtil.FromEuler(euler.X, euler.Y, 0));
            a.SetInteger(CP.RandomM, NextGrabVariant());
            ClimbState next = Classify(curT);
            isClimb = true;
            climbState = next;
            climbUp = true;
            climbLong = hit.distance > 1f;
        }
        else if (v < -0.2f)
        {
            climbCheckDistance = ProbeReach;
            Vector3 p1 = position + up * heightOffsetToEdge + forward, p2 = position + up * heightOffsetToEdge - forward;
            if (!physics.CapsuleCast(p1, p2, climbCheckRadius, -up, out RaycastHit hit, climbCheckDistance, climbLayers)) return;
            if (AngleDegrees(right, hit.transform.right) >= 60f) return;
            Grab(hit);
            RotateHero(MathUtil.FromEuler(0, curT!.eulerAngles.Y, 0));
            isTop = false;
            a.SetBool(CP.Top, false);
            a.SetInteger(CP.RandomM, NextGrabVariant());
            ClimbState next = Classify(curT);
            isClimb = true;
            climbState = next;
            climbUp = false;
            climbLong = hit.distance > 1f;
        }
    }

    /// <summary>The climbing mode's frame step.</summary>
    public void _Climb()
    {
        Animator anim = a!;
        st = anim.GetCurrentAnimatorStateInfo(0);
        switch (climbState)
        {
            case ClimbState.Climb:
            case ClimbState.Area:
                ClimbTo();
                reset = false;
                break;
            case ClimbState.Top:
                isTop = false;
                PullUp();
                reset = false;
                break;
            case ClimbState.Corner:
                CornerLerp(climbSpeed);
                reset = false;
                break;
            case ClimbState.Wall:
                WallClimb();
                reset = false;
                break;
            case ClimbState.Edge:
                EdgeClimb();
                reset = false;
                break;
            case ClimbState.None:
                if (!reset) ExitClimb();
                CheckClimb();
                break;
        }

        if (doJumpDown)
        {
            climbState = ClimbState.None;
            jumpOffNext = v != 0f;
        }

        if (anim.IsInTransition(0)) return;
        if (st.IsTag(CP.TagJump))
        {
            anim.SetBool(CP.Jump, false);
        }
        else if (st.IsTag(CP.TagOh))
        {
            anim.SetBool(CP.Overhang, false);
            isOverhang = false;
        }
    }

    /// <summary>Approaches the grab point once the preparation has played.</summary>
    public void ClimbTo()
    {
        Animator anim = a!;
        if (isClimb)
        {
            anim.SetBool(climbUp ? (climbLong ? CP.Climb : CP.ClimbShort) : (climbLong ? CP.ClimbDown : CP.ClimbDownShort), true);
            isClimb = false;
        }
        if (grounded && v < 0f) climbState = ClimbState.None;
        if (st.IsTag(CP.TagPre)) return;

        Transform self = Self;
        Vector3 target = nextPoint - self.up * heightOffsetToEdge - self.forward * climbOffsetToWall;
        Vector3 at = Vector3.Lerp(HeroPosition, target, MathUtil.Clamp01(Time.deltaTime * climbSpeed * 11f));
        PlaceHero(at);
        if (Vector3.Distance(at, target) > 0.1f) return;

        anim.SetBool(CP.Climb, false);
        anim.SetBool(CP.ClimbShort, false);
        anim.SetBool(CP.ClimbDown, false);
        anim.SetBool(CP.ClimbDownShort, false);
        if (isOverhang) anim.SetBool(CP.Overhang, true);
        string? kind = curT?.gameObject.name;
        climbState = kind is ClimbArea or ClimbWall ? ClimbState.Wall : ClimbState.Edge;
    }

    /// <summary>Climbs over the top: up, then ahead, then lets the body fall onto the top.</summary>
    public void PullUp()
    {
        Animator anim = a!;
        if (!st.IsTag(CP.TagTop) || anim.IsInTransition(0)) return;
        float t = st.normalizedTime, dt = Time.deltaTime;
        // A clip that does not loop stops its state's time at 1: there, at 1, it has played through.
        if (t > 1f || (t >= 1f && !st.loop))
        {
            climbState = ClimbState.None;
        }
        else if (t <= 0.4f)
        {
            MoveHeroLocal(Vector3.UnitY * (dt * climbSpeed * 8f));
        }
        else if (t <= 0.6f)
        {
            MoveHeroLocal(Vector3.UnitZ * (dt * climbSpeed * 2.5f));
            if (rb != null && !rb.isKinematic) rb.velocity = new Vector3(0, rb.velocity.Y, 0);
        }
        else if (rb != null)
        {
            if (rb.isKinematic) rb.isKinematic = false;
            rb.velocity = new Vector3(0, rb.velocity.Y, 0);
        }
    }

    /// <summary>Climbs a wall up and down until its top is near.</summary>
    public void WallClimb()
    {
        Animator anim = a!;
        if (grounded && v < 0f) climbState = ClimbState.None;
        if (curT == null) return;
        Vector3 local = curT.InverseTransformPoint(HeroPosition);
        anim.SetBool(CP.WallClimb, true);
        if (MathF.Abs(local.Y) < heightOffsetToEdge * 1.1f)
        {
            anim.SetBool(CP.WallClimb, false);
            climbState = ClimbState.Edge;
            return;
        }

        MatchP(MathF.Abs(local.Z), climbOffsetToWall, Vector3.UnitZ, -Vector3.UnitZ);
        if (v == 0f) return;
        Transform self = Self;
        Vector3 position = HeroPosition;
        Vector3 target;
        if (v > 0f)
        {
            target = position + self.up;
        }
        else
        {
            target = position - self.up;
            if (!Context.Physics.Raycast(position, self.forward, climbOffsetToWall, climbLayers) || grounded) climbState = ClimbState.None;
        }
        PlaceHero(Vector3.Lerp(position, target, MathUtil.Clamp01(Time.deltaTime * climbSpeed * 1.3f)));
    }

    /// <summary>Hangs from a ledge: keeps the hanging distances, shimmies, finds corners and ends, pulls up on request.</summary>
    public void EdgeClimb()
    {
        Animator anim = a!;
        if (curT == null) return;
        Vector3 local = curT.InverseTransformPoint(HeroPosition);
        MatchP(MathF.Abs(local.Z), climbOffsetToWall, Vector3.UnitZ, -Vector3.UnitZ);
        MatchP(MathF.Abs(local.Y), heightOffsetToEdge, Vector3.UnitY, -Vector3.UnitY);
        if (isOverhang) anim.SetBool(CP.Overhang, true);

        if (!st.IsTag(CP.TagOh) && !anim.IsInTransition(0))
        {
            if (h != 0f)
            {
                Transform self = Self;
                Vector3 origin = HeroPosition + self.forward * climbOffsetToWall + self.up * heightOffsetToEdge;
                float side = h > 0f ? 1f : -1f;
                if (Context.Physics.SphereCast(origin, 0.2f, self.right * side, out RaycastHit hit, 0.4f, climbLayers))
                {
                    nextPoint = hit.point;
                    curT = hit.transform;
                    anim.SetBool(side > 0 ? CP.CornerR : CP.CornerL, true);
                    climbState = ClimbState.Corner;
                    cornerReach = 0.4f * side;
                }
                // The reach and the pull of a shimmy step: fast on the leading half, slow on the trailing.
                float p = st.normalizedTime % 1f;
                float k = side > 0 ? (p < 0.5f ? 0.9f : 0.3f) : (p < 0.5f ? 0.3f : 0.9f);
                PlaceHero(HeroPosition + curT.right * (side * Time.deltaTime * k));
            }
            if (isTop && doClimb)
            {
                anim.SetBool(CP.Top, true);
                climbState = ClimbState.Top;
            }
        }

        if (local.X >= 0.44f)
        {
            anim.SetBool(CP.HangR, true);
            if (local.X >= 0.5f) climbState = ClimbState.None;
        }
        else if (local.X <= -0.44f)
        {
            anim.SetBool(CP.HangL, true);
            if (local.X <= -0.5f) climbState = ClimbState.None;
        }
        else
        {
            anim.SetBool(CP.HangL, false);
            anim.SetBool(CP.HangR, false);
            if (!anim.IsInTransition(0)) CheckClimb();
        }
    }

    /// <summary>Turns round a corner onto the next ledge.</summary>
    public void CornerLerp(float speed)
    {
        Animator anim = a!;
        if (curT == null) return;
        Transform self = Self;
        Vector3 target = nextPoint + self.right * cornerReach - self.forward * climbOffsetToWall - self.up * heightOffsetToEdge;
        float angle = AngleDegrees(self.right, curT.right);
        float rate = angle <= 15f ? 15f : 4f;
        anim.SetBool(CP.HangL, false);
        anim.SetBool(CP.HangR, false);
        float f = MathUtil.Clamp01(rate * speed * Time.deltaTime);
        PlaceHero(Vector3.Lerp(HeroPosition, target, f));
        RotateHero(Quaternion.Slerp(self.rotation, curT.rotation, f));
        if (angle > 0.01f) return;

        Vector3 local = curT.InverseTransformPoint(HeroPosition);
        MatchP(MathF.Abs(local.Z), climbOffsetToWall, Vector3.UnitZ, -Vector3.UnitZ);
        anim.SetBool(CP.CornerL, false);
        anim.SetBool(CP.CornerR, false);
        climbState = ClimbState.Edge;
    }

    /// <summary>Lets go: the body falls again and the ground mode takes over.</summary>
    public void ExitClimb()
    {
        if (animCtrl.climb == null) return;
        SetKinematic(false);
        isTop = false;
        isOverhang = false;
        if (curT != null) RotateHero(MathUtil.FromEuler(0, curT.eulerAngles.Y, 0));
        climbState = ClimbState.None;
        curT = null;
        if (a != null && animCtrl.baseC != null) a.runtimeAnimatorController = animCtrl.baseC;
        reset = true;
        baseState = BaseState.Base;
    }

    /// <summary>Keeps a measured distance at a desired value: fast when far off, slow when near.</summary>
    public void MatchP(float dist, float desiredDist, Vector3 positive, Vector3 negative)
    {
        if (SameAtTwoDecimals(dist, desiredDist)) return;
        float s = climbSpeed * Time.deltaTime;
        Vector3 direction;
        if (dist > desiredDist)
        {
            direction = positive;
            s = dist > desiredDist + 0.1f ? s * (2f * smoothDistanceSpeed) : s / (smoothDistanceSpeed / 1.5f);
        }
        else
        {
            direction = negative;
            s = dist < desiredDist - 0.1f ? s * (2f * smoothDistanceSpeed) : s / (smoothDistanceSpeed / 1.5f);
        }
        MoveHeroLocal(direction * s);
    }

    /// <summary>Whether both values print the same with two decimals; formatted on the stack so the hanging frames allocate nothing.</summary>
    private static bool SameAtTwoDecimals(float x, float y)
    {
        Span<char> tx = stackalloc char[32], ty = stackalloc char[32];
        if (!x.TryFormat(tx, out int nx, "F2", CultureInfo.InvariantCulture) || !y.TryFormat(ty, out int ny, "F2", CultureInfo.InvariantCulture)) return x == y;
        return tx[..nx].SequenceEqual(ty[..ny]);
    }
}
