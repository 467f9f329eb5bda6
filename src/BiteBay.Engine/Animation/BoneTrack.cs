namespace BiteBay.Engine;

/// <summary>The channels a clip animates on one bone, found by name or by a path under the animated object.</summary>
public sealed class BoneTrack
{
    internal BoneTrack(string path) => this.path = path;

    /// <summary>A bone's name ("Tail"), or a path of names below the animated object ("Body/Tail/Fin").</summary>
    public string path { get; }

    public Vector3Curve? position { get; internal set; }
    public QuaternionCurve? rotation { get; internal set; }
    public Vector3Curve? scale { get; internal set; }
}
