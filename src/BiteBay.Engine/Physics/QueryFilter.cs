using Jitter2.Collision;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

/// <summary>
/// Filters for the tree queries. The delegates are made once and read the settings of the query
/// in progress from fields, so a query allocates nothing; queries run on the main thread only.
/// </summary>
internal sealed class QueryFilter
{
    public QueryFilter()
    {
        Pre = Accepts;
        RayPost = AcceptsRayHit;
        SweepPre = Accepts;
        SweepPost = AcceptsSweepHit;
    }

    public int LayerMask;
    public bool HitTriggers;

    public readonly DynamicTree.RayCastFilterPre Pre;
    public readonly DynamicTree.RayCastFilterPost RayPost;
    public readonly DynamicTree.SweepCastFilterPre SweepPre;
    public readonly DynamicTree.SweepCastFilterPost SweepPost;

    public void Set(int layerMask, bool hitTriggers)
    {
        LayerMask = layerMask;
        HitTriggers = hitTriggers;
    }

    public bool Accepts(ColliderState cs) => (LayerMask & (1 << cs.Layer)) != 0 && (HitTriggers || !cs.IsTrigger);

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        ColliderState? cs = ColliderShape.OwnerOf(proxy);
        return cs != null && Accepts(cs);
    }

    // A ray that starts inside a collider does not report it; Jitter gives such hits a zero normal.
    private static bool AcceptsRayHit(DynamicTree.RayCastResult result) => !(result.Lambda <= 0f && result.Normal == JVector.Zero);

    // Likewise a sweep that starts overlapping a collider passes through it.
    private static bool AcceptsSweepHit(DynamicTree.SweepCastResult result) => !(result.Lambda <= 0f && result.Normal == JVector.Zero);
}
