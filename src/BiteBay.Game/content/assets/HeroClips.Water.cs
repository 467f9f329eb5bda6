using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class HeroClips
{
    /// <summary>The clips of the water and the air: swimming, treading water, diving, flying.</summary>
    private static void AddWaterClips(Action<AnimationClip> add) { }
}
