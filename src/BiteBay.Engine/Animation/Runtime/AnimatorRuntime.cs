using System.Collections;
using System.Numerics;
using System.Reflection;

namespace BiteBay.Engine;

/// <summary>
/// Everything one animator holds at run time, in one object apart from the component, so that a
/// copy of a template starts with a fresh one by dropping a single reference.
/// </summary>
internal sealed class AnimatorRuntime
{
    private static readonly RigBinding EmptyRig = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> EventMethods = new();

    private readonly Dictionary<AnimationClip, ClipBones> _clipBones = new();
    private readonly HashSet<string> _reportedNames = new(StringComparer.Ordinal);
    private readonly HashSet<int> _reportedIds = new();
    private readonly HashSet<string> _reportedStates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedEvents = new(StringComparer.Ordinal);
    private bool[] _isAnimated = Array.Empty<bool>();
    private int _boundVersion;

    public AnimatorRuntime(Animator owner)
    {
        Owner = owner;
        Writer = new PoseWriter(this);
    }

    public readonly Animator Owner;
    public readonly ParameterStore Params = new();
    public readonly PoseSample Sample = new();
    public readonly PoseAccumulator Layer = new();
    public readonly RootAccumulator Root = new();
    public readonly IkGoals Ik = new();
    public readonly PoseWriter Writer;

    public AnimatorController? Controller { get; private set; }
    public LayerPlayback[] Layers = Array.Empty<LayerPlayback>();
    public RigBinding? Rig { get; private set; }
    public RigBinding RigOrEmpty => Rig ?? EmptyRig;

    /// <summary>The blended pose of the frame, per channel.</summary>
    public Vector4[] Final = Array.Empty<Vector4>();

    /// <summary>Channels some motion has animated, in the order they were first seen.</summary>
    public int[] Animated = Array.Empty<int>();
    public int AnimatedCount;

    public Vector3 DeltaPosition;
    public Quaternion DeltaRotation = Quaternion.Identity;
    public Vector3 Velocity;

    private Log Log => Owner.Context.Log;

    /// <summary>
    /// Plays a controller from its entry states. Parameters of the same name and type keep their
    /// values; bones the old controller animated go back to their rest pose first.
    /// </summary>
    public void Bind(AnimatorController? controller)
    {
        RestoreRestPose();
        Controller = controller;
        controller?.Compile();
        controller?.ReportProblems(Log);
        _boundVersion = controller?.Version ?? 0;
        Params.Bind(controller);
        int n = controller?.layers.Count ?? 0;
        var oldLayers = Layers;
        Layers = new LayerPlayback[n];
        for (int i = 0; i < n; i++)
        {
            Layers[i] = new LayerPlayback(controller!.layers[i]);
            // A controller that changes shape keeps the weights its layers were given.
            if (oldLayers.Length > i && oldLayers[i].Layer == Layers[i].Layer) Layers[i].Weight = oldLayers[i].Weight;
            if (Rig != null) Layers[i].Mask = Rig.MaskFor(Layers[i].Layer);
        }
        ResolveAllClips();
    }

    /// <summary>Rebinds when content changed the controller after this animator took it.</summary>
    public void Refresh()
    {
        if (Controller != null && Controller.Version != _boundVersion) Bind(Controller);
    }

    public void EnsureRig()
    {
        if (Rig == null) Rebind();
    }

    /// <summary>Finds the bones again, for a hierarchy that has changed; known bones keep their rest pose.</summary>
    public void Rebind()
    {
        RestoreRestPose();
        Rig = RigBinding.Build(Owner.transform, Rig);
        int channels = Rig.ChannelCount;
        Sample.Resize(channels);
        Layer.Resize(channels);
        Final = new Vector4[channels];
        Animated = new int[channels];
        _isAnimated = new bool[channels];
        AnimatedCount = 0;
        _clipBones.Clear();
        for (int i = 0; i < Layers.Length; i++) Layers[i].Mask = Rig.MaskFor(Layers[i].Layer);
        ResolveAllClips();
    }

    /// <summary>
    /// Finds the bones of every clip the controller can play as soon as both the rig and the
    /// controller are known: a crowd entering a state for the first time (swimmers starting to
    /// panic, one by one) then builds nothing in the middle of play.
    /// </summary>
    private void ResolveAllClips()
    {
        if (Rig == null || Controller == null) return;
        foreach (AnimatorControllerLayer layer in Controller.layers)
        {
            foreach (AnimatorState state in layer.states) state.motion?.ResolveClips(this);
        }
    }

    private void RestoreRestPose()
    {
        if (Rig == null || AnimatedCount == 0) return;
        for (int i = 0; i < AnimatedCount; i++)
        {
            int c = Animated[i];
            Transform t = Rig.Bones[c / RigBinding.ChannelsPerBone];
            Vector4 v = Rig.Rest[c];
            switch (c % RigBinding.ChannelsPerBone)
            {
                case RigBinding.PositionChannel: t.localPosition = new Vector3(v.X, v.Y, v.Z); break;
                case RigBinding.RotationChannel: t.localRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
                default: t.localScale = new Vector3(v.X, v.Y, v.Z); break;
            }
            _isAnimated[c] = false;
        }
        AnimatedCount = 0;
    }

    public void MarkAnimated(int channel)
    {
        if (_isAnimated[channel]) return;
        _isAnimated[channel] = true;
        Animated[AnimatedCount++] = channel;
        Final[channel] = RigOrEmpty.Rest[channel];
    }

    /// <summary>The bone of each of a clip's tracks (-1 where the rig has none), resolved once per clip.</summary>
    public int[] BonesOf(AnimationClip clip)
    {
        if (_clipBones.TryGetValue(clip, out ClipBones? known) && known.Version == clip.Version) return known.Bones;
        var tracks = clip.tracks;
        var bones = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) bones[i] = RigOrEmpty.Find(tracks[i].path);
        _clipBones[clip] = new ClipBones(clip.Version, bones);
        return bones;
    }

    /// <summary>True the first time a name is reported, so a fault is logged once, not on every frame.</summary>
    public bool FirstReport(string name) => _reportedNames.Add(name);

    public bool FirstReport(int id) => _reportedIds.Add(id);

    public bool FirstStateReport(string name) => _reportedStates.Add(name);

    /// <summary>Calls a method by name on each enabled component of the object; a routine is started.</summary>
    public void SendEvent(string functionName)
    {
        var components = Owner.gameObject.Components;
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.enabled || c.IsDestroyed) continue;
            MethodInfo? m = EventMethod(c.GetType(), functionName);
            if (m == null) continue;
            received = true;
            try
            {
                object? result = m.Invoke(c, null);
                if (result is IEnumerator routine) c.StartCoroutine(routine);
            }
            catch (Exception e)
            {
                Owner.Context.Exceptions.Report(c, "animation event " + functionName, e);
            }
        }
        if (!received && _reportedEvents.Add(functionName))
        {
            Log.Error($"Animator: animation event '{functionName}' has no method on '{Owner.gameObject.name}'");
        }
    }

    private static MethodInfo? EventMethod(Type type, string name)
    {
        lock (EventMethods)
        {
            if (EventMethods.TryGetValue((type, name), out MethodInfo? m)) return m;
            for (Type? t = type; t != null && t != typeof(Component) && m == null; t = t.BaseType)
            {
                foreach (MethodInfo candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name == name && candidate.GetParameters().Length == 0)
                    {
                        m = candidate;
                        break;
                    }
                }
            }
            EventMethods[(type, name)] = m;
            return m;
        }
    }

    private sealed record ClipBones(int Version, int[] Bones);
}
