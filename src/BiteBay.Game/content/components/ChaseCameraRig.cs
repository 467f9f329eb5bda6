using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>A chase view behind and above the active predator, easing after it and never below the ground.</summary>
public sealed class ChaseCameraRig : Component
{
    public float distance = 9f;
    public float height = 4f;
    public float lookAhead = 4f;
    public float ease = 4f;

    private bool _placed;

    protected override void LateUpdate()
    {
        GameObject? player = GameManager.Instance?.CurrentPlayer;
        if (player == null) return;
        Transform target = player.transform;
        Vector3 forward = target.forward;
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 wanted = target.position - forward * distance + new Vector3(0, height, 0);
        float ground = BeachWorld.Height(wanted.X, wanted.Z) + 1.2f;
        if (wanted.Y < ground) wanted.Y = ground;
        float k = _placed ? 1f - MathF.Exp(-ease * Time.unscaledDeltaTime) : 1f;
        _placed = true;
        transform.position = Vector3.Lerp(transform.position, wanted, k);
        transform.LookAt(target.position + forward * lookAhead + new Vector3(0, 0.8f, 0));
    }
}
