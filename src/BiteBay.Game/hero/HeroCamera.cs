using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Places the camera for the hero after every frame, in one of three views: third person (the
/// camera swings behind the hero's heading), orbit (the player turns the camera round a standing
/// hero) and first person (at the head). The wheel zooms, the pitch is held within limits, and a
/// line from the head to the camera pulls the camera in front of whatever stands between, so it
/// never looks through a wall. While the hero stands still the view goes to orbit and the hero
/// stops turning; the first step again turns the hero to the camera's heading.
/// Sits on the hero object next to <see cref="HeroCtrl"/>; moves the separate <see cref="cam"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The camera's contract names both the record CamInput and its field camInput.")]
public sealed class HeroCamera : Component
{
    /// <summary>What the devices say for the camera this frame.</summary>
    public sealed class CamInput
    {
        /// <summary>"Mouse X": horizontal pointer axis.</summary>
        public float mX;

        /// <summary>"Mouse ScrollWheel".</summary>
        public float mSW;

        /// <summary>Key "1" this frame: first person.</summary>
        public bool doFPS;

        /// <summary>Key "2" this frame: orbit.</summary>
        public bool doOrbit;

        /// <summary>Key "3" this frame: third person.</summary>
        public bool do3rdP;
    }

    public CamInput camInput = new();

    /// <summary>Layers that block the camera; the hero's own layer belongs outside it.</summary>
    public int collisionLayers = PhysicsWorld.AllLayers;

    /// <summary>Height of the hero's head above its origin.</summary>
    public float heroHeight = 2f;

    /// <summary>Starting camera distance.</summary>
    public float heroDistance = 5f;

    public float minDistance = 2f;
    public float maxDistance = 10f;
    public int zoomRate = 200;

    /// <summary>Rate (per second) at which the distance follows its target once nothing blocks it.</summary>
    public float zoomDampening = 5f;

    /// <summary>Orbit turn rate factor.</summary>
    public float xSpeed = 200f;

    /// <summary>In first person the camera's rotation is set only when this is true.</summary>
    public bool invertMouseY;

    /// <summary>Rate (per second) at which the third-person heading follows the hero.</summary>
    public float rotationDampening = 3f;

    /// <summary>Gap kept between the camera and a blocking surface.</summary>
    public float offsetFromWall = 0.1f;

    /// <summary>First-person distance; negative puts the camera ahead of the head.</summary>
    public float fpsCamDist = -0.15f;

    /// <summary>Go to orbit while the hero stands still.</summary>
    public bool useIdleOrbit = true;

    public CameraState camState = CameraState.ThirdPerson;

    /// <summary>The camera object this component moves.</summary>
    public GameObject? cam;

    /// <summary>The hero's head bone, named "head"; found at start when not set.</summary>
    public Transform? headBone;

    public int minAngleY = -50;
    public int maxAngleY = 60;

    /// <summary>Heading (yaw) and pitch of the camera, degrees.</summary>
    public float xAngl, yAngl;

    public float curDist, desDist, finalDist;

    public Transform? hero;
    public HeroCtrl? hCtrl;

    protected override void Start()
    {
        hero = transform;
        hCtrl = GetComponent<HeroCtrl>();
        if (cam != null)
        {
            Vector3 e = cam.transform.eulerAngles;
            xAngl = e.Y;
            yAngl = e.X;
        }
        curDist = desDist = finalDist = heroDistance;
        if (headBone == null) headBone = LastNamed(transform, "head");
    }

    /// <summary>Height of the sea's surface; below it the third-person lens only goes when the hero's head does. None by default.</summary>
    public float waterSurface = float.NegativeInfinity;

    /// <summary>How far above the surface the lens keeps while the hero's head is out of the water.</summary>
    public float aboveWater = 1f;

    protected override void LateUpdate()
    {
        if (cam == null || hero == null) return;
        HeroInput.FillCamInput(Context, camState, camInput);

        if (camInput.doFPS) SetView(CameraState.FirstPerson, 80f);
        else if (camInput.doOrbit) SetView(CameraState.Orbit, 70f);
        else if (camInput.do3rdP) SetView(CameraState.ThirdPerson, 70f);
        else if (useIdleOrbit) IdleOrbit();

        switch (camState)
        {
            case CameraState.FirstPerson: FirstPerson(); break;
            case CameraState.Orbit: Follow(orbit: true); break;
            default: Follow(orbit: false); break;
        }
    }

    /// <summary>Wraps an angle once past ±360, then holds it within <paramref name="min"/>…<paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    private void SetView(CameraState state, float fieldOfView)
    {
        Camera? lens = cam!.GetComponent<Camera>();
        if (lens != null) lens.fieldOfView = fieldOfView;
        camState = state;
    }

    private void IdleOrbit()
    {
        if (hCtrl == null) return;
        if (hCtrl.v == 0 && hCtrl.h == 0)
        {
            hCtrl.canRotate = false;
            camState = CameraState.Orbit;
        }
        else if (camState == CameraState.Orbit)
        {
            Quaternion heading = MathUtil.FromEuler(0, cam!.transform.eulerAngles.Y, 0);
            hero!.rotation = Quaternion.Slerp(hero.rotation, heading, MathUtil.Clamp01(Time.deltaTime * 15f));
            hCtrl.canRotate = true;
            camState = CameraState.ThirdPerson;
        }
    }

    /// <summary>Third person, or orbit: the same but the player turns the heading and the line ends at the wanted point itself.</summary>
    private void Follow(bool orbit)
    {
        float dt = Time.deltaTime;
        Transform camT = cam!.transform;
        desDist = Math.Clamp(desDist - camInput.mSW * dt * zoomRate * MathF.Abs(desDist), minDistance, maxDistance);
        finalDist = desDist;
        if (orbit) xAngl += camInput.mX * xSpeed * 0.02f;
        else xAngl = LerpAngle(camT.eulerAngles.Y, hero!.eulerAngles.Y, rotationDampening * dt);
        yAngl = ClampAngle(yAngl, minAngleY, maxAngleY);

        Quaternion r = MathUtil.FromEuler(yAngl, xAngl, 0);
        var offset = new Vector3(0, -heroHeight / 1.2f, 0);
        Vector3 at = hero!.position;
        Vector3 wanted = at - (Vector3.Transform(Vector3.UnitZ, r) * desDist + offset);
        Vector3 head = at + new Vector3(0, heroHeight, 0);

        // The third-person line ends a little below and ahead of the wanted point, so the ground
        // under a low camera does not count as a wall.
        Vector3 lineEnd = orbit ? wanted : wanted - Vector3.UnitY + Vector3.UnitZ;
        bool snapped = false;
        if (Context.Physics.Linecast(head, lineEnd, out RaycastHit hit, collisionLayers))
        {
            finalDist = Vector3.Distance(head, hit.point) - offsetFromWall;
            // In front of a wall at once; only the way back out eases.
            if (finalDist <= curDist)
            {
                curDist = finalDist;
                snapped = true;
            }
        }
        if (!snapped) curDist = MathUtil.Lerp(curDist, finalDist, dt * zoomDampening);

        // The head line runs aslant from a higher point than the camera's own pivot, so near a
        // wall its length can overshoot the camera's path by a few centimetres, more when the
        // camera looks up from low down. The path itself, from the pivot out to the camera, must
        // be clear as well, so the lens never ends up behind the surface.
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, r);
        Vector3 pivot = at - offset;
        if (curDist > 0 && Context.Physics.Raycast(pivot, back, out RaycastHit path, curDist + offsetFromWall, collisionLayers))
        {
            curDist = MathF.Max(0f, MathF.Min(curDist, path.distance - offsetFromWall));
        }

        camT.rotation = r;
        camT.position = pivot + back * curDist;
        // While his head is out of the water the lens stays above the waves, so a swimmer is
        // seen from the air and not from inside the sea.
        float lowest = waterSurface + aboveWater;
        if (head.Y > waterSurface && camT.position.Y < lowest) camT.position = camT.position with { Y = lowest };
    }

    private void FirstPerson()
    {
        Transform camT = cam!.transform;
        xAngl = hero!.eulerAngles.Y;
        yAngl = ClampAngle(yAngl, minAngleY / 1.5f, maxAngleY / 1.1f);
        desDist = fpsCamDist;
        Quaternion r = MathUtil.FromEuler(yAngl, xAngl, 0);
        Vector3 anchor = headBone != null ? headBone.position : hero.position + new Vector3(0, heroHeight, 0);
        Vector3 position = anchor - camT.forward * desDist + camT.up * (heroHeight / 4f);
        if (invertMouseY) camT.rotation = r;
        camT.position = position;
    }

    /// <summary>Angle interpolation the short way round, the factor held within 0…1.</summary>
    private static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * MathUtil.Clamp01(t);
    }

    private static Transform? LastNamed(Transform root, string name)
    {
        Transform? found = root.gameObject.name == name ? root : null;
        for (int i = 0; i < root.childCount; i++)
        {
            Transform? below = LastNamed(root.GetChild(i), name);
            if (below != null) found = below;
        }
        return found;
    }
}
