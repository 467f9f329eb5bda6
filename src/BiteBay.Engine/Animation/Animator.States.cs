/*
 * Answers questions about an animator's layers and starts states on them by name. Queries that
 * take a layer index check it with ValidLayer and read the runtime's LayerPlayback entries, giving
 * a neutral value such as 0, false or a default info for a layer that does not exist. Play and
 * CrossFade go through Locate instead, which refreshes the runtime and finds the layer and state
 * before Jump or Fade is called on that layer.
 */
namespace BiteBay.Engine;

public sealed partial class Animator
{
    public int layerCount => Runtime.Layers.Length;

    public string GetLayerName(int layer) => ValidLayer(layer) ? Runtime.Layers[layer].Layer.name : "";

    public int GetLayerIndex(string layerName)
    {
        LayerPlayback[] layers = Runtime.Layers;
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.name == layerName) return i;
        }
        return -1;
    }

    /// <summary>The weight as set, which may lie outside 0…1; blending clamps it.</summary>
    public float GetLayerWeight(int layer) => ValidLayer(layer) ? Runtime.Layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        // An unknown layer or a NaN or infinite weight is ignored, so the weight set before stays
        // in force.
        if (!ValidLayer(layer) || !float.IsFinite(weight)) return;
        Runtime.Layers[layer].Weight = weight;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer)) return default;
        LayerPlayback lp = Runtime.Layers[layer];
        return lp.Current == null ? default : Info(lp.Current, lp.CurrentTime);
    }

    /// <summary>The state a crossfade is heading for; no state outside a crossfade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer)) return default;
        LayerPlayback lp = Runtime.Layers[layer];
        return lp.Next == null ? default : Info(lp.Next, lp.NextTime);
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && Runtime.Layers[layer].Next != null;

    /// <summary>How far the crossfade has come, 0 to 1; 0 outside one.</summary>
    public float GetTransitionProgress(int layer) => ValidLayer(layer) ? Runtime.Layers[layer].TransitionWeight : 0f;

    /// <summary>
    /// Looks without logging, so it can probe for a state before Play; unlike there, layer -1 is no
    /// wildcard and gives false.
    /// </summary>
    public bool HasState(int layer, string stateName) => ValidLayer(layer) && Runtime.Layers[layer].Layer.FindState(stateName) != null;

    /// <summary>
    /// Switches to a state at once (layer -1: the first layer that has it). Without a time, a state
    /// already playing carries on and another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Locate(stateName, layer, out LayerPlayback? lp, out AnimatorState? state)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // Next must be null too: while the layer fades from this state to another, Play goes
            // on to jump to it at 0.
            if (lp.Current == state && lp.Next == null) return;
            normalizedTime = 0f;
        }
        lp.Jump(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Crossfades to a state over <paramref name="duration"/> seconds, starting it at <paramref name="normalizedTimeOffset"/>.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!Locate(stateName, layer, out LayerPlayback? lp, out AnimatorState? state)) return;
        // A negative, NaN or infinite duration becomes 0, so Fade only gets finite lengths of 0 or
        // more.
        lp.Fade(state, float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f, float.IsFinite(duration) && duration > 0f ? duration : 0f);
    }

    private bool Locate(string stateName, int layer, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LayerPlayback? lp, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnimatorState? state)
    {
        AnimatorRuntime rt = Runtime;
        // Refreshing comes before Layers is read, so the search runs on the layers as the refresh
        // leaves them.
        rt.Refresh();
        LayerPlayback[] layers = rt.Layers;
        // FindState uses the name as a dictionary key, and a null key throws.
        stateName ??= "";
        for (int i = 0; i < layers.Length; i++)
        {
            // A negative layer searches them all in order; an index past the end skips every one
            // and ends as not found.
            if (layer >= 0 && i != layer) continue;
            state = layers[i].Layer.FindState(stateName);
            if (state != null)
            {
                lp = layers[i];
                return true;
            }
        }
        if (rt.FirstStateReport(stateName)) Log.Error($"Animator: state '{stateName}' does not exist");
        lp = null;
        state = null;
        return false;
    }

    /// <summary>
    /// Length and speed multiplier are worked out at the time of the call; only the time comes from
    /// the layer's playback.
    /// </summary>
    private AnimatorStateInfo Info(AnimatorState state, float time)
    {
        AnimatorRuntime rt = Runtime;
        return new AnimatorStateInfo(state, time, StateMachineStep.Length(rt, state), StateMachineStep.SpeedMultiplier(rt, state), StateMachineStep.Loops(state));
    }

    private bool ValidLayer(int layer) => layer >= 0 && layer < Runtime.Layers.Length;
}
