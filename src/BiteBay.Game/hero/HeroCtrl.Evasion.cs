using System.Collections;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The hero's reflexes: a roll on a double-tapped direction, a run along a wall met in the air,
/// and the low or high obstacle ahead while running on the ground. They only raise animation
/// requests (and, for the wall run, set the body's velocity); the controller asset plays them.
/// The gate and timing of the double tap (<see cref="canEvade"/>, <see cref="isDoubleTap"/>,
/// <see cref="doubleTapSpeed"/>, <see cref="coolDownSec_Evade"/>) sit with the shared fields,
/// since the ground and combat modes start the watcher.
/// </summary>
public sealed partial class HeroCtrl
{
    /// <summary>A tap window of that direction is open.</summary>
    public bool is2Fwd, is2Back, is2Left, is2Right;

    /// <summary>Wall running allowed; false while a cool-down blocks it.</summary>
    public bool canWallRun = true;

    /// <summary>Wall-run cool-down, seconds; a run lasts a quarter of it.</summary>
    public float coolDownSec_WallRun = 2f;

    /// <summary>Layers of the walls for wall runs and obstacles ahead.</summary>
    public int wallRunLayers = PhysicsWorld.AllLayers;

    // The first tap's own frames pass before the window listens for the second.
    private static readonly WaitForSeconds FirstTapPasses = new(0.1f);

    // Between two polls of the window; at up to 100 frames a second this is the next frame.
    private static readonly WaitForSeconds WindowPoll = new(0.01f);

    // Which animation the obstacle ahead picks on a jump: a seeded xorshift, so a scripted run
    // repeats, held as a plain value so that a copy of the hero draws on its own.
    private uint _obstacleVariant = 0x9E3779B9u;

    private enum TapDirection
    {
        Forward,
        Back,
        Left,
        Right,
    }

    /// <summary>
    /// Watches for the first tap of a direction and keeps the window it opens running; while a
    /// window runs no other watcher starts, so other directions wait until it ends.
    /// </summary>
    /// <summary>A direction tap in this frame: the only frames in which a tap watcher does anything.</summary>
    private bool AnyTap => doFwd || doBack || doLeft || doRight;

    public IEnumerator DoubleTap(float speed, float coolDown)
    {
        isDoubleTap = true;
        IEnumerator? window = null;
        if (doFwd && !is2Fwd) window = DoubleForward(speed, coolDown);
        else if (doBack && !is2Back) window = DoubleBack(speed, coolDown);
        else if (doLeft && !is2Left) window = DoubleLeft(speed, coolDown);
        else if (doRight && !is2Right) window = DoubleRight(speed, coolDown);
        // Waiting inside the window itself keeps this watcher alive exactly as long as it runs.
        if (window != null) yield return window;
        isDoubleTap = false;
    }

    public IEnumerator DoubleForward(float dTapSpeed, float coolDown) => TapWindow(TapDirection.Forward, dTapSpeed, coolDown);

    public IEnumerator DoubleBack(float dTapSpeed, float coolDown) => TapWindow(TapDirection.Back, dTapSpeed, coolDown);

    public IEnumerator DoubleLeft(float dTapSpeed, float coolDown) => TapWindow(TapDirection.Left, dTapSpeed, coolDown);

    public IEnumerator DoubleRight(float dTapSpeed, float coolDown) => TapWindow(TapDirection.Right, dTapSpeed, coolDown);

    /// <summary>
    /// One direction's window: opens, skips the first tap's frames, then listens for a second tap
    /// for <paramref name="dTapSpeed"/> seconds of frame time. A second tap raises the roll and
    /// holds the window shut for <paramref name="coolDown"/> seconds more.
    /// </summary>
    private IEnumerator TapWindow(TapDirection direction, float dTapSpeed, float coolDown)
    {
        SetWindow(direction, true);
        float t = 0f;
        yield return FirstTapPasses;
        while (true)
        {
            if (t >= dTapSpeed)
            {
                SetWindow(direction, false);
                yield break;
            }
            t += Time.deltaTime;
            yield return WindowPoll;
            if (Tapped(direction)) break;
        }
        a?.SetBool(EvadeRequest(direction), true);
        yield return new WaitForSeconds(coolDown);
        SetWindow(direction, false);
    }

    private bool Tapped(TapDirection direction) => direction switch
    {
        TapDirection.Forward => doFwd,
        TapDirection.Back => doBack,
        TapDirection.Left => doLeft,
        _ => doRight,
    };

    private void SetWindow(TapDirection direction, bool open)
    {
        switch (direction)
        {
            case TapDirection.Forward: is2Fwd = open; break;
            case TapDirection.Back: is2Back = open; break;
            case TapDirection.Left: is2Left = open; break;
            default: is2Right = open; break;
        }
    }

    private static string EvadeRequest(TapDirection direction) => direction switch
    {
        TapDirection.Forward => "Evade_F",
        TapDirection.Back => "Evade_B",
        TapDirection.Left => "Evade_L",
        _ => "Evade_R",
    };

    /// <summary>
    /// Running on the ground: tells the controller whether a low ledge (vault) or a tall wall
    /// (wall jump) is right ahead. Walking slowly or backing off clears both.
    /// </summary>
    public void WallGround()
    {
        if (a == null) return;
        if (v < 0.5f || hero == null || col == null)
        {
            a.SetBool("WallLow", false);
            a.SetBool("WallHigh", false);
            return;
        }
        Vector3 position = hero.position;
        Vector3 up = hero.up;
        Vector3 forward = hero.forward;
        float reach = col.radius * 1.6f;
        PhysicsWorld physics = Context.Physics;
        bool high = physics.Raycast(position + up * 1.4f, forward, reach, wallRunLayers);
        bool low = physics.Raycast(position + up * 0.6f, forward, reach, wallRunLayers);
        if (doJumpDown) a.SetInteger("RandomM", NextObstacleVariant());
        a.SetBool("WallLow", low && !high);
        a.SetBool("WallHigh", high);
    }

    private int NextObstacleVariant()
    {
        uint x = _obstacleVariant;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _obstacleVariant = x;
        return (int)(x % 3);
    }

    /// <summary>
    /// In the air and moving forward: a wall at the side carries the hero along it, one ahead
    /// runs him up it. Left wins over right, right over ahead, but each raises its own request.
    /// </summary>
    public void WallRun()
    {
        if (!canWallRun || v < 0.2f || a == null || hero == null || col == null) return;
        Vector3 origin = hero.position + hero.up;
        Vector3 forward = hero.forward;
        Vector3 right = hero.right;
        float reach = col.radius + 0.2f;
        PhysicsWorld physics = Context.Physics;
        bool left = physics.Raycast(origin, -right + forward / 4f, reach, wallRunLayers);
        bool rightHit = physics.Raycast(origin, right + forward / 4f, reach, wallRunLayers);
        bool front = physics.Raycast(origin, forward, reach, wallRunLayers);

        // Mid-blend, or while something else carries the body, the requests stay as they were.
        if (a.IsInTransition(0) || rb == null || rb.isKinematic) return;

        if (left) RunAlong(forward * MathF.Abs(v) + hero.up * 3f, "WallRun.RunL", "WallRunL");
        else if (rightHit) RunAlong(forward * MathF.Abs(v) + hero.up * 3f, "WallRun.RunR", "WallRunR");
        else if (front) RunAlong(forward / 2f, "WallRun.RunUp", "WallRunUp");

        a.SetBool("WallRunL", left);
        a.SetBool("WallRunR", rightHit);
        a.SetBool("WallRunUp", front);
    }

    private void RunAlong(Vector3 velocity, string runState, string request)
    {
        rb!.velocity = velocity;
        // Until the run's state plays, every frame at the wall starts a cool-down of its own.
        if (!st.IsName(runState))
        {
            a!.SetBool(request, true);
            StartCoroutine(WallRunCoolDown(coolDownSec_WallRun));
        }
        if (doJumpDown) a!.SetBool("Jump", true);
    }

    /// <summary>The run lasts a quarter of <paramref name="sec"/>; then wall runs are blocked for <paramref name="sec"/>.</summary>
    public IEnumerator WallRunCoolDown(float sec)
    {
        canWallRun = true;
        yield return new WaitForSeconds(sec * 0.25f);
        canWallRun = false;
        if (a != null)
        {
            a.SetBool("WallRunL", false);
            a.SetBool("WallRunR", false);
            a.SetBool("WallRunUp", false);
        }
        yield return new WaitForSeconds(sec);
        canWallRun = true;
    }

    /// <summary>Lowers the roll requests once a roll plays (after the transition test of the mode step).</summary>
    public void EvadeCleanUp()
    {
        if (a == null || !st.IsTag("Evade")) return;
        a.SetBool("Evade_F", false);
        a.SetBool("Evade_B", false);
        a.SetBool("Evade_L", false);
        a.SetBool("Evade_R", false);
    }

    /// <summary>Lowers the wall-run requests once a wall-run state plays with the hero back on his feet.</summary>
    public void WallRunCleanUp()
    {
        if (a == null || !st.IsTag("WallRun") || !grounded) return;
        a.SetBool("WallRunL", false);
        a.SetBool("WallRunR", false);
        a.SetBool("WallRunUp", false);
    }
}
