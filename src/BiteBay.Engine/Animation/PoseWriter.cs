using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// What a procedural clip writes its pose through. Bones are named as in keyed tracks (a name
/// or a path); a name the rig lacks is ignored. Values are local, like the keyed channels.
/// </summary>
public sealed class PoseWriter
{
    private readonly AnimatorRuntime _runtime;

    internal PoseWriter(AnimatorRuntime runtime) => _runtime = runtime;

    /// <summary>The animator being posed, for reading its parameters (a stroke that quickens with speed).</summary>
    public Animator animator => _runtime.Owner;

    public bool HasBone(string bone) => _runtime.RigOrEmpty.Find(bone) >= 0;

    public void SetLocalPosition(string bone, Vector3 position)
    {
        int b = _runtime.RigOrEmpty.Find(bone);
        if (b >= 0) _runtime.Sample.SetPosition(b, position);
    }

    public void SetLocalRotation(string bone, Quaternion rotation)
    {
        int b = _runtime.RigOrEmpty.Find(bone);
        if (b >= 0) _runtime.Sample.SetRotation(b, Quaternion.Normalize(rotation));
    }

    public void SetLocalScale(string bone, Vector3 scale)
    {
        int b = _runtime.RigOrEmpty.Find(bone);
        if (b >= 0) _runtime.Sample.SetScale(b, scale);
    }

    /// <summary>Turns a bone by <paramref name="turn"/> from its rest rotation (about its own axes).</summary>
    public void RotateFromRest(string bone, Quaternion turn)
    {
        int b = _runtime.RigOrEmpty.Find(bone);
        if (b >= 0) _runtime.Sample.SetRotation(b, Quaternion.Normalize(RestRotation(b) * turn));
    }

    /// <summary>Moves a bone by <paramref name="offset"/> from its rest position (in its parent's axes).</summary>
    public void OffsetFromRest(string bone, Vector3 offset)
    {
        int b = _runtime.RigOrEmpty.Find(bone);
        if (b >= 0) _runtime.Sample.SetPosition(b, RestPosition(b) + offset);
    }

    public Vector3 GetRestLocalPosition(string bone)
    {
        int b = _runtime.RigOrEmpty.Find(bone);
        return b >= 0 ? RestPosition(b) : Vector3.Zero;
    }

    public Quaternion GetRestLocalRotation(string bone)
    {
        int b = _runtime.RigOrEmpty.Find(bone);
        return b >= 0 ? RestRotation(b) : Quaternion.Identity;
    }

    public Vector3 GetRestLocalScale(string bone)
    {
        int b = _runtime.RigOrEmpty.Find(bone);
        if (b < 0) return Vector3.One;
        Vector4 v = _runtime.RigOrEmpty.Rest[b * RigBinding.ChannelsPerBone + RigBinding.ScaleChannel];
        return new Vector3(v.X, v.Y, v.Z);
    }

    private Vector3 RestPosition(int b)
    {
        Vector4 v = _runtime.RigOrEmpty.Rest[b * RigBinding.ChannelsPerBone + RigBinding.PositionChannel];
        return new Vector3(v.X, v.Y, v.Z);
    }

    private Quaternion RestRotation(int b)
    {
        Vector4 v = _runtime.RigOrEmpty.Rest[b * RigBinding.ChannelsPerBone + RigBinding.RotationChannel];
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }
}
