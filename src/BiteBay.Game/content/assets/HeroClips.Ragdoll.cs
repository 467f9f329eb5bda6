using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class HeroClips
{
    /// <summary>The clips of the ragdoll fall: getting up from the back and from the front.</summary>
    private static void AddRagdollClips(Action<AnimationClip> add) { }
}
