using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>What the game's drivers share: steering towards a point and getting a stuck car free.</summary>
internal static class DriverSteering
{
    /// <summary>Steer in −1..1 that turns a car at <paramref name="from"/> facing <paramref name="forward"/> towards <paramref name="point"/>.</summary>
    public static float Towards(Vector3 from, Vector3 forward, Vector3 point, out float angle)
    {
        Vector3 to = point - from;
        angle = MathF.Atan2(forward.X * to.Z - forward.Z * to.X, forward.X * to.X + forward.Z * to.Z);
        // A positive turn about Y swings forward towards right, which is a negative angle here.
        return Math.Clamp(-angle * 2.5f, -1f, 1f);
    }
}

/// <summary>
/// Notices a car that wants to go but does not, backs it out on full lock for a moment and then
/// drives on along the new heading for a moment before aiming again, so it gets round what
/// stopped it instead of nosing into it again. Shared by the route and pursuit drivers.
/// </summary>
internal struct StuckWatch
{
    public const float StuckAfter = 1.5f;
    public const float BackOffFor = 1.2f;
    public const float DetourFor = 1.2f;

    private float _slow;
    private float _reversing;
    private float _detour;
    private float _side;

    /// <summary>
    /// Advances by <paramref name="dt"/> and, while getting free, overrides the driver's wishes:
    /// true when <paramref name="throttle"/> and <paramref name="steer"/> were changed.
    /// </summary>
    public bool Override(float dt, float speed, ref float throttle, ref float steer)
    {
        if (_reversing > 0)
        {
            _reversing -= dt;
            if (_reversing <= 0) _detour = DetourFor;
            throttle = -1f;
            steer = -_side;
            return true;
        }
        if (_detour > 0)
        {
            _detour -= dt;
            throttle = 0.8f;
            steer = 0;
            return true;
        }
        _slow = throttle > 0.2f && MathF.Abs(speed) < 1f ? _slow + dt : 0;
        if (_slow < StuckAfter) return false;
        _slow = 0;
        _reversing = BackOffFor;
        // Back out turning away from the way it wanted to go, so the nose swings towards it; alternate when it wanted straight on.
        _side = MathF.Abs(steer) > 0.1f ? -MathF.Sign(steer) : (_side > 0 ? -1f : 1f);
        throttle = -1f;
        steer = -_side;
        return true;
    }
}
