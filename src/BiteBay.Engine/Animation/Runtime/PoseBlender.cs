/*
 * Seeds a working pose with rest values, lays the animator's layers over it in index order, then
 * copies the result to the bone transforms. For each layer, SampleState gathers the current and
 * next states into the shared accumulator rt.Layer, Finish completes that sum, and Combine merges
 * it into rt.Final. Write must stay last, because SampleHeld reads the transforms while the layers
 * are still being evaluated.
 */
using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// Builds a frame's pose from the layers and writes it to the bones. Every channel that any
/// motion has ever animated is written on every frame: a channel the playing states leave alone
/// returns to the rest pose, so a bone never keeps a stray pose from a state that has ended.
/// Channels no motion animates are left to game code.
/// </summary>
internal static class PoseBlender
{
    public static void Evaluate(AnimatorRuntime rt)
    {
        RigBinding rig = rt.RigOrEmpty;
        Vector4[] rest = rig.Rest;
        Vector4[] final = rt.Final;
        for (int i = 0; i < rt.AnimatedCount; i++)
        {
            // Combine adds to or blends with what is already in final, so without this reset
            // additive offsets would pile up from frame to frame.
            int c = rt.Animated[i];
            final[c] = rest[c];
        }
        LayerPlayback[] layers = rt.Layers;
        for (int l = 0; l < layers.Length; l++)
        {
            LayerPlayback lp = layers[l];
            if (lp.Current == null) continue;
            // The base layer counts in full whatever its stored weight says.
            float weight = l == 0 ? 1f : MathUtil.Clamp01(lp.Weight);
            if (weight <= 0f) continue;
            PoseAccumulator acc = rt.Layer;
            acc.Begin(lp.Mask);
            // With no crossfade this is 0 and the current state gets everything; a quarter of the
            // way through one, the states get 0.75 and 0.25.
            float tw = lp.TransitionWeight;
            SampleState(rt, lp.Current, lp.CurrentTime, 1f - tw, l == 0);
            if (lp.Next != null) SampleState(rt, lp.Next, lp.NextTime, tw, l == 0);
            // Has to follow both samples, since it fills whatever weight they left unclaimed with
            // the rest pose.
            acc.Finish(rest);
            bool additive = l > 0 && lp.Layer.blendingMode == AnimatorLayerBlendingMode.Additive;
            Combine(rt, acc, weight, additive, rest);
        }
        Write(rt, rig);
    }

    private static void SampleState(AnimatorRuntime rt, AnimatorState state, float time, float weight, bool baseLayer)
    {
        if (weight <= 0f) return;
        if (state.motion != null)
        {
            state.motion.Sample(rt, time, weight);
        }
        else if (baseLayer)
        {
            // A state without motion holds the pose the bones have; above the base layer it adds nothing.
            SampleHeld(rt, weight);
        }
    }

    /// <summary>
    /// Turns the bones' present local transforms into a sample, limited to channels already listed
    /// as animated, and adds it like a clip's output, so the layer mask still applies.
    /// </summary>
    private static void SampleHeld(AnimatorRuntime rt, float weight)
    {
        PoseSample sample = rt.Sample;
        sample.Begin();
        Transform[] bones = rt.RigOrEmpty.Bones;
        for (int i = 0; i < rt.AnimatedCount; i++)
        {
            int c = rt.Animated[i];
            // Channels are packed three to a bone: channel 7 is bone 2, remainder 1, its rotation.
            int b = c / RigBinding.ChannelsPerBone;
            Transform t = bones[b];
            switch (c % RigBinding.ChannelsPerBone)
            {
                case RigBinding.PositionChannel: sample.SetPosition(b, t.localPosition); break;
                case RigBinding.RotationChannel: sample.SetRotation(b, t.localRotation); break;
                default: sample.SetScale(b, t.localScale); break;
            }
        }
        rt.Layer.Add(sample, weight);
    }

    private static void Combine(AnimatorRuntime rt, PoseAccumulator acc, float weight, bool additive, Vector4[] rest)
    {
        Vector4[] final = rt.Final;
        for (int i = 0; i < acc.TouchedCount; i++)
        {
            int c = acc.Touched[i];
            // Animated is the list that the reset in Evaluate and the loop in Write both walk.
            rt.MarkAnimated(c);
            Vector4 v = acc.Values[c];
            bool rotation = c % RigBinding.ChannelsPerBone == RigBinding.RotationChannel;
            if (additive)
            {
                if (rotation)
                {
                    // The turn from rest to the sampled rotation, in the bone's own axes. With
                    // rest at 10 degrees and a sample at 30 about the same axis, weight 0.5 adds
                    // 10 degrees.
                    Quaternion delta = Quaternion.Conjugate(ToQuaternion(rest[c])) * ToQuaternion(v);
                    Quaternion q = ToQuaternion(final[c]) * Quaternion.Slerp(Quaternion.Identity, delta, weight);
                    final[c] = ToVector(Quaternion.Normalize(q));
                }
                else
                {
                    // Scale is offset by a difference too, not multiplied: rest 1, sample 1.5 and
                    // weight 0.5 add 0.25.
                    final[c] += (v - rest[c]) * weight;
                }
            }
            else if (weight >= 1f)
            {
                final[c] = v;
            }
            else if (rotation)
            {
                Vector4 f = final[c];
                // Opposite signs describe the same rotation, so flipping takes the shorter way
                // round; the lerp shortens the quaternion, hence the normalize.
                if (Vector4.Dot(f, v) < 0f) v = -v;
                final[c] = Vector4.Normalize(Vector4.Lerp(f, v, weight));
            }
            else
            {
                final[c] = Vector4.Lerp(final[c], v, weight);
            }
        }
    }

    /// <summary>
    /// Values are local to each bone's parent, so the order of channels in the list does not
    /// matter.
    /// </summary>
    private static void Write(AnimatorRuntime rt, RigBinding rig)
    {
        Vector4[] final = rt.Final;
        Transform[] bones = rig.Bones;
        for (int i = 0; i < rt.AnimatedCount; i++)
        {
            int c = rt.Animated[i];
            Transform t = bones[c / RigBinding.ChannelsPerBone];
            Vector4 v = final[c];
            switch (c % RigBinding.ChannelsPerBone)
            {
                case RigBinding.PositionChannel: t.localPosition = new Vector3(v.X, v.Y, v.Z); break;
                case RigBinding.RotationChannel: t.localRotation = ToQuaternion(v); break;
                default: t.localScale = new Vector3(v.X, v.Y, v.Z); break;
            }
        }
    }

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
