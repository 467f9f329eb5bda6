namespace BiteBay.Engine;

public sealed partial class EngineContext
{
    /// <summary>Physics world stepping hook: (fixed step) → runs the simulation and its callbacks.</summary>
    public Action<float>? PhysicsStep { get; set; }

    /// <summary>
    /// One frame: physics steps with their callbacks, frame steps, due calls and routines,
    /// frame hooks (animation), after-frame steps, UI tweens, end-of-frame destroys and
    /// scene loads, and the preference save. Drawing is the host's, after this returns.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        // Before anything reads the writes: what was heard since the last call is this frame's input.
        Input.Observer?.FrameStarting(realDeltaSeconds, Screen.width, Screen.height);
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        // The interface takes the key and pad presses that work its buttons before the rig reads the rest.
        Ui.Navigate();
        Input.ApplyBindings();
        Ui.ProcessRig();
        RunStarts();
        RunFixedSteps();
        RunStarts();

        Ui.ProcessPointer();

        RunFrameStepPass();

        Scheduler.Run();

        for (int i = 0; i < _frameHooks.Count; i++) _frameHooks[i]();

        RunPass<LateUpdateCall>(_lateUpdatePass);

        Ui.Tick();
        Audio.Tick(Time.unscaledDeltaTime);

        ProcessDestroys();
        Scenes.ProcessPendingLoad();
        Prefs.Save();
        RunGui();
    }

    /// <summary>The frame step of every live component; the frame runs it, and the dispatch bench on its own.</summary>
    internal void RunFrameStepPass() => RunPass<UpdateCall>(_updatePass);

    private interface IStepCall
    {
        static abstract string Name { get; }

        static abstract void Call(Component c);
    }

    private readonly struct UpdateCall : IStepCall
    {
        public static string Name => "Update";

        public static void Call(Component c) => c.Update();
    }

    private readonly struct LateUpdateCall : IStepCall
    {
        public static string Name => "LateUpdate";

        public static void Call(Component c) => c.LateUpdate();
    }

    private readonly struct FixedUpdateCall : IStepCall
    {
        public static string Name => "FixedUpdate";

        public static void Call(Component c) => c.FixedUpdate();
    }

    private readonly struct GuiCall : IStepCall
    {
        public static string Name => "OnGUI";

        public static void Call(Component c) => c.OnGUI();
    }

    /// <summary>
    /// Calls one step on every live component of a list in creation order. A component switched
    /// on during the pass runs in it when it comes after the one running now, as it did when the
    /// pass walked every component; one created during the pass waits for the next. One guard
    /// covers the whole pass: a throw is reported and the pass goes on after the thrower.
    /// </summary>
    private void RunPass<T>(ComponentPass pass) where T : struct, IStepCall
    {
        pass.Sweep();
        long createdBefore = _nextOrder;
        int i = 0;
        while (true)
        {
            Component? current = null;
            try
            {
                Component[] items = pass.Items;
                int count = pass.Count;
                int version = pass.Version;
                for (; i < count; i++)
                {
                    Component c = items[i];
                    if (!c.IsLive) continue;
                    if (c.Order >= createdBefore) return;
                    current = c;
                    T.Call(c);
                    if (pass.Version != version)
                    {
                        items = pass.Items;
                        count = pass.Count;
                        version = pass.Version;
                        i = pass.IndexOf(c);
                    }
                }
                return;
            }
            catch (Exception e) when (current != null)
            {
                Exceptions.Report(current, T.Name, e);
                i = pass.IndexOf(current) + 1;
            }
        }
    }

    private void RunStarts()
    {
        // Start can wake more components; they join the queue and start in this pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.isActiveAndEnabled)
            {
                c.InStartQueue = false;
                continue;
            }
            c.Started = true;
            TrackLive(c);
            Guard(c, "Start", static x => x.Start());
        }
        _startQueue.RemoveAll(static c => c.Started || c.IsDestroyed || !c.InStartQueue);
    }

    private double _fixedAccumulator;

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.FrameDelta;
        float dt = Time.fixedDeltaTime;
        int steps = 0;
        // The epsilon keeps a frame of exactly one step from being lost to rounding.
        while (_fixedAccumulator + 1e-7 >= dt)
        {
            if (steps == Time.maxFixedStepsPerFrame)
            {
                Time.droppedFixedSteps += (long)(_fixedAccumulator / dt);
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= dt;
            steps++;
            Time.EnterFixedStep();
            RunPass<FixedUpdateCall>(_fixedUpdatePass);
            PhysicsStep?.Invoke(dt);
            Time.LeaveFixedStep();
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        Physics.Interpolate((float)(_fixedAccumulator / dt));
    }

    private void RunGui()
    {
        Gui.BeginFrame(Screen.width, Screen.height);
        RunPass<GuiCall>(_guiPass);
    }
}
