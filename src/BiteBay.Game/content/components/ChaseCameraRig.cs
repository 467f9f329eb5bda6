/*
 * Each LateUpdate flattens the current player's heading, builds a wanted point from it, then eases
 * the position there while the aim is set outright.
 */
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
    private GameObject? _viewOf;
    private CarView? _view;

    protected override void LateUpdate()
    {
        GameObject? player = GameManager.Instance?.CurrentPlayer;
        if (player == null) return;
        Transform target = player.transform;
        Vector3 forward = target.forward;
        forward.Y = 0;
        // Looking straight up or down leaves no flat heading to normalize, so world +Z stands in.
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        if (!ReferenceEquals(_viewOf, player))
        {
            // The lookup runs only when the player object changes; a CarView added later to the
            // same player goes unnoticed.
            _viewOf = player;
            _view = player.GetComponent<CarView>();
        }
        // A car brings its own view; a predator uses the rig's.
        float back = _view != null ? _view.DistanceNow : distance;
        float up = _view != null ? _view.height : height;
        float ahead = _view != null ? _view.lookAhead : lookAhead;
        Vector3 wanted = target.position - forward * back + new Vector3(0, up, 0);
        float ground = BeachWorld.Height(wanted.X, wanted.Z) + 1.2f;
        if (wanted.Y < ground) wanted.Y = ground;
        // The first placement snaps (k = 1). After that, ease 4 over 0.1 unscaled seconds closes
        // about 33% of the gap, whatever the time scale.
        float k = _placed ? 1f - MathF.Exp(-ease * Time.unscaledDeltaTime) : 1f;
        _placed = true;
        transform.position = Vector3.Lerp(transform.position, wanted, k);
        transform.LookAt(target.position + forward * ahead + new Vector3(0, 0.8f, 0));
    }
}
