using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>A far resting body is placed at its object once in this many steps.</summary>
    internal const int RestRefreshSteps = 16;

    /// <summary>
    /// In a crowd of more than <see cref="restCrowd"/> weightless dynamic bodies that code moves
    /// and nothing pushes (swimmers, walkers), those farther than this from the main camera sleep
    /// and are placed at their objects only once in <see cref="RestRefreshSteps"/> steps, so ten
    /// thousand of them do not each cost a move in the broad phase every step. Their objects are
    /// where code puts them all along; only their triggers and contacts are found a few steps
    /// late, out of the player's sight. Infinity turns it off.
    /// </summary>
    public float restDistance { get; set; } = 40f;

    /// <summary>The number of such bodies a scene must exceed before the far ones rest; a level's own cast stays below it.</summary>
    public int restCrowd { get; set; } = 1000;

    private int _restCandidates;

    private bool RestFocus(out Vector3 focus)
    {
        focus = default;
        if (!(restDistance < float.PositiveInfinity) || _context.Rendering.MainCamera is not { } camera) return false;
        focus = camera.transform.position;
        return true;
    }

    /// <summary>Moved only by code: not falling, not jointed, not driven by forces, not interpolated, and still.</summary>
    private static bool CanRest(BodyState s)
    {
        Rigidbody rb = s.Owner;
        if (rb.isKinematic || rb.useGravity || rb.interpolate || s.Joints > 0 || s.HasMovePosition || s.HasMoveRotation) return false;
        if (s.Force != Vector3.Zero || s.Torque != Vector3.Zero) return false;
        return s.Body.Velocity == JVector.Zero && s.Body.AngularVelocity == JVector.Zero;
    }

    /// <summary>Puts a resting body to sleep unless it touches or holds something, which would send others to sleep with it.</summary>
    private void SleepAlone(BodyState s)
    {
        RigidBody body = s.Body;
        if (body.Contacts.Count == 0 && body.Constraints.Count == 0) _world!.ForceSleepIsland(body.Island);
    }
}
