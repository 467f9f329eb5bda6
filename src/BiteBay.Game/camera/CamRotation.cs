using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Circles the camera round its target about the world's vertical axis, 45 degrees per second of game time.</summary>
public sealed class CamRotation : Component
{
    public GameObject? RotatingTarget;

    protected override void Update()
    {
        if (RotatingTarget == null) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * Time.deltaTime * MathUtil.Deg2Rad);
        Vector3 pivot = RotatingTarget.transform.position;
        transform.position = pivot + Vector3.Transform(transform.position - pivot, turn);
        transform.rotation = Quaternion.Normalize(turn * transform.rotation);
    }
}
