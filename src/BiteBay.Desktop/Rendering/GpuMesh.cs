using System.Numerics;
using EMesh = BiteBay.Engine.Mesh;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace BiteBay.Desktop.Rendering;

internal sealed class GpuMesh
{
    public RMesh Mesh;
    public bool Indexed;
    public int Version;
    public long LastUsed;

    /// <summary>Bounding sphere in the mesh's own space, for skipping what the camera cannot see.</summary>
    public Vector3 Center;
    public float Radius;
}
