namespace BiteBay.Engine;

/// <summary>
/// Runs a game without a window: a fixed frame time, input written by a script, and every
/// sound and log line kept for reading. Tests and benchmarks drive the game through it.
/// Unlike a player's window, it fails at the first frame in which a component threw (see
/// <see cref="ExceptionPolicy.ThrowIfUnexpected"/>), so a fault cannot hide in a green run.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(EngineContext context, float frameTime = 1f / 60f)
    {
        Context = context;
        FrameTime = frameTime;
    }

    public EngineContext Context { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        // Before the first frame too: a builder or a test's own call may have woken a faulty component.
        Context.Exceptions.ThrowIfUnexpected();
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Steps enough frames to cover this many real seconds.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        Context.Exceptions.ThrowIfUnexpected();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    private void Frame()
    {
        Context.Frame(FrameTime);
        Context.Exceptions.ThrowIfUnexpected();
    }
}
