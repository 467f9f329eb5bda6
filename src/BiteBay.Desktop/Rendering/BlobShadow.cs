/*
 * Builds a flat disc of triangles once, in the constructor, and uploads it to the GPU. Mesh hands
 * out that one disc for each draw, and Placement gives the draw its size and position. Dispose
 * frees the buffers, so the mesh must not be drawn after it.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace BiteBay.Desktop.Rendering;

/// <summary>A unit disc, dark in the middle and clear at the rim, that grounds creatures and vehicles.</summary>
internal sealed class BlobShadow : IDisposable
{
    private const int Segments = 24;
    private RMesh _mesh;

    public BlobShadow()
    {
        // No indices: each of the 24 slices has its own three corners, 72 vertices in all.
        _mesh = new RMesh(Segments * 3, Segments);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        Span<Vector3> v = _mesh.VerticesAs<Vector3>();
        Span<Vector3> n = _mesh.NormalsAs<Vector3>();
        Span<RColor> c = _mesh.ColorsAs<RColor>();
        var middle = new RColor(0, 0, 0, 120);
        var rim = new RColor(0, 0, 0, 0);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            v[i * 3] = Vector3.Zero;
            v[i * 3 + 1] = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            v[i * 3 + 2] = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            c[i * 3] = middle;
            c[i * 3 + 1] = rim;
            c[i * 3 + 2] = rim;
            n[i * 3] = n[i * 3 + 1] = n[i * 3 + 2] = Vector3.UnitY;
        }
        Raylib.UploadMesh(ref _mesh, false);
    }

    public RMesh Mesh => _mesh;

    /// <summary>
    /// Scaled before it is moved, so the centre is not scaled: with radius 2 the rim point (1, 0,
    /// 0) lands 2 units from it.
    /// </summary>
    public static Matrix4x4 Placement(Vector3 center, float radius) =>
        Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(center);

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
