/*
 * Hands out a GPU buffer for an engine mesh and keeps it in step with that mesh. Get is the way
 * in: it uploads an unknown mesh, refreshes one whose version differs, and stamps the entry with
 * the frame. Upload and Refresh both write the corners through Fill and the culling sphere through
 * SetBounds. FreeIdle measures age from those stamps, so it and Get must be passed the same rising
 * frame counter.
 */
using System.Numerics;
using Raylib_cs;
using EMesh = BiteBay.Engine.Mesh;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes, made on first use and kept by reference. A mesh whose
/// Version moved is rewritten in place; one that has not been drawn for a while (its scene is
/// gone) is freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // raylib's indices are 16-bit; bigger meshes are drawn unindexed, one vertex per corner.
    private const int MaxIndexedVertices = ushort.MaxValue;
    /// <summary>
    /// Counted in frames, not time: a mesh last used at frame 100 is kept at 700 and freed at 701.
    /// </summary>
    private const long IdleFramesBeforeFree = 600;

    /// <summary>
    /// Keyed by identity, so two meshes with equal content get a buffer each.
    /// </summary>
    private readonly Dictionary<EMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> _stale = new();

    public int Count => _meshes.Count;

    public GpuMesh Get(EMesh mesh, long frame)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = Upload(mesh);
            _meshes.Add(mesh, gpu);
        }
        else if (gpu.Version != mesh.Version)
        {
            Refresh(mesh, gpu);
        }
        gpu.LastUsed = frame;
        return gpu;
    }

    /// <summary>Frees meshes no renderer has drawn for a while.</summary>
    public void FreeIdle(long frame)
    {
        _stale.Clear();
        // Stale keys are gathered first and removed afterwards, so the dictionary is not changed
        // while it is walked.
        foreach (KeyValuePair<EMesh, GpuMesh> pair in _meshes)
        {
            if (frame - pair.Value.LastUsed > IdleFramesBeforeFree) _stale.Add(pair.Key);
        }
        for (int i = 0; i < _stale.Count; i++)
        {
            Raylib.UnloadMesh(_meshes[_stale[i]].Mesh);
            _meshes.Remove(_stale[i]);
        }
        // Emptied again so that the list does not keep freed meshes alive until the next call.
        _stale.Clear();
    }

    private static GpuMesh Upload(EMesh source)
    {
        // With at most 65535 vertices the highest index is 65534, which the ushort cast below
        // keeps whole.
        bool indexed = source.Vertices.Length <= MaxIndexedVertices;
        int triangles = source.Indices.Length / 3;
        var mesh = new RMesh(indexed ? source.Vertices.Length : source.Indices.Length, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        if (indexed)
        {
            mesh.AllocIndices();
            Span<ushort> idx = mesh.IndicesAs<ushort>();
            int[] src = source.Indices;
            for (int i = 0; i < src.Length; i++) idx[i] = (ushort)src[i];
        }
        var gpu = new GpuMesh { Indexed = indexed };
        Fill(source, ref mesh, indexed);
        Raylib.UploadMesh(ref mesh, false);
        // RMesh is a struct, so it is stored only after UploadMesh has written the buffer ids into
        // it.
        gpu.Mesh = mesh;
        gpu.Version = source.Version;
        SetBounds(source, gpu);
        return gpu;
    }

    /// <summary>
    /// Updates the same GpuMesh object, so the dictionary entry stays valid whichever way the
    /// buffers are renewed.
    /// </summary>
    private static void Refresh(EMesh source, GpuMesh gpu)
    {
        RMesh mesh = gpu.Mesh;
        int expected = gpu.Indexed ? source.Vertices.Length : source.Indices.Length;
        if (expected != mesh.VertexCount)
        {
            // Content that changes its vertex count gets a new buffer; in-place edits keep theirs.
            Raylib.UnloadMesh(mesh);
            // Upload chooses indexed or unindexed afresh, as the new vertex count may have crossed
            // the limit.
            GpuMesh fresh = Upload(source);
            gpu.Mesh = fresh.Mesh;
            gpu.Indexed = fresh.Indexed;
            gpu.Version = fresh.Version;
            SetBounds(source, gpu);
            return;
        }
        // The local struct is a copy, but its pointers lead to the same arrays, so Fill overwrites
        // the data that is sent next.
        Fill(source, ref mesh, gpu.Indexed);
        int n = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(mesh, RMesh.VboIdIndexVertices, mesh.Vertices, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, RMesh.VboIdIndexNormals, mesh.Normals, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, RMesh.VboIdIndexColors, mesh.Colors, n * 4, 0);
        gpu.Version = source.Version;
        SetBounds(source, gpu);
    }

    private static void Fill(EMesh source, ref RMesh mesh, bool indexed)
    {
        Span<Vector3> v = mesh.VerticesAs<Vector3>();
        Span<Vector3> n = mesh.NormalsAs<Vector3>();
        Span<RColor> c = mesh.ColorsAs<RColor>();
        BiteBay.Engine.Color[] colors = source.Colors;
        if (indexed)
        {
            source.Vertices.AsSpan().CopyTo(v);
            source.Normals.AsSpan().CopyTo(n);
            for (int i = 0; i < colors.Length; i++) c[i] = RenderColors.ToRaylib(colors[i]);
            return;
        }
        int[] idx = source.Indices;
        // One vertex per corner: indices 0, 1, 2, 0, 2, 3 turn four source vertices into six.
        for (int i = 0; i < idx.Length; i++)
        {
            int k = idx[i];
            v[i] = source.Vertices[k];
            n[i] = source.Normals[k];
            c[i] = RenderColors.ToRaylib(colors[k]);
        }
    }

    private static void SetBounds(EMesh source, GpuMesh gpu)
    {
        (Vector3 min, Vector3 max) = source.Bounds;
        gpu.Center = (min + max) * 0.5f;
        // Half the box's diagonal, so the sphere holds every corner: a 2 by 2 by 1 box gives 1.5.
        gpu.Radius = (max - min).Length() * 0.5f;
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in _meshes.Values) Raylib.UnloadMesh(gpu.Mesh);
        _meshes.Clear();
    }
}
