using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Carries its object round another one, about that one's own up direction, 50 degrees a second.</summary>
public sealed class RotateArround : Component
{
    public GameObject? RotatingObj;

    protected override void Update()
    {
        if (RotatingObj == null) return;
        Transform centre = RotatingObj.transform;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(centre.up), 50f * Time.deltaTime * MathUtil.Deg2Rad);
        Vector3 pivot = centre.position;
        transform.position = pivot + Vector3.Transform(transform.position - pivot, turn);
        transform.rotation = Quaternion.Normalize(turn * transform.rotation);
    }
}
