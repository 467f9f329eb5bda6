using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object. Once a frame, after
/// the routines, the animation pass advances the states, takes transitions, writes the blended
/// pose, hands root motion to an <see cref="IAnimatorMoveHandler"/> (or moves the object), and
/// calls <see cref="IAnimatorIKHandler"/> for layers with an IK pass.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorRuntime? _runtime;

    /// <summary>Playback rate of every layer.</summary>
    public float speed = 1f;

    /// <summary>
    /// Whether the root displacement of the clips moves the character when no component on the
    /// object handles it; an <see cref="IAnimatorMoveHandler"/> there is handed it either way.
    /// </summary>
    public bool applyRootMotion;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public AnimatorCullingMode cullingMode = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>
    /// Lets the animation pass pose this character less often when it is far from the main camera
    /// (every 2nd frame, then every 4th) and not at all while it is off screen. States, parameters
    /// and events still advance every frame, so only the bones lag; an animator whose root motion
    /// moves the character is always posed. For crowds whose pose nobody reads up close.
    /// </summary>
    public bool cullWhenFar;

    // Spreads the reduced poses of a crowd over the frames instead of posing them all on the same one.
    internal int PosePhase;

    /// <summary>
    /// The controller being played. Setting another one starts it from its entry states;
    /// parameters that both controllers have (same name and type) keep their values.
    /// </summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (value == _controller && _runtime != null) return;
            _controller = value;
            Runtime.Bind(value);
        }
    }

    public bool isInitialized => _controller != null;

    /// <summary>Root displacement of the last animation pass, in world space.</summary>
    public Vector3 deltaPosition => Runtime.DeltaPosition;

    /// <summary>Root turn of the last animation pass, about the object's own axes: rotation := rotation × deltaRotation.</summary>
    public Quaternion deltaRotation => Runtime.DeltaRotation;

    /// <summary>Root displacement per second of the last animation pass.</summary>
    public Vector3 velocity => Runtime.Velocity;

    internal AnimatorRuntime Runtime
    {
        get
        {
            if (_runtime != null) return _runtime;
            _runtime = new AnimatorRuntime(this);
            _runtime.Bind(_controller);
            return _runtime;
        }
    }

    // A copy plays its controller from the entry states with default parameters, as a new animator does.
    protected internal override void OnCloned() => _runtime = null;

    protected internal override void OnEnable() => Context.Animation.Register(this);

    protected internal override void OnDisable() => Context.Animation.Unregister(this);

    /// <summary>Finds the bones again after the hierarchy changed (bones added or removed).</summary>
    public void Rebind() => Runtime.Rebind();

    /// <summary>The id that parameter, state and tag lookups by number take.</summary>
    public static int StringToHash(string name) => NameHash.Of(name);

    internal void Tick(float gameDelta, float realDelta, bool pose = true)
    {
        AnimatorRuntime rt = Runtime;
        rt.Refresh();
        rt.DeltaPosition = Vector3.Zero;
        rt.DeltaRotation = Quaternion.Identity;
        rt.Velocity = Vector3.Zero;
        if (rt.Controller == null) return;
        rt.EnsureRig();
        float frame = updateMode == AnimatorUpdateMode.UnscaledTime ? realDelta : gameDelta;
        float dt = frame * speed;
        rt.Root.Begin();
        for (int l = 0; l < rt.Layers.Length; l++) StateMachineStep.Advance(rt, rt.Layers[l], dt, l == 0);
        // A skipped pose leaves the bones as the last posed frame left them; the next pose is
        // taken from the states as they are then, so nothing is lost but the in-between frames.
        // Root motion comes from the states, not the bones, so it is handed on either way.
        if (!pose)
        {
            MoveRoot(rt, frame);
            return;
        }
        PoseBlender.Evaluate(rt);
        MoveRoot(rt, frame);
        RunInverseKinematics(rt);
    }

    private void MoveRoot(AnimatorRuntime rt, float frame)
    {
        RootDelta d = rt.Root.Finish();
        Transform t = transform;
        rt.DeltaPosition = Vector3.Transform(d.Position * t.lossyScale, t.rotation);
        rt.DeltaRotation = d.Rotation;
        rt.Velocity = frame > 0f ? rt.DeltaPosition / frame : Vector3.Zero;
        // A move handler decides whatever applyRootMotion says: a body-driven character may
        // drop root motion in some of its modes and use it in others.
        bool handled = false;
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimatorMoveHandler handler || !components[i].enabled || components[i].IsDestroyed) continue;
            handled = true;
            try
            {
                handler.OnAnimatorMove(this);
            }
            catch (Exception e)
            {
                Context.Exceptions.Report(components[i], "OnAnimatorMove", e);
            }
        }
        if (handled || !applyRootMotion) return;
        t.position += rt.DeltaPosition;
        t.localRotation = Quaternion.Normalize(t.localRotation * rt.DeltaRotation);
    }
}
