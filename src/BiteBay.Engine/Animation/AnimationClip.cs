using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// An animation asset: bone channels keyed in seconds, or a code function that writes the pose
/// for a normalized time (procedural swims and strokes), or both; optionally the displacement
/// of the character's root over the clip. Clips are shared by every animator that plays them.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false, Action<float, PoseWriter>? procedural = null) : base(name)
    {
        if (!float.IsFinite(length) || length <= 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a finite number of seconds above 0.");
        this.length = length;
        this.loop = loop;
        proceduralPose = procedural;
    }

    /// <summary>A clip drawn by code: <paramref name="pose"/> gets the normalized time within one cycle (0 to 1).</summary>
    public static AnimationClip Procedural(string name, float length, bool loop, Action<float, PoseWriter> pose) =>
        new(name, length, loop, pose ?? throw new ArgumentNullException(nameof(pose)));

    /// <summary>Seconds of one cycle.</summary>
    public float length { get; }

    public bool loop { get; set; }

    public override bool isLooping => loop;

    /// <summary>Runs after the keyed channels, so it can override or add to them.</summary>
    public Action<float, PoseWriter>? proceduralPose { get; }

    public IReadOnlyList<BoneTrack> tracks => _tracks;

    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Offset of the root from its place at the clip's start, in the character's own axes, keyed in seconds.</summary>
    public Vector3Curve? rootPositionCurve { get; private set; }

    /// <summary>Turn of the root from its heading at the clip's start, keyed in seconds.</summary>
    public QuaternionCurve? rootRotationCurve { get; private set; }

    public bool hasRootMotion => rootPositionCurve is { keyCount: > 0 } || rootRotationCurve is { keyCount: > 0 };

    /// <summary>Bumped when a track is added, so animators re-resolve bones for this clip.</summary>
    internal int Version { get; private set; }

    public Vector3Curve Position(string bonePath) => Track(bonePath).position ??= new Vector3Curve();

    public QuaternionCurve Rotation(string bonePath) => Track(bonePath).rotation ??= new QuaternionCurve();

    public Vector3Curve Scale(string bonePath) => Track(bonePath).scale ??= new Vector3Curve();

    public Vector3Curve RootPosition() => rootPositionCurve ??= new Vector3Curve();

    public QuaternionCurve RootRotation() => rootRotationCurve ??= new QuaternionCurve();

    /// <summary>A straight root travel: <paramref name="distancePerCycle"/> in the character's axes over each cycle.</summary>
    public AnimationClip WithLinearRootMotion(Vector3 distancePerCycle, float yawDegreesPerCycle = 0f)
    {
        RootPosition().Key(0f, Vector3.Zero).Key(length, distancePerCycle);
        if (yawDegreesPerCycle != 0f) RootRotation().Key(0f, Quaternion.Identity).Key(length, MathUtil.FromEuler(0f, yawDegreesPerCycle, 0f));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (!float.IsFinite(time) || time < 0 || time > length) throw new ArgumentOutOfRangeException(nameof(time), time, "An event lies within the clip.");
        int i = 0;
        while (i < _events.Count && _events[i].time <= time) i++;
        _events.Insert(i, new AnimationEvent(time, functionName));
        return this;
    }

    private BoneTrack Track(string bonePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(bonePath);
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].path == bonePath) return _tracks[i];
        }
        var track = new BoneTrack(bonePath);
        _tracks.Add(track);
        Version++;
        return track;
    }

    /// <summary>Time within the cycle, 0 to 1: looping clips wrap, others hold their last pose.</summary>
    internal float CycleTime(float normalizedTime)
    {
        if (!loop) return normalizedTime < 0 ? 0 : normalizedTime > 1 ? 1 : normalizedTime;
        float f = normalizedTime - MathF.Floor(normalizedTime);
        return f >= 1f ? 0f : f;
    }

    internal override float GetLength(AnimatorRuntime runtime) => length;

    internal override void ResolveClips(AnimatorRuntime runtime) => runtime.BonesOf(this);

    internal override void Sample(AnimatorRuntime runtime, float normalizedTime, float weight)
    {
        PoseSample sample = runtime.Sample;
        sample.Begin();
        float cycle = CycleTime(normalizedTime);
        float seconds = cycle * length;
        int[] bones = runtime.BonesOf(this);
        for (int i = 0; i < _tracks.Count; i++)
        {
            int bone = bones[i];
            if (bone < 0) continue;
            BoneTrack t = _tracks[i];
            if (t.position is { keyCount: > 0 } p) sample.SetPosition(bone, p.Evaluate(seconds));
            if (t.rotation is { keyCount: > 0 } r) sample.SetRotation(bone, r.Evaluate(seconds));
            if (t.scale is { keyCount: > 0 } s) sample.SetScale(bone, s.Evaluate(seconds));
        }
        proceduralPose?.Invoke(cycle, runtime.Writer);
        runtime.Layer.Add(sample, weight);
    }

    internal override void AccumulateRootMotion(AnimatorRuntime runtime, float from, float to, float weight)
    {
        if (!hasRootMotion || from == to) return;
        RootDelta d = RootDelta.Between(this, from, to);
        runtime.Root.Add(d, weight);
    }

    internal override void FireEvents(AnimatorRuntime runtime, float from, float to)
    {
        if (_events.Count == 0 || !(to > from)) return;
        for (int i = 0; i < _events.Count; i++)
        {
            float at = _events[i].time / length;
            if (Crosses(at, from, to)) runtime.SendEvent(_events[i].functionName);
        }
    }

    private bool Crosses(float at, float from, float to)
    {
        if (!loop)
        {
            // A held clip reaches its end once; an event on the last frame fires then.
            return at >= 1f ? from < 1f && to >= 1f : from <= at && at < to;
        }
        float k = MathF.Ceiling(from - at);
        return at + k < to;
    }

    /// <summary>Root pose at a time within one cycle (seconds).</summary>
    internal void RootAt(float seconds, out Vector3 position, out Quaternion rotation)
    {
        position = rootPositionCurve is { keyCount: > 0 } p ? p.Evaluate(seconds) : Vector3.Zero;
        rotation = rootRotationCurve is { keyCount: > 0 } r ? r.Evaluate(seconds) : Quaternion.Identity;
    }
}
