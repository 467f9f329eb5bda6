using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Helpers for segmented rigs: one object per bone, a mesh on each.</summary>
public static class Rigs
{
    private static readonly Dictionary<string, Mesh> MeshCache = new();

    /// <summary>A mesh built once per key and shared by every rig that uses it.</summary>
    public static Mesh Cached(string key, Action<MeshBuilder> build)
    {
        lock (MeshCache)
        {
            if (MeshCache.TryGetValue(key, out var mesh)) return mesh;
            var b = new MeshBuilder();
            build(b);
            mesh = b.Build(key);
            MeshCache[key] = mesh;
            return mesh;
        }
    }

    public static GameObject Bone(EngineContext ctx, string name, GameObject parent, Vector3 localPosition, Mesh? mesh = null, Quaternion? localRotation = null)
    {
        GameObject go = ctx.CreateObject(name, parent);
        go.layer = parent.layer;
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation ?? Quaternion.Identity;
        if (mesh != null) go.AddComponent<MeshRenderer>(r => r.mesh = mesh);
        return go;
    }

    /// <summary>A swinging angle: amplitude in degrees at a frequency, over the clip's normalised time.</summary>
    public static Quaternion Swing(float degrees, float phase01, float offset = 0, Vector3? axis = null) =>
        Quaternion.CreateFromAxisAngle(axis ?? Vector3.UnitX, (degrees * MathF.Sin(2 * MathF.PI * phase01 + offset)) * MathUtil.Deg2Rad);

    public static Quaternion Euler(float x, float y, float z) => MathUtil.FromEuler(x, y, z);
}
