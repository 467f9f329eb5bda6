using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Places the circling camera beside the predator in play when it switches on, and points its
/// circling at that predator.
/// </summary>
public sealed class OrbitStart : Component
{
    public Vector3 offset = new(6f, 4.5f, -7f);

    protected override void OnEnable()
    {
        GameObject? player = GameManager.Instance?.CurrentPlayer;
        if (player == null) return;
        Transform target = player.transform;
        CamRotation? circling = GetComponent<CamRotation>();
        if (circling != null) circling.RotatingTarget = target.gameObject;
        transform.position = target.position + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, target.eulerAngles.Y * MathUtil.Deg2Rad));
        transform.LookAt(target.position + new Vector3(0, 0.5f, 0));
    }
}
