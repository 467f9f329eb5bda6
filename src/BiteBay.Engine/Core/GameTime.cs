namespace BiteBay.Engine;

/// <summary>
/// The clock of one running game. The host feeds real frame times; game time is real time
/// multiplied by the global time scale.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest real frame the game will see; a stall beyond it is not replayed as game time.</summary>
    public const float MaxFrameTime = 0.25f;

    private float _timeScale = 1f;

    /// <summary>Fixed physics step in seconds of scaled time.</summary>
    public float fixedDeltaTime = 0.02f;

    /// <summary>
    /// Physics steps run in one frame at most; any backlog past them is dropped. Six, so that an
    /// unsteady 10 frames per second (five steps a frame) still runs all of its steps.
    /// </summary>
    public int maxFixedStepsPerFrame = 6;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            _timeScale = value;
        }
    }

    /// <summary>Game-time step of this frame (or of this physics step inside the physics pass).</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real time of this frame, clamped to <see cref="MaxFrameTime"/> like the game's own clock.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>
    /// Real time of this frame as the host measured it, not clamped: what a frame-time readout
    /// must show, since a stall is exactly what it is there to reveal.
    /// </summary>
    public float realDeltaTime { get; private set; }

    /// <summary>Game time since the game started, in seconds.</summary>
    public double timeAsDouble { get; private set; }

    public float time => (float)timeAsDouble;

    public double unscaledTimeAsDouble { get; private set; }

    public float unscaledTime => (float)unscaledTimeAsDouble;

    public long frameCount { get; private set; }

    /// <summary>Physics steps dropped because a frame held more than the allowed number.</summary>
    public long droppedFixedSteps { get; internal set; }

    internal float FrameDelta;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        realDeltaTime = realDelta;
        if (realDelta > MaxFrameTime) realDelta = MaxFrameTime;
        frameCount++;
        unscaledDeltaTime = realDelta;
        unscaledTimeAsDouble += realDelta;
        FrameDelta = realDelta * _timeScale;
        deltaTime = FrameDelta;
        timeAsDouble += FrameDelta;
    }

    internal void EnterFixedStep() => deltaTime = fixedDeltaTime;

    internal void LeaveFixedStep() => deltaTime = FrameDelta;
}
