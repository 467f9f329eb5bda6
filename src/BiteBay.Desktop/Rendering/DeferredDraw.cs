using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Desktop.Rendering;

/// <summary>A see-through draw held back until the opaque scene is done.</summary>
internal struct DeferredDraw
{
    public DeferredDraw(MeshRenderer renderer, GpuMesh gpu, Matrix4x4 world, float distanceSquared)
    {
        Renderer = renderer;
        Gpu = gpu;
        World = world;
        DistanceSquared = distanceSquared;
    }

    public MeshRenderer Renderer;
    public GpuMesh Gpu;
    public Matrix4x4 World;
    public float DistanceSquared;

    /// <summary>Water first (it lies under everything see-through), then far before near.</summary>
    public sealed class FarFirst : IComparer<DeferredDraw>
    {
        public int Compare(DeferredDraw a, DeferredDraw b)
        {
            bool wa = a.Renderer.surface == SurfaceKind.Water, wb = b.Renderer.surface == SurfaceKind.Water;
            if (wa != wb) return wa ? -1 : 1;
            return b.DistanceSquared.CompareTo(a.DistanceSquared);
        }
    }
}
