using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Eases the camera a tenth of the way to its target each frame and takes the target's rotation.</summary>
public sealed class CameraFollowPoints : Component
{
    public Transform? target;

    protected override void Update()
    {
        if (target == null) return;
        Vector3 goal = target.position;
        if (transform.position == goal) return;
        transform.position = Vector3.Lerp(transform.position, goal, 0.1f);
        transform.rotation = target.rotation;
    }
}
