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

    /// <summary>
    /// What makes a rig a predator: an upright body that the controller drives, its capsule along
    /// the spine, a voice, the animator and the bite's feedback.
    /// </summary>
    public static void PredatorBody(GameObject root, float mass, float radius, float height, Vector3 center, AnimatorController controller)
    {
        root.AddComponent<Rigidbody>(rb =>
        {
            // The chase camera follows it: drawn between physics steps, it swims without judder.
            rb.interpolate = true;
            rb.mass = mass;
            rb.drag = 2;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = radius;
            c.height = height;
            c.direction = 2;
            c.center = center;
            // The controller sets the travel; the body slides on water and sand without losing any of it.
            c.friction = 0;
        });
        root.AddComponent<AudioSource>();
        root.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        root.AddComponent<BiteFeedback>();
    }
}
