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

        int n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = _components[i];
            if (c.Steps.LateUpdate && c.Started && c.isActiveAndEnabled) Step(c, StepKind.LateUpdate);
        }

        Ui.Tick();
        Audio.Tick(Time.unscaledDeltaTime);

        ProcessDestroys();
        Scenes.ProcessPendingLoad();
        Prefs.Save();
        RunGui();
    }

    /// <summary>The frame step of every live component; the frame runs it, and the dispatch bench on its own.</summary>
    internal void RunFrameStepPass()
    {
        int n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = _components[i];
            if (c.Steps.Update && c.Started && c.isActiveAndEnabled) Step(c, StepKind.Update);
        }
    }

    private enum StepKind { Update, LateUpdate, FixedUpdate, Gui }

    private static readonly string[] StepNames = { "Update", "LateUpdate", "FixedUpdate", "OnGUI" };

    private void Step(Component c, StepKind kind)
    {
        try
        {
            switch (kind)
            {
                case StepKind.Update: c.Update(); break;
                case StepKind.LateUpdate: c.LateUpdate(); break;
                case StepKind.FixedUpdate: c.FixedUpdate(); break;
                case StepKind.Gui: c.OnGUI(); break;
            }
        }
        catch (Exception e)
        {
            Exceptions.Report(c, StepNames[(int)kind], e);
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
            int n = _components.Count;
            for (int i = 0; i < n; i++)
            {
                Component c = _components[i];
                if (c.Steps.FixedUpdate && c.Started && c.isActiveAndEnabled) Step(c, StepKind.FixedUpdate);
            }
            PhysicsStep?.Invoke(dt);
            Time.LeaveFixedStep();
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        Physics.Interpolate((float)(_fixedAccumulator / dt));
    }

    private void RunGui()
    {
        Gui.BeginFrame(Screen.width, Screen.height);
        int n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = _components[i];
            if (c.Steps.OnGUI && c.Started && c.isActiveAndEnabled) Step(c, StepKind.Gui);
        }
    }
}
