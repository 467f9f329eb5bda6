using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Drives a car round a route of points, weaving a little from side to side.</summary>
public sealed class RouteDriver : Component
{
    public List<Vector3> route = new();
    public bool loop = true;
    public float cruiseSpeed = 14f;
    public float weave = 1.5f;
}
