/*
 * Gives a bone one position key at time 0 and returns the same clip, so calls chain.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

internal static class ClipTestExtensions
{
    public static AnimationClip WithPosition(this AnimationClip clip, string bone, Vector3 value)
    {
        clip.Position(bone).Key(0f, value);
        return clip;
    }
}
