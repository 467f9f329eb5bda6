using System.Collections;

namespace BiteBay.Engine;

/// <summary>A running routine; it belongs to the component that started it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal object? Current;
    internal WaitState State;
    internal long ResumeNotBeforeFrame;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;
}
