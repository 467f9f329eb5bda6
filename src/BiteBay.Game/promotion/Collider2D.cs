using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// A flat box on the world's x-y plane, centred on its object plus <see cref="offset"/>: what a
/// tap on a 2D prop is tested against (the 3D physics has no flat shapes).
/// </summary>
public sealed class Collider2D : Component
{
    public Vector2 offset;
    public Vector2 size = Vector2.One;

    public bool OverlapPoint(Vector2 point)
    {
        Vector3 p = transform.position;
        Vector2 centre = new Vector2(p.X, p.Y) + offset;
        Vector2 d = Vector2.Abs(point - centre);
        return d.X <= size.X / 2 && d.Y <= size.Y / 2;
    }

    // Reused, so a tap tested every frame costs no garbage.
    private static readonly List<Collider2D> Found = new();

    /// <summary>The first active collider under a world point on one of the mask's layers, or null.</summary>
    public static Collider2D? OverlapPoint(EngineContext context, Vector2 point, int layerMask)
    {
        List<Collider2D> found = Found;
        found.Clear();
        context.FindObjectsOfType(found);
        Collider2D? hit = null;
        foreach (Collider2D c in found)
        {
            if (c.isActiveAndEnabled && (layerMask & (1 << c.gameObject.layer)) != 0 && c.OverlapPoint(point))
            {
                hit = c;
                break;
            }
        }
        // Hold no components past the call, so a closed scene's colliders can go.
        found.Clear();
        return hit;
    }
}
