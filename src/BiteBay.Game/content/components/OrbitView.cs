using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Circles slowly round a point, looking at it: the menu's view of the bay.</summary>
public sealed class OrbitView : Component
{
    public Vector3 centre;
    public float radius = 40;
    public float height = 12;
    public float degreesPerSecond = 4;

    private float _angle = 200;

    protected override void LateUpdate()
    {
        _angle += degreesPerSecond * Time.unscaledDeltaTime;
        float a = _angle * MathUtil.Deg2Rad;
        transform.position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(centre + new Vector3(0, 2, 0));
    }
}
