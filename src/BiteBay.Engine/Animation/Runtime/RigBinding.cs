using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// The bones of one animated object: every descendant, found once, by name (the first in
/// depth-first order wins) and by path ("Body/Tail"), with the rest pose they had when found.
/// A child that carries its own animator is another character (a carried prey), so its
/// subtree is not part of this rig.
/// </summary>
internal sealed class RigBinding
{
    public const int PositionChannel = 0, RotationChannel = 1, ScaleChannel = 2, ChannelsPerBone = 3;

    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<Transform> _bones = new();
    private readonly List<int> _parents = new();

    public Transform[] Bones = Array.Empty<Transform>();

    /// <summary>Index of each bone's parent bone, -1 for children of the animated object.</summary>
    public int[] Parents = Array.Empty<int>();

    /// <summary>Rest value per channel: position (x, y, z, 0), rotation (x, y, z, w), scale (x, y, z, 0).</summary>
    public Vector4[] Rest = Array.Empty<Vector4>();

    public int ChannelCount => Bones.Length * ChannelsPerBone;

    public static RigBinding Build(Transform root, RigBinding? previous)
    {
        var rig = new RigBinding();
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) rig.Walk(children[i], "", -1);
        rig.Bones = rig._bones.ToArray();
        rig.Parents = rig._parents.ToArray();
        rig.Rest = new Vector4[rig.ChannelCount];
        for (int b = 0; b < rig.Bones.Length; b++)
        {
            int before = previous == null ? -1 : Array.IndexOf(previous.Bones, rig.Bones[b]);
            if (before >= 0)
            {
                // A bone found again keeps its rest pose; its current values are an animated pose.
                Array.Copy(previous!.Rest, before * ChannelsPerBone, rig.Rest, b * ChannelsPerBone, ChannelsPerBone);
                continue;
            }
            Transform t = rig.Bones[b];
            rig.Rest[b * ChannelsPerBone + PositionChannel] = new Vector4(t.localPosition, 0f);
            Quaternion q = t.localRotation;
            rig.Rest[b * ChannelsPerBone + RotationChannel] = new Vector4(q.X, q.Y, q.Z, q.W);
            rig.Rest[b * ChannelsPerBone + ScaleChannel] = new Vector4(t.localScale, 0f);
        }
        return rig;
    }

    private void Walk(Transform t, string parentPath, int parent)
    {
        if (t.gameObject.GetComponent<Animator>() != null) return;
        string name = t.gameObject.name;
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        int index = _bones.Count;
        _bones.Add(t);
        _parents.Add(parent);
        _index.TryAdd(path, index);
        _index.TryAdd(name, index);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], path, index);
    }

    public int Find(string nameOrPath) => _index.TryGetValue(nameOrPath, out int i) ? i : -1;

    /// <summary>Which bones a layer may pose: those named by its mask and their descendants; null for all.</summary>
    public bool[]? MaskFor(AnimatorControllerLayer layer)
    {
        var names = layer.maskedBones;
        if (names.Count == 0) return null;
        var allowed = new bool[Bones.Length];
        for (int i = 0; i < names.Count; i++)
        {
            int b = Find(names[i]);
            if (b >= 0) allowed[b] = true;
        }
        // Parents come before their children in depth-first order, so one pass spreads the mask down.
        for (int b = 0; b < Bones.Length; b++)
        {
            if (!allowed[b] && Parents[b] >= 0 && allowed[Parents[b]]) allowed[b] = true;
        }
        return allowed;
    }
}
