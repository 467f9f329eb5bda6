namespace BiteBay.Engine;

/// <summary>
/// Moves one layer through one frame: advances the playing states, finishes a crossfade that
/// has run its length, and takes the first transition that may go. A crossfade is not
/// interrupted; transitions are looked at again once it has finished.
/// </summary>
internal static class StateMachineStep
{
    /// <summary>A state without motion, or with a degenerate one, lasts this long.</summary>
    private const float EmptyStateLength = 1f;
    private const float ShortestLength = 1e-4f;

    /// <summary>Slack for times summed from frame steps, so a mark hit exactly is not missed by rounding.</summary>
    private const float Slack = 1e-5f;

    public static void Advance(AnimatorRuntime rt, LayerPlayback lp, float dt, bool rootLayer)
    {
        AnimatorState? current = lp.Current;
        if (current == null) return;
        float currentFrom = lp.CurrentTime;
        lp.CurrentTime = StepTime(rt, current, currentFrom, dt);
        AnimatorState? next = lp.Next;
        float nextFrom = lp.NextTime;
        if (next != null)
        {
            lp.NextTime = StepTime(rt, next, nextFrom, dt);
            lp.Elapsed += MathF.Abs(dt);
        }
        float currentTo = lp.CurrentTime, nextTo = lp.NextTime;

        if (rootLayer)
        {
            float w = lp.TransitionWeight;
            current.motion?.AccumulateRootMotion(rt, currentFrom, currentTo, 1f - w);
            if (next != null) next.motion?.AccumulateRootMotion(rt, nextFrom, nextTo, w);
        }

        float exitFrom = currentFrom;
        if (next != null && lp.Elapsed >= lp.Duration - Slack)
        {
            lp.Jump(next, nextTo);
            exitFrom = nextFrom;
        }
        if (lp.Next == null) TryTransitions(rt, lp, exitFrom);

        // Events go last: the methods they call may play states or change parameters.
        if (rootLayer || lp.Weight > 0f)
        {
            current.motion?.FireEvents(rt, currentFrom, currentTo);
            if (next != null) next.motion?.FireEvents(rt, nextFrom, nextTo);
        }
    }

    public static float Length(AnimatorRuntime rt, AnimatorState state)
    {
        if (state.motion == null) return EmptyStateLength;
        float len = state.motion.GetLength(rt);
        return len > ShortestLength ? len : ShortestLength;
    }

    public static bool Loops(AnimatorState state) => state.motion?.isLooping ?? false;

    public static float SpeedMultiplier(AnimatorRuntime rt, AnimatorState state) =>
        state.speedParameter == null ? 1f : rt.Params.GetFloatOrZero(state.speedParameter);

    private static float StepTime(AnimatorRuntime rt, AnimatorState state, float t, float dt)
    {
        if (dt == 0f) return t;
        t += dt * state.speed * SpeedMultiplier(rt, state) / Length(rt, state);
        if (!Loops(state)) t = t < 0f ? 0f : t > 1f ? 1f : t;
        return t;
    }

    private static void TryTransitions(AnimatorRuntime rt, LayerPlayback lp, float from)
    {
        AnimatorState current = lp.Current!;
        float to = lp.CurrentTime;
        var any = lp.Layer.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorStateTransition t = any[i];
            if (t.destination == current && !t.canTransitionToSelf) continue;
            if (CanGo(rt, t, current, from, to))
            {
                Take(rt, lp, t);
                return;
            }
        }
        var own = current.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            AnimatorStateTransition t = own[i];
            if (CanGo(rt, t, current, from, to))
            {
                Take(rt, lp, t);
                return;
            }
        }
    }

    private static bool CanGo(AnimatorRuntime rt, AnimatorStateTransition t, AnimatorState source, float from, float to)
    {
        if (!t.isValid) return false;
        if (t.hasExitTime && !ExitReached(t.exitTime, Loops(source), from, to)) return false;
        var conditions = t.conditions;
        int[] indices = t.ParameterIndices;
        // Conditions added after the controller was compiled are not resolved yet: hold back.
        if (indices.Length != conditions.Count) return false;
        for (int c = 0; c < conditions.Count; c++)
        {
            if (indices[c] < 0) return false;
            if (!rt.Params.Holds(indices[c], conditions[c].mode, conditions[c].threshold)) return false;
        }
        return true;
    }

    /// <summary>
    /// An exit time below 1 on a loop is met in the frame each cycle passes it; otherwise it is met
    /// from the time it is reached on (a held clip stops at 1, so later exit times count as 1).
    /// </summary>
    private static bool ExitReached(float exitTime, bool loops, float from, float to)
    {
        if (loops && exitTime < 1f)
        {
            if (!(to > from)) return false;
            float k = MathF.Floor(from + Slack - exitTime) + 1f;
            return exitTime + k <= to + Slack;
        }
        if (!loops && exitTime > 1f) exitTime = 1f;
        return to + Slack >= exitTime;
    }

    private static void Take(AnimatorRuntime rt, LayerPlayback lp, AnimatorStateTransition t)
    {
        var conditions = t.conditions;
        int[] indices = t.ParameterIndices;
        for (int c = 0; c < conditions.Count; c++)
        {
            int p = indices[c];
            if (p >= 0 && rt.Params.Types[p] == AnimatorControllerParameterType.Trigger) rt.Params.Bools[p] = false;
        }
        lp.Fade(t.destination, t.offset, t.duration);
    }
}
